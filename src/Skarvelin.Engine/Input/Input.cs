using System.Numerics;

namespace Skarvelin.Engine.Input;

/// <summary>
/// What the game reads from the devices this frame. Screen positions are pixels of the letterboxed game area,
/// origin bottom-left, y up (canvases and the camera use the same convention). The mouse is the pointer with id
/// <see cref="InputState.MousePointerId"/> (−1); touches keep their own ids (0 and up), several at once.
/// </summary>
public static class Input
{
    static InputState S => InputState.Current;

    public static bool GetKey(KeyCode key) => S.Key(key);
    public static bool GetKeyDown(KeyCode key) => S.KeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.KeyUp(key);

    public static bool GetButton(string action) => S.ActionState(action, InputState.Edge.Held);
    public static bool GetButtonDown(string action) => S.ActionState(action, InputState.Edge.Down);
    public static bool GetButtonUp(string action) => S.ActionState(action, InputState.Edge.Up);

    public static bool GetGamepadButton(GamepadButton b) => S.Pad(b);
    public static bool GetGamepadButtonDown(GamepadButton b) => S.PadDown(b);
    public static bool GetGamepadButtonUp(GamepadButton b) => S.PadUp(b);

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => S.Mouse(button);
    public static bool GetMouseButtonDown(int button) => S.MouseDown(button);
    public static bool GetMouseButtonUp(int button) => S.MouseUp(button);

    public static Vector3 mousePosition { get { var p = S.MousePosition; return new(p.X, p.Y, 0); } }
    public static bool mousePresent => S.MousePresent;

    public static int touchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);

    public static bool anyKey => S.AnyKey;
    public static bool anyKeyDown => S.AnyKeyDown;
}
