namespace Skarvelin.Engine;

/// <summary>
/// The engine's clock. The host chooses each frame's real length; the clock clamps it to
/// <see cref="MaximumDeltaTime"/>, scales it by <see cref="TimeScale"/> and feeds the physics accumulator.
/// </summary>
public sealed class Clock
{
    public const float FixedDeltaTime = 0.02f;
    public const float MaximumDeltaTime = 1f / 3f;

    float _accumulator;

    /// <summary>The time scale's one owner: holds and speeds by identity.</summary>
    public TimeScaleOwner Scale { get; } = new();

    /// <summary>Scale of game time. 0 stops game time, physics and scaled waits; real-time waits go on.</summary>
    public float TimeScale
    {
        get => Scale.Value;
        // the engine's own tests run the clock at a speed of their own
        internal set => Scale.SetSpeed(this, value);
    }

    /// <summary>Scaled length of the current frame in seconds (the physics step's length inside a step).</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Real length of the current frame in seconds, clamped to the maximum frame time.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Game time since start (scaled).</summary>
    public double Time { get; private set; }
    /// <summary>Real time since start.</summary>
    public double RealtimeSinceStartup { get; private set; }
    public double FixedTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Starts a frame of the given real length; returns the number of physics steps due.</summary>
    internal int BeginFrame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        FrameCount++;
        RealtimeSinceStartup += realDelta;
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * Scale.Value;
        Time += DeltaTime;
        _accumulator += DeltaTime;
        int steps = 0;
        // a small tolerance keeps 50 Hz frames from drifting into a missed step through rounding
        while (_accumulator >= FixedDeltaTime - 1e-6f) { _accumulator -= FixedDeltaTime; steps++; }
        if (_accumulator < 0) _accumulator = 0;
        return steps;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;

    /// <summary>How far game time has run past the last physics step, as a fraction of a step (0 to 1).</summary>
    public float FixedStepFraction => Math.Clamp(_accumulator / FixedDeltaTime, 0f, 1f);

    /// <summary>The delta that callbacks see: the physics step inside a step, the frame's otherwise.</summary>
    public float CurrentDelta => InFixedStep ? FixedDeltaTime : DeltaTime;
}
