/*
 * Static shortcut to the obscured section: each call fetches the current store's section anew and
 * forwards to it, so no state is kept here.
 */
namespace Skarvelin.Engine.Storage;

/// <summary>The obscured section of the current store (<see cref="Prefs.Current"/>); see <see cref="ObscuredPreferences"/>.</summary>
public static class ObscuredPrefs
{
    static ObscuredPreferences Section => Prefs.Current.Obscured;

    /// <summary>
    /// The out value is 0 unless the result is PrefRead.Value, so check the result before using it.
    /// </summary>
    public static PrefRead ReadInt(string key, out int value) => Section.ReadInt(key, out value);
    public static PrefRead ReadLong(string key, out long value) => Section.ReadLong(key, out value);
    public static PrefRead ReadString(string key, out string value) => Section.ReadString(key, out value);
    public static PrefRead ReadBool(string key, out bool value) => Section.ReadBool(key, out value);
    /// <summary>
    /// Absent and unreadable both give the default; writing back a number computed from it can
    /// overwrite a value that ReadInt would have reported as Unreadable.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => Section.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Section.SetInt(key, value);
    /// <summary>
    /// The stored type must match: after SetInt("n", 5), GetLong("n", 7) returns 7.
    /// </summary>
    public static long GetLong(string key, long defaultValue = 0) => Section.GetLong(key, defaultValue);
    public static void SetLong(string key, long value) => Section.SetLong(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Section.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Section.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Section.GetString(key, defaultValue);
    /// <summary>
    /// Null is stored as an empty text, so the key then exists and reads back as "".
    /// </summary>
    public static void SetString(string key, string? value) => Section.SetString(key, value);
    public static bool GetBool(string key, bool defaultValue = false) => Section.GetBool(key, defaultValue);
    public static void SetBool(string key, bool value) => Section.SetBool(key, value);
    public static bool HasKey(string key) => Section.HasKey(key);
    public static void DeleteKey(string key) => Section.DeleteKey(key);
    /// <summary>Deletes every obscured key (the plain keys stay).</summary>
    public static void DeleteAll() => Section.DeleteAll();
    /// <summary>
    /// Outside a transaction each set already commits by itself; this matters for writes the disk
    /// refused.
    /// </summary>
    public static bool Save() => Section.Save();
}
