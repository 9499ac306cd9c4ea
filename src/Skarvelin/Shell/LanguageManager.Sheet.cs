/*
 * Turns the localization table into the word array that translate and indexOf search, and gathers
 * one language's texts from it for logging. Awake calls GetSheetData only when no words came
 * prebuilt.
 */
using System.Text;
using Skarvelin.Engine;

namespace Skarvelin
{
    public partial class LanguageManager
    {
        /// <summary>Builds <see cref="words"/> from the source table, loading "Data/Localization" when none is set.</summary>
        public void GetSheetData()
        {
            // The loaded table stays in the field, so a later call rebuilds from it without
            // loading again.
            localizationSheetData ??= Localization.Load();
            var rows = localizationSheetData.Rows;
            var built = new Word[rows.Length];
            for (int i = 0; i < rows.Length; i++)
            {
                var row = rows[i];
                // Row order is kept, and indexOf returns the first match, so the earlier of two
                // rows with the same key wins.
                built[i] = new Word(row.Key ?? "",
                    new Translated(SystemLanguage.English, row.En ?? ""),
                    new Translated(SystemLanguage.Korean, row.Kr ?? ""));
            }
            words = built;
        }

        /// <summary>Every text of <paramref name="lang"/>, words in table order, joined with no separator.</summary>
        public string getAllText(SystemLanguage lang)
        {
            var sb = new StringBuilder();
            if (words == null) return "";
            foreach (var w in words)
            {
                if (w?.str == null) continue;
                foreach (var t in w.str)
                    if (t != null && t.lang == lang) sb.Append(t.str);
            }
            return sb.ToString();
        }

        public void logAllText(SystemLanguage lang) => Log.Info("All " + lang + " Text : " + getAllText(lang));
    }
}
