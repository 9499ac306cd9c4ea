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
        /// <summary>The question asked before leaving a run that has collected something, which leaving loses.</summary>
        public SceneObject? leaveConfirmObj;
        /// <summary>The question's "stay" button: the keyboard's focus lands there, so a second Enter does not leave.</summary>
        public SceneObject? leaveStayObj;
        public bool soundFirst = true;
        bool _open;
        string? _leaveTo;

        /// <summary>Where a confirmed leave goes (home or a new run); null while nothing is asked.</summary>
        public string? PendingLeave => _leaveTo;

        protected override void OnEnable()
        {
            Time.scaleOwner.Hold(this);
            _open = true;
            CancelLeave();
            var data = PlayerInfo.InstanceOrNull?.myData;
            if (data == null) return;
            ShowFaces(bgmOnObj, bgmOffObj, data.isMusicOn);
            ShowFaces(sfxOnObj, sfxOffObj, data.isSoundOn);
        }

        protected override void OnDisable()
        {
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

        public void GoHome() => Leave(SceneNames.Home);
        public void Retry() => Leave(SceneNames.Game);

        /// <summary>The gold, diamonds and chests of a run are only kept when it ends: leaving first asks when there are any.</summary>
        void Leave(string scene)
        {
            var game = GameManager.Instance;
            bool hasLoot = game != null && (game.TotalGold > 0 || game.TotalDia > 0 || game.TotalBox > 0);
            if (!hasLoot || leaveConfirmObj == null) { LoadingUI.Instance.LoadingScene(SceneFadeSeconds, scene); return; }
            _leaveTo = scene;
            leaveConfirmObj.SetActive(true);
            var focus = Engine.UI.FocusNavigator.For(Runtime.Current);
            if (focus.IsEngaged && leaveStayObj != null) focus.Focus(leaveStayObj);
        }

        public void ConfirmLeave()
        {
            if (_leaveTo is not { } scene) return;
            _leaveTo = null;
            LoadingUI.Instance.LoadingScene(SceneFadeSeconds, scene);
        }

        public void CancelLeave()
        {
            _leaveTo = null;
            leaveConfirmObj?.SetActive(false);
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
