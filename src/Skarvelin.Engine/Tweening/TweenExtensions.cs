/*
 * Builds ready-made tweens that animate one property of a transform, sprite renderer or camera,
 * and returns a handle to each. Value tweens go through Tween.On with a static getter and setter
 * that receive the object as an argument, so no closure is made per tween. Shakes and punches
 * instead fill a path of offsets at the call and play it through OffsetTweenCore. The animated
 * object, or the camera for a camera shake, becomes the target, and the DOKill methods and the
 * runner's check for destroyed targets depend on that. Everything is made on the current runtime,
 * whose TweenRunner steps it after late updates.
 */
using System.Numerics;

namespace Skarvelin.Engine;

/// <summary>
/// Chooses whether a rotation's end angles are moved by whole turns before playing. From 0 to 720
/// degrees, Fast finds a difference of 0 and stays put, while FastBeyond360 makes two full turns.
/// </summary>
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
        Tween.On(t, static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v, end, duration).SetTarget(t);
    /// <summary>
    /// The setter reads the position afresh at each step and replaces X alone, so Y and Z can be
    /// moved meanwhile by other code or by a DOMoveY. DOMove writes the whole vector and would
    /// overwrite such changes.
    /// </summary>
    public static ValueTween<float> DOMoveX(this Transform t, float end, float duration) =>
        Tween.On(t, static o => ((Transform)o).Position.X, static (o, v) => { var p = ((Transform)o).Position; p.X = v; ((Transform)o).Position = p; }, end, duration).SetTarget(t);
    public static ValueTween<float> DOMoveY(this Transform t, float end, float duration) =>
        Tween.On(t, static o => ((Transform)o).Position.Y, static (o, v) => { var p = ((Transform)o).Position; p.Y = v; ((Transform)o).Position = p; }, end, duration).SetTarget(t);
    /// <summary>
    /// The start is read when the tween first plays, after its delay, not at this call. With a
    /// duration of zero the value still changes only at that first step, which goes straight to the
    /// end.
    /// </summary>
    public static ValueTween<Vector3> DOLocalMove(this Transform t, Vector3 end, float duration) =>
        Tween.On(t, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, end, duration).SetTarget(t);
    public static ValueTween<float> DOLocalMoveX(this Transform t, float end, float duration) =>
        Tween.On(t, static o => ((Transform)o).LocalPosition.X, static (o, v) => { var p = ((Transform)o).LocalPosition; p.X = v; ((Transform)o).LocalPosition = p; }, end, duration).SetTarget(t);
    public static ValueTween<float> DOLocalMoveY(this Transform t, float end, float duration) =>
        Tween.On(t, static o => ((Transform)o).LocalPosition.Y, static (o, v) => { var p = ((Transform)o).LocalPosition; p.Y = v; ((Transform)o).LocalPosition = p; }, end, duration).SetTarget(t);

    public static ValueTween<Vector3> DOScale(this Transform t, Vector3 end, float duration) =>
        Tween.On(t, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, end, duration).SetTarget(t);
    /// <summary>
    /// Sets the same end for all three axes, Z included, unlike the float forms of the shakes,
    /// which leave Z alone.
    /// </summary>
    public static ValueTween<Vector3> DOScale(this Transform t, float end, float duration) => t.DOScale(new Vector3(end), duration);
    public static ValueTween<float> DOScaleX(this Transform t, float end, float duration) =>
        Tween.On(t, static o => ((Transform)o).LocalScale.X, static (o, v) => { var s = ((Transform)o).LocalScale; s.X = v; ((Transform)o).LocalScale = s; }, end, duration).SetTarget(t);
    public static ValueTween<float> DOScaleY(this Transform t, float end, float duration) =>
        Tween.On(t, static o => ((Transform)o).LocalScale.Y, static (o, v) => { var s = ((Transform)o).LocalScale; s.Y = v; ((Transform)o).LocalScale = s; }, end, duration).SetTarget(t);

    /// <summary>Rotates to world Euler angles in degrees.</summary>
    public static ValueTween<Vector3> DORotate(this Transform t, Vector3 end, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tw = Tween.On(t, static o => ((Transform)o).EulerAngles, static (o, v) => ((Transform)o).EulerAngles = v, end, duration).SetTarget(t);
        // Must be set before the first step, because Begin applies it once, after reading the
        // start. From 350 to 10 degrees the raw difference is -340, which becomes +20, so the
        // tween plays from 350 to 370 rather than back through 180.
        if (mode == RotateMode.Fast) tw.AdjustEnd = TweenMath.ShortestAngles;
        return tw;
    }

    /// <summary>Rotates to local Euler angles in degrees.</summary>
    public static ValueTween<Vector3> DOLocalRotate(this Transform t, Vector3 end, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tw = Tween.On(t, static o => ((Transform)o).LocalEulerAngles, static (o, v) => ((Transform)o).LocalEulerAngles = v, end, duration).SetTarget(t);
        // The adjustment works on each Euler angle separately, so every axis turns by at most 180
        // degrees.
        if (mode == RotateMode.Fast) tw.AdjustEnd = TweenMath.ShortestAngles;
        return tw;
    }

    /// <summary>
    /// Shakes the local position around where it is and brings it back; <paramref name="randomness"/> in degrees
    /// (0..180), <paramref name="snapping"/> keeps the offsets to whole units.
    /// </summary>
    public static OffsetTween DOShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = DefaultVibrato, float randomness = DefaultRandomness, bool snapping = false, bool fadeOut = true) =>
        t.DOShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Takes a strength per axis, so this form can also shake along Z; the float form passes 0
    /// there.
    /// </summary>
    public static OffsetTween DOShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = DefaultVibrato, float randomness = DefaultRandomness, bool snapping = false, bool fadeOut = true)
    {
        var tw = Shake(t, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, duration, strength, vibrato, randomness, fadeOut);
        // Rounds the offsets in place, after Shake has filled them and before the first step. Only
        // offsets are rounded, so a resting position of 0.3 keeps its fraction. MathF.Round takes
        // halves to the even number: 0.5 becomes 0 and 1.5 becomes 2.
        if (snapping)
            foreach (ref var p in tw.Offsets) p = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z));
        return tw.Handle.SetTarget(t);
    }

    /// <summary>Shakes the local rotation (degrees about z by default) and brings it back.</summary>
    public static OffsetTween DOShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = DefaultVibrato, float randomness = DefaultRandomness, bool fadeOut = true) =>
        Shake(t, static o => ((Transform)o).LocalEulerAngles, static (o, v) => ((Transform)o).LocalEulerAngles = v, duration, new Vector3(0f, 0f, strength), vibrato, randomness, fadeOut).Handle.SetTarget(t);

    public static OffsetTween DOShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = DefaultVibrato, float randomness = DefaultRandomness, bool fadeOut = true) =>
        Shake(t, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut).Handle.SetTarget(t);

    /// <summary>Kicks the local scale by <paramref name="punch"/> and lets it spring back to where it was.</summary>
    public static OffsetTween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = DefaultVibrato, float elasticity = 1f) =>
        Punch(t, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    public static OffsetTween DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = DefaultVibrato, float elasticity = 1f) =>
        Punch(t, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    public static OffsetTween DOPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = DefaultVibrato, float elasticity = 1f) =>
        Punch(t, static o => ((Transform)o).LocalEulerAngles, static (o, v) => ((Transform)o).LocalEulerAngles = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>
    /// Returns the core rather than a handle, so that a caller can still edit the offsets. Callers
    /// set the target themselves through Handle.
    /// </summary>
    static OffsetTweenCore Shake(Transform t, Func<object, Vector3> get, Action<object, Vector3> set, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var runner = TweenRunner.Of(Runtime.Current);
        var tw = OffsetTweenCore.Make(runner, t, get, set, OffsetTweenCore.ShakeSteps(duration, vibrato), duration);
        // The path is drawn here, at the call, from the runner's own generator. That one is seeded
        // from the runtime's seed but separate from its Random, so a shake does not shift the
        // random numbers game code gets; the order in which shakes are made does affect their
        // paths.
        OffsetTweenCore.ShakePath(tw.Offsets, runner.ShakeRandom, strength, randomness, fadeOut);
        return tw;
    }

    static OffsetTween Punch(Transform t, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        // The step count comes from the vibrato alone, where a shake also counts the duration, so
        // a longer punch plays the same steps more slowly.
        var tw = OffsetTweenCore.Make(TweenRunner.Of(Runtime.Current), t, get, set, OffsetTweenCore.PunchSteps(vibrato), duration);
        OffsetTweenCore.PunchPath(tw.Offsets, punch, elasticity);
        return tw.Handle;
    }

    /// <summary>
    /// Finds tweens by reference to this transform as target, so those aimed at a renderer or
    /// camera on the same object keep playing. Parts of a sequence are neither stopped nor counted.
    /// </summary>
    public static int DOKill(this Transform t, bool complete = false) => Tweener.Kill(t, complete);

    // ---- sprite renderer ----------------------------------------------------------------------

    public static ValueTween<float> DOFade(this SpriteRenderer r, float end, float duration) =>
        Tween.On(r, static o => ((SpriteRenderer)o).color.a, static (o, v) => ((SpriteRenderer)o).color = ((SpriteRenderer)o).color.WithAlpha(v), end, duration).SetTarget(r);
    /// <summary>
    /// Writes alpha along with the other channels. If a DOFade runs on the same renderer, the tween
    /// made later is stepped later in the frame and decides the alpha.
    /// </summary>
    public static ValueTween<Color> DOColor(this SpriteRenderer r, Color end, float duration) =>
        Tween.On(r, static o => ((SpriteRenderer)o).color, static (o, v) => ((SpriteRenderer)o).color = v, end, duration).SetTarget(r);
    public static int DOKill(this SpriteRenderer r, bool complete = false) => Tweener.Kill(r, complete);

    // ---- camera -------------------------------------------------------------------------------

    public static ValueTween<float> DOOrthoSize(this Camera c, float end, float duration) =>
        Tween.On(c, static o => ((Camera)o).orthographicSize, static (o, v) => ((Camera)o).orthographicSize = v, end, duration).SetTarget(c);
    public static OffsetTween DOShakePosition(this Camera c, float duration, float strength = 3f, int vibrato = DefaultVibrato, float randomness = DefaultRandomness, bool fadeOut = true)
    {
        var tw = c.Transform.DOShakePosition(duration, strength, vibrato, randomness, snapping: false, fadeOut: fadeOut);
        // Replaces the transform as target with the camera, though the transform's local position
        // is what moves. DOKill on the camera therefore stops this shake, and DOKill on its
        // transform does not.
        return tw.SetTarget(c);
    }
    public static int DOKill(this Camera c, bool complete = false) => Tweener.Kill(c, complete);
}
