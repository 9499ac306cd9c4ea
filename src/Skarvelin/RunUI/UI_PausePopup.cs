using Skarvelin.Engine;

namespace Skarvelin
{
    /// <summary>The pause popup: game time stands still while it is open; music, sound and quality switches; home and retry.</summary>
    public class UI_PausePopup : Component
    {
        public const string MenuTrack = AudioSwitches.MenuTrack;
        public const float MenuMusicVolume = AudioSwitches.MenuMusicVolume;
        public const float SceneFadeSeconds = 1f;

        public SceneObject? bgmOnObj, bgmOffObj, sfxOnObj, sfxOffObj, qualityOnObj, qualityOffObj;
        public bool soundFirst = true;
        bool _open;

        protected override void OnEnable()
        {
            Time.scaleOwner.Hold(this);
            _open = true;
            var data = PlayerInfo.InstanceOrNull?.myData;
            if (data == null) return;
            ShowFaces(bgmOnObj, bgmOffObj, data.isMusicOn);
            ShowFaces(sfxOnObj, sfxOffObj, data.isSoundOn);
        }

        protected override void OnDisable()
        {
            homeAskObj?.SetActive(false);
            if (!_open) return;
            _open = false;
            // only the pause's own hold goes: a freeze still running keeps the game still
            Time.scaleOwner.Release(this);
        }

        public void Resume()
        {
            var popup = GetComponent<PopupAction>();
            if (popup != null && popup.IsActiveAndEnabled) popup.Close();
            else gameObject.SetActive(false);
        }

        /// <summary>Asks "leave the battle?" over the popup.</summary>
        public SceneObject? homeAskObj;

        /// <summary>Where the question's "leave" goes: home, or the stage again (a retry throws the loot away too).</summary>
        public string AskedLeave { get; private set; } = SceneNames.Home;

        /// <summary>Home: straight away when the run found nothing yet, else after the player confirms losing it.</summary>
        public void AskHome() => Ask(SceneNames.Home);

        /// <summary>Retry, asked the same way as Home.</summary>
        public void AskRetry() => Ask(SceneNames.Game);

        void Ask(string scene)
        {
            var game = GameManager.Instance;
            bool loot = game != null && (game.TotalGold > 0 || game.TotalDia > 0 || game.TotalBox > 0);
            AskedLeave = scene;
            if (loot && homeAskObj != null) { homeAskObj.SetActive(true); GameAudio.Click(); }
            else Leave();
        }

        /// <summary>The question's "leave".</summary>
        public void Leave()
        {
            if (AskedLeave == SceneNames.Game) Retry(); else GoHome();
        }

        public void KeepFighting()
        {
            GameAudio.Click();
            homeAskObj?.SetActive(false);
        }

        public void GoHome() => LoadingUI.Instance.LoadingScene(SceneFadeSeconds, SceneNames.Home);
        public void Retry() => LoadingUI.Instance.LoadingScene(SceneFadeSeconds, SceneNames.Game);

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
            var info = PlayerInfo.Instance;
            info.myData.isLowQuality = !isActive;
            ShowFaces(qualityOnObj, qualityOffObj, isActive);
            GameManager.Instance?.SetHighQuality(isActive);
            GameAudio.Click();
            info.SaveData();
        }

        static void ShowFaces(SceneObject? on, SceneObject? off, bool isOn)
        {
            on?.SetActive(isOn);
            off?.SetActive(!isOn);
        }
    }
}
