using System.Collections;
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    /// <summary>
    /// The run's screen: the touch buttons, counters, labels, depth meter and bar, danger warning, fades, stun
    /// overlay, boss announcement, ending credits and the game-over and pause screens. Others drive it; it decides
    /// no game rules.
    /// </summary>
    public partial class UI_Manager : Component
    {
        public const float RunGroundSize = -500f;
        const float WarnStartHeight = -17f;      // world units: the warning starts once the player went below this
        const float WarnFullHeight = -5f;        // fully opaque from here up
        const float CreditTravel = 5100f;        // canvas units
        const float CreditSeconds = 15f;
        const string CreditSkipSound = "ui_btn";

        [ThreadStatic] static UI_Manager? _instance;
        public static UI_Manager? Instance => _instance.IsAlive() ? _instance : null;

        public UI_CustomButton pauseBtn = null!;
        public UI_CustomButton jumpBtn = null!;
        public UI_CustomButton attackBtn = null!;
        public UI_CustomButton baseSkillBtn = null!;
        public UI_CustomButton skillBtn = null!;
        public UI_AttackBtnChanger? attackBtnChanger;
        public UI_PositionBar? positionBar;
        public RectTransform? positionBarRect;
        public Image? jumpCoolImage;
        public Transform? warnTargetTrans;
        public Image? warnGradImage;
        public Text? meterText;
        public Image? blackGroundImage;
        public Image? whiteGroundImage;
        public UI_GameOver? gameOverUI;
        public SceneObject? gameObjectPanel;
        public UI_PausePopup? pausePopup;
        public SceneObject? stunBlockObj;
        public NumberText? getGoldText;
        public NumberText? getDiaText;
        public NumberText? getBoxText;
        public Text? stageText;
        public Text? waveText;
        public Image? boxImage;
        public SceneObject? bossMessageSrc;
        public Transform? bossMessageTrans;
        public SceneObject? autoEffObj;
        public RotateSelf? rotateSelf;
        public SceneObject? beerObj, breadObj, steakObj;
        public Transform? creditTrans;
        public SceneObject? creditSkipBtnObj;
        public SceneObject? goodObj, greatObj, perfectObj;
        public UI_BossBar? bossBar;
        public const string BossWaveWord = "hud_wave_boss";

        bool _isGameOver;
        readonly char[] _meterShown = new char[32];
        int _meterShownLength = -1;
        long _meterShownTenths = -1;   // the shown text as tenths of a metre; -1 when it is not a plain "12.3"
        const float PlainMeterDepth = 4096f;   // a float's step stays under a thousandth of a metre up to here

        public bool IsGameOver => _isGameOver;

        protected override void Awake()
        {
            _instance = this;
            positionBar?.SetSize(RunGroundSize);
        }

        protected override void OnDestroy() { if (_instance == this) _instance = null; }

        protected override void Start()
        {
            StartRoutine(DangerWarning);
            int stage = HudSpace.SelectedStage;
            if (stageText != null) stageText.text = HudSpace.StageLabel(stage);
            if (boxImage != null) boxImage.sprite = UI_BoxSprites.Instance?.GetBoxSprite(HudSpace.BoxTierOfStage(stage), eGrade.Common) ?? boxImage.sprite;
            autoEffObj?.SetActive(true);
        }

        // ---- depth --------------------------------------------------------------------------------

        /// <summary>The player's place: the depth bar marker and the meter ("12.3M").</summary>
        public void SetPosition(Vector3 playerWorldPos)
        {
            positionBar?.SetPosition(playerWorldPos);
            if (meterText == null) return;
            float depth = MathF.Max(0f, -playerWorldPos.Y);
            // away from a tenth's rounding edge the formatted text is the nearest tenth: no need to format every step
            double scaled = depth * 10.0, nearest = Math.Round(scaled);
            if (depth < PlainMeterDepth && !float.IsNegative(depth) && Math.Abs(scaled - nearest) < 0.49)
            {
                ShowMeterTenths((long)nearest);
                return;
            }
            Span<char> digits = stackalloc char[32];
            if (!depth.TryFormat(digits, out int n, "F1", GameFormat.Culture)) return;
            digits = digits[..n];
            if (TryTenths(digits, out long tenths)) { ShowMeterTenths(tenths); return; }
            if (_meterShownTenths < 0 && n == _meterShownLength && digits.SequenceEqual(_meterShown.AsSpan(0, n))) return;
            digits.CopyTo(_meterShown);
            _meterShownLength = n;
            _meterShownTenths = -1;
            meterText.text = string.Concat(digits, "M");
        }

        void ShowMeterTenths(long tenths)
        {
            if (tenths == _meterShownTenths) return;
            _meterShownTenths = tenths;
            meterText!.text = GameFormat.TenthsOfMetre(tenths);
        }

        // "12.3" as 123; false for anything else (a sign, an exponent, too many digits)
        static bool TryTenths(ReadOnlySpan<char> f1, out long tenths)
        {
            tenths = 0;
            int dot = f1.IndexOf('.');
            if (dot < 1 || dot != f1.Length - 2 || f1.Length > 16) return false;
            foreach (char c in f1)
            {
                if (c == '.') continue;
                if (c < '0' || c > '9') return false;
                tenths = tenths * 10 + (c - '0');
            }
            return true;
        }

        // ---- danger warning --------------------------------------------------------------------------

        /// <summary>Opacity of the warning at a height: 0 at −17 and below, 1 at −5 and above.</summary>
        public static float WarningAlpha(float height) => Math.Clamp((height - WarnStartHeight) / (WarnFullHeight - WarnStartHeight), 0f, 1f);

        IEnumerator DangerWarning()
        {
            while (!warnTargetTrans.IsAliveTransform()) yield return null;
            while (warnTargetTrans.IsAliveTransform() && warnTargetTrans!.Position.Y >= WarnStartHeight) yield return null;
            while (true)
            {
                if (warnTargetTrans.IsAliveTransform() && warnGradImage != null)
                {
                    float f = WarningAlpha(warnTargetTrans!.Position.Y);
                    if (f <= 0f) { if (warnGradImage.gameObject.ActiveSelf) warnGradImage.gameObject.SetActive(false); }
                    else
                    {
                        if (!warnGradImage.gameObject.ActiveSelf) warnGradImage.gameObject.SetActive(true);
                        warnGradImage.color = warnGradImage.color.WithAlpha(f);
                    }
                }
                yield return Wait.PhysicsStep;
            }
        }

        // ---- overlays -------------------------------------------------------------------------------

        public void SetStun(bool isActive) => stunBlockObj?.SetActive(isActive);

        /// <summary>The icons of the food buffs eaten at the start of this run.</summary>
        public void ShowFoodBuffs(bool beer, bool bread, bool steak)
        {
            beerObj?.SetActive(beer);
            breadObj?.SetActive(bread);
            steakObj?.SetActive(steak);
        }

        /// <summary>Switches both skill buttons' touch buttons.</summary>
        public void SetSkillButtonsEnabled(bool enabled)
        {
            if (baseSkillBtn != null) baseSkillBtn.isEnable = enabled;
            if (skillBtn != null) skillBtn.isEnable = enabled;
        }

        public void BossMessage()
        {
            if (bossMessageSrc == null) return;
            var o = Instantiate(bossMessageSrc, bossMessageTrans ?? Transform);
            o.SetActive(true);
        }

        /// <summary>
        /// A boss has come: its name and hit points go to the top of the screen in place of the bar over its head,
        /// and the wave label names the fight.
        /// </summary>
        public void ShowBoss(Enemy boss)
        {
            boss.showsOwnBar = false;
            if (boss.myStatusBar != null) { Destroy(boss.myStatusBar.gameObject); boss.myStatusBar = null; }
            bossBar?.Show(boss);
            ShowBossWave();
        }

        /// <summary>The wave label names the boss fight from its announcement on.</summary>
        public void ShowBossWave()
        {
            if (waveText != null) waveText.text = LanguageManager.GetOrCreate().translate(BossWaveWord);
        }

        // ---- end of the run -------------------------------------------------------------------------

        public void GameOver(bool isClear)
        {
            _isGameOver = true;
            if (pausePopup != null && pausePopup.gameObject.ActiveSelf) pausePopup.Resume();
            EndLessons();
            gameObjectPanel?.SetActive(true);
            var info = PlayerInfo.InstanceOrNull;
            if (info != null && info.myData.canShowRateUs && !info.myData.hadRateUs)
            {
                info.myData.rateusCount++;
                info.SaveData();
            }
            if (gameOverUI != null)
            {
                if (isClear) gameOverUI.Clear(); else gameOverUI.Lose();
                gameOverUI.SetStage(HudSpace.SelectedStage);
            }
            StopRoutine(DangerWarning);
            warnGradImage?.gameObject.SetActive(false);
        }

        public void GameOverSetData(int coin, int dia, int box) => gameOverUI?.SetData(coin, dia, box);

        public void EndingCredit()
        {
            if (creditTrans == null) return;
            if (PlayerInfo.InstanceOrNull?.myData.isWatchedEndingCredit == true) creditSkipBtnObj?.SetActive(true);
            var rt = RectTransform.Ensure(creditTrans.Owner);
            Tweener.Kill(rt);
            creditTrans.Owner.SetActive(true);
            rt.anchoredPosition3D = Vector3.Zero;
            UiTween.AnchoredY(rt, CreditTravel, CreditSeconds).SetEase(Ease.Linear).SetUpdate(true)
                .OnComplete(() =>
                {
                    creditTrans.Owner.SetActive(false);
                    creditSkipBtnObj?.SetActive(false);
                });
        }

        public void EndingCreditSkip()
        {
            creditSkipBtnObj?.SetActive(false);
            if (creditTrans != null)
            {
                Tweener.Kill(RectTransform.Ensure(creditTrans.Owner));
                creditTrans.Owner.SetActive(false);
            }
            GameAudio.Play(CreditSkipSound);
        }

        // ---- pause ----------------------------------------------------------------------------------

        public bool IsPaused => pausePopup != null && pausePopup.gameObject.ActiveSelf;

        /// <summary>Opens the pause popup when the pause button may be used now.</summary>
        public void OpenPause()
        {
            if (_isGameOver || pausePopup == null || IsPaused) return;
            if (pauseBtn != null && (!pauseBtn.isEnable || !pauseBtn.enabled)) return;
            pausePopup.gameObject.SetActive(true);
        }

        public void TogglePause()
        {
            if (IsPaused) pausePopup!.Resume();
            else OpenPause();
        }

        /// <summary>The window lost focus: pause, as a phone does when the game goes to the background.</summary>
        public void OnApplicationFocus(bool hasFocus)
        {
            if (!hasFocus) OpenPause();
        }

        // ---- tutorial copies ------------------------------------------------------------------------

        /// <summary>
        /// A copy of <paramref name="original"/> over it, under <paramref name="parent"/> (a tutorial layer): its press raises
        /// the original's press listeners; its release raises the original's release listeners when
        /// <paramref name="shareRelease"/>, else its own.
        /// </summary>
        public UI_CustomButton CopyButtonInto(UI_CustomButton original, Transform parent, bool shareRelease)
        {
            var o = Instantiate(original.gameObject, parent);
            o.SetActive(true);
            o.Transform.Position = original.Transform.Position;
            o.Transform.LocalScale = Vector3.One;
            var copy = o.GetComponent<UI_CustomButton>()!;
            copy.ForwardTo(original, shareRelease);
            copy.enabled = true;
            copy.Reset();
            _copies[original] = copy;
            return copy;
        }

        readonly Dictionary<UI_CustomButton, UI_CustomButton> _copies = new();

        /// <summary>
        /// A run that ends in the middle of a lesson: its message and button copies sit over everything, so they
        /// go, and the lesson's stop of game time goes with them.
        /// </summary>
        void EndLessons()
        {
            foreach (var copy in _copies.Values)
                if (copy.IsAlive()) Destroy(copy.gameObject);
            _copies.Clear();
            var tutorial = TutorialManager.Instance;
            if (tutorial != null && tutorial.nowPlayingTutorial != null)
            {
                tutorial.Off();
                if (tutorial.canvasGroup is { } layer) { Tweener.Kill(layer); layer.gameObject.SetActive(false); }   // at once, not after a fade
            }
            Time.scaleOwner.Release(EnemyManager.LessonHold);
        }

        /// <summary>Whether a lesson has put up a copy of a run button (which the keys then press).</summary>
        public bool HasLessonButton
        {
            get
            {
                foreach (var copy in _copies.Values)
                    if (copy.IsAlive() && copy.IsActiveAndEnabled) return true;
                return false;
            }
        }

        /// <summary>The button keys should press: a live tutorial copy of <paramref name="button"/> when there is one.</summary>
        public UI_CustomButton KeyTarget(UI_CustomButton button) =>
            _copies.TryGetValue(button, out var copy) && copy.IsAlive() && copy.IsActiveAndEnabled ? copy : button;
    }

    static class TransformAlive
    {
        public static bool IsAliveTransform(this Transform? t) => t != null && !t.Owner.IsDestroyed;
    }
}
