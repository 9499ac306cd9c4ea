/*
 * Animates scale, colour, position and fill on top of TolvaneTween, plus a free-running spin that
 * stands apart from it. The base's Run feeds raw progress from 0 to 1 into Apply, where Curve
 * eases it and the result is written to the target. Reversing goes through playReverse, which
 * stops the run, calls Swap to exchange the end values, and plays again. The exchange is lasting,
 * so the tweens that offer playTween use isSwaped to find their way back to the forward direction.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Tolvane;

/// <summary>Scales its target from <see cref="fromScale"/> to <see cref="toScale"/>.</summary>
public class ScaleTween : TolvaneTween
{
    public Vector3 fromScale = Vector3.Zero, toScale = Vector3.One;
    public Transform? targetTrans;
    public Vector3 deltaScale;
    public bool isSwaped, playOnStart, repositionAtStart;
    public Vector3 startPosition;

    Transform Target => targetTrans ??= Transform;

    protected override void Start()
    {
        if (repositionAtStart) Target.LocalPosition = startPosition;
        if (playOnStart) play();
    }

    protected override void Apply(float p)
    {
        // With from 0, to 1 and an eased value of 0.25, the delta is -1 and the scale is 0 + 0.25.
        // The eased value is not clamped here, so a curve that overshoots also overshoots the
        // scale.
        deltaScale = fromScale - toScale;
        Target.LocalScale = fromScale - deltaScale * Curve(p);
    }

    protected override void Swap() => swapFromAndToScale();
    public void swapFromAndToScale() { (fromScale, toScale) = (toScale, fromScale); isSwaped = !isSwaped; }

    /// <summary>Plays forward (from the authored start), whichever way it last ran.</summary>
    public void playTween() { if (isSwaped) { stop(); swapFromAndToScale(); } play(); }
    /// <summary>
    /// When already swapped, another playReverse would turn the tween forward again, so it restarts
    /// as it stands, from fromScale and not from the current scale.
    /// </summary>
    public void playReverseTween() { if (!isSwaped) playReverse(); else { stop(); play(); } }
}

/// <summary>Colours a picture (and, with <see cref="cascadeColor"/>, the alpha of every picture and text under it).</summary>
public class ColorTween : TolvaneTween
{
    public Color fromColor = new(1, 1, 1, 0), toColor = Color.White;
    public bool cascadeColor, hideOnCompletion, isSwaped;
    public RawImage? rawImage;
    public Image? image;
    public Graphic? graphic;
    public Color deltaColor;

    protected override void Apply(float p)
    {
        var c = Color.Lerp(fromColor, toColor, Curve(p));
        deltaColor = new Color(fromColor.r - toColor.r, fromColor.g - toColor.g, fromColor.b - toColor.b, fromColor.a - toColor.a);
        if (rawImage != null) rawImage.color = c;
        if (image != null) image.color = c;
        if (graphic != null) graphic.color = c;
        // Other graphics keep their hue and take just the alpha, which replaces their own: one at
        // 0.5 becomes 0.8 when c.a is 0.8. The direct targets are skipped because they already
        // hold the full colour.
        if (cascadeColor)
            foreach (var g in GetComponentsInChildren<Graphic>(includeInactive: true))
                if (g != rawImage && g != image && g != graphic) g.color = g.color.WithAlpha(c.a);
    }

    protected override void onTweenEnd()
    {
        base.onTweenEnd();
        // Testing toColor keeps a fade-in from hiding the object under the same flag. This happens
        // before the base calls the onEnd actions, and toEndFrame does not reach it.
        if (hideOnCompletion && toColor.a <= 0f) gameObject.SetActive(false);
    }

    protected override void Swap() => swapFromAndToColor();
    public void swapFromAndToColor() { (fromColor, toColor) = (toColor, fromColor); isSwaped = !isSwaped; }
    /// <summary>
    /// stop must come first, since play does nothing during a run; a tween already running forward
    /// is left to carry on.
    /// </summary>
    public void playTween() { if (isSwaped) { stop(); swapFromAndToColor(); } play(); }
}

/// <summary>Colours a text.</summary>
public class TextColorTween : TolvaneTween
{
    public Color fromColor = new(1, 1, 1, 0), toColor = Color.White;
    public readonly List<Action> endTweenEvent = new();
    public Text? text;
    public Color deltaColor;
    public bool isSwaped;

    protected override void Apply(float p) { if (text != null) text.color = Color.Lerp(fromColor, toColor, Curve(p)); }
    /// <summary>
    /// These actions run while isRunning is still true, so a play called from one is ignored; onEnd
    /// actions come later and can start the next run.
    /// </summary>
    protected override void onTweenEnd() { base.onTweenEnd(); foreach (var a in endTweenEvent.ToArray()) a(); }
    protected override void Swap() => swapFromAndToColor();
    public void swapFromAndToColor() { (fromColor, toColor) = (toColor, fromColor); isSwaped = !isSwaped; }
    public void playTween() { if (isSwaped) { stop(); swapFromAndToColor(); } play(); }
}

/// <summary>Moves along x from where the run starts to <see cref="targetLocalX"/> (the anchored position on a canvas).</summary>
public class MoveXTween : TolvaneTween
{
    public float targetLocalX;
    public Transform? thisTrans;
    public float distanceX, startX;

    protected override void onTweenStart() { startX = MoveAxis.Get(thisTrans ??= Transform, 0); distanceX = targetLocalX - startX; }
    protected override void Apply(float p) => MoveAxis.Set(thisTrans ??= Transform, 0, startX + distanceX * Curve(p));
    /// <summary>
    /// The next onTweenStart reads startX afresh, so what matters here is the new target. After a
    /// move from 0 to 100, reversing at 40 heads for 0 over a distance of -40. A run must have
    /// started before, or startX holds no measured position.
    /// </summary>
    protected override void Swap() { (startX, targetLocalX) = (targetLocalX, startX); }
}

public class MoveYTween : TolvaneTween
{
    public float targetLocalY;
    public Transform? thisTrans;
    public float distanceY, startY;
    public bool isSwaped;

    protected override void onTweenStart() { startY = MoveAxis.Get(thisTrans ??= Transform, 1); distanceY = targetLocalY - startY; }
    protected override void Apply(float p) => MoveAxis.Set(thisTrans ??= Transform, 1, startY + distanceY * Curve(p));
    protected override void Swap() => swapFromAndToPosition();
    public void swapFromAndToPosition() { (startY, targetLocalY) = (targetLocalY, startY); isSwaped = !isSwaped; }
}

/// <summary>
/// Get and Set both prefer the anchored position when a RectTransform exists, so a start read by
/// one fits the value written by the other. Set leaves the other coordinates as they are, which
/// lets an x and a y tween share an object.
/// </summary>
static class MoveAxis
{
    public static float Get(Transform t, int axis)
    {
        var rt = t.Owner.GetComponent<RectTransform>();
        var v = rt != null ? rt.anchoredPosition : new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
        return axis == 0 ? v.X : v.Y;
    }

    public static void Set(Transform t, int axis, float value)
    {
        var rt = t.Owner.GetComponent<RectTransform>();
        if (rt != null)
        {
            var a = rt.anchoredPosition;
            rt.anchoredPosition = axis == 0 ? a with { X = value } : a with { Y = value };
            return;
        }
        var p = t.LocalPosition;
        t.LocalPosition = axis == 0 ? p with { X = value } : p with { Y = value };
    }
}

/// <summary>Fills a filled image from empty to full.</summary>
public class ProgressTween : TolvaneTween
{
    public Image? image;
    public readonly List<Action> endTweenEvent = new();
    float _from, _to = 1f;

    /// <summary>
    /// After a swap _from is 1 and _to is 0, so an eased 0.25 gives a fill of 0.75. The direction
    /// stays reversed until the next Swap.
    /// </summary>
    protected override void Apply(float p) { if (image != null) image.fillAmount = _from + (_to - _from) * Curve(p); }
    protected override void onTweenEnd() { base.onTweenEnd(); foreach (var a in endTweenEvent.ToArray()) a(); }
    protected override void Swap() => (_from, _to) = (_to, _from);
}

/// <summary>A continuous spin (the waiting spinner), in real time.</summary>
public class RotateTween : Component
{
    public float rotationSpeed = -360f; // degrees a second
    public Transform? thisTrans;
    public Image? image;
    bool _on;

    public void enableRotation(bool isEnable)
    {
        _on = isEnable;
        if (image != null) image.enabled = isEnable;
    }

    protected override void Update()
    {
        if (!_on) return;
        var t = thisTrans ??= Transform;
        // Scaling by frame time keeps the speed independent of the frame rate: at -360, a frame of
        // 0.05 seconds turns it by -18 degrees.
        t.LocalAngleZ += rotationSpeed * Time.unscaledDeltaTime;
    }
}
