using Skarvelin.Engine;

namespace Skarvelin
{
    /// <summary>The settings popup of the home hub: music, effects and quality switches, the language, the links.</summary>
    public class UI_Setting : Component
    {
        public const string MenuTrack = "Swing_Theory";
        public const float MenuMusicVolume = 0.2f;
        /// <summary>Real seconds the screen takes to cover before the home scene is rebuilt in a new language.</summary>
        public const float LanguageReloadSeconds = 0.3f;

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

        public void SetSfxActive(bool isActive)
        {
            ShowFaces(sfxOnObj, sfxOffObj, isActive);
            GameAudio.Click();
            var info = PlayerInfo.Instance;
            if (!isActive)
            {
                GameAudio.Current?.StopAllSfx();
                info.SoundOff();
                return;
            }
            info.SoundOn();
            GameAudio.Current?.RestartSfx();
            if (soundFirst) soundFirst = false;
            else GameAudio.Click();
        }

        public void SetBgmActive(bool isActive)
        {
            ShowFaces(bgmOnObj, bgmOffObj, isActive);
            GameAudio.Click();
            var info = PlayerInfo.Instance;
            if (!isActive)
            {
                info.MusicOff();
                GameAudio.Current?.PauseMusic();
                return;
            }
            info.MusicOn();
            GameAudio.Current?.UnpauseMusic();
            GameAudio.Current?.PlayMusic(MenuTrack);
            GameAudio.Current?.SetMusicMasterVolume(MenuMusicVolume);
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

        /// <summary>Opens <paramref name="url"/> when it is a web or store address; anything else is refused and logged.</summary>
        public void OpenUrl(string url)
        {
            if (!SettingsLinks.IsOpenable(url))
            {
                Log.Warn($"Refused to open link '{url}'.");
                return;
            }
            Application.OpenURL(url);
        }

        public void OpenMoreGames() => OpenUrl(SettingsLinks.MoreGamesUrl);
        public void OpenRate() => OpenUrl(SettingsLinks.RateUrl);
        public void OpenPrivacy() => OpenUrl(SettingsLinks.PrivacyPolicyUrl);

        /// <summary>
        /// Switches the game to <paramref name="lang"/> and rebuilds the home scene so every label shows it;
        /// picking the language already shown does nothing.
        /// </summary>
        public void ChooseLanguage(SystemLanguage lang)
        {
            var manager = LanguageManager.GetOrCreate();
            if (_reloading || manager.language == lang) return;
            _reloading = true;
            GameAudio.Click();
            manager.ChooseLanguage(lang);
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
