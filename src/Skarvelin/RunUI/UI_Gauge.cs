/*
 * Places the gauge on the canvas over a world position and sets its fill. Awake secures the rect
 * that SetWorldPosition moves, and Start measures the canvas size used for the conversion.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    /// <summary>The jump timing gauge that hangs over the player.</summary>
    public class UI_Gauge : Component
    {
        public RectTransform? rectTransform;
        public Vector2 canvasRect;
        public Image? gaugeImage;

        protected override void Awake() => rectTransform ??= RectTransform.Ensure(gameObject);
        protected override void Start() => canvasRect = HudSpace.CanvasSizeOf(this);

        public void SetWorldPosition(Vector3 world)
        {
            // Zero means the canvas is not measured yet, as when a caller places the gauge before
            // Start has run.
            if (canvasRect == Vector2.Zero) canvasRect = HudSpace.CanvasSizeOf(this);
            rectTransform!.anchoredPosition = HudSpace.CanvasPoint(world, canvasRect);
        }

        public void SetPosition(Vector3 world) => SetWorldPosition(world);

        public void SetFill(float fill) { if (gaugeImage != null) gaugeImage.fillAmount = fill; }
        public void SetGaugeFillAmount(float fill) => SetFill(fill);
    }
}
