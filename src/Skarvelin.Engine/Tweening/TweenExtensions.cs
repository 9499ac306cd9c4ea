using System.Numerics;

namespace Skarvelin.Engine;

public enum RotateMode
{
    /// <summary>The shortest way round to the end angles.</summary>
    Fast,
    /// <summary>Through the angles as given, more than a full turn included.</summary>
    FastBeyond360,
}

/// <summary>Tweens of transforms, sprite renderers and cameras; each has its object as target, for <see cref="Tweener.Kill(object, bool)"/>.</summary>
public static class TweenExtensions
{
    const int DefaultVibrato = 10;
    const float DefaultRandomness = 90f; // degrees

    // ---- transform ----------------------------------------------------------------------------

    public static ValueTween<Vector3> DOMove(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);
    public static ValueTween<float> DOMoveX(this Transform t, float end, float duration) =>
        Tween.To(() => t.Position.X, v => { var p = t.Position; p.X = v; t.Position = p; }, end, duration).SetTarget(t);
    public static ValueTween<float> DOMoveY(this Transform t, float end, float duration) =>
        Tween.To(() => t.Position.Y, v => { var p = t.Position; p.Y = v; t.Position = p; }, end, duration).SetTarget(t);
    public static ValueTween<Vector3> DOLocalMove(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);
    public static ValueTween<float> DOLocalMoveX(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalPosition.X, v => { var p = t.LocalPosition; p.X = v; t.LocalPosition = p; }, end, duration).SetTarget(t);
    public static ValueTween<float> DOLocalMoveY(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalPosition.Y, v => { var p = t.LocalPosition; p.Y = v; t.LocalPosition = p; }, end, duration).SetTarget(t);

    public static ValueTween<Vector3> DOScale(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);
    public static ValueTween<Vector3> DOScale(this Transform t, float end, float duration) => t.DOScale(new Vector3(end), duration);
    public static ValueTween<float> DOScaleX(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalScale.X, v => { var s = t.LocalScale; s.X = v; t.LocalScale = s; }, end, duration).SetTarget(t);
    public static ValueTween<float> DOScaleY(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalScale.Y, v => { var s = t.LocalScale; s.Y = v; t.LocalScale = s; }, end, duration).SetTarget(t);

    /// <summary>Rotates to world Euler angles in degrees.</summary>
    public static ValueTween<Vector3> DORotate(this Transform t, Vector3 end, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tw = Tween.To(() => t.EulerAngles, v => t.EulerAngles = v, end, duration).SetTarget(t);
        if (mode == RotateMode.Fast) tw.AdjustEnd = TweenMath.ShortestAngles;
        return tw;
    }

    /// <summary>Rotates to local Euler angles in degrees.</summary>
    public static ValueTween<Vector3> DOLocalRotate(this Transform t, Vector3 end, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tw = Tween.To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, end, duration).SetTarget(t);
        if (mode == RotateMode.Fast) tw.AdjustEnd = TweenMath.ShortestAngles;
        return tw;
    }

    /// <summary>
    /// Shakes the local position around where it is and brings it back; <paramref name="randomness"/> in degrees
    /// (0..180), <paramref name="snapping"/> keeps the offsets to whole units.
    /// </summary>
    public static OffsetTween DOShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = DefaultVibrato, float randomness = DefaultRandomness, bool snapping = false, bool fadeOut = true) =>
        t.DOShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut);

    public static OffsetTween DOShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = DefaultVibrato, float randomness = DefaultRandomness, bool snapping = false, bool fadeOut = true)
    {
        var path = OffsetTween.ShakePath(TweenRunner.Of(Runtime.Current).ShakeRandom, duration, strength, vibrato, randomness, fadeOut);
        if (snapping) for (int i = 0; i < path.Length; i++) path[i] = new Vector3(MathF.Round(path[i].X), MathF.Round(path[i].Y), MathF.Round(path[i].Z));
        var tw = TweenRunner.Add(new OffsetTween(() => t.LocalPosition, v => t.LocalPosition = v, path, duration));
        return tw.SetTarget(t);
    }

    /// <summary>Shakes the local rotation (degrees about z by default) and brings it back.</summary>
    public static OffsetTween DOShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = DefaultVibrato, float randomness = DefaultRandomness, bool fadeOut = true)
    {
        var path = OffsetTween.ShakePath(TweenRunner.Of(Runtime.Current).ShakeRandom, duration, new Vector3(0f, 0f, strength), vibrato, randomness, fadeOut);
        var tw = TweenRunner.Add(new OffsetTween(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, path, duration));
        return tw.SetTarget(t);
    }

    public static OffsetTween DOShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = DefaultVibrato, float randomness = DefaultRandomness, bool fadeOut = true)
    {
        var path = OffsetTween.ShakePath(TweenRunner.Of(Runtime.Current).ShakeRandom, duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);
        var tw = TweenRunner.Add(new OffsetTween(() => t.LocalScale, v => t.LocalScale = v, path, duration));
        return tw.SetTarget(t);
    }

    /// <summary>Kicks the local scale by <paramref name="punch"/> and lets it spring back to where it was.</summary>
    public static OffsetTween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = DefaultVibrato, float elasticity = 1f)
    {
        var tw = TweenRunner.Add(new OffsetTween(() => t.LocalScale, v => t.LocalScale = v, OffsetTween.PunchPath(punch, vibrato, elasticity), duration));
        return tw.SetTarget(t);
    }

    public static OffsetTween DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = DefaultVibrato, float elasticity = 1f)
    {
        var tw = TweenRunner.Add(new OffsetTween(() => t.LocalPosition, v => t.LocalPosition = v, OffsetTween.PunchPath(punch, vibrato, elasticity), duration));
        return tw.SetTarget(t);
    }

    public static OffsetTween DOPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = DefaultVibrato, float elasticity = 1f)
    {
        var tw = TweenRunner.Add(new OffsetTween(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, OffsetTween.PunchPath(punch, vibrato, elasticity), duration));
        return tw.SetTarget(t);
    }

    public static int DOKill(this Transform t, bool complete = false) => Tweener.Kill(t, complete);

    // ---- sprite renderer ----------------------------------------------------------------------

    public static ValueTween<float> DOFade(this SpriteRenderer r, float end, float duration) =>
        Tween.To(() => r.color.a, v => r.color = r.color.WithAlpha(v), end, duration).SetTarget(r);
    public static ValueTween<Color> DOColor(this SpriteRenderer r, Color end, float duration) =>
        Tween.To(() => r.color, v => r.color = v, end, duration).SetTarget(r);
    public static int DOKill(this SpriteRenderer r, bool complete = false) => Tweener.Kill(r, complete);

    // ---- camera -------------------------------------------------------------------------------

    public static ValueTween<float> DOOrthoSize(this Camera c, float end, float duration) =>
        Tween.To(() => c.orthographicSize, v => c.orthographicSize = v, end, duration).SetTarget(c);
    public static OffsetTween DOShakePosition(this Camera c, float duration, float strength = 3f, int vibrato = DefaultVibrato, float randomness = DefaultRandomness, bool fadeOut = true)
    {
        var tw = c.Transform.DOShakePosition(duration, strength, vibrato, randomness, snapping: false, fadeOut: fadeOut);
        return tw.SetTarget(c);
    }
    public static int DOKill(this Camera c, bool complete = false) => Tweener.Kill(c, complete);
}
