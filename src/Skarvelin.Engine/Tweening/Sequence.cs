namespace Skarvelin.Engine;

/// <summary>
/// A handle to tweens played one after another (<see cref="Append"/>) or together (<see cref="Join"/>,
/// <see cref="Insert"/>), with intervals and callbacks between them. The parts are driven by the sequence; its own
/// delay, loops, time mode and callbacks apply to the whole. A part reads its start value when the sequence reaches
/// it. A stale or default part is left out.
/// </summary>
public readonly struct Sequence : ITweenHandle
{
    readonly Tween _tween;

    internal Sequence(SequenceCore core) => _tween = new Tween(core);

    SequenceCore? Live => (SequenceCore?)_tween.Live;
    TweenCore? ITweenHandle.Live => _tween.Live;

    /// <summary>Length in seconds of one play of the sequence.</summary>
    public float Length => Live?.Length ?? 0f;

    public Sequence Append(Tween t) { Live?.Append(t.Live); return this; }
    /// <summary>Plays <paramref name="t"/> with the last appended part.</summary>
    public Sequence Join(Tween t) { Live?.Join(t.Live); return this; }
    public Sequence Insert(float at, Tween t) { Live?.Insert(at, t.Live); return this; }
    public Sequence AppendInterval(float seconds) { Live?.AppendInterval(seconds); return this; }
    public Sequence AppendCallback(Action call) { Live?.AppendCallback(call); return this; }
    public Sequence InsertCallback(float at, Action call) { Live?.InsertCallback(at, call); return this; }

    public static implicit operator Tween(Sequence s) => s._tween;
}

/// <summary>The parts and calls of a sequence. Sequences are rare, so their objects (and their parts') are not reused.</summary>
internal sealed class SequenceCore : TweenCore
{
    readonly List<(float at, TweenCore tween)> _parts = new();
    readonly List<(float at, Action call)> _calls = new();
    float _length, _lastStart, _lastTime = -1f;

    internal static Sequence Make()
    {
        var s = new SequenceCore();
        s.Reset(0f, Ease.Linear);
        TweenRunner.Of(s.Runtime).Add(s);
        return new Sequence(s);
    }

    internal override void Recycle(TweenRunner runner) { }

    public float Length => _length;

    public void Append(TweenCore? t) { if (t != null) Insert(_length, t); }

    public void Join(TweenCore? t) { if (t != null) Adopt(t, _lastStart); }

    public void Insert(float at, TweenCore? t)
    {
        if (t == null) return;
        _lastStart = at;
        Adopt(t, at);
    }

    public void AppendInterval(float seconds) { Grow(_length + MathF.Max(0f, seconds)); _lastStart = _length; }
    public void AppendCallback(Action call) => _calls.Add((_length, call));
    public void InsertCallback(float at, Action call) { _calls.Add((at, call)); Grow(MathF.Max(_length, at)); }

    void Grow(float length) { _length = length; SetLength(length); }

    void Adopt(TweenCore t, float at)
    {
        t.Parent = this;
        float span = t.Delay + (float.IsInfinity(t.TotalDuration) ? t.Duration : t.TotalDuration);
        _parts.Add((at, t));
        Grow(MathF.Max(_length, at + span));
    }

    protected override void Begin() { }

    protected override void Apply(float eased, float linear)
    {
        float time = linear * _length;
        foreach (var (at, t) in _parts)
        {
            if (time < at + t.Delay) continue;
            t.Goto(time - at - t.Delay);
        }
        foreach (var (at, call) in _calls)
            if (at <= time && at > _lastTime) call();
        _lastTime = linear >= 1f ? -1f : time;
    }
}
