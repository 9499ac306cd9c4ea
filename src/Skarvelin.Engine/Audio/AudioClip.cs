namespace Skarvelin.Engine.Audio;

/// <summary>
/// A sound by content path ("Sound/SFX/ui_click", "Sound/BGM/Battle_Royale"): its file, length and format. Loaded with
/// <c>Resources.Load&lt;AudioClip&gt;</c> once the runtime's audio system exists (the host starts it; so does the first
/// use of <see cref="AudioSystem"/>, <see cref="AudioMixer.Main"/> or an <see cref="AudioSource"/>).
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string path, string? file, float length, int frequency, int channels)
    {
        Path = path; File = file; this.length = length; this.frequency = frequency; this.channels = channels;
    }

    /// <summary>A clip made in code from interleaved samples in [-1, 1].</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        channels = Math.Max(1, channels); frequency = Math.Max(1, frequency);
        return new AudioClip(name, null, samples.Length / (float)(channels * frequency), frequency, channels) { Samples = samples };
    }

    /// <summary>Interleaved samples of a clip made in code; null for clips from files.</summary>
    public float[]? Samples { get; private init; }

    public string Path { get; }
    public string name => System.IO.Path.GetFileName(Path);
    /// <summary>The file on disk (.wav or .ogg); null for clips made in code.</summary>
    public string? File { get; }
    /// <summary>Seconds.</summary>
    public float length { get; }
    public int frequency { get; }
    public int channels { get; }
    public int samples => (int)(length * frequency);
    /// <summary>Backend-side data (decoded samples, a sound effect), set by the backend on first play.</summary>
    public object? Native { get; set; }

    public override string ToString() => Path;
}
