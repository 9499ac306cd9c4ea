namespace Skarvelin.Engine.Audio;

/// <summary>Plays sounds on a device. The engine keeps time, volume and priority; the backend only makes them heard.</summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }
    /// <summary>Starts a clip; null when it cannot be played (no device, undecodable file).</summary>
    IAudioVoice? Play(AudioClip clip, float volume, float pitch, bool loop, float startTime);
    /// <summary>Once per frame (streaming music, finished voices).</summary>
    void Update();
}

/// <summary>One playing sound on the device.</summary>
public interface IAudioVoice
{
    float Volume { set; }
    float Pitch { set; }
    void Pause();
    void Resume();
    void Stop();
    /// <summary>
    /// The clip has reached its end by the game's clock. The device may still hold some of it (its own latency, or
    /// frames stepped faster than real time), so it plays out what it has and then frees the voice.
    /// </summary>
    void Release() => Stop();
}

/// <summary>Plays nothing: headless runs, machines without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public string Name => "silent";
    public IAudioVoice? Play(AudioClip clip, float volume, float pitch, bool loop, float startTime) => null;
    public void Update() { }
    public void Dispose() { }
}
