namespace Skarvelin.Engine.Storage;

/// <summary>
/// The plain preference store of the running game: the host opens the data folder's store and
/// passes it to <see cref="Use"/>. A thread that never saw <see cref="Use"/> (a test) shares the
/// last store set; with none at all, a store in memory is made once, with a warning, so nothing
/// written there outlives the process.
/// </summary>
public static class Prefs
{
    [ThreadStatic] static PreferenceStore? _threadStore;
    static PreferenceStore? _lastStore;
    static readonly object Gate = new();

    public static PreferenceStore Current
    {
        get
        {
            var store = _threadStore ?? _lastStore;
            if (store != null) return store;
            lock (Gate)
            {
                if (_lastStore == null)
                {
                    Log.Warn("No preference store was opened; preferences are kept in memory only.");
                    _lastStore = PreferenceStore.OpenInMemory();
                }
                return _lastStore;
            }
        }
    }

    /// <summary>Makes <paramref name="store"/> current on this thread and the default for others.</summary>
    public static void Use(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _threadStore = store;
        lock (Gate) _lastStore = store;
    }

    /// <summary>Called by a store being disposed: it stops being current anywhere.</summary>
    internal static void Release(PreferenceStore store)
    {
        if (_threadStore == store) _threadStore = null;
        lock (Gate) if (_lastStore == store) _lastStore = null;
    }

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Current.SetInt(key, value);
    public static long GetLong(string key, long defaultValue = 0) => Current.GetLong(key, defaultValue);
    public static void SetLong(string key, long value) => Current.SetLong(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);
    public static void SetString(string key, string? value) => Current.SetString(key, value);
    public static bool GetBool(string key, bool defaultValue = false) => Current.GetBool(key, defaultValue);
    public static void SetBool(string key, bool value) => Current.SetBool(key, value);
    public static bool HasKey(string key) => Current.HasKey(key);
    public static void DeleteKey(string key) => Current.DeleteKey(key);
    public static void DeleteAll() => Current.DeleteAll();
    /// <summary>Retries writes a failed commit left in memory; true when everything set so far is on the disk.</summary>
    public static bool Save() => Current.Flush();

    /// <summary>One transaction on the current store: the sets of one player action land together or not at all.</summary>
    public static PrefTransaction Transaction() => Current.BeginTransaction();
}
