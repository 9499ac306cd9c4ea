namespace Skarvelin.Engine.Input;

/// <summary>
/// Named actions the game binds to keys and gamepad buttons ("Jump" → Up, Space, pad A).
/// Bindings live with the runtime's input state; binding a name again replaces its bindings.
/// </summary>
public static class InputActions
{
    public static void Bind(string action, params InputBinding[] bindings) => InputState.Current.Bind(action, bindings);
    public static void Unbind(string action) => InputState.Current.Unbind(action);
    public static bool IsBound(string action) => InputState.Current.IsBound(action);
}
