/*
 * Copies the state of the devices into an InputState, to which the constructor registers this
 * object as a source. Each Poll reads keyboard, mouse, touch screen and gamepad in turn and
 * injects present states rather than events, so most releases need no bookkeeping. Memory between
 * polls is kept only where MonoGame gives no ready answer: wheel totals, which must be turned into
 * steps, and touch ids, which may vanish without a release. Pointer positions go through
 * ToGameArea, which relies on the area last given to Screen.
 */
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Skarvelin.Engine.Input;
using NVector2 = System.Numerics.Vector2;

namespace Skarvelin.Engine.MonoGame.Input;

/// <summary>
/// Reads mouse, touch screen, keyboard and the first gamepad into the runtime's input state at the start of each
/// frame. Window pixels are mapped into the letterboxed game area (origin bottom-left, y up); the mouse counts as
/// present while it is inside the window.
/// </summary>
public sealed class MonoGameInput : IEngineSystem, IInputSource
{
    /// <summary>Wheel units per notch as MonoGame reports them.</summary>
    const float WheelUnitsPerNotch = 120f;
    /// <summary>
    /// Size of the id arrays: touches beyond the tenth are still injected but not remembered, so
    /// their disappearance is not noticed here.
    /// </summary>
    const int MaxTouches = 10;
    /// <summary>
    /// How far the stick must be pushed, out of 1, to count as a direction; smaller movements and
    /// drift are ignored.
    /// </summary>
    const float StickAsDPad = 0.6f;

    static readonly (Keys key, KeyCode code)[] KeyMap = BuildKeyMap();

    readonly InputState _state;
    /// <summary>
    /// Scratch space for the ids that are down in this poll; _lastIds and _lastCount hold those of
    /// the poll before.
    /// </summary>
    readonly int[] _touchIds = new int[MaxTouches];
    readonly int[] _lastIds = new int[MaxTouches];
    int _lastCount;
    int _lastWheel, _lastHWheel;
    bool _wheelSeen, _touchBroken;

    public MonoGameInput(Runtime rt)
    {
        _state = InputState.For(rt);
        _state.AddSource(this);
    }

    void IEngineSystem.EarlyFrame() => _state.EnsureCommitted();

    public void Poll(InputState s)
    {
        PollKeyboard(s);
        PollMouse(s);
        PollTouches(s);
        PollGamepad(s);
    }

    /// <summary>
    /// Flips y, since window pixels count downwards. With an area 608 x 1080 at offset (656, 0),
    /// window point (656, 1080) becomes (0, 0) and (1264, 0) becomes (608, 1080). Nothing is
    /// clamped, so a point in the left bar has a negative x.
    /// </summary>
    static NVector2 ToGameArea(float windowX, float windowY) =>
        new(windowX - Screen.offsetX, Screen.offsetY + Screen.height - windowY);

    static void PollKeyboard(InputState s)
    {
        var k = Keyboard.GetState();
        // Every mapped key is sent on each poll, down or up, so a released key is reported without
        // remembering it.
        foreach (var (key, code) in KeyMap) s.InjectKey(code, k.IsKeyDown(key));
    }

    void PollMouse(InputState s)
    {
        var m = Mouse.GetState();
        // Tested against the whole window, not the game area, so a pointer over the black bars
        // still counts as present.
        bool inside = m.X >= 0 && m.Y >= 0 && m.X < Screen.windowWidth && m.Y < Screen.windowHeight;
        bool anyDown = m.LeftButton == ButtonState.Pressed || m.RightButton == ButtonState.Pressed || m.MiddleButton == ButtonState.Pressed;
        // a press held while dragging out of the window stays with the pointer
        if (!inside && !anyDown) s.InjectMouseAbsent();
        else
        {
            s.InjectMouse(ToGameArea(m.X, m.Y), m.LeftButton == ButtonState.Pressed);
            s.InjectMouseButton(1, m.RightButton == ButtonState.Pressed);
            s.InjectMouseButton(2, m.MiddleButton == ButtonState.Pressed);
        }
        // MonoGame reports the wheel as a running total, so a step is the difference between two
        // polls: 240 then 360 is one notch. The first poll only stores the totals, or everything
        // scrolled before would arrive as one jump.
        if (_wheelSeen)
        {
            var notches = new NVector2((m.HorizontalScrollWheelValue - _lastHWheel) / WheelUnitsPerNotch, (m.ScrollWheelValue - _lastWheel) / WheelUnitsPerNotch);
            // Scrolling outside the window is dropped for good, because the totals below are
            // updated regardless.
            if (notches != NVector2.Zero && inside) s.InjectScroll(notches);
        }
        _wheelSeen = true;
        _lastWheel = m.ScrollWheelValue;
        _lastHWheel = m.HorizontalScrollWheelValue;
    }

