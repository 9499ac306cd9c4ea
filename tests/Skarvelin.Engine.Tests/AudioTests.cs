/*
 * Drives audio sources, the mixer and the voice limit against a fake device that records its
 * calls, so volumes, stops and releases can be checked without sound. Bed installs that device in
 * the runtime's AudioSystem before a source plays; stepping the runtime by 1/60 s then moves clip
 * time and refreshes volumes. The silent-backend test leaves the device unset. The loading tests
 * write small WAV and Ogg files, built byte by byte by the helpers at the end, into a temporary
 * content folder.
 */
using Skarvelin.Engine.Audio;

namespace Skarvelin.Engine.Tests;

public class AudioTests
{
    const float Frame = 1f / 60f;

    /// <summary>Records what the device was asked to play and at what volume.</summary>
    sealed class FakeBackend : IAudioBackend
    {
        /// <summary>
        /// Holds the voices in the order they were started and keeps those that have stopped, so an
        /// index names the same sound throughout a test.
        /// </summary>
        public readonly List<FakeVoice> Voices = new();
        public string Name => "fake";
        /// <summary>
        /// Pitch, loop and start time are ignored: a fake voice does not end by itself, so what
        /// stops or releases it is the audio system's own timekeeping.
        /// </summary>
        public IAudioVoice? Play(AudioClip clip, float volume, float pitch, bool loop, float startTime)
        {
            var v = new FakeVoice { Clip = clip, Volume = volume };
            Voices.Add(v);
            return v;
        }
        public void Update() { }
        public void Dispose() { }
        /// <summary>
        /// Evaluated anew at each use. A paused voice still counts as live; a stopped or released
        /// one does not.
        /// </summary>
        public IEnumerable<FakeVoice> Live => Voices.Where(v => !v.Stopped);
    }

    sealed class FakeVoice : IAudioVoice
    {
        public AudioClip Clip = null!;
        public bool Stopped, Paused, Released;
        public float Volume { get; set; }
        public float Pitch { set { } }
        public void Pause() => Paused = true;
        public void Resume() => Paused = false;
        public void Stop() => Stopped = true;
        /// <summary>Over for the game either way; only a release lets the device play out what it holds.</summary>
        public void Release() { Released = true; Stopped = true; }
    }

    /// <summary>
    /// One channel at 1000 Hz makes the sample count the length in milliseconds: 0.1 s is 100
    /// samples. The samples are zeros, as only the length matters.
    /// </summary>
    static AudioClip Clip(float seconds, string name = "blip") => AudioClip.Create(name, new float[(int)(seconds * 1000)], 1, 1000);

    /// <summary>
    /// The caller owns the runtime and disposes it, which the tests do with a using right after the
    /// call.
    /// </summary>
    static (Runtime rt, FakeBackend backend, AudioSource source) Bed()
    {
        var rt = new Runtime();
        var backend = new FakeBackend();
        AudioSystem.For(rt).Backend = backend;
        var source = new SceneObject("player").AddComponent<AudioSource>();
        return (rt, backend, source);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(6.0206f, 2f)]
    public void MixerDecibelsBecomeGain(float db, float gain)
    {
        using var rt = new Runtime();
        var mixer = AudioSystem.For(rt).Mixer;
        // Gain is 10 to the power dB / 20: -20 gives 0.1 and 6.0206 gives 2. Values below
        // SilenceDb are stored as SilenceDb, so -200 does not read back as written.
        Assert.True(mixer.SetFloat("sfxVolume", db));
        Assert.Equal(gain, mixer.GainOf(mixer.SFX), 3);
        Assert.True(mixer.GetFloat("sfxVolume", out float back));
        Assert.Equal(Math.Max(db, AudioMixer.SilenceDb), back, 3);
        // Changing the effects group must leave the music group at full gain, and an unknown
        // parameter name is answered with false instead of an exception.
        Assert.Equal(1f, mixer.GainOf(mixer.BGM));
        Assert.False(mixer.SetFloat("noSuchParameter", 0f));
    }

