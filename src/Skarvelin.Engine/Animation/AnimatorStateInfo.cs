namespace Skarvelin.Engine;

/// <summary>Where an animator is in a state: which state, its tag, and the normalised time (1 per play, growing past 1).</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float time)
    {
        State = state;
        normalizedTime = state == null ? 0f : time / state.Length;
    }

    internal AnimatorState? State { get; }
    public string name => State?.Name ?? "";
    public string tag => State?.Tag ?? "";
    public float normalizedTime { get; }
    public float length => State?.Length ?? 0f;
    public bool loop => State?.Loop ?? false;
    public float speed => State?.Speed ?? 0f;
    public bool IsName(string stateName) => State != null && State.Name == stateName;
    public bool IsTag(string tagName) => State != null && State.Tag == tagName;
}

public enum AnimatorUpdateMode { Normal, UnscaledTime }
