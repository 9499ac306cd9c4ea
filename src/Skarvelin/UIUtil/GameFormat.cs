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

        /// <summary>A count with thousands separators: "1,234".</summary>
        public static string N0(long value) => value.ToString("N0", Culture);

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
