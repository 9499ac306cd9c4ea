namespace Skarvelin.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object and the objects below it. Each frame, after the
/// updates (<see cref="AnimationSystem"/>): the state's time advances by the frame time × <see cref="speed"/> × the
/// state's speed; a running cross-fade advances and ends; otherwise the first transition that holds (from any
/// state first, then the current state's, in order) is taken; then the pose is written and the events passed are
/// sent to the <see cref="IAnimationEventHandler"/> components of the object. While a cross-fade runs, the current
/// state is still the one being left. Disabling the object resets the machine to its default state and parameters.
/// </summary>
public sealed partial class Animator : Component, IRegistered
{
    int IRegistered.RegistrySlot { get; set; } = -1;
    AnimationSystem? _system;

    AnimatorController? _controller;
    float[] _values = Array.Empty<float>();
    // kept by a copy made into a destroyed animator's objects (see OnCloned); a new copy makes its own
    [KeptWhenReused] Dictionary<string, int> _paramIndex = new(StringComparer.Ordinal);
    // per parameter, its name where that name resolves to it: the conditions' own strings are found by reference
    string?[] _slotNames = [];
    [KeptWhenReused] Dictionary<string, Transform?> _bindings = new(StringComparer.Ordinal);
    [KeptWhenReused] List<IAnimationEventHandler> _handlers = new();

