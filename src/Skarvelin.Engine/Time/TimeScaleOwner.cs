namespace Skarvelin.Engine;

/// <summary>
/// The one writer of the game's time scale. Whoever stops or slows the game (a pause popup, a freeze, a lesson,
/// a loading cover) takes a hold or sets a speed under its own identity (compared by reference) and later
/// releases its own; nobody can undo another's. The scale is 0 while any hold stands, else the product of
/// the speeds (1 when there are none). A scene change releases everything.
/// </summary>
public sealed class TimeScaleOwner
{
    readonly List<object> _holds = new();
    readonly List<object> _speedOwners = new();
    readonly List<float> _speeds = new();

    /// <summary>The scale the clock runs at now.</summary>
    public float Value { get; private set; } = 1f;

    /// <summary>Whether any hold stands.</summary>
    public bool IsHeld => _holds.Count > 0;

    public bool Holds(object who) => IndexOf(_holds, who) >= 0;

    /// <summary>Stops game time until <paramref name="who"/> releases; a second hold by the same identity is the same hold.</summary>
    public void Hold(object who)
    {
        ArgumentNullException.ThrowIfNull(who);
        if (IndexOf(_holds, who) < 0) _holds.Add(who);
        Recompute();
    }

    /// <summary>Releases <paramref name="who"/>'s hold; false when it held nothing.</summary>
    public bool Release(object who)
    {
        int i = IndexOf(_holds, who);
        if (i < 0) return false;
        _holds.RemoveAt(i);
        Recompute();
        return true;
    }

    /// <summary>Runs game time at <paramref name="speed"/> (negative or NaN counts as 0) on behalf of <paramref name="who"/>.</summary>
    public void SetSpeed(object who, float speed)
    {
        ArgumentNullException.ThrowIfNull(who);
        if (speed < 0 || float.IsNaN(speed)) speed = 0;
        int i = IndexOf(_speedOwners, who);
        if (i < 0) { _speedOwners.Add(who); _speeds.Add(speed); }
        else _speeds[i] = speed;
        Recompute();
    }

    public bool ReleaseSpeed(object who)
    {
        int i = IndexOf(_speedOwners, who);
        if (i < 0) return false;
        _speedOwners.RemoveAt(i);
        _speeds.RemoveAt(i);
        Recompute();
        return true;
    }

    /// <summary>Drops every hold and speed: the scale is 1 again.</summary>
    public void ReleaseAll()
    {
        _holds.Clear();
        _speedOwners.Clear();
        _speeds.Clear();
        Recompute();
    }

    static int IndexOf(List<object> list, object who)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], who)) return i;
        return -1;
    }

    void Recompute()
    {
        if (_holds.Count > 0) { Value = 0f; return; }
        float v = 1f;
        for (int i = 0; i < _speeds.Count; i++) v *= _speeds[i];
        Value = v;
    }
}
