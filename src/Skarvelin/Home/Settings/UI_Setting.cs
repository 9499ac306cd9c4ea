using Skarvelin.Engine;

namespace Skarvelin
{
    /// <summary>The settings popup of the home hub: music, effects and quality switches, the language, the links.</summary>
    public class UI_Setting : Component
    {
        public const string MenuTrack = AudioSwitches.MenuTrack;
        public const float MenuMusicVolume = AudioSwitches.MenuMusicVolume;
        /// <summary>Real seconds the screen takes to cover before the home scene is rebuilt in a new language.</summary>
        public const float LanguageReloadSeconds = 0.3f;

        /// <summary>The languages the player can pick, each named in its own language.</summary>
        public static readonly (SystemLanguage Lang, string Name)[] Languages =
        {
            (SystemLanguage.English, "English"),
            (SystemLanguage.Korean, "한국어"),
        };

        /// <summary>The language the words are actually shown in: the manager's, or its fallback when the game has no words in it.</summary>
        public static SystemLanguage ShownLanguage(LanguageManager manager)
        {
            foreach (var (lang, _) in Languages)
                if (lang == manager.language) return lang;
            return manager.defaultLanguage;
        }

        public SceneObject? bgmOnObj, bgmOffObj, sfxOnObj, sfxOffObj, qualityOnObj, qualityOffObj;
        public bool soundFirst = true;
        bool _reloading;

        protected override void OnEnable()
        {
            var data = PlayerInfo.InstanceOrNull?.myData;
            if (data == null) return;
            ShowFaces(bgmOnObj, bgmOffObj, data.isMusicOn);
            ShowFaces(sfxOnObj, sfxOffObj, data.isSoundOn);
        }

        protected override void Update()
        {
            // Escape belongs to the controls popup while it is open above this one
            if (UI_Controls.Open == null && Engine.Input.InputState.Current.KeyDown(Engine.Input.KeyCode.Escape)) Close();
        }

        public void SetSfxActive(bool isActive)
        {
            ShowFaces(sfxOnObj, sfxOffObj, isActive);
            AudioSwitches.SetSound(isActive, ref soundFirst);
        }

        public void SetBgmActive(bool isActive)
        {
            ShowFaces(bgmOnObj, bgmOffObj, isActive);
            AudioSwitches.SetMusic(isActive);
        }

        public void SetHighQuality(bool isActive)
        {
            ShowFaces(qualityOnObj, qualityOffObj, isActive);
            GameManager.Instance?.SetHighQuality(isActive);
            GameAudio.Click();
            var info = PlayerInfo.Instance;
            info.myData.isLowQuality = !isActive;
            info.SaveData();
        }

        /// <summary>Opens <paramref name="url"/> when it is a web address; anything else is refused and logged.</summary>
        public bool OpenUrl(string url) => LinkOpener.Open(url);

        public void OpenMoreGames() => OpenUrl(SettingsLinks.MoreGamesUrl);
        public void OpenRate() => OpenUrl(SettingsLinks.RateUrl);
        public void OpenPrivacy() => OpenUrl(SettingsLinks.PrivacyPolicyUrl);

        /// <summary>
        /// Switches the game to <paramref name="lang"/> by hand and rebuilds the home scene so every label shows it;
        /// when the screen already shows that language the choice is only stored.
        /// </summary>
        public void ChooseLanguage(SystemLanguage lang)
        {
            var manager = LanguageManager.GetOrCreate();
            if (_reloading || (manager.mode == LanguageMode.MANUAL && manager.language == lang)) return;
            bool sameWords = ShownLanguage(manager) == lang;
            GameAudio.Click();
            manager.ChooseLanguage(lang);
            // the labels already show these words (a device language the game has no words for falls back to them)
            if (sameWords) return;
            _reloading = true;
            LoadingUI.Instance.LoadingScene(LanguageReloadSeconds, SceneNames.Home);
        }

        /// <summary>Plays the close animation; the popup is then taken away (see <see cref="SettingsPopup"/>).</summary>
        public void Close()
        {
            var popup = GetComponent<PopupAction>();
            if (popup != null && popup.IsActiveAndEnabled) popup.Close();
            else gameObject.SetActive(false);
        }

        static void ShowFaces(SceneObject? on, SceneObject? off, bool isOn)
        {
            on?.SetActive(isOn);
            off?.SetActive(!isOn);
        }
    }
}
