namespace Skarvelin
{
    public partial class LanguageManager
    {
        /// <summary>The language the player chose by hand, when the profile says there is one. Only read, never written.</summary>
        static bool ReadProfileLanguage(out SystemLanguage chosen)
        {
            var profile = PlayerInfo.Instance.myData;
            chosen = profile.selectedLanguage;
            return profile.isChangeLanguage;
        }
    }
}
