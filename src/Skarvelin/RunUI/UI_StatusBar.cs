using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    /// <summary>Makes the enemies' hit-point and casting bars.</summary>
    public class UI_StatusBarManager : Component
    {
        [ThreadStatic] static UI_StatusBarManager? _instance;
        public static UI_StatusBarManager? Instance => _instance.IsAlive() ? _instance : null;

        public Transform? pivot;
        public SceneObject? statusBarSrc;
        public Vector2 rect;

        protected override void Awake() { _instance = this; rect = HudSpace.CanvasSizeOf(this); }
        protected override void Start() => rect = HudSpace.CanvasSizeOf(this);
        protected override void OnDestroy() { if (_instance == this) _instance = null; }

        public UI_StatusBar? GenerateStatusBar()
        {
            if (statusBarSrc == null) return null;
            var o = Instantiate(statusBarSrc, pivot ?? Transform);
            o.SetActive(true);
            var bar = o.GetComponent<UI_StatusBar>();
            if (bar != null) bar.canvasRect = rect;
            return bar;
        }
    }

    /// <summary>One enemy's bars: each shows on a change and fades out two seconds later.</summary>
    public class UI_StatusBar : Component
    {
        const float ShowSeconds = 2f;
        const float FadeSeconds = 1f;

        public RectTransform? rectTransform;
        public Vector2 canvasRect;
        public CanvasGroup? hpBarCanvas;
        public Image? hpBarTopImage;
        public CanvasGroup? castingBarCanvas;
        public Image? castingBarTopImage;

        protected override void Awake() => rectTransform ??= RectTransform.Ensure(gameObject);

        public void SetPosition(Vector3 world) => rectTransform!.anchoredPosition = HudSpace.CanvasPoint(world, canvasRect);

        public void HpBarOn() => Flash(hpBarCanvas);
        public void CastingBarOn() => Flash(castingBarCanvas);
        public void SetHpFillAmount(float fill) { if (hpBarTopImage != null) hpBarTopImage.fillAmount = fill; }
        public void SetCastingFillAmount(float fill) { if (castingBarTopImage != null) castingBarTopImage.fillAmount = fill; }

        static void Flash(CanvasGroup? group)
        {
            if (group == null) return;
            Tweener.Kill(group);
            group.alpha = 1f;
            group.gameObject.SetActive(true);
            UiTween.Alpha(group, 0f, FadeSeconds).SetDelay(ShowSeconds).SetEase(Ease.Linear)
                .OnComplete(() => { if (group.IsAlive()) group.gameObject.SetActive(false); });
        }
    }
}
