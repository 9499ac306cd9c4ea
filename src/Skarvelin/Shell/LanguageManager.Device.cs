/*
 * Works out which language the device asks for, which Awake takes when the manager is in AUTO
 * mode. The command line's override comes first, then the system's culture. Both the system's
 * culture and culture codes given to ParseLanguage pass through FromCulture, so they map to
 * languages by the same rules.
 */
using System.Globalization;

namespace Skarvelin
{
    public partial class LanguageManager
    {
        /// <summary>Set by the command line's --lang; wins over the system's language when present.</summary>
        public static SystemLanguage? DeviceLanguageOverride { get; set; }

        /// <summary>The device language: the override, else the system's user-interface culture.</summary>
        public static SystemLanguage DeviceLanguage => DeviceLanguageOverride ?? FromCulture(CultureInfo.CurrentUICulture);

        /// <summary>Parses a --lang value ("en", "ko", "en-US", "korean"); null when it names no known language.</summary>
        public static SystemLanguage? ParseLanguage(string? value)
        {
            if (string.IsNullOrWhiteSpace(value)) return null;
            value = value.Trim();
            // Language names are tried before culture codes, so "korean" matches here while "ko"
            // goes on to the culture lookup. Enum.TryParse also accepts numbers, hence the second
            // test: "10" must not pick a language by its numeric value.
            if (Enum.TryParse<SystemLanguage>(value, ignoreCase: true, out var named) && !int.TryParse(value, out _)) return named;
            try
            {
                var lang = FromCulture(CultureInfo.GetCultureInfo(value));
                // A culture can exist and still have no language here: "sw" (Swahili) is a valid
                // code but is missing from the table, so the result is null, as for a code that
                // throws.
                return lang == SystemLanguage.Unknown ? null : lang;
            }
            catch (CultureNotFoundException) { return null; }
        }

        public static SystemLanguage FromCulture(CultureInfo? culture)
        {
            // Unknown is a usable result for the manager: translate and the font search turn to
            // the default language when the current one has no entry.
            if (culture == null || culture.Equals(CultureInfo.InvariantCulture)) return SystemLanguage.Unknown;
            string name = culture.Name;
            // The two-letter code drops script and region, so Chinese has to be told apart by the
            // full name: "zh-TW" and "zh-Hant-HK" give Traditional, "zh" and "zh-CN" Simplified.
            // The other cases fold several codes into one language.
            switch (culture.TwoLetterISOLanguageName)
            {
                case "zh":
                    if (name.Contains("Hant") || name.EndsWith("-TW") || name.EndsWith("-HK") || name.EndsWith("-MO")) return SystemLanguage.ChineseTraditional;
                    return SystemLanguage.ChineseSimplified;
                case "sr": case "hr": case "bs": return SystemLanguage.SerboCroatian;
                case "nb": case "nn": case "no": return SystemLanguage.Norwegian;
            }
            return IsoToLanguage.TryGetValue(culture.TwoLetterISOLanguageName, out var lang) ? lang : SystemLanguage.Unknown;
        }

        /// <summary>
        /// Holds only codes that map one to one. The codes handled by the switch in FromCulture
        /// return before this lookup, so an entry for them here would have no effect.
        /// </summary>
        static readonly Dictionary<string, SystemLanguage> IsoToLanguage = new(StringComparer.OrdinalIgnoreCase)
        {
            ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
            ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
            ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
            ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
            ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
            ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["hu"] = SystemLanguage.Hungarian,
            ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian,
            ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian,
            ["lt"] = SystemLanguage.Lithuanian, ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese,
            ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian, ["sk"] = SystemLanguage.Slovak,
            ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
            ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
            ["vi"] = SystemLanguage.Vietnamese,
        };
    }
}
