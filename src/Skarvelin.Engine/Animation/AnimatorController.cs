namespace Skarvelin.Engine;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);

/// <summary>
/// A way from one state to another: taken when all its conditions hold and, with an exit time, once the state's
/// normalised time passes <see cref="ExitTime"/> (on every loop when it is below 1). A transition with neither
/// is never taken. <see cref="Duration"/> is the cross-fade in seconds; the new state starts at <see cref="Offset"/>
/// (normalised). Triggers used by the conditions are consumed when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string destination) { Destination = destination; }

    public string Destination { get; }
    public List<AnimatorCondition> Conditions { get; } = new();
    public bool HasExitTime { get; private set; }
    public float ExitTime { get; private set; } = 1f;
    public float Duration { get; private set; }
    public float Offset { get; private set; }
    /// <summary>For transitions from any state: may it restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; private set; } = true;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f) { Conditions.Add(new(parameter, mode, threshold)); return this; }
    /// <summary>A trigger or a true bool.</summary>
    public AnimatorTransition When(string parameter) => When(parameter, AnimatorConditionMode.If);
    public AnimatorTransition WithExitTime(float normalizedTime) { HasExitTime = true; ExitTime = MathF.Max(0f, normalizedTime); return this; }
    public AnimatorTransition WithDuration(float seconds) { Duration = MathF.Max(0f, seconds); return this; }
    public AnimatorTransition WithOffset(float normalizedTime) { Offset = normalizedTime; return this; }
    public AnimatorTransition ToSelf(bool allowed) { CanTransitionToSelf = allowed; return this; }
}

/// <summary>A state of the machine: a clip played at a speed, a tag, and the ways out.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip) { Name = name; Clip = clip; }

    public string Name { get; }
    public AnimationClip? Clip { get; set; }
    public string Tag { get; set; } = "";
    public float Speed { get; set; } = 1f;
    /// <summary>A float parameter the speed is multiplied by, or null.</summary>
    public string? SpeedParameter { get; set; }
    public List<AnimatorTransition> Transitions { get; } = new();
    /// <summary>Length in seconds of one play (1 when there is no clip).</summary>
    public float Length => Clip?.length ?? 1f;
    public bool Loop => Clip?.loop ?? false;

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        Transitions.Add(t);
        return t;
    }

    public AnimatorState WithTag(string tag) { Tag = tag; return this; }
    public AnimatorState WithSpeed(float speed) { Speed = speed; return this; }
}

/// <summary>
/// The shape of a state machine, shared by every animator that uses it: parameters, states (the first added is the
/// default unless <see cref="DefaultState"/> says otherwise) and transitions from any state. Built in code and
/// checked by <see cref="Validate"/> when an animator first uses it.
/// </summary>
public sealed class AnimatorController
{
    readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    bool _validated;

    public AnimatorController(string name = "Controller") { Name = name; }

    public string Name { get; }
    public List<AnimatorParameter> Parameters { get; } = new();
    public List<AnimatorState> States { get; } = new();
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();
    public string? DefaultState { get; set; }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Parameters.Add(new AnimatorParameter(name, type, defaultValue));
        _validated = false;
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        if (_states.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.");
        var s = new AnimatorState(name, clip);
        _states[name] = s;
        States.Add(s);
        _validated = false;
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        AnyStateTransitions.Add(t);
        _validated = false;
        return t;
    }

    public AnimatorState? FindState(string name) => _states.TryGetValue(name, out var s) ? s : null;

    /// <summary>Throws naming the first missing state or parameter a transition refers to.</summary>
    public void Validate()
    {
        if (_validated) return;
        if (States.Count == 0) throw new InvalidOperationException($"Controller '{Name}' has no states.");
        if (DefaultState != null && FindState(DefaultState) == null) throw new InvalidOperationException($"Controller '{Name}': the default state '{DefaultState}' does not exist.");
        var names = new HashSet<string>(Parameters.Select(p => p.Name));
        void Check(AnimatorTransition t, string from)
        {
            if (FindState(t.Destination) == null) throw new InvalidOperationException($"Controller '{Name}': a transition from '{from}' leads to a missing state '{t.Destination}'.");
            foreach (var c in t.Conditions)
                if (!names.Contains(c.Parameter)) throw new InvalidOperationException($"Controller '{Name}': a transition from '{from}' tests a missing parameter '{c.Parameter}'.");
        }
        foreach (var s in States) foreach (var t in s.Transitions) Check(t, s.Name);
        foreach (var t in AnyStateTransitions) Check(t, "any state");
        _validated = true;
    }
}
