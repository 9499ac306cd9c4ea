using System.Numerics;

namespace Skarvelin.Engine;

/// <summary>What a curve of a clip drives on the object at its path.</summary>
public enum ClipProperty
{
    PositionX, PositionY, PositionZ,
    /// <summary>Local rotation about z in degrees.</summary>
    RotationZ,
    ScaleX, ScaleY, ScaleZ,
    /// <summary>Sprite renderer colour channels.</summary>
    ColorR, ColorG, ColorB, ColorA,
    /// <summary>The object's active flag (a value above 0.5 is active); stepped, never blended.</summary>
    Active,
}

public enum KeyInterpolation { Linear, Constant, Smooth }

public readonly record struct Keyframe(float Time, float Value);

/// <summary>One property of one object of the rig over time ("" is the animator's own object, "body/arm" a descendant).</summary>
public sealed class ClipCurve
{
    public ClipCurve(string path, ClipProperty property, Keyframe[] keys, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        if (keys.Length == 0) throw new ArgumentException($"A curve for {property} of '{path}' has no keys.");
        Path = path; Property = property; Keys = keys.OrderBy(k => k.Time).ToArray();
        Interpolation = property == ClipProperty.Active ? KeyInterpolation.Constant : interpolation;
    }

    public string Path { get; }
    public ClipProperty Property { get; }
    public Keyframe[] Keys { get; }
    public KeyInterpolation Interpolation { get; }

    public float Evaluate(float time)
    {
        int segment = 0;
        return Evaluate(time, ref segment);
    }

    /// <summary>The value at <paramref name="time"/>, starting the key search at the segment found last time (a playing clip mostly stays in it).</summary>
    internal float Evaluate(float time, ref int segment)
    {
        var k = Keys;
        if (time <= k[0].Time) return k[0].Value;
        if (time >= k[^1].Time) return k[^1].Value;
        // the segment ends at the first key not before the time
        int i = segment;
        if (i < 1 || i >= k.Length || k[i].Time < time || !(k[i - 1].Time < time))
        {
            i = 1;
            while (k[i].Time < time) i++;
            segment = i;
        }
        var a = k[i - 1]; var b = k[i];
        if (Interpolation == KeyInterpolation.Constant) return a.Value;
        float t = (time - a.Time) / MathF.Max(1e-6f, b.Time - a.Time);
        if (Interpolation == KeyInterpolation.Smooth) t = t * t * (3f - 2f * t);
        return a.Value + (b.Value - a.Value) * t;
    }
}

/// <summary>Sprite swaps of the renderer at a path: each key shows its sprite until the next.</summary>
public sealed class SpriteCurve
{
    public SpriteCurve(string path, (float time, Sprite? sprite)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException($"A sprite curve for '{path}' has no keys.");
        Path = path; Keys = keys.OrderBy(k => k.time).ToArray();
    }

    public string Path { get; }
    public (float time, Sprite? sprite)[] Keys { get; }

    public Sprite? Evaluate(float time)
    {
        var k = Keys;
        int i = 0;
        while (i + 1 < k.Length && k[i + 1].time <= time) i++;
        return k[i].sprite;
    }
}

/// <summary>A moment of a clip the game listens for (<see cref="IAnimationEventHandler"/>).</summary>
public sealed record AnimationEvent(float Time, string Name, int IntParameter = 0, float FloatParameter = 0f, string? StringParameter = null);

/// <summary>Receives the events of the clips played by an animator on the same object.</summary>
public interface IAnimationEventHandler
{
    void OnAnimationEvent(AnimationEvent e);
}

/// <summary>Keyed changes of a rig over <see cref="length"/> seconds, repeated when <see cref="loop"/>.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = MathF.Max(1e-3f, length);
        this.loop = loop;
    }

    public string name { get; }
    public float length { get; }
    public bool loop { get; }
    public List<ClipCurve> Curves { get; } = new();
    public List<SpriteCurve> SpriteCurves { get; } = new();
    public List<AnimationEvent> Events { get; } = new();

    public AnimationClip Curve(string path, ClipProperty property, params Keyframe[] keys) { Curves.Add(new ClipCurve(path, property, keys)); return this; }
    public AnimationClip Curve(string path, ClipProperty property, KeyInterpolation interpolation, params Keyframe[] keys) { Curves.Add(new ClipCurve(path, property, keys, interpolation)); return this; }
    public AnimationClip Sprites(string path, params (float time, Sprite? sprite)[] keys) { SpriteCurves.Add(new SpriteCurve(path, keys)); return this; }
    public AnimationClip Event(float time, string name, int intParameter = 0, float floatParameter = 0f, string? stringParameter = null)
    {
        Events.Add(new AnimationEvent(time, name, intParameter, floatParameter, stringParameter));
        Events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>Time within the clip for a state time: wrapped when looping, held at the end otherwise.</summary>
    public float ClipTime(float stateTime) => loop ? Mod(stateTime, length) : Math.Clamp(stateTime, 0f, length);

    static float Mod(float x, float m) { float r = x % m; return r < 0 ? r + m : r; }

    /// <summary>Convenience for a two-dimensional offset curve pair.</summary>
    public AnimationClip Move(string path, params (float time, Vector2 pos)[] keys)
    {
        Curves.Add(new ClipCurve(path, ClipProperty.PositionX, keys.Select(k => new Keyframe(k.time, k.pos.X)).ToArray()));
        Curves.Add(new ClipCurve(path, ClipProperty.PositionY, keys.Select(k => new Keyframe(k.time, k.pos.Y)).ToArray()));
        return this;
    }
}
