/*
 * Drives sound effects and music in a bare Runtime stepped at 1/60 s, with no run scene. Effects
 * go through AudioManager and are measured by the voice count of the current AudioSystem. Music
 * goes through BGMManager, where audio0 and volume0 belong to the current track and volume1 to the
 * one fading out.
 */
using Skarvelin.Engine;
using Skarvelin.Engine.Audio;

namespace Skarvelin.Tests;

[Collection(ProfileStoreCollection.Name)]
public sealed class RunSoundTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Rounding keeps a float quotient just under a whole number from losing a frame: 0.5 s gives
    /// 30 steps.
    /// </summary>
    static void Run(Runtime rt, float seconds) { for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) rt.Step(Frame); }

    [Fact]
    public void The_same_effect_played_three_times_overlaps_three_copies()
    {
        using var rt = new Runtime();
        var audio = AudioManager.Instance;
        int before = AudioSystem.Current.VoiceCount;
        for (int i = 0; i < 3; i++) { audio.PlaySFX("player_jump"); rt.Step(Frame); }
        Assert.Equal(before + 3, AudioSystem.Current.VoiceCount);
        Assert.Equal(2, audio.sfxMap["player_jump"].priority); // readied on first use, on the second player
        Assert.True(audio.sfxSource2!.isPlaying);

        audio.PlaySFX("no_such_clip");
        Assert.False(audio.sfxMap.ContainsKey("no_such_clip"));
        // While effects are stopped, PlaySFX adds no voice, so the count stays at the three copies
        // started above.
        audio.SFXStop();
        audio.PlaySFX("player_jump");
        Assert.Equal(before + 3, AudioSystem.Current.VoiceCount);
        audio.SFXStart();
    }

    [Fact]
    public void A_cross_fade_reaches_full_volume_after_its_time_in_game_seconds()
    {
        using var rt = new Runtime();
        var bgm = BGMManager.Instance;
        bgm.PlayBGM("Groovy-positive-music-loop-122-bpm");
        var home = bgm.audio0;
        rt.Step(Frame);
        bgm.CrossFadeBGM("Battle_Royale", 0.2f);
        // audio0 must be read again after the cross-fade, because it now refers to another source;
        // home still holds the outgoing one.
        var run = bgm.audio0;
        Assert.NotSame(home, run);
        Assert.Equal("Battle_Royale", run.clip!.name);

        TestSpeed.Set(0f); // a frozen game holds the fade
        Run(rt, 0.5f);
        Assert.Equal(0f, bgm.volume0, 3);
        TestSpeed.Set(1f);
        // Half of the 0.2 s fade gives a volume near 0.5 with both tracks sounding. Another 0.11 s
        // makes 0.21 s, just past the end, where the old track must have stopped.
        Run(rt, 0.1f);
        Assert.InRange(bgm.volume0, 0.4f, 0.6f);
        Assert.True(home.isPlaying);
        Run(rt, 0.11f);
        Assert.Equal(1f, bgm.volume0);
        Assert.Equal(0f, bgm.volume1);
        Assert.Equal(0.2f * 1f, run.volume, 3);
        Assert.False(home.isPlaying);
    }

    [Fact]
    public void Playing_the_track_that_already_plays_does_not_restart_it()
    {
        using var rt = new Runtime();
        var bgm = BGMManager.Instance;
        bgm.PlayBGM("Marianas");
        Run(rt, 0.5f);
        float at = bgm.audio0.time;
        Assert.True(at > 0.3f);
        bgm.PlayBGM("Marianas");
        bgm.CrossFadeBGM("Marianas", 1f);
        // A restart would put the playback time back near zero, below the position saved after
        // half a second.
        rt.Step(Frame);
        Assert.True(bgm.audio0.time >= at);
        Assert.Equal("Marianas", bgm.audio0.clip!.name);
    }
}
