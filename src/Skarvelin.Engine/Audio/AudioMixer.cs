namespace Skarvelin.Engine.Audio;

/// <summary>A named output of the mixer that sources play into.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent) { audioMixer = mixer; this.name = name; Parent = parent; }
    public AudioMixer audioMixer { get; }
    public string name { get; }
    public AudioMixerGroup? Parent { get; }
    /// <summary>Attenuation in dB; −80 or less is silence.</summary>
    public float VolumeDb { get; internal set; }
}

/// <summary>
/// The game's mixer: groups "Master" → "EffectsLevel" → "SFX" and "Master" → "MusicLevel" → "BGM", with exposed
/// volume parameters "masterVolume", "sfxVolume", "bgmVolume" (the game's switches and fades) and "effectsLevel",
/// "musicLevel" (the player's volume sliders) in dB (0 = unchanged, −80 = silent, up to +20).
/// </summary>
public sealed class AudioMixer
{
    public const float SilenceDb = -80f;
    public const float MaxDb = 20f;
    public const string MusicLevelParameter = "musicLevel", EffectsLevelParameter = "effectsLevel";

    readonly Dictionary<string, AudioMixerGroup> _groups = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name = "MainMixer")
    {
        this.name = name;
        Master = Add("Master", null);
        var effectsLevel = Add("EffectsLevel", Master);
        var musicLevel = Add("MusicLevel", Master);
        SFX = Add("SFX", effectsLevel);
        BGM = Add("BGM", musicLevel);
        Expose("masterVolume", Master);
        Expose("sfxVolume", SFX);
        Expose("bgmVolume", BGM);
        Expose(EffectsLevelParameter, effectsLevel);
        Expose(MusicLevelParameter, musicLevel);
    }

    public string name { get; }
    public AudioMixerGroup Master { get; }
    public AudioMixerGroup SFX { get; }
    public AudioMixerGroup BGM { get; }

    /// <summary>The runtime's mixer.</summary>
    public static AudioMixer Main => AudioSystem.Current.Mixer;

    public AudioMixerGroup Add(string groupName, AudioMixerGroup? parent)
    {
        var g = new AudioMixerGroup(this, groupName, parent ?? (_groups.Count > 0 ? Master : null));
        _groups[groupName] = g;
        return g;
    }

    public void Expose(string parameter, AudioMixerGroup group) => _exposed[parameter] = group;

    public AudioMixerGroup? Group(string groupName) => _groups.GetValueOrDefault(groupName);

    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var list = new List<AudioMixerGroup>();
        foreach (var g in _groups.Values) if (g.name.Contains(subPath, StringComparison.OrdinalIgnoreCase)) list.Add(g);
        return list.ToArray();
    }

    /// <summary>Sets an exposed parameter in dB (clamped to [−80, +20]); false for an unknown name.</summary>
    public bool SetFloat(string parameter, float db)
    {
        if (!_exposed.TryGetValue(parameter, out var g) || float.IsNaN(db)) return false;
        g.VolumeDb = Math.Clamp(db, SilenceDb, MaxDb);
        return true;
    }

    public bool GetFloat(string parameter, out float db)
    {
        db = 0;
        if (!_exposed.TryGetValue(parameter, out var g)) return false;
        db = g.VolumeDb;
        return true;
    }

    public bool ClearFloat(string parameter) => SetFloat(parameter, 0f);

    /// <summary>The linear gain of a group with all its parents; the master group when none is given.</summary>
    public float GainOf(AudioMixerGroup? group)
    {
        float gain = 1f;
        for (var g = group ?? Master; g != null; g = g.Parent) gain *= DbToLinear(g.VolumeDb);
        return gain;
    }

    public static float DbToLinear(float db) => db <= SilenceDb ? 0f : MathF.Pow(10f, db / 20f);
    public static float LinearToDb(float linear) => linear <= 0.0001f ? SilenceDb : MathF.Max(SilenceDb, 20f * MathF.Log10(linear));
}
