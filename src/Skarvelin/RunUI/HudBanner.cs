using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    /// <summary>An announcement that pops in, stays a moment, fades out and removes itself.</summary>
    public class HudBanner : Component
    {
        public float popSeconds = 0.3f;
        public float holdSeconds = 1.8f;
        public float fadeSeconds = 0.4f;
        CanvasGroup? _group;

        protected override void Awake() => _group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();

        protected override void Start()
        {
            Transform.LocalScale = new Vector3(0.6f);
            UiTween.Scale(Transform, 1f, popSeconds).SetEase(Ease.OutBack);
            UiTween.Alpha(_group!, 0f, fadeSeconds).SetDelay(popSeconds + holdSeconds).SetEase(Ease.Linear)
                .OnComplete(() => Destroy(gameObject));
        }
    }

    /// <summary>A label that pops in each time it is shown (real time, so it shows through freezes).</summary>
    public class HudPop : Component
    {
        public float fromScale = 0.5f;
        public float seconds = 0.2f;

        protected override void OnEnable()
        {
            Tweener.Kill(Transform);
            Transform.LocalScale = new Vector3(fromScale);
            UiTween.Scale(Transform, 1f, seconds).SetEase(Ease.OutBack).SetUpdate(true);
        }
    }
}
