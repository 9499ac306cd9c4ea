using Skarvelin.Engine;

namespace Skarvelin
{
    /// <summary>
    /// Turns word ids into display texts in the current language and tells screens which font to draw
    /// them with. One copy lives for the whole process; the language and font are fixed when it is made,
    /// and change only when the player picks a language in the settings (<see cref="ChooseLanguage"/>).
    /// Lookups are linear scans: screens translate when they open or refresh, never per frame.
    /// </summary>
    public partial class LanguageManager : Component
    {
        public const string InvalidWordText = "Invalid word ID";
        public const string NoDefaultWordLog = "There is no translated default words";
        public const string DefaultFontLog = "Set current font FAIL, Set Default font";

        /// <summary>Font ids the text renderer knows: the Latin display face and the Hangul-capable face.</summary>
        public const string LatinFont = "latin";
        public const string HangulFont = "hangul";

        // One per engine runtime, and a runtime belongs to one thread.
        [ThreadStatic] static LanguageManager? _instance;
        public static LanguageManager? Instance => _instance.IsAlive() ? _instance : null;

        [Serializable]
        public class Fonts
        {
            public SystemLanguage lang;
            public string? font;

            public Fonts() { }
            public Fonts(SystemLanguage lang, string font) { this.lang = lang; this.font = font; }
        }

        // Authored values of the shipped manager; a scene may hand in a configured copy instead.
        public Localization? localizationSheetData;
        public LanguageMode mode = LanguageMode.AUTO;
        public Word[]? words;
        public SystemLanguage language = SystemLanguage.English;
        public SystemLanguage defaultLanguage = SystemLanguage.English;
        public Fonts[] fonts =
        {
            new(SystemLanguage.English, LatinFont),
            new(SystemLanguage.Korean, HangulFont),
        };
        public string? currentFont;

        protected override void Awake()
        {
            if (Instance != null && Instance != this)
            {
                Destroy(Owner);
                return;
            }
            _instance = this;

            if (ReadProfileLanguage(out var chosen))
            {
                mode = LanguageMode.MANUAL;
                language = chosen;
            }
            if (mode == LanguageMode.AUTO) language = DeviceLanguage;

            // The table may ship prebuilt; otherwise it is built from the data asset here, once.
            if (words == null || words.Length == 0) GetSheetData();

            setCurrentFont();
            DontDestroyOnLoad(Owner);
        }

        protected override void OnDestroy()
        {
            if (_instance == this) _instance = null;
        }

        /// <summary>The live manager, or a new one on a holder named "@LanguageManager" when none was placed.</summary>
        public static LanguageManager GetOrCreate() => Singletons.GetOrCreate(ref _instance, "@LanguageManager");

        /// <summary>The text of <paramref name="id"/> in the current language, else the default one.</summary>
        public string translate(string id)
        {
            int index = indexOf(id);
            if (index < 0)
            {
                Log.Warn($"{InvalidWordText} ({id})");
                return InvalidWordText;
            }
            var entries = words![index].str ?? Array.Empty<Translated>();
            var found = FindEntry(entries, language) ?? FindEntry(entries, defaultLanguage);
            if (found != null) return found.str ?? "";
            Log.Warn($"{NoDefaultWordLog} ({id})");
            return "";
        }

        /// <summary>Index of the first word whose id equals <paramref name="id"/> exactly, or -1.</summary>
        public int indexOf(string id)
        {
            if (words == null) return -1;
            for (int i = 0; i < words.Length; i++)
                if (words[i] != null && string.Equals(words[i].id, id, StringComparison.Ordinal)) return i;
            return -1;
        }

        static Translated? FindEntry(Translated[] entries, SystemLanguage lang)
        {
            foreach (var t in entries)
                if (t != null && t.lang == lang) return t;
            return null;
        }

        public string? getLanguageFont() => currentFont;

        /// <summary>The font of <paramref name="lan"/>, else of the default language; null when neither has one.</summary>
        public string? getLanguageFont(SystemLanguage lan) => FindFont(lan, out string? font) ? font : null;

        public void setCurrentFont()
        {
            if (FindFont(language, out string? font)) currentFont = font;
        }

        bool FindFont(SystemLanguage lan, out string? font)
        {
            foreach (var f in fonts)
                if (f != null && f.lang == lan) { font = f.font; return true; }
            foreach (var f in fonts)
                if (f != null && f.lang == defaultLanguage)
                {
                    Log.Debug(DefaultFontLog); // a device language the game lacks: expected, not a warning
                    font = f.font;
                    return true;
                }
            font = null;
            return false;
        }
    }
}
