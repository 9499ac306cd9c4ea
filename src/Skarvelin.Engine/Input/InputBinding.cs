/*
 * Lets one action mix keys and pad buttons: enum values convert implicitly, and
 * InputState.ActionState checks Button before Key.
 */
namespace Skarvelin.Engine.Input;

/// <summary>A key or a gamepad button bound to a named action.</summary>
public readonly struct InputBinding
{
    public InputBinding(KeyCode key) { Key = key; Button = null; }
    public InputBinding(GamepadButton button) { Key = KeyCode.None; Button = button; }

    public KeyCode Key { get; }
    /// <summary>
    /// Nullable because 0 is a real button, A; when null, Key decides, and KeyCode.None never
    /// fires.
    /// </summary>
    public GamepadButton? Button { get; }

    public static implicit operator InputBinding(KeyCode key) => new(key);
    public static implicit operator InputBinding(GamepadButton button) => new(button);

    public override string ToString() => Button is { } b ? $"Pad.{b}" : Key.ToString();
}
