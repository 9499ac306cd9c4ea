using System.Globalization;

namespace Skarvelin
{
    /// <summary>
    /// The game's one rule for the numbers it shows: the invariant culture ("12.3M", "1,234"), whatever the
    /// machine's locale, in every language (Korean uses the same digits and separators).
    /// </summary>
    public static class GameFormat
    {
        public static readonly CultureInfo Culture = CultureInfo.InvariantCulture;

        [ThreadStatic] static NumberStrings? _counts;
        [ThreadStatic] static NumberStrings? _metres;

        /// <summary>A count with thousands separators: "1,234" (kept for the next time it is shown).</summary>
        public static string N0(long value) => (_counts ??= new NumberStrings(8192, static v => v.ToString("N0", Culture))).Get(value);

        /// <summary>A depth given in tenths of a metre, as the meter shows it: 123 is "12.3M".</summary>
        public static string TenthsOfMetre(long tenths) =>
            (_metres ??= new NumberStrings(8192, static v => string.Concat((v / 10).ToString(Culture), ".", (v % 10).ToString(Culture), "M"))).Get(tenths);

        /// <summary>
        /// Makes the rule the process's default too, so that a number formatted without naming the culture (a
        /// translated pattern filled with a number) reads the same.
        /// </summary>
        public static void UseForProcess()
        {
            CultureInfo.DefaultThreadCurrentCulture = Culture;
            CultureInfo.CurrentCulture = Culture;
        }
    }
}
