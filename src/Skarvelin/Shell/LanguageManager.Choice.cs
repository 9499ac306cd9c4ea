namespace Skarvelin
{
    public partial class LanguageManager
    {
        /// <summary>
        /// The player picked <paramref name="lang"/>: the manager switches to it by hand (MANUAL) with its font,
        /// and the profile remembers the choice. Labels already on screen keep their words, so the caller
        /// rebuilds its scene afterwards.
        /// </summary>
        public void ChooseLanguage(SystemLanguage lang)
        {
            mode = LanguageMode.MANUAL;
            language = lang;
            setCurrentFont();
            WriteProfileLanguage(lang);
        }
    }
}
