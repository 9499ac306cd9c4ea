using Skarvelin.Engine;
using Skarvelin.Engine.Audio;

namespace Skarvelin;

/// <summary>A loaded effect: its clip, volume and which player plays it.</summary>
public sealed class Audio
{
    public AudioClip clip = null!;
    public float volume;
    public int priority;
}

/// <summary>Plays short sound effects by name, loading each clip on first use; survives scene changes.</summary>
public class AudioManager : Component
{
    const string HolderName = "_AudioMananger";
    /// <summary>
    /// Headroom for effects: a run plays several at once (swings, hits, deaths) over the music. With the music at its
    /// fixed fifth of full volume this keeps a busy fight's effects about 7 dB above the music and the peak under −1 dBFS.
    /// </summary>
    const float EffectPlayerVolume = 0.28f;
    static AudioManager? _instance;

    public bool sfxOff;
    public AudioSource? sfxSource, sfxSource2;
    public AudioMixer audioMixer = AudioMixer.Main;
    public readonly Dictionary<string, Audio> sfxMap = new();

    public static AudioManager Instance
    {
        get
        {
            if (_instance.IsAlive()) return _instance!;
            var holder = new SceneObject(HolderName);
            foreach (var childName in new[] { "_SFXSource", "_SFXSource2" })
            {
                var child = new SceneObject(childName);
                child.Transform.SetParent(holder.Transform, false);
                child.AddComponent<AudioSource>().playOnAwake = false;
            }
            return holder.AddComponent<AudioManager>();
        }
    }

    protected override void Awake()
    {
        if (!Singletons.Claim(ref _instance, this)) return;
        sfxSource = Transform.Find("_SFXSource")?.gameObject.GetComponent<AudioSource>();
        sfxSource2 = Transform.Find("_SFXSource2")?.gameObject.GetComponent<AudioSource>();
        if (sfxSource != null) { sfxSource.priority = 10; sfxSource.outputAudioMixerGroup = audioMixer.SFX; sfxSource.volume = EffectPlayerVolume; }
        if (sfxSource2 != null) { sfxSource2.priority = 128; sfxSource2.outputAudioMixerGroup = audioMixer.SFX; sfxSource2.volume = EffectPlayerVolume; }
    }

    public bool ReadySFX(string name, float volume, int priority)
    {
        if (sfxMap.ContainsKey(name)) return false;
        var clip = Resources.Load<AudioClip>("Sound/SFX/" + name);
        if (clip == null) return false;
        sfxMap[name] = new Audio { clip = clip, volume = volume, priority = priority };
        return true;
    }

    public void PlaySFX(string name)
    {
        if (sfxOff) return;
        if (!sfxMap.TryGetValue(name, out var a))
        {
            if (!ReadySFX(name, 1f, 2)) return;
            a = sfxMap[name];
        }
        var source = a.priority switch { 2 => sfxSource2, 1 => sfxSource, _ => null };
        source?.PlayOneShot(a.clip, a.volume);
    }

    public void PlaySFX(AudioClip clip, float volume)
    {
        if (!sfxOff) sfxSource?.PlayOneShot(clip, volume);
    }

    public void SFXStop()
    {
        audioMixer.SetFloat("sfxVolume", -80f);
        audioMixer.GetFloat("sfxVolume", out float v);
        Log.Info("sfx volume" + v);
        sfxSource?.Stop();
        sfxOff = true;
    }

    public void SFXStart()
    {
        audioMixer.SetFloat("sfxVolume", 0f);
        sfxOff = false;
    }

    public static void PlayButtonClick() => Instance.PlaySFX("ui_click");
}
