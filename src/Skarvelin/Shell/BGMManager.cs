/*
 * Plays music on two looping players, where audio0 always holds the current track and audio1 the
 * one on its way out. The play methods only choose clips and set starting volumes; Update then
 * moves volume0 towards 1 and volume1 towards 0 and writes both, scaled by masterVolume, to the
 * players. A cross-fade swaps the two players, so code must not hold on to either field as a fixed
 * player.
 */
using Skarvelin.Engine;
using Skarvelin.Engine.Audio;

namespace Skarvelin;

/// <summary>Plays the looping music tracks with a cross-fade between two players; survives scene changes.</summary>
public class BGMManager : Component
{
    static readonly string[] Tracks = { "Groovy-positive-music-loop-122-bpm", "Battle_Royale", "Zombie_Rock", "Swing_Theory", "Marianas" };
    static BGMManager? _instance;

    public readonly Dictionary<string, AudioClip> bgmTable = new();
    public AudioSource audio0 = null!, audio1 = null!;
    public float crossFadeTime = 5f;
    public float masterVolume = 1f;
    public float volume0, volume1;
    public AudioMixer audioMixer = AudioMixer.Main;

    public static BGMManager Instance => Singletons.GetOrCreate(ref _instance, "@BGMManager");

    protected override void Awake()
    {
        if (!Singletons.Claim(ref _instance, this)) return;
        var players = Owner.GetComponents<AudioSource>();
        // Players already placed on the owner are reused, and only the missing ones are added.
        audio0 = players.Count > 0 ? players[0] : AddComponent<AudioSource>();
        audio1 = players.Count > 1 ? players[1] : AddComponent<AudioSource>();
        foreach (var p in new[] { audio0, audio1 }) { p.loop = true; p.volume = 0f; p.outputAudioMixerGroup = audioMixer.BGM; p.playOnAwake = false; }
        foreach (var name in Tracks) Load("Sound/BGM/", name);
    }

    /// <summary>
    /// The table is keyed by track name without its folder. A failed load is not stored, so the
    /// next request for that name tries again.
    /// </summary>
    AudioClip? Load(string folder, string name)
    {
        if (bgmTable.TryGetValue(name, out var clip)) return clip;
        clip = Resources.Load<AudioClip>(folder + name);
        if (clip != null) bgmTable[name] = clip;
        return clip;
    }

    AudioClip? Track(string name) => bgmTable.TryGetValue(name, out var c) ? c : Load("BGM/", name) ?? Load("Sound/BGM/", name);

    protected override void Update()
    {
        if (audio0.isPlaying)
        {
            // Share of the fade done this frame: with a fade of 5 seconds and a frame of 0.02, the
            // step is 0.004, or 250 frames from silence to full. A time of zero or less finishes
            // in one frame, which also avoids dividing by zero.
            float step = crossFadeTime <= 0 ? 1f : Time.deltaTime / crossFadeTime;
            volume0 = MathF.Min(1f, volume0 + step);
            volume1 = MathF.Max(0f, volume1 - step);
            if (volume1 <= 0f && audio1.isPlaying) audio1.Stop();
        }
        // Written even while audio0 is not playing, so a change of masterVolume still reaches both
        // players.
        audio0.volume = volume0 * masterVolume;
        audio1.volume = volume1 * masterVolume;
    }

    /// <summary>
    /// Cuts to the track at once: the volumes jump to their end values, and the next Update stops
    /// whatever audio1 was playing. An unknown name, or the track audio0 already holds, leaves the
    /// players alone.
    /// </summary>
    public void PlayBGM(string name)
    {
        masterVolume = 0.2f;
        audioMixer.SetFloat("bgmVolume", 0f);
        var clip = Track(name);
        if (clip == null || audio0.clip == clip) return;
        audio0.clip = clip;
        audio0.Play();
        volume0 = 1f;
        volume1 = 0f;
    }

    public void CrossFadeBGM(string name, float time)
    {
        masterVolume = 0.2f;
        var clip = Track(name);
        if (clip == null || audio0.clip == clip) return;
        // After the swap the old track fades out from the volume it had, and the new one starts
        // from the other player's volume. Interrupting a fade at 0.7 and 0.3 gives 0.3 for the new
        // track and 0.7 for the old, so the old one does not jump in loudness.
        crossFadeTime = time;
        (audio0, audio1) = (audio1, audio0);
        (volume0, volume1) = (volume1, volume0);
        audio0.clip = clip;
        audio0.Play();
    }

    public void PauseBGM()
    {
        audioMixer.SetFloat("bgmVolume", -80f);
        if (audio0.isPlaying) audio0.Pause();
        if (audio1.isPlaying) audio1.Pause();
    }

    /// <summary>
    /// True when audio0 holds a track to resume, whether or not it was paused; false after StopBGM,
    /// which clears the clips.
    /// </summary>
    public bool UnPauseBGM()
    {
        audioMixer.SetFloat("bgmVolume", 0f);
        bool had = audio0.clip != null;
        if (audio0.clip != null) audio0.UnPause();
        if (audio1.clip != null) audio1.UnPause();
        return had;
    }

    public void StopBGM()
    {
        audioMixer.SetFloat("bgmVolume", -80f);
        // Clearing the clip lets the same track be started again, since the play methods return
        // early when audio0 still holds it.
        audio0.Stop(); audio0.clip = null;
        audio1.Stop(); audio1.clip = null;
    }

    public void PlayBGM(string bgmName, string bgmName2)
    {
        masterVolume = 0.2f;
        audioMixer.SetFloat("bgmVolume", 1f);
        var a = Track(bgmName);
        var b = Track(bgmName2);
        if (audio0.clip == a || audio1.clip == b) return;
        audio0.clip = a; audio0.Play(); volume0 = 1f;
        audio1.clip = b; audio1.Play(); volume1 = 1f;
    }
}
