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
        readonly TemplatePool _pool = new();

        protected override void Awake() { _instance = this; rect = HudSpace.CanvasSizeOf(this); }
        protected override void Start() => rect = HudSpace.CanvasSizeOf(this);
        protected override void OnDestroy() { if (_instance == this) _instance = null; }

        /// <summary>Bars made while the run is built, for the enemies of the busiest waves, rather than as they come.</summary>
        public void Prepare(int count)
        {
            if (statusBarSrc != null) _pool.Prepare(statusBarSrc, pivot ?? Transform, count);
        }

        public UI_StatusBar? GenerateStatusBar()
        {
            if (statusBarSrc == null) return null;
            var o = _pool.Take(statusBarSrc, pivot ?? Transform, out bool reused);
            o.SetActive(true);
            var bar = o.GetComponent<UI_StatusBar>();
            if (bar == null) return null;
            if (reused && statusBarSrc.GetComponent<UI_StatusBar>() is { } template) bar.ResetLike(template);
            bar.canvasRect = rect;
            return bar;
        }

        /// <summary>An enemy is done with its bars: they wait, hidden, for the next enemy.</summary>
        public void ReleaseStatusBar(UI_StatusBar bar)
        {
            bar.StopFlashes();
            if (!_pool.Release(bar.gameObject)) Destroy(bar.gameObject);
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

        // the world point the bars were last to follow while both were hidden; placed over it when one shows
        Vector3 _unplaced;
        bool _placeOnShow;

        public void SetPosition(Vector3 world)
        {
            // moving a bar nobody sees would only mark the canvas for layout every frame
            if (!Shown(hpBarCanvas) && !Shown(castingBarCanvas)) { _unplaced = world; _placeOnShow = true; return; }
            _placeOnShow = false;
            rectTransform!.anchoredPosition = HudSpace.CanvasPoint(world, canvasRect);
        }

        static bool Shown(CanvasGroup? group) => group != null && group.gameObject.ActiveSelf;

        /// <summary>Over <paramref name="target"/>'s origin, <paramref name="below"/> lower.</summary>
        public void Follow(Transform target, float below) => SetPosition(WorldPoint(target) - new Vector3(0, below, 0));

        // A root's world position is its local one, to the bit, wherever the matrix product that makes it cannot come
        // out otherwise: a -0 there may sum to +0, NaN stays NaN, and a rotation out of range can make the matrix
        // unfinite. Read so, an enemy's world matrix is not made every frame for its bar alone (behind the result
        // popup nothing else reads it).
        static Vector3 WorldPoint(Transform t)
        {
            if (t.Parent != null) return t.Position;
            var p = t.LocalPosition;
            var q = t.LocalRotation;
            bool exact = Plain(p.X) && Plain(p.Y) && Plain(p.Z) && InRange(q.X) && InRange(q.Y) && InRange(q.Z) && InRange(q.W);
            return exact ? p : t.Position;
        }

        static bool Plain(float v) => BitConverter.SingleToInt32Bits(v) != int.MinValue && !float.IsNaN(v);
        static bool InRange(float v) => MathF.Abs(v) <= 1e9f;

        public void HpBarOn() { Flash(hpBarCanvas, ref _hideHp); PlaceOnShow(); }
        public void CastingBarOn() { Flash(castingBarCanvas, ref _hideCast); PlaceOnShow(); }

        void PlaceOnShow()
        {
            if (!_placeOnShow) return;
            _placeOnShow = false;
            rectTransform!.anchoredPosition = HudSpace.CanvasPoint(_unplaced, canvasRect);
        }

        // each bar's hiding callback, made once for the group it hides (its Target)
        Action? _hideHp, _hideCast;
        public void SetHpFillAmount(float fill) { if (hpBarTopImage != null) hpBarTopImage.fillAmount = fill; }
        public void SetCastingFillAmount(float fill) { if (castingBarTopImage != null) castingBarTopImage.fillAmount = fill; }

        /// <summary>As a fresh copy of <paramref name="template"/> shows them.</summary>
        internal void ResetLike(UI_StatusBar template)
        {
            Reset(hpBarCanvas, template.hpBarCanvas);
            Reset(castingBarCanvas, template.castingBarCanvas);
            if (hpBarTopImage != null && template.hpBarTopImage != null) hpBarTopImage.fillAmount = template.hpBarTopImage.fillAmount;
            if (castingBarTopImage != null && template.castingBarTopImage != null) castingBarTopImage.fillAmount = template.castingBarTopImage.fillAmount;

            static void Reset(CanvasGroup? group, CanvasGroup? like)
            {
                if (group == null || like == null) return;
                group.alpha = like.alpha;
                group.gameObject.SetActive(like.gameObject.ActiveSelf);
            }
        }

        internal void StopFlashes()
        {
            if (hpBarCanvas != null) Tweener.Kill(hpBarCanvas);
            if (castingBarCanvas != null) Tweener.Kill(castingBarCanvas);
        }

        static void Flash(CanvasGroup? group, ref Action? hide)
        {
            if (group == null) return;
            Tweener.Kill(group);
            group.alpha = 1f;
            group.gameObject.SetActive(true);
            if (hide?.Target != group) hide = group.HideIfAlive;
            UiTween.Alpha(group, 0f, FadeSeconds).SetDelay(ShowSeconds).SetEase(Ease.Linear).OnComplete(hide);
        }
    }

    static class FadedGroups
    {
        /// <summary>Hides a faded bar; as a delegate its target is the group, so one is made per group.</summary>
        public static void HideIfAlive(this CanvasGroup group)
        {
            if (group.IsAlive()) group.gameObject.SetActive(false);
        }
    }
}