    [Fact]
    public void HeardVolumeFollowsTheSourceAndItsMixerGroupEveryFrame()
    {
        var (rt, backend, source) = Bed();
        using var _ = rt;
        var mixer = AudioSystem.For(rt).Mixer;
        source.outputAudioMixerGroup = mixer.SFX;
        source.volume = 0.5f;
        source.clip = Clip(2f);
        source.Play();
        // The volume is already right when the voice starts, before a step has run. Later changes
        // reach the device with the next step: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.5f, backend.Voices[0].Volume, 3);
        mixer.SetFloat("sfxVolume", -6.0206f);
        rt.Step(Frame);
        Assert.Equal(0.25f, backend.Voices[0].Volume, 3);
        mixer.SetFloat("masterVolume", AudioMixer.SilenceDb);
        rt.Step(Frame);
        Assert.Equal(0f, backend.Voices[0].Volume);
        source.mute = true;
        // The master is opened again so that only the mute can explain the silence; without it the
        // volume would be 0.25.
        mixer.SetFloat("masterVolume", 0);
        rt.Step(Frame);
        Assert.Equal(0f, backend.Voices[0].Volume);
    }

    [Fact]
    public void OneShotsOverlapAndEndOnRealTimeEvenWhenPaused()
    {
        var (rt, backend, source) = Bed();
        using var _ = rt;
        rt.Clock.TimeScale = 0f;
        // 0.51 s is 30.6 frames, so the end falls between two frames and rounding in the clock
        // cannot shift it.
        var clip = Clip(0.51f);
        for (int i = 0; i < 3; i++) { source.PlayOneShot(clip, 0.8f); rt.Step(Frame); }
        Assert.Equal(3, backend.Live.Count());
        Assert.Equal(0.8f, backend.Voices[2].Volume, 3);
        Assert.True(source.isPlaying);
        // 0.51 s after the first started, it ends; the later two follow a frame apart
        for (int i = 0; i < 28; i++) rt.Step(Frame);
        Assert.Equal(2, backend.Live.Count());
        for (int i = 0; i < 3; i++) rt.Step(Frame);
        Assert.Empty(backend.Live);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void LoopWrapsAndPauseHoldsThePosition()
    {
        var (rt, backend, source) = Bed();
        using var _ = rt;
        source.clip = Clip(1f);
        source.loop = true;
        source.Play();
        // Ninety frames are 1.5 s of a 1 s loop, so the position wraps to 0.5. The 60 frames spent
        // paused must not move it.
        for (int i = 0; i < 90; i++) rt.Step(Frame);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 2);
        source.Pause();
        Assert.True(backend.Voices[0].Paused);
        Assert.False(source.isPlaying);
        for (int i = 0; i < 60; i++) rt.Step(Frame);
        Assert.Equal(0.5f, source.time, 2);
        source.UnPause();
        rt.Step(Frame);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.All(backend.Voices, v => Assert.True(v.Stopped));
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void AClipThatRunsOutIsLeftToTheDeviceButAStoppedOneIsCut()
    {
        // frames stepped faster than real time reach a clip's end before the device has played it
        var (rt, backend, source) = Bed();
        using var _ = rt;
        source.PlayOneShot(Clip(0.1f));
        source.PlayOneShot(Clip(1f));
        // Twelve frames make 0.2 s: past the end of the 0.1 s clip, well inside the 1 s one.
        // Release also sets Stopped, so Released is what tells playing out from cutting.
        for (int i = 0; i < 12; i++) rt.Step(Frame);
        Assert.True(backend.Voices[0].Released, "the finished clip was cut instead of played out");
        Assert.False(backend.Voices[1].Stopped);
        source.Stop();
        Assert.True(backend.Voices[1].Stopped);
        Assert.False(backend.Voices[1].Released);
    }

    [Fact]
    public void PastTheVoiceLimitTheLeastImportantSoundGivesWay()
    {
        var (rt, backend, low) = Bed();
        using var _ = rt;
        // A lower number is more important: 200 must yield to 10.
        low.priority = 200;
        var clip = Clip(5f);
        for (int i = 0; i < AudioSystem.MaxVoices; i++) low.PlayOneShot(clip);
        var important = new SceneObject("important").AddComponent<AudioSource>();
        important.priority = 10;
        important.PlayOneShot(clip);
        Assert.Equal(AudioSystem.MaxVoices, backend.Live.Count());
        Assert.Same(clip, backend.Voices[^1].Clip);
        // Among equally unimportant voices the one started first gives way.
        Assert.True(backend.Voices[0].Stopped);

        // an equally unimportant newcomer plays unheard, but is still playing
        var another = new SceneObject("another").AddComponent<AudioSource>();
        another.priority = 200;
        another.PlayOneShot(clip);
        // The count includes stopped voices: the full set plus the important one. It has not
        // grown, so the newcomer never reached the device, yet its source keeps time as if
        // playing.
        Assert.Equal(AudioSystem.MaxVoices + 1, backend.Voices.Count);
        Assert.True(another.isPlaying);
    }

    [Fact]
    public void TheSilentBackendKeepsTimeWithoutADevice()
    {
        using var rt = new Runtime();
        var source = new SceneObject("player").AddComponent<AudioSource>();
        source.clip = Clip(0.1f);
        source.Play();
        Assert.True(source.isPlaying);
        // Seven frames are 0.117 s, just past the clip's 0.1 s.
        for (int i = 0; i < 7; i++) rt.Step(Frame);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void ClipsLoadByPathWithTheirLengthFromTheFileHeaders()
    {
        var root = Directory.CreateTempSubdirectory("skarvelin-audio-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Sound", "SFX"));
            // The lengths follow from the headers: 4000 frames at 8000 Hz are 0.5 s, and 88200 at
            // 44100 Hz are 2 s.
            File.WriteAllBytes(Path.Combine(root, "Sound", "SFX", "ui_click.wav"), Wav(rate: 8000, channels: 2, frames: 4000));
            File.WriteAllBytes(Path.Combine(root, "Sound", "SFX", "long.ogg"), OggHeaders(rate: 44100, channels: 2, totalFrames: 88200));
            // Declared inside the try, so the runtime is disposed before the folder is deleted.
            using var rt = new Runtime(contentRoot: root);
            AudioSystem.For(rt);
            var wav = Resources.Load<AudioClip>("Sound/SFX/ui_click");
            Assert.NotNull(wav);
            Assert.Equal(0.5f, wav!.length, 3);
            Assert.Equal(2, wav.channels);
            var ogg = Resources.Load<AudioClip>("Sound/SFX/long");
            Assert.Equal(2f, ogg!.length, 3);
            Assert.Equal(44100, ogg.frequency);
            Assert.Null(Resources.Load<AudioClip>("Sound/SFX/missing"));
        }
        finally { Directory.Delete(root, true); }
    }

