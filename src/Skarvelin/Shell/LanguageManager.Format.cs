using System.Globalization;
using Skarvelin.Engine;

namespace Skarvelin
{
    public partial class LanguageManager
    {
        /// <summary>
        /// A word with blanks ("{0} sec") filled in; <paramref name="fallback"/> (the English form) stands in when there is no
        /// table or the word is missing or malformed, so a count never shows as a word id.
        /// </summary>
        public static string FormatWord(string id, string fallback, params object[] args)
        {
            var manager = Instance;
            string pattern = manager != null && manager.indexOf(id) >= 0 ? manager.translate(id) : fallback;
            try { return string.Format(CultureInfo.InvariantCulture, pattern, args); }
            catch (FormatException)
            {
                Log.Warn($"Word '{id}' does not fit its {args.Length} blanks.");
                return string.Format(CultureInfo.InvariantCulture, fallback, args);
            }
        }
    }
}
