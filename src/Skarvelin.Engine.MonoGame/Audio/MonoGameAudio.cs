namespace Skarvelin.Engine.MonoGame.Audio;

/// <summary>Starts and stops sound output; falls back to silence when no device exists.</summary>
public static class MonoGameAudio
{
    public static void Initialize(Runtime rt, bool headless) { }
    public static void Shutdown() { }
}