    public static TheoryData<string, string> DamagedSounds => new()
    {
        { "header only", "holds no samples" },
        { "claims 2 GB", "is cut short: its data chunk claims 2147483648 bytes" },
        { "no data chunk", "holds no samples" },
        { "not a wave", "is not a WAV file" },
        { "ogg cut in its first page", "is cut short inside its first page" },
    };

    [Theory]
    [MemberData(nameof(DamagedSounds))]
    public void ADamagedSoundIsAContentErrorNamingTheFileAndPlaysAsSilence(string damage, string expected)
    {
        var root = Directory.CreateTempSubdirectory("skarvelin-audio-").FullName;
        var errors = new List<string>();
        int thread = Environment.CurrentManagedThreadId;   // other tests log from their own threads
        // Log.Written is shared by the whole process, so lines are kept only from this test's
        // thread, and the handler is removed in the finally block to keep it from outliving the
        // test.
        void OnLog(LogLevel level, string line) { if (level == LogLevel.Error && Environment.CurrentManagedThreadId == thread) errors.Add(line); }
        Log.Written += OnLog;
        try
        {
            byte[] good = Wav(rate: 8000, channels: 1, frames: 800);
            // The first 36 bytes of the WAV end with its format chunk and the first 44 with the
            // data chunk's header. The size 0x8000_0000 is one more than a signed 32-bit integer
            // can hold.
            byte[] bytes = damage switch
            {
                "header only" => WithDataSize(good[..44], 0),
                "claims 2 GB" => WithDataSize(good, 0x8000_0000),
                "no data chunk" => good[..36],
                "not a wave" => "just some text, not RIFF"u8.ToArray(),
                "ogg cut in its first page" => WithSegmentCount(OggHeaders(rate: 44100, channels: 2, totalFrames: 88200), 255),
                _ => throw new ArgumentOutOfRangeException(nameof(damage)),
            };
            string file = Path.Combine(root, "Sound", "SFX", damage.StartsWith("ogg") ? "bad.ogg" : "bad.wav");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
            using var rt = new Runtime(contentRoot: root);
            AudioSystem.For(rt);
            Assert.Null(Resources.Load<AudioClip>("Sound/SFX/bad"));
            // Exactly one error is expected, so reporting the same file twice fails too.
            var line = Assert.Single(errors);
            Assert.Contains($"'{file}' {expected}", line);
        }
        finally
        {
            Log.Written -= OnLog;
            Directory.Delete(root, true);
        }
    }

