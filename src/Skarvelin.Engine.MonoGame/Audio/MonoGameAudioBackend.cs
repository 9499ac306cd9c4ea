/*
 * Plays a clip in one of two ways: Play decodes it whole into a SoundEffect kept in clip.Native
 * and wraps an instance in an EffectVoice, or opens a StreamVoice that reads a long OGG piece by
 * piece. The voices share two lists with the backend: a StreamVoice enters _streams in Start and
 * leaves it in Stop, and an EffectVoice puts a released one-shot into _draining. Update must run
 * regularly, because it refills the streams and disposes the instances that have finished. Pcm
 * turns float samples into the 16-bit bytes both ways submit.
 */
using Microsoft.Xna.Framework.Audio;
using NVorbis;
using Skarvelin.Engine.Audio;

namespace Skarvelin.Engine.MonoGame.Audio;

/// <summary>
/// Sound through MonoGame: WAV clips as sound effects; short OGG clips decoded once to PCM; long OGG clips (music)
/// streamed from the file. Volumes are clamped to [0, 1]; the engine's pitch (a speed factor) becomes octaves.
/// Sound effects start at their beginning (only streamed voices honour a start time).
/// </summary>
internal sealed class MonoGameAudioBackend : IAudioBackend
{
    /// <summary>OGG clips longer than this (seconds) stream instead of decoding whole.</summary>
    const float StreamAboveSeconds = 12f;

    readonly List<StreamVoice> _streams = new();
    readonly List<IAudioVoice> _failed = new();
    /// <summary>Released voices the device is still playing out; disposed once it has stopped them.</summary>
    readonly List<SoundEffectInstance> _draining = new();
    /// <summary>
    /// Paths of clips whose failure has been logged, so a broken sound played again and again gives
    /// one error line.
    /// </summary>
    readonly HashSet<string> _reported = new();

    public string Name => "monogame";