    void PollTouches(InputState s)
    {
        if (_touchBroken) return;
        TouchCollection touches;
        try { touches = TouchPanel.GetState(); }
        catch (Exception e)
        {
            // After one failure the touch panel is not asked again, which avoids an exception and
            // a log line every frame.
            _touchBroken = true;
            Log.Info($"Touch input unavailable: {e.Message}");
            return;
        }
        int n = 0;
        foreach (var t in touches)
        {
            bool down = t.State is TouchLocationState.Pressed or TouchLocationState.Moved;
            // A touch in any other state, such as Released, is injected as up at its last position
            // and left out of the remembered ids.
            s.InjectTouch(t.Id, ToGameArea(t.Position.X, t.Position.Y), down);
            if (down && n < MaxTouches) _touchIds[n++] = t.Id;
        }
        // lift only the touches this device reported before and lost now; touches from other
        // sources (the built-in pilot, tests) are not the device's to release
        for (int i = 0; i < _lastCount; i++)
            if (!_touchIds.AsSpan(0, n).Contains(_lastIds[i])) s.InjectTouch(_lastIds[i], NVector2.Zero, false);
        // This poll's ids become the comparison for the next: if 3 and 5 were down and only 5
        // remains, the loop above lifts 3.
        Array.Copy(_touchIds, _lastIds, n);
        _lastCount = n;
    }

    static void PollGamepad(InputState s)
    {
        var p = GamePad.GetState(Microsoft.Xna.Framework.PlayerIndex.One);
        // Joined to every button below, so unplugging the gamepad releases whatever was held.
        bool c = p.IsConnected;
        s.InjectGamepadButton(GamepadButton.A, c && p.Buttons.A == ButtonState.Pressed);
        s.InjectGamepadButton(GamepadButton.B, c && p.Buttons.B == ButtonState.Pressed);
        s.InjectGamepadButton(GamepadButton.X, c && p.Buttons.X == ButtonState.Pressed);
        s.InjectGamepadButton(GamepadButton.Y, c && p.Buttons.Y == ButtonState.Pressed);
        s.InjectGamepadButton(GamepadButton.Start, c && p.Buttons.Start == ButtonState.Pressed);
        s.InjectGamepadButton(GamepadButton.Back, c && p.Buttons.Back == ButtonState.Pressed);
        s.InjectGamepadButton(GamepadButton.LeftShoulder, c && p.Buttons.LeftShoulder == ButtonState.Pressed);
        s.InjectGamepadButton(GamepadButton.RightShoulder, c && p.Buttons.RightShoulder == ButtonState.Pressed);
        s.InjectGamepadButton(GamepadButton.LeftStick, c && p.Buttons.LeftStick == ButtonState.Pressed);
        s.InjectGamepadButton(GamepadButton.RightStick, c && p.Buttons.RightStick == ButtonState.Pressed);
        // The triggers are analogue, from 0 to 1; more than half way counts as pressed.
        s.InjectGamepadButton(GamepadButton.LeftTrigger, c && p.Triggers.Left > 0.5f);
        s.InjectGamepadButton(GamepadButton.RightTrigger, c && p.Triggers.Right > 0.5f);
        // the left stick pushed well over counts as the d-pad, so menus move with either
        var stick = p.ThumbSticks.Left;
        // Each direction is tested by itself, so a stick at (0.7, 0.7) presses up and right
        // together.
        s.InjectGamepadButton(GamepadButton.DPadUp, c && (p.DPad.Up == ButtonState.Pressed || stick.Y > StickAsDPad));
        s.InjectGamepadButton(GamepadButton.DPadDown, c && (p.DPad.Down == ButtonState.Pressed || stick.Y < -StickAsDPad));
        s.InjectGamepadButton(GamepadButton.DPadLeft, c && (p.DPad.Left == ButtonState.Pressed || stick.X < -StickAsDPad));
        s.InjectGamepadButton(GamepadButton.DPadRight, c && (p.DPad.Right == ButtonState.Pressed || stick.X > StickAsDPad));
    }

    static (Keys, KeyCode)[] BuildKeyMap()
    {
        var list = new List<(Keys, KeyCode)>();
        // Adding i to the first member works because letters, digits and function keys each have
        // consecutive values in both enums; keys without such a run are paired by hand below.
        for (int i = 0; i < 26; i++) list.Add((Keys.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((Keys.D0 + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((Keys.F1 + i, KeyCode.F1 + i));
        list.AddRange(new (Keys, KeyCode)[]
        {
            (Keys.Space, KeyCode.Space), (Keys.Enter, KeyCode.Return), (Keys.Escape, KeyCode.Escape),
            (Keys.Back, KeyCode.Backspace), (Keys.Tab, KeyCode.Tab), (Keys.Delete, KeyCode.Delete),
            (Keys.Up, KeyCode.UpArrow), (Keys.Down, KeyCode.DownArrow), (Keys.Left, KeyCode.LeftArrow), (Keys.Right, KeyCode.RightArrow),
            (Keys.LeftShift, KeyCode.LeftShift), (Keys.RightShift, KeyCode.RightShift),
            (Keys.LeftControl, KeyCode.LeftControl), (Keys.RightControl, KeyCode.RightControl),
            (Keys.LeftAlt, KeyCode.LeftAlt), (Keys.RightAlt, KeyCode.RightAlt),
            (Keys.OemComma, KeyCode.Comma), (Keys.OemPeriod, KeyCode.Period), (Keys.OemMinus, KeyCode.Minus), (Keys.OemPlus, KeyCode.Plus),
        });
        return list.ToArray();
    }
}
