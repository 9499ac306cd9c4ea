namespace Skarvelin.Engine.Audio;

/// <summary>
/// The runtime's sound service: the mixer, the backend, and the playing voices. Voices advance on real time (sound
/// goes on through a pause) late in each frame. At most <see cref="MaxVoices"/> are heard: past that, a new voice
/// takes the place of the least important one (highest priority number) if that one is less important than it,
/// else it plays unheard; either way its time runs on and it ends on time.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    public const int MaxVoices = 32;

    readonly Runtime _rt;
    // room for as many voices as are heard at once, so the first busy moments of a scene grow neither
    readonly List<AudioVoiceState> _voices = new(MaxVoices);
    readonly Stack<AudioVoiceState> _pool = new(MaxVoices);
    IAudioBackend _backend = new SilentAudioBackend();

    AudioSystem(Runtime rt)
    {
        _rt = rt;
        rt.Assets.RegisterDecoder<AudioClip>(path => AudioClipLoader.Load(rt.Assets, path));
    }

    public static AudioSystem For(Runtime rt)
    {
        var s = rt.GetSystem<AudioSystem>();
        if (s == null) { s = new AudioSystem(rt); rt.AddSystem(s); }
        return s;
    }

    public static AudioSystem Current => For(Runtime.Current);

    public AudioMixer Mixer { get; } = new();

    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            foreach (var v in _voices) { v.Native?.Stop(); v.Native = null; }
            _backend = value ?? new SilentAudioBackend();
        }
    }

    public int VoiceCount => _voices.Count;
    public int AudibleVoiceCount { get { int n = 0; foreach (var v in _voices) if (v.Audible) n++; return n; } }

    internal AudioVoiceState Start(AudioSource owner, AudioClip clip, float volumeScale, bool loop, bool oneShot, float startTime)
    {
        var v = _pool.Count > 0 ? _pool.Pop() : new AudioVoiceState();
        v.Reset(owner, clip, volumeScale, loop, oneShot, startTime);
        v.Audible = ClaimSlot(owner.priority);
        if (v.Audible) v.Native = _backend.Play(clip, owner.EffectiveVolume(volumeScale), owner.pitch, loop, startTime);
        _voices.Add(v);
        return v;
    }

    bool ClaimSlot(int priority)
    {
        int audible = 0;
        AudioVoiceState? weakest = null;
        foreach (var v in _voices)
        {
            if (!v.Audible) continue;
            audible++;
            if (weakest == null || v.Owner!.priority > weakest.Owner!.priority) weakest = v;
        }
        if (audible < MaxVoices) return true;
        if (weakest == null || weakest.Owner!.priority <= priority) return false;
        weakest.Native?.Stop();
        weakest.Native = null;
        weakest.Audible = false;
        return true;
    }

    internal void Stop(AudioVoiceState v)
    {
        v.Native?.Stop();
        v.Native = null;
        if (_voices.Remove(v)) { v.Owner = null; _pool.Push(v); }
    }

    /// <summary>A voice whose clip ran out: the device lets it play out instead of cutting it.</summary>
    void End(AudioVoiceState v)
    {
        v.Native?.Release();
        v.Native = null;
        if (_voices.Remove(v)) { v.Owner = null; _pool.Push(v); }
    }

    void IEngineSystem.LateFrame()
    {
        float dt = _rt.Clock.UnscaledDeltaTime;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            var src = v.Owner!;
            if (v.Paused) continue;
            v.Time += dt * MathF.Max(0f, src.pitch);
            float len = v.Clip.length;
            if (v.Time >= len)
            {
                if (v.Loop && len > 0) v.Time %= len;
                else { src.VoiceEnded(v); End(v); continue; }
            }
            if (v.Native != null)
            {
                v.Native.Volume = src.EffectiveVolume(v.VolumeScale);
                v.Native.Pitch = src.pitch;
            }
        }
        _backend.Update();
    }

    void IEngineSystem.SceneUnloaded()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].Owner!.IsDestroyed) Stop(_voices[i]);
    }
}

/// <summary>A sound an <see cref="AudioSource"/> is playing: its clip, position and device voice.</summary>
internal sealed class AudioVoiceState
{
    public AudioSource? Owner;
    public AudioClip Clip = null!;
    public float Time, VolumeScale;
    public bool Loop, OneShot, Paused, Audible;
    public IAudioVoice? Native;

    public void Reset(AudioSource owner, AudioClip clip, float volumeScale, bool loop, bool oneShot, float startTime)
    {
        Owner = owner; Clip = clip; VolumeScale = volumeScale; Loop = loop; OneShot = oneShot;
        Time = startTime; Paused = false; Audible = false; Native = null;
    }
}
