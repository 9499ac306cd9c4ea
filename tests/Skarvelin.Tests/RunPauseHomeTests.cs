/*
 * Opens the pause popup in a built run and checks when AskHome shows its question and when it
 * leaves at once. TotalGold makes the difference here: with 25 the question appears, with nothing
 * found the loading screen covers the view straight away.
 */
namespace Skarvelin.Tests;

/// <summary>Home from the pause throws the run's loot away: it asks first, and only then.</summary>
[Collection(ProfileStoreCollection.Name)]
public class RunPauseHomeTests
{
    static UI_PausePopup Pause(RunSceneTestBed bed)
    {
        var pause = bed.Ui.pausePopup!;
        pause.gameObject.SetActive(true);
        bed.Step();
        return pause;
    }

    [Fact]
    public void Home_asks_before_leaving_a_run_that_found_something_and_keep_fighting_goes_back()
    {
        using var bed = new RunSceneTestBed();
        var pause = Pause(bed);
        bed.Game.TotalGold = 25;
        pause.AskHome();
        Assert.True(pause.homeAskObj!.ActiveSelf);
        // The loading screen may not exist yet, so InstanceOrNull is used, and null counts as not
        // covering.
        Assert.NotEqual(true, LoadingUI.InstanceOrNull?.IsCovering);
        pause.KeepFighting();
        Assert.False(pause.homeAskObj.ActiveSelf);
        Assert.True(pause.gameObject.ActiveSelf);

        pause.AskHome();
        pause.gameObject.SetActive(false); // resumed: the question goes with the popup
        Assert.False(pause.homeAskObj.ActiveSelf);
    }

    [Fact]
    public void A_run_that_found_nothing_goes_home_without_asking()
    {
        using var bed = new RunSceneTestBed();
        var pause = Pause(bed);
        pause.AskHome();
        Assert.False(pause.homeAskObj!.ActiveSelf);
        Assert.True(LoadingUI.Instance.IsCovering);
    }
}