    public IAudioVoice? Play(AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
        try
        {
            // A clip with neither a file nor samples has nothing to play; it gives no voice and no
            // log line.
            if (clip.File == null && clip.Samples == null) return null;
            bool ogg = clip.File != null && clip.File.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase);
            // Only OGG files stream: one of 12 s is still decoded whole, one of 12.5 s streams,
            // and a WAV of any length takes the effect path.
            if (ogg && clip.length > StreamAboveSeconds)
            {
                var s = new StreamVoice(clip.File!, loop, startTime, _streams);
                s.Volume = volume; s.Pitch = pitch;
                s.Start();
                return s;
            }
            // A SoundEffect left in Native by an earlier Play is reused; null or an object of
            // another type there leads to a decode.
            var effect = clip.Native as SoundEffect ?? Decode(clip, ogg);
            var inst = effect.CreateInstance();
            inst.IsLooped = loop;
            var v = new EffectVoice(inst, _draining) { Volume = volume, Pitch = pitch };
            inst.Play();
            return v;
        }
        catch (Exception e)
        {
            if (_reported.Add(clip.Path)) Log.Error($"Sound file '{clip.File ?? clip.Path}' cannot be played ({e.Message}); it stays silent.");
            return null;
        }
    }

    static SoundEffect Decode(AudioClip clip, bool ogg)
    {
        SoundEffect effect;
        if (clip.Samples != null)
        {
            // Each float becomes two bytes, hence the doubled length.
            var pcm = new byte[clip.Samples.Length * 2];
            Pcm.ToInt16(clip.Samples, pcm);
            effect = new SoundEffect(pcm, clip.frequency, clip.channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
        }
        else if (!ogg)
        {
            using var f = File.OpenRead(clip.File!);
            effect = SoundEffect.FromStream(f);
        }
        else
        {
            using var r = new VorbisReader(clip.File!);
            // TotalSamples counts per channel, so one second of stereo at 44.1 kHz needs 88200
            // floats and later 176400 bytes.
            var floats = new float[r.TotalSamples * r.Channels];
            // ReadSamples may return fewer floats than asked, so it is called until the array is
            // full or nothing more comes; only the part really read is converted.
            int read = 0, n;
            while (read < floats.Length && (n = r.ReadSamples(floats, read, floats.Length - read)) > 0) read += n;
            var pcm = new byte[read * 2];
            Pcm.ToInt16(floats.AsSpan(0, read), pcm);
            effect = new SoundEffect(pcm, r.SampleRate, r.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
        }
        clip.Native = effect;
        return effect;
    }

    public void Update()
    {
        for (int i = _streams.Count - 1; i >= 0; i--) _streams[i].Feed();
        // Runs backwards so that RemoveAt does not shift entries still to be visited. Any state
        // but Playing, paused included, ends the wait and disposes the instance.
        for (int i = _draining.Count - 1; i >= 0; i--)
        {
            var inst = _draining[i];
            if (!inst.IsDisposed && inst.State == SoundState.Playing) continue;
            inst.Dispose();
            _draining.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        // Loops over a copy, because Stop removes the voice from _streams and changing a list
        // while enumerating it throws.
        foreach (var s in _streams.ToArray()) s.Stop();
        _streams.Clear();
        foreach (var inst in _draining) inst.Dispose();
        _draining.Clear();
    }

    /// <summary>
    /// One octave doubles the speed: 2 gives 1, 0.5 gives -1, and 4 is held at 1, the top of the
    /// range MonoGame accepts. The floor of 0.01 keeps zero and negative speeds out of the
    /// logarithm.
    /// </summary>
    internal static float ToOctaves(float speed) => Math.Clamp(MathF.Log2(MathF.Max(0.01f, speed)), -1f, 1f);

    sealed class EffectVoice : IAudioVoice
    {
        readonly SoundEffectInstance _inst;
        readonly List<SoundEffectInstance> _draining;
        public EffectVoice(SoundEffectInstance inst, List<SoundEffectInstance> draining) { _inst = inst; _draining = draining; }
        public float Volume { set { if (!_inst.IsDisposed) _inst.Volume = Math.Clamp(value, 0f, 1f); } }
        public float Pitch { set { if (!_inst.IsDisposed) _inst.Pitch = ToOctaves(value); } }
        public void Pause() { if (!_inst.IsDisposed) _inst.Pause(); }
        public void Resume() { if (!_inst.IsDisposed) _inst.Resume(); }
        public void Stop() { if (_inst.IsDisposed) return; _inst.Stop(); _inst.Dispose(); }
        /// <summary>
        /// A one-shot may play to its end and is disposed later by Update; a looped instance would
        /// never end, so it is stopped now.
        /// </summary>
        public void Release() { if (!_inst.IsDisposed && !_inst.IsLooped) _draining.Add(_inst); else Stop(); }
    }
}

/// <summary>Float samples in [-1, 1] to 16-bit little-endian PCM.</summary>
internal static class Pcm
{
    public static void ToInt16(ReadOnlySpan<float> src, Span<byte> dst)
    {
        for (int i = 0; i < src.Length; i++)
        {
            // Clamped as an int before the cast, so overdriven samples flatten instead of
            // wrapping: 1.5 scales to 49150 and becomes 32767. A sample of 0.5 becomes 16383,
            // stored as FF 3F.
            short v = (short)Math.Clamp((int)(src[i] * 32767f), short.MinValue, short.MaxValue);
            dst[2 * i] = (byte)v;
            dst[2 * i + 1] = (byte)(v >> 8);
        }
    }
}

/// <summary>A music voice fed from the OGG file a few buffers ahead.</summary>
internal sealed class StreamVoice : IAudioVoice
{
    /// <summary>Sample frames per submitted buffer (about 0.1 s at 44.1 kHz).</summary>
    const int FramesPerBuffer = 4096;
    /// <summary>
    /// Three buffers hold 12288 frames, about 0.28 s at 44.1 kHz; a longer gap between two Feed
    /// calls lets the sound run dry.
    /// </summary>
    const int BuffersAhead = 3;

    readonly VorbisReader _reader;
    readonly DynamicSoundEffectInstance _inst;
    readonly bool _loop;
    readonly float[] _floats;
    readonly byte[] _bytes;
    readonly List<StreamVoice> _registry;
    bool _ended, _stopped;

    public StreamVoice(string file, bool loop, float startTime, List<StreamVoice> registry)
    {
        _reader = new VorbisReader(file);
        _loop = loop;
        _registry = registry;
        if (startTime > 0) _reader.TimePosition = TimeSpan.FromSeconds(startTime);
        _inst = new DynamicSoundEffectInstance(_reader.SampleRate, _reader.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
        _floats = new float[FramesPerBuffer * _reader.Channels];
        _bytes = new byte[_floats.Length * 2];
    }

    /// <summary>
    /// Joins the registry so Update keeps feeding it, and queues the first buffers before playing
    /// so there is sound from the start.
    /// </summary>
    public void Start()
    {
        _registry.Add(this);
        Feed();
        _inst.Play();
    }

    public void Feed()
    {
        if (_stopped) return;
        while (!_ended && _inst.PendingBufferCount < BuffersAhead)
        {
            int n = _reader.ReadSamples(_floats, 0, _floats.Length);
            if (n <= 0)
            {
                // A loop goes back to the file's beginning, not to startTime. If the read after
                // the rewind is empty too, the voice ends, which keeps an empty file from spinning
                // here forever.
                if (_loop) { _reader.SamplePosition = 0; n = _reader.ReadSamples(_floats, 0, _floats.Length); }
                if (n <= 0) { _ended = true; break; }
            }
            Pcm.ToInt16(_floats.AsSpan(0, n), _bytes);
            _inst.SubmitBuffer(_bytes, 0, n * 2);
        }
    }

    public float Volume { set { if (!_stopped) _inst.Volume = Math.Clamp(value, 0f, 1f); } }
    public float Pitch { set { if (!_stopped) _inst.Pitch = MonoGameAudioBackend.ToOctaves(value); } }
    public void Pause() { if (!_stopped) _inst.Pause(); }
    public void Resume() { if (!_stopped) _inst.Resume(); }

    public void Stop()
    {
        // The flag makes a second Stop do nothing and turns the setters, Pause, Resume and Feed
        // into no-ops once the instance and reader are disposed.
        if (_stopped) return;
        _stopped = true;
        _registry.Remove(this);
        _inst.Stop();
        _inst.Dispose();
        _reader.Dispose();
    }
}
