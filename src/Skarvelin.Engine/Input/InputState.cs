using System.Numerics;

namespace Skarvelin.Engine.Input;

/// <summary>Something that reads devices and writes the raw state (the MonoGame backend, a replay, a bot).</summary>
public interface IInputSource
{
    void Poll(InputState state);
}

/// <summary>
/// The runtime's input: the raw device levels written by sources (or injected by tests) and the state committed
/// once per frame, from which presses and releases of this frame are derived. The commit happens at the start of
/// the frame (or at the first read of a frame, whichever comes first), so every reader of a frame sees the same state.
/// Injected levels persist until changed, like a held key.
/// </summary>
public sealed class InputState : IEngineSystem
{
    public const int MousePointerId = -1;

    /// <summary>The gamepad's B counts as the Escape key: back out of a popup, close a screen.</summary>
    public bool BackButtonIsEscape { get; set; }
    const int MouseButtons = 3;

    public enum Edge { Held, Down, Up }

    readonly Runtime _rt;
    readonly List<IInputSource> _sources = new();
    readonly Dictionary<string, InputBinding[]> _actions = new();

    readonly bool[] _rawKeys = new bool[(int)KeyCode.Count], _keys = new bool[(int)KeyCode.Count], _prevKeys = new bool[(int)KeyCode.Count];
    readonly bool[] _rawPad = new bool[(int)GamepadButton.Count], _pad = new bool[(int)GamepadButton.Count], _prevPad = new bool[(int)GamepadButton.Count];
    readonly bool[] _rawMouse = new bool[MouseButtons], _mouse = new bool[MouseButtons], _prevMouse = new bool[MouseButtons];
    Vector2 _rawMousePos, _mousePos, _mouseDelta, _rawScroll, _scroll;
    bool _rawMousePresent;

    struct RawTouch { public int Id; public Vector2 Position; public bool Down; }
    readonly List<RawTouch> _rawTouches = new();
    readonly List<Touch> _touches = new();
    readonly List<Touch> _prevTouches = new();
    int _committedFrame = -1;

    InputState(Runtime rt) { _rt = rt; }

    /// <summary>The input state of a runtime, created and hooked into its frame on first use.</summary>
    public static InputState For(Runtime rt)
    {
        var s = rt.GetSystem<InputState>();
        if (s == null) { s = new InputState(rt); rt.AddSystem(s); }
        return s;
    }

    public static InputState Current => For(Runtime.Current);

    public void AddSource(IInputSource source) { if (!_sources.Contains(source)) _sources.Add(source); }
    public void RemoveSource(IInputSource source) => _sources.Remove(source);

    void IEngineSystem.EarlyFrame() => EnsureCommitted();

    /// <summary>Polls the sources and commits the raw levels, once per frame.</summary>
    public void EnsureCommitted()
    {
        int frame = _rt.Clock.FrameCount;
        if (frame == _committedFrame) return;
        _committedFrame = frame;
        for (int i = 0; i < _sources.Count; i++) _sources[i].Poll(this);

        Array.Copy(_keys, _prevKeys, _keys.Length); Array.Copy(_rawKeys, _keys, _keys.Length);
        Array.Copy(_pad, _prevPad, _pad.Length); Array.Copy(_rawPad, _pad, _pad.Length);
        if (BackButtonIsEscape && _pad[(int)GamepadButton.B]) _keys[(int)KeyCode.Escape] = true;
        Array.Copy(_mouse, _prevMouse, _mouse.Length); Array.Copy(_rawMouse, _mouse, _mouse.Length);
        _mouseDelta = _rawMousePos - _mousePos;
        _mousePos = _rawMousePos;
        MousePresent = _rawMousePresent;
        _scroll = _rawScroll;
        _rawScroll = Vector2.Zero;

        if (_touches.Count + _prevTouches.Count + _rawTouches.Count == 0) return; // no finger down, none just lifted
        _prevTouches.Clear(); _prevTouches.AddRange(_touches);
        _touches.Clear();
        for (int i = 0; i < _rawTouches.Count; i++)
        {
            var raw = _rawTouches[i];
            int prev = IndexOf(_prevTouches, raw.Id);
            bool wasDown = prev >= 0 && _prevTouches[prev].phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            if (!raw.Down && !wasDown) continue;
            var delta = wasDown ? raw.Position - _prevTouches[prev].position : Vector2.Zero;
            var phase = !raw.Down ? TouchPhase.Ended : !wasDown ? TouchPhase.Began : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches.Add(new Touch { fingerId = raw.Id, position = raw.Position, deltaPosition = delta, phase = phase });
        }
        // a touch lifted this frame is reported once as ended, then forgotten
        _rawTouches.RemoveAll(static t => !t.Down);
    }

    static int IndexOf(List<Touch> list, int id)
    {
        for (int i = 0; i < list.Count; i++) if (list[i].fingerId == id) return i;
        return -1;
    }

    // ---- raw levels (sources and tests) --------------------------------------------------------

    public void InjectKey(KeyCode key, bool down) => _rawKeys[(int)key] = down;
    public void InjectGamepadButton(GamepadButton button, bool down) => _rawPad[(int)button] = down;

    /// <summary>The mouse position in game-area pixels (y up) and its left button; marks the mouse present.</summary>
    public void InjectMouse(Vector2 position, bool leftDown) { InjectMousePosition(position); _rawMouse[0] = leftDown; }
    public void InjectMousePosition(Vector2 position) { _rawMousePos = position; _rawMousePresent = true; }
    public void InjectMouseButton(int button, bool down) { if ((uint)button < MouseButtons) _rawMouse[button] = down; }
    /// <summary>Wheel notches since the last frame (y positive away from the user); added up until committed.</summary>
    public void InjectScroll(Vector2 notches) => _rawScroll += notches;
    public void InjectMouseAbsent() { _rawMousePresent = false; Array.Clear(_rawMouse); }

