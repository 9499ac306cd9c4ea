/*
 * Starts tweens by giving Tween.On an object, a getter, a setter, an end value and a duration,
 * then sets the target that DOKill later looks up. The accessors are static lambdas that get the
 * element as an argument, so they capture nothing and must cast it back to its type. What shares a
 * target is stopped together, whichever method started it.
 */
using System.Numerics;

namespace Skarvelin.Engine.UI;

/// <summary>
/// Tweens of interface elements. Position, size and scale tweens of a rect transform take the element's
/// <see cref="Transform"/> as target, so killing the transform's tweens stops all of them; colour and fill tweens
/// target their graphic, group tweens their group.
/// </summary>
public static class UiTweenExtensions
{
    // ---- rect transform ------------------------------------------------------------------------

    public static ValueTween<Vector2> DOAnchorPos(this RectTransform rt, Vector2 end, float duration) =>
        Tween.On(rt, static o => ((RectTransform)o).anchoredPosition, static (o, v) => ((RectTransform)o).anchoredPosition = v, end, duration).SetTarget(rt.Transform);
    /// <summary>
    /// The setter reads the position again at each step and replaces X alone, so a DOAnchorPosY
    /// tween can run alongside without either undoing the other.
    /// </summary>
    public static ValueTween<float> DOAnchorPosX(this RectTransform rt, float end, float duration) =>
        Tween.On(rt, static o => ((RectTransform)o).anchoredPosition.X, static (o, v) => ((RectTransform)o).anchoredPosition = ((RectTransform)o).anchoredPosition with { X = v }, end, duration).SetTarget(rt.Transform);
    public static ValueTween<float> DOAnchorPosY(this RectTransform rt, float end, float duration) =>
        Tween.On(rt, static o => ((RectTransform)o).anchoredPosition.Y, static (o, v) => ((RectTransform)o).anchoredPosition = ((RectTransform)o).anchoredPosition with { Y = v }, end, duration).SetTarget(rt.Transform);
    public static ValueTween<Vector2> DOSizeDelta(this RectTransform rt, Vector2 end, float duration) =>
        Tween.On(rt, static o => ((RectTransform)o).sizeDelta, static (o, v) => ((RectTransform)o).sizeDelta = v, end, duration).SetTarget(rt.Transform);
    public static ValueTween<Vector3> DOScale(this RectTransform rt, Vector3 end, float duration) => rt.Transform.DOScale(end, duration);
    public static ValueTween<Vector3> DOScale(this RectTransform rt, float end, float duration) => rt.Transform.DOScale(end, duration);
    /// <summary>
    /// Goes by the transform, so it also stops tweens that other code started with that transform
    /// as target.
    /// </summary>
    public static int DOKill(this RectTransform rt, bool complete = false) => Tweener.Kill(rt.Transform, complete);

    // ---- graphics ------------------------------------------------------------------------------

    public static ValueTween<float> DOFade(this Graphic g, float end, float duration) =>
        Tween.On(g, static o => ((Graphic)o).color.a, static (o, v) => ((Graphic)o).color = ((Graphic)o).color.WithAlpha(v), end, duration).SetTarget(g);
    /// <summary>
    /// Writes the whole colour, alpha included, so a DOFade running on the same graphic would
    /// compete with it for the alpha.
    /// </summary>
    public static ValueTween<Color> DOColor(this Graphic g, Color end, float duration) =>
        Tween.On(g, static o => ((Graphic)o).color, static (o, v) => ((Graphic)o).color = v, end, duration).SetTarget(g);
    /// <summary>
    /// The end is held to 0..1, so asking for 1.5 tweens to 1. The image itself is the target, so
    /// DOKill on it stops fill and colour tweens alike.
    /// </summary>
    public static ValueTween<float> DOFillAmount(this Image image, float end, float duration) =>
        Tween.On(image, static o => ((Image)o).fillAmount, static (o, v) => ((Image)o).fillAmount = v, Math.Clamp(end, 0f, 1f), duration).SetTarget(image);
    public static int DOKill(this Graphic g, bool complete = false) => Tweener.Kill(g, complete);

    // ---- canvas group --------------------------------------------------------------------------

    public static ValueTween<float> DOFade(this CanvasGroup group, float end, float duration) =>
        Tween.On(group, static o => ((CanvasGroup)o).alpha, static (o, v) => ((CanvasGroup)o).alpha = v, end, duration).SetTarget(group);
    /// <summary>
    /// Stops tweens that target the group itself; those of graphics under it have their own targets
    /// and run on.
    /// </summary>
    public static int DOKill(this CanvasGroup group, bool complete = false) => Tweener.Kill(group, complete);
}