    /// <summary>An Ogg file whose first page claims more segments than the file holds.</summary>
    static byte[] WithSegmentCount(byte[] ogg, byte segments)
    {
        var copy = (byte[])ogg.Clone();
        // The segment count sits after 26 bytes of page header. With 255 segments the table alone
        // would reach byte 282, while the file has 96.
        copy[26] = segments;
        return copy;
    }

    static byte[] WithDataSize(byte[] wav, uint size)
    {
        var copy = (byte[])wav.Clone();
        // Offset 40 is the data chunk's size: 12 bytes of RIFF header, 24 of format chunk and the
        // 4 letters "data" come before it. The array must therefore hold at least 44 bytes.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(40), size);
        return copy;
    }

    static byte[] Wav(int rate, int channels, int frames)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // Two bytes for each 16-bit sample of each channel.
        int data = frames * channels * 2;
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        // BinaryWriter picks the field width from the argument's type, so the casts to short
        // matter: without them these fields would take four bytes and shift everything behind
        // them.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(data); w.Write(new byte[data]);
        return ms.ToArray();
    }

    /// <summary>Just the pages the length is read from: the identification header and a last page.</summary>
    static byte[] OggHeaders(int rate, int channels, long totalFrames)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        void Page(long granule, byte[] packet)
        {
            w.Write("OggS"u8); w.Write((byte)0); w.Write((byte)0); w.Write(granule);
            w.Write(1); w.Write(0); w.Write(0);
            // One segment whose length is the packet's, which works only for packets shorter than
            // 255 bytes; the two written here have 30 and 10.
            w.Write((byte)1); w.Write((byte)packet.Length); w.Write(packet);
        }
        var id = new byte[30];
        // Vorbis identification header: packet type 1, the name, four version bytes left at zero,
        // then the channel count at byte 11 and the rate at 12.
        id[0] = 1; "vorbis"u8.CopyTo(id.AsSpan(1)); id[11] = (byte)channels;
        BitConverter.GetBytes(rate).CopyTo(id, 12);
        Page(0, id);
        // The last page's granule position carries the total number of frames; its packet is only
        // filler.
        Page(totalFrames, new byte[10]);
        return ms.ToArray();
    }
}
