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
        if (screen == "pause") bed.Ui.OpenPause();
        else if (screen == "carried out") Assert.True(bed.RunUntil(() => bed.Ui.IsGameOver, 60f)); // a player who never presses
        else bed.Game.GameOver(screen == "clear");
        bed.Run(3f);
        var all = nav.Candidates();
        string names = string.Join(", ", all.Select(o => o.Name));
        Assert.True(all.Count >= 2, names);
        var seen = new HashSet<SceneObject> { all[0] };
        var queue = new Queue<SceneObject>(seen);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var step in new[] { Vector2.UnitY, -Vector2.UnitY, Vector2.UnitX, -Vector2.UnitX })
                if (nav.NeighbourOf(from, step) is { } to && seen.Add(to)) queue.Enqueue(to);
        }
        Assert.Equal(all.Count, seen.Count);
        Assert.Contains(all, o => o.Name == (screen == "pause" ? "Resume" : "Retry"));
    }
}

[Collection(ProfileStoreCollection.Name)]
public sealed class RunLeaveTests
{
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(120, false, true)]
    [InlineData(0, true, true)]
    public void Leaving_a_run_from_the_pause_asks_first_only_when_the_run_has_collected_something(int gold, bool box, bool asks)
    {
        using var bed = new RunSceneTestBed(stage: 2);
        bed.Game.TotalGold = gold;
        if (box) bed.Game.TotalBox = 1;
        var nav = FocusNavigator.For(bed.Rt);
        nav.Allowed = () => bed.Ui.IsPaused || bed.Ui.IsGameOver;
        bed.Ui.OpenPause();
        bed.Run(0.5f);
        var pause = bed.Ui.pausePopup!;
        bed.Input.InjectKey(Engine.Input.KeyCode.DownArrow, true);   // a keyboard player: the focus is shown
        bed.Step();
        bed.Input.InjectKey(Engine.Input.KeyCode.DownArrow, false);
        bed.Step();

        pause.GoHome();
        Assert.Equal(asks, pause.leaveConfirmObj!.ActiveSelf);
        Assert.Equal(asks, !LoadingUI.Instance.IsCovering);
        if (!asks) return;
        Assert.Equal(SceneNames.Home, pause.PendingLeave);
        Assert.Equal(pause.leaveStayObj, nav.Focused);   // a second Enter stays
        pause.CancelLeave();
        Assert.False(pause.leaveConfirmObj.ActiveSelf);
        Assert.True(pause.gameObject.ActiveSelf);

        pause.Retry();
        Assert.Equal(SceneNames.Game, pause.PendingLeave);
        pause.ConfirmLeave();
        Assert.True(LoadingUI.Instance.IsCovering);
    }
}