    AnimatorState? _state, _next;
    float _time, _nextTime, _fadeElapsed, _fadeDuration;
    bool _posed, _justEntered;

    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    public bool keepAnimatorStateOnDisable;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set { _controller = value; Rebuild(); }
    }

    /// <summary>Every event sent, also to listeners that are not components of the object.</summary>
    public event Action<AnimationEvent>? EventFired;

    public bool IsInTransition(int layer = 0) => _next != null;
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0) => new(_state, _time);
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0) => GetCurrentAnimatorStateInfo(layer);
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer = 0) => new(_next, _nextTime);
    public bool HasState(string name) => _controller?.FindState(name) != null;

    // ---- parameters ---------------------------------------------------------------------------

    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);
    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);
    public float GetFloat(string name) => Get(name);
    public int GetInteger(string name) => (int)Get(name);
    public bool GetBool(string name) => Get(name) > 0.5f;

    void Set(string name, float value, AnimatorParameterType type)
    {
        int i = Slot(name);
        if (i < 0) { Log.Warn($"Animator on '{Owner?.Name}' has no parameter '{name}'."); return; }
        var p = _controller!.Parameters[i];
        bool boolLike = p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
        if (boolLike != (type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger) && !(p.Type == AnimatorParameterType.Int && type == AnimatorParameterType.Float))
            Log.Warn($"Animator parameter '{name}' is a {p.Type}, set as a {type}.");
        _values[i] = p.Type == AnimatorParameterType.Int ? MathF.Truncate(value) : value;
    }

    float Get(string name) { int i = Slot(name); return i >= 0 ? _values[i] : 0f; }

    int Slot(string name)
    {
        var names = _slotNames;
        for (int i = 0; i < names.Length; i++) if (ReferenceEquals(names[i], name)) return i;
        return _paramIndex.TryGetValue(name, out int slot) ? slot : -1;
    }

    // ---- playing --------------------------------------------------------------------------------

    /// <summary>Jumps to <paramref name="stateName"/> at once, at <paramref name="normalizedTime"/> (0: its start).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var s = Find(stateName);
        if (s == null) return;
        _state = s;
        _time = normalizedTime * s.Length;
        _next = null;
        _posed = false;
        _justEntered = true;
    }

    /// <summary>Blends into <paramref name="stateName"/> over <paramref name="seconds"/>, starting it at <paramref name="normalizedTime"/>.</summary>
    public void CrossFade(string stateName, float seconds, int layer = -1, float normalizedTime = 0f)
    {
        var s = Find(stateName);
        if (s == null) return;
        if (_state == null || seconds <= 0f) { Play(stateName, layer, normalizedTime); return; }
        StartTransition(s, seconds, normalizedTime);
    }

    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTime = 0f) => CrossFade(stateName, seconds, layer, normalizedTime);

    /// <summary>Back to the default state and parameter defaults.</summary>
    public void Rebind()
    {
        Rebuild();
    }

    AnimatorState? Find(string name)
    {
        var s = _controller?.FindState(name);
        if (s == null) Log.Warn($"Animator on '{Owner?.Name}' has no state '{name}'.");
        return s;
    }

    void Rebuild()
    {
        _paramIndex.Clear();
        _state = _next = null;
        _time = _nextTime = 0f;
        _posed = false;
        if (_controller == null) { _values = Array.Empty<float>(); _slotNames = []; return; }
        _controller.Validate();
        // disabling rebuilds: an object turned off and on again (a parked enemy) keeps its array
        int count = _controller.Parameters.Count;
        if (_values.Length != count) _values = new float[count];
        for (int i = 0; i < _values.Length; i++)
        {
            var p = _controller.Parameters[i];
            _paramIndex[p.Name] = i;
            _values[i] = p.Type == AnimatorParameterType.Trigger ? 0f : p.DefaultValue;
        }
        if (_slotNames.Length != count) _slotNames = new string?[count];
        for (int i = 0; i < count; i++)
        {
            string name = _controller.Parameters[i].Name;
            _slotNames[i] = _paramIndex[name] == i ? name : null;
        }
        _state = _controller.DefaultState != null ? _controller.FindState(_controller.DefaultState) : _controller.States[0];
        _justEntered = true;
    }

    void StartTransition(AnimatorState to, float seconds, float offset)
    {
        _next = to;
        _nextTime = offset * to.Length;
        _fadeElapsed = 0f;
        _fadeDuration = seconds;
        if (seconds <= 0f) FinishTransition();
    }

    void FinishTransition()
    {
        _state = _next;
        _time = _nextTime;
        _next = null;
    }

    // ---- the frame ------------------------------------------------------------------------------

    internal void Step(float dt)
    {
        if (_controller == null || _state == null) return;
        float k = dt * speed;
        var stateBefore = _state;
        bool wasFading = _next != null;
        float before = _time, nextBefore = _nextTime;
        _time += k * StateSpeed(_state);
        float stateAfter = _time;
        if (_next != null)
        {
            _nextTime += k * StateSpeed(_next);
            _fadeElapsed += dt * speed;
            if (_fadeElapsed >= _fadeDuration) FinishTransition();
        }
        else TryTransitions(before);

        WriteFramePose();

        // events passed this frame: the state left (or still current), then the state entered or blending in
        FireEvents(stateBefore, _justEntered ? before - EnterEpsilon : before, stateAfter);
        _justEntered = false;
        if (_next != null) FireEvents(_next, wasFading ? nextBefore : _nextTime - EnterEpsilon, _nextTime);
        else if (_state != stateBefore) FireEvents(_state, wasFading ? nextBefore : _time - EnterEpsilon, _time);
    }

    const float EnterEpsilon = 1e-5f; // seconds: lets an event at the very start of an entered state fire

    float StateSpeed(AnimatorState s)
    {
        float v = s.Speed;
        if (s.SpeedParameter != null) v *= Get(s.SpeedParameter);
        return v;
    }

    void TryTransitions(float timeBefore)
    {
        foreach (var t in _controller!.AnyStateTransitions)
        {
            if (!t.CanTransitionToSelf && t.Destination == _state!.Name) continue;
            if (Holds(t, timeBefore)) { Take(t); return; }
        }
        foreach (var t in _state!.Transitions)
            if (Holds(t, timeBefore)) { Take(t); return; }
    }

    bool Holds(AnimatorTransition t, float timeBefore)
    {
        if (!t.HasExitTime && t.Conditions.Count == 0) return false;
        foreach (var c in t.Conditions)
        {
            float v = Get(c.Parameter);
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v > 0.5f,
                AnimatorConditionMode.IfNot => v <= 0.5f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        if (!t.HasExitTime) return true;
        float len = _state!.Length;
        float n0 = timeBefore / len, n1 = _time / len;
        if (t.ExitTime >= 1f || !_state.Loop) return n1 >= t.ExitTime && (n0 < t.ExitTime || n0 == n1 && n1 >= t.ExitTime);
        // below 1 on a looping state: on every loop, as the fraction passes the exit time
        float crossing = MathF.Floor(n1 - t.ExitTime) + t.ExitTime;
        return crossing >= 0f && n0 < crossing && crossing <= n1;
    }

    void Take(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            int i = Slot(c.Parameter);
            if (i >= 0 && _controller!.Parameters[i].Type == AnimatorParameterType.Trigger) _values[i] = 0f;
        }
        StartTransition(_controller!.FindState(t.Destination)!, t.Duration, t.Offset);
    }

    void WritePose()
    {
        if (_state?.Clip != null) Pose(_state.Clip, _state.Clip.ClipTime(_time), 1f);
        if (_next?.Clip != null) Pose(_next.Clip, _next.Clip.ClipTime(_nextTime), Math.Clamp(_fadeElapsed / MathF.Max(1e-6f, _fadeDuration), 0f, 1f));
        _posed = true;
    }

    /// <summary>Writes a clip's values at <paramref name="weight"/> over what is there (1: as keyed).</summary>
    void Pose(AnimationClip clip, float t, float weight)
    {
        var bound = Bound(clip);
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            var target = bound.Target(this, i, c.Path);
            if (target == null) continue;
            float v = bound.Evaluate(c, i, t);
            if (c.Property == ClipProperty.Active) { if (weight >= 0.5f) target.Owner.SetActive(v > 0.5f); continue; }
            if (weight < 1f) v = Read(target, c.Property) + (v - Read(target, c.Property)) * weight;
            if (bound.States[i].PairedWithNext && bound.Target(this, i + 1, curves[i + 1].Path) == target)
            {
                // x and y of one object in one write
                var c2 = curves[i + 1];
                float v2 = bound.Evaluate(c2, i + 1, t);
                if (weight < 1f) v2 = Read(target, c2.Property) + (v2 - Read(target, c2.Property)) * weight;
                WritePair(target, c.Property, v, v2);
                i++;
                continue;
            }
            if (c.Property == ClipProperty.RotationZ) { target.SetNormalizedLocalRotation(bound.TurnZ(i, v)); continue; }
            Write(target, c.Property, v);
        }
        if (weight >= 0.5f) PoseSprites(bound, clip, t);
    }

    void PoseSprites(ClipBinding bound, AnimationClip clip, float t)
    {
        var sprites = clip.SpriteCurves;
        for (int i = 0; i < sprites.Count; i++)
        {
            var r = bound.Renderer(this, i, sprites[i].Path);
            if (r != null) r.sprite = sprites[i].Evaluate(t);
        }
    }

    static float Read(Transform tr, ClipProperty p)
    {
        switch (p)
        {
            case ClipProperty.PositionX: return tr.LocalPosition.X;
            case ClipProperty.PositionY: return tr.LocalPosition.Y;
            case ClipProperty.PositionZ: return tr.LocalPosition.Z;
            case ClipProperty.RotationZ: return tr.LocalAngleZ;
            case ClipProperty.ScaleX: return tr.LocalScale.X;
            case ClipProperty.ScaleY: return tr.LocalScale.Y;
            case ClipProperty.ScaleZ: return tr.LocalScale.Z;
        }
        var r = tr.Owner.GetComponent<SpriteRenderer>();
        if (r == null) return 0f;
        return p switch { ClipProperty.ColorR => r.color.r, ClipProperty.ColorG => r.color.g, ClipProperty.ColorB => r.color.b, _ => r.color.a };
    }

    static void Write(Transform tr, ClipProperty p, float v)
    {
        switch (p)
        {
            case ClipProperty.PositionX: { var x = tr.LocalPosition; x.X = v; tr.LocalPosition = x; return; }
            case ClipProperty.PositionY: { var x = tr.LocalPosition; x.Y = v; tr.LocalPosition = x; return; }
            case ClipProperty.PositionZ: { var x = tr.LocalPosition; x.Z = v; tr.LocalPosition = x; return; }
            case ClipProperty.RotationZ: tr.LocalAngleZ = v; return;
            case ClipProperty.ScaleX: { var s = tr.LocalScale; s.X = v; tr.LocalScale = s; return; }
            case ClipProperty.ScaleY: { var s = tr.LocalScale; s.Y = v; tr.LocalScale = s; return; }
            case ClipProperty.ScaleZ: { var s = tr.LocalScale; s.Z = v; tr.LocalScale = s; return; }
        }
        var r = tr.Owner.GetComponent<SpriteRenderer>();
        if (r == null) return;
        var c = r.color;
        switch (p)
        {
            case ClipProperty.ColorR: c.r = v; break;
            case ClipProperty.ColorG: c.g = v; break;
            case ClipProperty.ColorB: c.b = v; break;
            default: c.a = v; break;
        }
        r.color = c;
    }

    static void WritePair(Transform tr, ClipProperty first, float x, float y)
    {
        if (first == ClipProperty.PositionX) { var p = tr.LocalPosition; p.X = x; p.Y = y; tr.LocalPosition = p; }
        else { var s = tr.LocalScale; s.X = x; s.Y = y; tr.LocalScale = s; }
    }

    void FireEvents(AnimatorState s, float from, float to)
    {
        var clip = s.Clip;
        if (clip == null || clip.Events.Count == 0 || to <= from) return;
        float len = clip.length;
        foreach (var e in clip.Events)
        {
            if (clip.loop)
            {
                // every play whose event time lies in (from, to]
                float first = MathF.Floor(from / len) * len + e.Time;
                for (float at = first; at <= to; at += len)
                    if (at > from) Send(e);
            }
            else if (e.Time > from && e.Time <= to) Send(e);
        }
    }

    void Send(AnimationEvent e)
    {
        _handlers.Clear();
        foreach (var c in Owner.Components) if (c is IAnimationEventHandler h && c.IsActiveAndEnabled) _handlers.Add(h);
        foreach (var h in _handlers)
        {
            try { h.OnAnimationEvent(e); }
            catch (Exception ex) { Log.Error($"Animation event '{e.Name}' on '{Owner.Name}' threw: {ex}"); }
        }
        EventFired?.Invoke(e);
    }

    // ---- lifecycle ------------------------------------------------------------------------------

    protected internal override void Awake()
    {
        if (_values.Length == 0 && _controller != null) Rebuild();
        _system = AnimationSystem.Of(Owner.Runtime!);
        _system.Animators.Add(this);
    }

    protected internal override void OnEnable()
    {
        // a first pose at once, so an object never shows its unanimated layout for a frame
        if (!_posed && _state != null) WritePose();
    }

    protected internal override void OnDisable()
    {
        PayOwedPose();
        if (!keepAnimatorStateOnDisable && Owner is { IsDestroyed: false }) Rebuild();
    }

    protected internal override void OnCloned()
    {
        ((IRegistered)this).RegistrySlot = -1;
        _system = null;
        if (_bindings == null)
        {
            _bindings = new Dictionary<string, Transform?>(StringComparer.Ordinal);
            _clipBindings = new Dictionary<AnimationClip, ClipBinding>(ReferenceEqualityComparer.Instance);
            _handlers = new List<IAnimationEventHandler>();
            _paramIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        }
        else
        {
            // made into a destroyed animator's objects: the same objects under the same names, so every path finds
            // what it found before; only what the last life played and heard is dropped
            foreach (var b in _clipBindings.Values) b.Renew();
            _handlers.Clear();
        }
        _lastBoundClip = null; _lastBinding = null;
        // parameters and state of the copy start from the controller's defaults (Rebuild fills the copied arrays)
        Rebuild();
    }

    protected internal override void OnDestroy() => _system?.Animators.Remove(this);

    // a spare's objects are those its first copy will have, under the same names: every clip bound ahead
    protected internal override void OnMadeSpare()
    {
        _bindings = new Dictionary<string, Transform?>(StringComparer.Ordinal);
        _clipBindings = new Dictionary<AnimationClip, ClipBinding>(ReferenceEqualityComparer.Instance);
        _handlers = new List<IAnimationEventHandler>();
        if (_controller == null) { _paramIndex = new Dictionary<string, int>(StringComparer.Ordinal); return; }
        _paramIndex = new Dictionary<string, int>(_controller.Parameters.Count, StringComparer.Ordinal);
        foreach (var state in _controller.States)
            if (state.Clip != null) Bound(state.Clip);
        _lastBoundClip = null; _lastBinding = null;
    }
}
