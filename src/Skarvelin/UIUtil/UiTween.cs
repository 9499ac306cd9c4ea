/*
 * Builds tweens for single properties of transforms, canvas groups and graphics. Each method hands
 * Tween.On the object with a getter and a setter for one property, then registers that object as
 * the target. The tween is returned so the caller can chain its ease, clock and completion call,
 * as PopupAction does.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    /// <summary>
    /// The few interface tweens the screens use, each targeted at the thing it changes so that
    /// <see cref="Tweener.Kill(object, bool)"/> on that thing stops it.
    /// </summary>
    public static class UiTween
    {
        /// <summary>
        /// The static lambdas capture nothing: the object reaches them as o, so they need the cast
        /// but no closure for each call.
        /// </summary>
        public static ValueTween<Vector3> Scale(Transform t, Vector3 to, float duration) =>
            Tween.On(t, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, to, duration).SetTarget(t);

        /// <summary>
        /// One number for all three axes: 0.4 becomes (0.4, 0.4, 0.4).
        /// </summary>
        public static ValueTween<Vector3> Scale(Transform t, float to, float duration) => Scale(t, new Vector3(to), duration);

        /// <summary>World position; shares its target with <see cref="Scale(Transform, Vector3, float)"/>.</summary>
        public static ValueTween<Vector3> Move(Transform t, Vector3 to, float duration) =>
            Tween.On(t, static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v, to, duration).SetTarget(t);

        /// <summary>
        /// Anchored, AnchoredY and Size all register the rect itself, so killing by that rect stops
        /// a move and a resize together.
        /// </summary>
        public static ValueTween<Vector2> Anchored(RectTransform r, Vector2 to, float duration) =>
            Tween.On(r, static o => ((RectTransform)o).anchoredPosition, static (o, v) => ((RectTransform)o).anchoredPosition = v, to, duration).SetTarget(r);

        /// <summary>
        /// The setter reads x afresh at each step, so a change made to x during the tween is kept.
        /// </summary>
        public static ValueTween<float> AnchoredY(RectTransform r, float to, float duration) =>
            Tween.On(r, static o => ((RectTransform)o).anchoredPosition.Y, static (o, v) => ((RectTransform)o).anchoredPosition = new Vector2(((RectTransform)o).anchoredPosition.X, v), to, duration).SetTarget(r);

        public static ValueTween<Vector2> Size(RectTransform r, Vector2 to, float duration) =>
            Tween.On(r, static o => ((RectTransform)o).sizeDelta, static (o, v) => ((RectTransform)o).sizeDelta = v, to, duration).SetTarget(r);

        public static ValueTween<float> Alpha(CanvasGroup g, float to, float duration) =>
            Tween.On(g, static o => ((CanvasGroup)o).alpha, static (o, v) => ((CanvasGroup)o).alpha = v, to, duration).SetTarget(g);

        /// <summary>
        /// Blends the whole colour, alpha included, so a target with another alpha also fades the
        /// graphic.
        /// </summary>
        public static ValueTween<Color> Colour(Graphic g, Color to, float duration) =>
            Tween.On(g, static o => ((Graphic)o).color, static (o, v) => ((Graphic)o).color = v, to, duration).SetTarget(g);
    }
}
