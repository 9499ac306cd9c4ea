namespace Skarvelin
{
    public partial class LanguageManager
    {
        /// <summary>The language the player chose by hand, when the profile says there is one.</summary>
        static bool ReadProfileLanguage(out SystemLanguage chosen)
        {
            var profile = PlayerInfo.Instance.myData;
            chosen = profile.selectedLanguage;
            return profile.isChangeLanguage;
        }

        /// <summary>Stores a hand-picked language in the profile, so the next launch starts in it.</summary>
        static void WriteProfileLanguage(SystemLanguage chosen)
        {
            var info = PlayerInfo.Instance;
            info.myData.isChangeLanguage = true;
            info.myData.selectedLanguage = chosen;
            info.SaveData();
        }
    }
}