    /// <summary>A touch with its own id: down while held; up once to lift it.</summary>
    public void InjectTouch(int id, Vector2 position, bool down)
    {
        for (int i = 0; i < _rawTouches.Count; i++)
        {
            if (_rawTouches[i].Id != id) continue;
            _rawTouches[i] = new RawTouch { Id = id, Position = position, Down = down };
            return;
        }
        if (down) _rawTouches.Add(new RawTouch { Id = id, Position = position, Down = true });
    }

    /// <summary>Lifts every touch that the source did not report this poll (a device that lost them).</summary>
    public void ReleaseTouchesExcept(ReadOnlySpan<int> ids)
    {
        for (int i = 0; i < _rawTouches.Count; i++)
        {
            var t = _rawTouches[i];
            if (t.Down && !ids.Contains(t.Id)) _rawTouches[i] = t with { Down = false };
        }
    }

    // ---- committed state -----------------------------------------------------------------------

    public bool Key(KeyCode k) { EnsureCommitted(); return _keys[(int)k]; }
    public bool KeyDown(KeyCode k) { EnsureCommitted(); return _keys[(int)k] && !_prevKeys[(int)k]; }
    public bool KeyUp(KeyCode k) { EnsureCommitted(); return !_keys[(int)k] && _prevKeys[(int)k]; }
    public bool Pad(GamepadButton b) { EnsureCommitted(); return _pad[(int)b]; }
    public bool PadDown(GamepadButton b) { EnsureCommitted(); return _pad[(int)b] && !_prevPad[(int)b]; }
    public bool PadUp(GamepadButton b) { EnsureCommitted(); return !_pad[(int)b] && _prevPad[(int)b]; }
    public bool Mouse(int b) { EnsureCommitted(); return (uint)b < MouseButtons && _mouse[b]; }
    public bool MouseDown(int b) { EnsureCommitted(); return (uint)b < MouseButtons && _mouse[b] && !_prevMouse[b]; }
    public bool MouseUp(int b) { EnsureCommitted(); return (uint)b < MouseButtons && !_mouse[b] && _prevMouse[b]; }
    public Vector2 MousePosition { get { EnsureCommitted(); return _mousePos; } }
    public Vector2 MouseDelta { get { EnsureCommitted(); return _mouseDelta; } }
    public bool MousePresent { get; private set; }
    public Vector2 ScrollDelta { get { EnsureCommitted(); return _scroll; } }
    public int TouchCount { get { EnsureCommitted(); return _touches.Count; } }
    public Touch GetTouch(int index) { EnsureCommitted(); return _touches[index]; }

    public bool AnyKey
    {
        get { EnsureCommitted(); return Array.IndexOf(_keys, true) >= 0 || Array.IndexOf(_pad, true) >= 0 || Array.IndexOf(_mouse, true) >= 0; }
    }

    public bool AnyKeyDown
    {
        get
        {
            EnsureCommitted();
            for (int i = 0; i < _keys.Length; i++) if (_keys[i] && !_prevKeys[i]) return true;
            for (int i = 0; i < _pad.Length; i++) if (_pad[i] && !_prevPad[i]) return true;
            for (int i = 0; i < _mouse.Length; i++) if (_mouse[i] && !_prevMouse[i]) return true;
            return false;
        }
    }

    // ---- actions -------------------------------------------------------------------------------

    public void Bind(string action, InputBinding[] bindings) { _actions[action] = (InputBinding[])bindings.Clone(); ForgetLookups(); }
    public void Unbind(string action) { _actions.Remove(action); ForgetLookups(); }

    // the bindings of the action names read lately, matched by reference: the game reads the same few constants every frame
    readonly string?[] _lookedUp = new string?[8];
    readonly InputBinding[]?[] _lookedUpBindings = new InputBinding[]?[8];
    int _nextLookup;

    void ForgetLookups() { Array.Clear(_lookedUp); Array.Clear(_lookedUpBindings); }

    InputBinding[]? BindingsOf(string action)
    {
        ArgumentNullException.ThrowIfNull(action);
        for (int i = 0; i < _lookedUp.Length; i++)
            if (ReferenceEquals(_lookedUp[i], action)) return _lookedUpBindings[i];
        _actions.TryGetValue(action, out var bindings);
        _lookedUp[_nextLookup] = action;
        _lookedUpBindings[_nextLookup] = bindings;
        _nextLookup = (_nextLookup + 1) % _lookedUp.Length;
        return bindings;
    }
    public bool IsBound(string action) => _actions.ContainsKey(action);

    /// <summary>Held: any binding held. Down: some binding went down and none was held before. Up: the reverse.</summary>
    public bool ActionState(string action, Edge edge)
    {
        if (BindingsOf(action) is not { } bindings) return false;
        EnsureCommitted();
        bool now = false, before = false;
        foreach (var b in bindings)
        {
            if (b.Button is { } pb) { now |= _pad[(int)pb]; before |= _prevPad[(int)pb]; }
            else if (b.Key != KeyCode.None) { now |= _keys[(int)b.Key]; before |= _prevKeys[(int)b.Key]; }
        }
        return edge switch { Edge.Held => now, Edge.Down => now && !before, _ => !now && before };
    }
}
