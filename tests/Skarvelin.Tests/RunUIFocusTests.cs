/*
 * Drives the pause and result screens of a whole run scene, first by keyboard focus and then
 * through the pause's retry choice. The focus test opens one screen, collects the navigator's
 * candidates and walks the arrow links between them. The retry test sets the run's gold and
 * follows the request to either a question or the loading cover.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

/// <summary>The run's pause and result screens played with the keyboard: the arrows reach every button.</summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class RunUIFocusTests
{
    [Theory]
    [InlineData("lose")]
    [InlineData("carried out")]
    [InlineData("clear")]
    [InlineData("pause")]
    public void Every_button_of_the_runs_screens_is_reached_by_the_arrows(string screen)
    {
        using var bed = new RunSceneTestBed(stage: 2);
        var nav = FocusNavigator.For(bed.Rt);
        nav.Allowed = () => bed.Ui.IsPaused || bed.Ui.IsGameOver;
        // Three screens are opened by a direct call; "carried out" lets the run play by itself
        // until it ends, within 60 s.
        if (screen == "pause") bed.Ui.OpenPause();
        else if (screen == "carried out") Assert.True(bed.RunUntil(() => bed.Ui.IsGameOver, 60f)); // a player who never presses
        else bed.Game.GameOver(screen == "clear");
        bed.Run(3f);
        var all = nav.Candidates();
        string names = string.Join(", ", all.Select(o => o.Name));
        // With fewer than two buttons the walk below would prove nothing; the names are the
        // failure message.
        Assert.True(all.Count >= 2, names);
        // One button the arrows cannot get to makes the walk's count smaller than the candidates'
        // count.
        Assert.Equal(all.Count, FocusGraph.Walk(nav, all[0]).Reached.Count);
        Assert.Contains(all, o => o.Name == (screen == "pause" ? "Resume" : "Retry"));
        if (screen != "pause") return;
        // the wide Resume button lies straight below the volume slider at the row's right end
        var slider = all.Single(o => o.Name == "Slider" && o.Transform.Parent!.Owner.Name == "EffectsVolume");
        Assert.Equal("Resume", nav.NeighbourOf(slider, -Vector2.UnitY)?.Name);
    }
}

[Collection(ProfileStoreCollection.Name)]
public sealed class RunPauseRetryTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void Retry_from_the_pause_asks_first_only_when_the_run_found_something(int gold, bool asks)
    {
        using var bed = new RunSceneTestBed();
        var pause = bed.Ui.pausePopup!;
        pause.gameObject.SetActive(true);
        bed.Step();
        bed.Game.TotalGold = gold;

        pause.AskRetry();
        Assert.Equal(asks, pause.homeAskObj!.ActiveSelf);
        // The question and the cover exclude each other. A loading screen that does not exist yet
        // counts as not covering.
        Assert.Equal(!asks, LoadingUI.InstanceOrNull?.IsCovering == true);
        if (!asks) return;
        pause.Leave();
        // Leave goes on with what was asked for, here the game scene again, because the question
        // came from AskRetry.
        Assert.Equal(SceneNames.Game, pause.AskedLeave);
        Assert.True(LoadingUI.Instance.IsCovering);
    }
}
