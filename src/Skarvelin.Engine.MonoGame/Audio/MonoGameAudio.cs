using Microsoft.Xna.Framework.Audio;
using Skarvelin.Engine.Audio;

namespace Skarvelin.Engine.MonoGame.Audio;

/// <summary>
/// Starts sound output before the first frame. Headless runs, and machines where MonoGame finds no audio device,
/// get the silent backend and one log line; the game never fails for want of sound.
/// </summary>
public static class MonoGameAudio
{
    const int ProbeRate = 8000, ProbeBytes = 16;
    static AudioSystem? _system;

    public static void Initialize(Runtime rt, bool headless)
    {
        var system = AudioSystem.For(rt);
        _system = system;
        if (headless) { system.Backend = new SilentAudioBackend(); return; }
        AlsaQuiet.Install();
        try
        {
            // the first sound made opens the device, and throws when there is none
            SoundEffect.MasterVolume = 1f;
            using (var probe = new SoundEffect(new byte[ProbeBytes], ProbeRate, AudioChannels.Mono)) { }
            system.Backend = new MonoGameAudioBackend();
            Log.Info("Audio: sound device ready.");
        }
        catch (Exception e)
        {
            // whatever the audio library throws here (no hardware, no OpenAL library), sound is optional
            system.Backend = new SilentAudioBackend();
            // a machine without a sound card is a state, not a fault: one plain line, the library's words in the file
            Log.Info($"Audio: no sound device found; the game runs silent.\n{e.GetType().Name}: {e.Message}");
        }
    }

    public static void Shutdown()
    {
        if (_system == null) return;
        var old = _system.Backend;
        _system.Backend = new SilentAudioBackend();
        old.Dispose();
        _system = null;
    }
}
