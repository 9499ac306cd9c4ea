namespace Skarvelin.Engine.MonoGame.Input;

/// <summary>Reads mouse, touch, keyboard and gamepad each frame into the engine's input state.</summary>
public sealed class MonoGameInput : IEngineSystem
{
    readonly Runtime _rt;

    public MonoGameInput(Runtime rt) { _rt = rt; }

    public void EarlyFrame() { }
}
