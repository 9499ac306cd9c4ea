using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    /// <summary>Where world points land on the HUD, and the stage names and box tiers the HUD shows.</summary>
    public static class HudSpace
    {
        public const int MaxBoxTier = 5;
        public const int StagesPerWorld = 10;
        public const int StagesPerBoxTier = 5;

        /// <summary>The main camera's viewport fraction of <paramref name="world"/> times <paramref name="canvasSize"/>.</summary>
        public static Vector2 CanvasPoint(Vector3 world, Vector2 canvasSize)
        {
            var cam = Camera.main;
            if (cam == null) return Vector2.Zero;
            var v = cam.WorldToViewportPoint(world);
            return new Vector2(v.X * canvasSize.X, v.Y * canvasSize.Y);
        }

        /// <summary>The size of the canvas rectangle that holds <paramref name="element"/>.</summary>
        public static Vector2 CanvasSizeOf(Component element)
        {
            var canvas = RectTransform.Ensure(element.gameObject).RootCanvas();
            return canvas != null ? canvas.rectTransform.rect.size : new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        }

        /// <summary>"world-stage" with both counted from 1: index 23 is "3-4".</summary>
        public static string StageLabel(int stageIndex) =>
            string.Format("{0}-{1}", stageIndex / StagesPerWorld + 1, stageIndex % StagesPerWorld + 1);

        public static int BoxTierOfStage(int stageIndex) => Math.Min(Math.Max(0, stageIndex) / StagesPerBoxTier, MaxBoxTier);

        public static int SelectedStage => PlayerInfo.InstanceOrNull?.selectedStage ?? 0;
    }
}
