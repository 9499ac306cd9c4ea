using System.Collections;
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    public static class SceneNames
    {
        public const string Home = "HomeScene";
        public const string Game = "GameScene";
    }

    /// <summary>
    /// The loading cover, process-wide: fades in over the screen, loads the next scene and its pictures behind it
    /// while a bar fills, and fades out. Fades of a scene change run in real time, so a paused game still leaves.
    /// </summary>
    public class LoadingUI : Component
    {
        public const float FadeOutSeconds = 0.7f;
        const int CoverSortingOrder = 1000;
        static readonly Vector2 BarSize = new(700f, 36f);

        [ThreadStatic] static LoadingUI? _instance;

        public static LoadingUI Instance => Singletons.GetOrCreate(ref _instance, "@LoadingUI");
        public static LoadingUI? InstanceOrNull => _instance.IsAlive() ? _instance : null;

        public CanvasGroup? canvasGroup;
        public Image? gaugeBar;
        RoutineHandle? _loading;

        public bool IsCovering => canvasGroup != null && canvasGroup.gameObject.ActiveSelf;

        protected override void Awake()
        {
            if (!Singletons.Claim(ref _instance, this)) return;
            if (canvasGroup == null) BuildCover();
            canvasGroup!.gameObject.SetActive(false);
        }

        void BuildCover()
        {
            var root = new SceneObject("LoadingCover");
            root.Transform.SetParent(Transform, false);
            var canvas = root.AddComponent<Canvas>();
            canvas.sortingOrder = CoverSortingOrder;
            canvasGroup = root.AddComponent<CanvasGroup>();

            var shade = new SceneObject("Shade");
            shade.Transform.SetParent(root.Transform, false);
            Stretch(RectTransform.Ensure(shade));
            shade.AddComponent<Image>().color = new Color(0.06f, 0.05f, 0.09f, 1f);

            var frame = new SceneObject("GaugeFrame");
            frame.Transform.SetParent(root.Transform, false);
            var frt = RectTransform.Ensure(frame);
            frt.anchorMin = frt.anchorMax = new Vector2(0.5f, 0.2f);
            frt.sizeDelta = BarSize + new Vector2(12f);
            frame.AddComponent<Image>().color = new Color(0.25f, 0.22f, 0.3f, 1f);

            var bar = new SceneObject("Gauge");
            bar.Transform.SetParent(frame.Transform, false);
            var brt = RectTransform.Ensure(bar);
            brt.sizeDelta = BarSize;
            gaugeBar = bar.AddComponent<Image>();
            gaugeBar.color = new Color(1f, 0.78f, 0.25f, 1f);
            gaugeBar.type = ImageType.Filled;
            gaugeBar.fillMethod = FillMethod.Horizontal;
            gaugeBar.fillAmount = 0f;
        }

        static void Stretch(RectTransform r)
        {
            r.anchorMin = Vector2.Zero;
            r.anchorMax = Vector2.One;
            r.sizeDelta = Vector2.Zero;
            r.anchoredPosition = Vector2.Zero;
        }

        /// <summary>Covers the screen over <paramref name="duration"/> seconds of real time, then switches to <paramref name="sceneName"/>.</summary>
        public void LoadingScene(float duration, string sceneName)
        {
            StopRoutine(_loading);
            _loading = StartRoutine(Loading, duration, sceneName);
        }

        IEnumerator Loading(float duration, string sceneName)
        {
            if (gaugeBar != null) gaugeBar.fillAmount = 0f;
            bool faded = false;
            Cover(duration, realTime: true, () => faded = true);
            yield return Wait.Until(() => faded);
            // behind the full cover the old scene stands still until the new one replaces it
            Time.scaleOwner.Hold(this);
            int assetsBefore = Runtime.Current.Assets.LoadedCount;
            var load = Runtime.Current.Scenes.LoadAsync(sceneName);
            while (!load.IsDone)
            {
                if (gaugeBar != null) gaugeBar.fillAmount = load.Progress;
                yield return null;
            }
            // the new scene is built and has started; its pictures load while the cover still hides it
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            int made = TextureWarmup.LoadForScene(Runtime.Current, assetsBefore, HitFlashSprite.Flashes);
            if (made > 0) Log.Debug($"{sceneName}: {made} textures loaded behind the cover in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms.");
            if (gaugeBar != null) gaugeBar.fillAmount = 1f;
            _loading = null;
            LoadingOff(FadeOutSeconds);
        }

        /// <summary>Covers the screen over <paramref name="duration"/> seconds of game time (it stands still while paused), then calls back.</summary>
        public void LoadingOn(float duration, Action? callback = null) => Cover(duration, realTime: false, callback);

        /// <summary>Uncovers the screen over <paramref name="duration"/> seconds of real time, then calls back.</summary>
        public void LoadingOff(float duration, Action? callback = null)
        {
            if (canvasGroup == null) { callback?.Invoke(); return; }
            var group = canvasGroup;
            Tweener.Kill(group);
            Time.scaleOwner.Release(this);
            UiTween.Alpha(group, 0f, duration).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() =>
            {
                group.gameObject.SetActive(false);
                callback?.Invoke();
            });
        }

        void Cover(float duration, bool realTime, Action? then)
        {
            if (canvasGroup == null) { then?.Invoke(); return; }
            var group = canvasGroup;
            group.gameObject.SetActive(true);
            Tweener.Kill(group);
            group.alpha = 0f;
            UiTween.Alpha(group, 1f, duration).SetEase(Ease.Linear).SetUpdate(realTime).OnComplete(then);
        }
    }
}
