using System.Globalization;
using Skarvelin.Engine.Storage;

namespace Skarvelin;

/// <summary>
/// Wall-clock cool-downs kept in the obscured preference store under "COOLTIME_{name}". The stored text is a
/// signed 64-bit number with the top bit set and the expiry instant in UTC ticks in its low 62 bits;
/// "-1" means no cool-down.
/// </summary>
public static class CoolTimeManager
{
    public const string KeyFormat = "COOLTIME_{0}";
    const long LocalTimeMark = long.MinValue;            // top bit
    const long TicksMask = (1L << 62) - 1;               // low 62 bits

    /// <summary>The wall clock; tests replace it.</summary>
    public static Func<DateTime> Now = () => DateTime.Now;

    static string KeyOf(string key) => string.Format(CultureInfo.InvariantCulture, KeyFormat, key);
    static long NowUtcTicks => Now().ToUniversalTime().Ticks;

    /// <summary>Stores now + <paramref name="coolTime"/> seconds under the key; the caller flushes the store.</summary>
    public static void AddCooltimeSecondFromNow(string key, int coolTime) =>
        Store(key, NowUtcTicks + TimeSpan.FromSeconds(coolTime).Ticks);

    /// <summary>Ticks of time left (expiry − now); an absent, empty, "-1" or unreadable value counts as expiring now.</summary>
    public static long GetLeftCoolTime(string key)
    {
        long now = NowUtcTicks;
        return ReadExpiry(key, now) - now;
    }

    /// <summary>
    /// Ticks left of a cool-down of <paramref name="fullSeconds"/>. A clock set back would otherwise stretch the
    /// wait by the jump; the time left is capped at the full length and the cap is stored, so it counts down from now.
    /// </summary>
    public static long GetLeftCoolTime(string key, int fullSeconds)
    {
        long now = NowUtcTicks;
        long left = ReadExpiry(key, now) - now;
        long full = TimeSpan.FromSeconds(fullSeconds).Ticks;
        if (left <= full) return left;
        Store(key, now + full);
        ObscuredPrefs.Save();
        return full;
    }

    /// <summary>"hh:mm:ss" from the span's hours, minutes and seconds components; empty when the span is not positive.</summary>
    public static string GetTimeToString(TimeSpan timeSpan) =>
        timeSpan <= TimeSpan.Zero ? "" : $"{timeSpan.Hours:00}:{timeSpan.Minutes:00}:{timeSpan.Seconds:00}";

    public static void DeleteCoolTime(string key)
    {
        if (HaveKey(key)) ObscuredPrefs.DeleteKey(KeyOf(key));
    }

    public static bool HaveKey(string key) => ObscuredPrefs.HasKey(KeyOf(key));

    static void Store(string key, long utcTicks) =>
        ObscuredPrefs.SetString(KeyOf(key), (LocalTimeMark | (utcTicks & TicksMask)).ToString(CultureInfo.InvariantCulture));

    static long ReadExpiry(string key, long now)
    {
        string text = ObscuredPrefs.GetString(KeyOf(key), "");
        if (text.Length == 0 || text == "-1") return now;
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long stored)) return now;
        return (stored & LocalTimeMark) != 0 ? stored & TicksMask : now;
    }
}
