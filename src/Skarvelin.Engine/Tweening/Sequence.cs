namespace Skarvelin.Engine;

/// <summary>
/// Tweens played one after another (<see cref="Append"/>) or together (<see cref="Join"/>, <see cref="Insert"/>),
/// with intervals and callbacks between them. The parts are driven by the sequence; its own delay, loops,
/// time mode and callbacks apply to the whole. A part reads its start value when the sequence reaches it.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<(float at, Tween tween)> _parts = new();
    readonly List<(float at, Action call)> _calls = new();
    float _length, _lastStart, _lastTime = -1f;

    internal Sequence() : base(0f) { SetEaseCore(Ease.Linear); }

    /// <summary>Length in seconds of one play of the sequence.</summary>
    public float Length => _length;

    public Sequence Append(Tween t) => Insert(_length, t);

    /// <summary>Plays <paramref name="t"/> with the last appended part.</summary>
    public Sequence Join(Tween t)
    {
        float at = _lastStart;
        Adopt(t, at);
        return this;
    }

    public Sequence Insert(float at, Tween t)
    {
        _lastStart = at;
        Adopt(t, at);
        return this;
    }

    public Sequence AppendInterval(float seconds) { _length += MathF.Max(0f, seconds); _lastStart = _length; return this; }
    public Sequence AppendCallback(Action call) { _calls.Add((_length, call)); return this; }
    public Sequence InsertCallback(float at, Action call) { _calls.Add((at, call)); _length = MathF.Max(_length, at); return this; }

    void Adopt(Tween t, float at)
    {
        t.Parent = this;
        float span = t.Delay + (float.IsInfinity(t.TotalDuration) ? t.Duration : t.TotalDuration);
        _parts.Add((at, t));
        _length = MathF.Max(_length, at + span);
    }

    internal override float LengthForTiming => _length;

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
