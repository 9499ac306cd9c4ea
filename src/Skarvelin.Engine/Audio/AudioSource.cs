namespace Skarvelin.Engine.Audio;

/// <summary>
/// A sound player: one main clip (<see cref="Play"/>, with loop, pause and position) and any number of overlapping
/// one-shots. Volume heard = volume × one-shot scale × the output group's gain (the mixer's dB parameters).
/// Priority 0 is the most important, 256 the least. Plays on when the game is paused (real time).
/// </summary>
public sealed class AudioSource : Component
{
    float _volume = 1f;
    int _priority = 128;
    AudioVoiceState? _main;
    List<AudioVoiceState> _shots = new();

    public AudioClip? clip;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    public bool playOnAwake = true;
    public AudioMixerGroup? outputAudioMixerGroup;

    public float volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }
    public int priority { get => _priority; set => _priority = Math.Clamp(value, 0, 256); }

    AudioSystem Sys => AudioSystem.For(Owner.Runtime ?? Runtime.Current);

    /// <summary>The main clip is playing (not paused), or a one-shot is.</summary>
    public bool isPlaying => (_main != null && !_main.Paused) || HasLiveShots();

    /// <summary>Seconds into the main clip.</summary>
    public float time
    {
        get => _main?.Time ?? 0f;
        set
        {
            if (_main == null || clip == null) return;
            float at = Math.Clamp(value, 0f, clip.length);
            // the device voice restarts at the new position
            bool paused = _main.Paused;
            Sys.Stop(_main);
            _main = Sys.Start(this, clip, 1f, loop, oneShot: false, at);
            if (paused) Pause();
        }
    }

    internal float EffectiveVolume(float scale) =>
        mute ? 0f : _volume * scale * (outputAudioMixerGroup?.audioMixer ?? Sys.Mixer).GainOf(outputAudioMixerGroup);

    /// <summary>Starts the clip from the beginning (restarting it if it plays).</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) { Log.Warn($"Can not play a disabled audio source on '{Owner.Name}'."); return; }
        StopMain();
        if (clip == null) return;
        _main = Sys.Start(this, clip, 1f, loop, oneShot: false, 0f);
    }

    /// <summary>Plays a clip once over whatever plays already.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !IsActiveAndEnabled) return;
        _shots.Add(Sys.Start(this, oneShot, volumeScale, loop: false, oneShot: true, 0f));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var s in _shots) Sys.Stop(s);
        _shots.Clear();
    }

    public void Pause()
    {
        if (_main != null && !_main.Paused) { _main.Paused = true; _main.Native?.Pause(); }
        foreach (var s in _shots) { s.Paused = true; s.Native?.Pause(); }
    }

    public void UnPause()
    {
        if (_main != null && _main.Paused) { _main.Paused = false; _main.Native?.Resume(); }
        foreach (var s in _shots) { s.Paused = false; s.Native?.Resume(); }
    }

    void StopMain()
    {
        if (_main == null) return;
        Sys.Stop(_main);
        _main = null;
    }

    bool HasLiveShots() { foreach (var s in _shots) if (!s.Paused) return true; return false; }

    internal void VoiceEnded(AudioVoiceState v)
    {
        if (v == _main) _main = null;
        else _shots.Remove(v);
    }

    protected internal override void OnEnable() { if (playOnAwake && clip != null) Play(); }
    protected internal override void OnDisable() => Stop();
    protected internal override void OnCloned() { _main = null; _shots = new(); }
}
