/*
 * Tests how a run ends or pauses, as seen on the HUD that RunHudBuilder makes. The result tests
 * call GameOver, mostly followed by GameOverSetData, then read the view's objects and texts or
 * press its double-gold button. The pause tests go through the HUD's button or OpenPause and check
 * time scale, profile and sound. Profile data comes from the shared PlayerInfo.Instance, so a test
 * sets the fields it depends on.
 */
using System.Numerics;
using Skarvelin.Engine.UI;
using Skarvelin.Engine;

namespace Skarvelin.Tests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the profile,
/// the time scale and GameAudio.Current are static state.
/// </summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class RunUIGameOverTests
{
    [Fact]
    public void A_run_without_gold_shows_the_offer_used_up_and_its_button_gives_nothing()
    {
        using var bed = new RunUITestBed();
        var ui = RunHudBuilder.Build(bed.Rt);
        bed.Step();
        ui.GameOver(false);
        ui.GameOverSetData(0, 0, 2);
        var view = ui.gameOverUI!;
        long before = PlayerInfo.Instance.myData.gold;
        Assert.All(view.adsObj, o => Assert.False(o.ActiveSelf));
        Assert.All(view.adsInactiveObj, o => Assert.False(o.ActiveSelf)); // no gold: neither the offer nor "bonus received"
        // The call is made although the offer is hidden: with no gold to double it must neither
        // pay nor mark the bonus as taken.
        view.ShowAdsGetMoreCoin();
        Assert.Equal(before, (long)PlayerInfo.Instance.myData.gold);
        Assert.False(view.isWatchRv);
        Assert.Equal("2", view.boxText!.text);
    }

    [Fact]
    public void The_double_gold_button_credits_the_runs_gold_once_at_once()
    {
        using var bed = new RunUITestBed();
        var ui = RunHudBuilder.Build(bed.Rt);
        bed.Step();
        ui.GameOver(true);
        ui.GameOverSetData(1500, 0, 0);
        var view = ui.gameOverUI!;
        // Read after GameOverSetData, so the difference below holds the bonus alone and not what
        // the profile had before.
        long before = PlayerInfo.Instance.myData.gold;
        Assert.Equal("+ 1,500", view.adsGoldText[0].text);
        Assert.Equal("1,500", view.goldText!.text);
        Assert.True(view.adsObj[0].ActiveSelf);

        // Called twice like a double tap. Only the first may pay: the profile gains 1,500, not
        // 3,000, while the screen shows 1,500 + 1,500.
        view.ShowAdsGetMoreCoin();
        view.ShowAdsGetMoreCoin();
        Assert.Equal(before + 1500, (long)PlayerInfo.Instance.myData.gold);
        Assert.True(view.isWatchRv);
        Assert.Equal("3,000", view.goldText.text); // the figure shown is what was taken home
        Assert.False(view.adsObj[0].ActiveSelf);
        Assert.True(view.adsInactiveObj[0].ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Game_over_shows_the_banner_of_the_result_and_the_stage_title(bool isClear)
    {
        using var bed = new RunUITestBed(selectedStage: 0);
        var ui = RunHudBuilder.Build(bed.Rt);
        bed.Step();
        ui.GameOver(isClear);
        var view = ui.gameOverUI!;
        Assert.True(ui.gameObjectPanel!.ActiveSelf);
        Assert.Equal(isClear, view.clearObj!.ActiveSelf);
        Assert.Equal(!isClear, view.loseObj!.ActiveSelf);
        Assert.Equal(isClear, view.successAuraObj!.ActiveSelf);
        Assert.Equal("Stage 1-1", view.titleText!.text);
        // Stages count from zero with ten to a chapter: 23 / 10 + 1 = 3 and 23 % 10 + 1 = 4 give
        // "3-4".
        view.SetStage(23);
        Assert.Equal("Stage 3-4", view.titleText.text);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Stage 2-5")]
    [InlineData(SystemLanguage.Korean, "스테이지 2-5")]
    public void The_result_screens_title_speaks_the_players_language(SystemLanguage lang, string title)
    {
        using var bed = new RunUITestBed(selectedStage: 14);
        new SceneObject("LanguageManager").AddComponent(new LanguageManager { mode = LanguageMode.MANUAL, language = lang });
        var ui = RunHudBuilder.Build(bed.Rt);
        bed.Step();
        ui.GameOver(false);
        ui.GameOverSetData(40, 0, 0);
        // Taking the bonus changes texts on the screen, so the title and the label check below
        // also cover the state after the press. The 40 gold makes the offer available.
        ui.gameOverUI!.ShowAdsGetMoreCoin();
        bed.Step();
        Assert.Equal(title, ui.gameOverUI.titleText!.text);
        Assert.Empty(LocalizationLabelCheck.Problems(bed.Rt));
    }

    [Fact]
    public void A_clear_lights_its_fireworks_one_by_one_in_game_time()
    {
        using var bed = new RunUITestBed();
        var ui = RunHudBuilder.Build(bed.Rt);
        bed.Step();
        var view = ui.gameOverUI!;
        Assert.Equal(5, view.fireworks.Length);
        ui.GameOver(true);
        int Lit() => view.fireworks.Count(f => f.ActiveSelf);
        // The first firework is lit by GameOver itself, before any step; the others wait on game
        // time and so stay dark while the scale is 0.
        Assert.Equal(1, Lit());
        TestSpeed.Set(0f);
        bed.Run(1f);
        Assert.Equal(1, Lit());
        TestSpeed.Set(1f);
        var lit = new List<int>();
        // Entry i is taken after i + 1 steps of 0.01 s, so lit[10] is the state at 0.11 s, lit[12]
        // at 0.13 s and lit[35] at 0.36 s.
        for (int i = 0; i < 36; i++) { bed.Step(1, 0.01f); lit.Add(Lit()); }
        // one more every 0.12 s: at 0.12, 0.24, 0.36 s
        Assert.Equal(1, lit[10]);
        Assert.Equal(2, lit[12]);
        Assert.Equal(3, lit[24]);
        Assert.Equal(4, lit[35]);
    }

    [Fact]
    public void A_firework_bursts_outward_then_falls_and_fades_and_bursts_again()
    {
        using var bed = new RunUITestBed();
        var ui = RunHudBuilder.Build(bed.Rt);
        bed.Step();
        ui.GameOver(true);
        // The first firework is used because it is lit at once; the time scale of 0 set below
        // would keep the later ones from lighting.
        var burst = ui.gameOverUI!.fireworks[0].GetComponent<UI_FireworkBurst>()!;
        Assert.NotEmpty(burst.sparks);
        Vector2 At(Image i) => RectTransform.Ensure(i.gameObject).anchoredPosition;
        // Mean distance from the centre, so one stray spark does not decide the result; MeanY
        // averages the height in the same way to show falling.
        float Spread() => burst.sparks.Average(s => At(s).Length());
        float MeanY() => burst.sparks.Average(s => At(s).Y);

        TestSpeed.Set(0f); // the clear screen's fireworks run on real time
        bed.Run(0.3f);
        float early = Spread();
        Assert.True(early > 60f, $"sparks only {early:0} from the centre");
        Assert.All(burst.sparks, s => Assert.True(s.color.a > 0.5f));
        bed.Run(0.4f);
        float y1 = MeanY();
        // The samples are at 0.3, 0.7 and 1.2 s. Between the last two the mean height must drop by
        // more than 20, yet the sparks stay wider apart than at 0.3 s.
        bed.Run(0.5f);
        Assert.True(MeanY() < y1 - 20f, "the sparks do not fall");
        Assert.True(Spread() > early);
        Assert.All(burst.sparks, s => Assert.True(s.color.a < 0.5f)); // fading toward the end of their life
        int round = burst.Round;
        // Longer than one life and one pause together, so a new round must have begun wherever in
        // its round the burst was.
        bed.Run(UI_FireworkBurst.Life + UI_FireworkBurst.Pause + 1f);
        Assert.True(burst.Round > round); // a celebration, not one pop
        TestSpeed.Set(1f);
    }

    [Fact]
    public void The_rating_count_grows_at_game_over_only_while_the_prompt_is_due()
    {
        using var bed = new RunUITestBed();
        var data = PlayerInfo.Instance.myData;
        data.canShowRateUs = true;
        data.rateusCount = 1;
        var ui = RunHudBuilder.Build(bed.Rt);
        bed.Step();
        ui.GameOver(false);
        Assert.Equal(2, data.rateusCount);
        // Once the player has rated, a second game over leaves the count at 2 although
        // canShowRateUs is still true.
        data.hadRateUs = true;
        ui.GameOver(false);
        Assert.Equal(2, data.rateusCount);
    }

    [Fact]
    public void Pause_stops_game_time_and_resume_restores_the_slow_motion_it_found()
    {
        using var bed = new RunUITestBed();
        var ui = RunHudBuilder.Build(bed.Rt);
        bed.Step();
        // The scale is set to something other than 1 so that a resume which simply restored normal
        // speed would fail.
        TestSpeed.Set(0.3f);
        ui.pauseBtn.PressFrom(0);
        ui.pauseBtn.ReleaseFrom(0);
        Assert.True(ui.IsPaused);
        Assert.Equal(0f, Time.timeScale);
        bed.Run(0.5f);
        Assert.Equal(0f, Time.timeScale);

        ui.pausePopup!.Resume();
        bed.Run(0.5f);                    // the close animation runs in real time
        Assert.False(ui.IsPaused);
        Assert.Equal(0.3f, Time.timeScale);
    }

    [Fact]
    public void Pause_switches_show_the_profiles_settings_and_write_them_back()
    {
        using var bed = new RunUITestBed();
        var data = PlayerInfo.Instance.myData;
        data.isMusicOn = false;
        var audio = new FakeAudio();
        GameAudio.Current = audio;
        try
        {
            var ui = RunHudBuilder.Build(bed.Rt);
            bed.Step();
            ui.OpenPause();
            var pause = ui.pausePopup!;
            Assert.True(pause.bgmOffObj!.ActiveSelf);
            Assert.True(pause.sfxOnObj!.ActiveSelf);

            pause.SetSfxActive(false);
            Assert.False((bool)data.isSoundOn);
            pause.SetSfxActive(true);       // the first turn-on: one click
            pause.SetSfxActive(false);
            pause.SetSfxActive(true);       // later ones click twice
            Assert.True((bool)data.isSoundOn);
            // The list holds each click since the fake was installed: 1 + 2 = 3 from the two
            // turn-ons and 2 from the rest.
            Assert.Equal(5, audio.Sfx.Count(s => s == GameAudio.ButtonClick));

            pause.SetBgmActive(true);
            Assert.True((bool)data.isMusicOn);
            Assert.Equal(UI_PausePopup.MenuTrack, audio.Track);

            pause.SetHighQuality(true);
            // The profile stores the opposite of the switch, so high quality on means isLowQuality
            // false.
            Assert.False(data.isLowQuality);
            Assert.True(pause.qualityOnObj!.ActiveSelf);
        }
        finally { GameAudio.Current = null; }
    }

    /// <summary>
    /// Records effect names in order and the last track asked for; the other calls do nothing, so a
    /// test can only check those two.
    /// </summary>
    sealed class FakeAudio : IGameAudio
    {
        public readonly List<string> Sfx = new();
        public string? Track;
        public void PlaySfx(string name) => Sfx.Add(name);
        public void StopAllSfx() { }
        public void RestartSfx() { }
        public void PauseMusic() { }
        public void UnpauseMusic() { }
        public void PlayMusic(string track) => Track = track;
        public void SetMusicMasterVolume(float volume) { }
    }
}
