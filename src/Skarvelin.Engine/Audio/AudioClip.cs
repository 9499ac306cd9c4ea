namespace Skarvelin.Engine.Audio;

/// <summary>A sound by content path ("Sound/SFX/ui_click", "Sound/BGM/Battle_Royale"): its file, length and format.</summary>
public sealed class AudioClip
{
    public AudioClip(string path, string? file, float length, int frequency, int channels)
    {
        Path = path; File = file; this.length = length; this.frequency = frequency; this.channels = channels;
    }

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
