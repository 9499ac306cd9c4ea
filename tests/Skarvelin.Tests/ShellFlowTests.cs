/*
 * Walks through the game's scenes as a player does, by invoking the buttons and stepping the
 * runtime for a while after each. The first test goes from start to home, into a run and back; the
 * second tries to enter a locked stage. Scene changes take time, so a check is only valid after
 * enough frames have been stepped.
 */
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

/// <summary>The player's way through the scenes: start, home, a run behind the loading cover, and back home.</summary>
[Collection(ProfileStoreCollection.Name)]
public class ShellFlowTests
{
    const float Frame = 1f / 60f;

    static void Run(Runtime rt, float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) rt.Step(Frame);
    }

    /// <summary>
    /// Single throws when there is no such button or more than one, so a renamed or doubled button
    /// fails the test at once.
    /// </summary>
    static Button FindButton(Runtime rt, string name) =>
        rt.FindObjectsOfType<Button>().Single(b => b.gameObject.Name == name);

    [Fact]
    public void Start_goes_home_the_battle_button_enters_the_run_and_game_over_leads_home()
    {
        using var bed = new ProfileTestBed();
        var rt = bed.Rt;
        TutorialManager.MarkHad("tuto_ingameover"); // the first-run lesson would stop the clock when the hero lands
        var first = GameBoot.Register(rt, new GameOptions());
        Assert.Equal(GameBoot.StartScene, first);
        rt.Scenes.Load(first);
        Run(rt, 0.2f);
        Assert.Equal(GameBoot.HomeScene, rt.Scenes.ActiveScene);
        Assert.NotNull(rt.FindObjectOfType<HomeHub>());

        FindButton(rt, "Battle").onClick.Invoke();
        Run(rt, 0.6f);
        Assert.Equal(GameBoot.HomeScene, rt.Scenes.ActiveScene); // still fading the cover in
        Run(rt, 2f);
        Assert.Equal(GameSceneBuilder.SceneName, rt.Scenes.ActiveScene);
        Assert.Equal(1f, Time.timeScale);
        var game = GameManager.Instance;
        Assert.NotNull(game);
        Assert.Equal(0, PlayerInfo.Instance.selectedStage);

        // The run ends as not cleared by the flag false, yet it is still counted as one play
        // below.
        game!.GameOver(false);
        Run(rt, 0.5f);
        var gameOver = rt.FindObjectOfType<UI_GameOver>();
        Assert.NotNull(gameOver);
        gameOver!.GoHome();
        Run(rt, 3f);
        Assert.Equal(GameBoot.HomeScene, rt.Scenes.ActiveScene);
        Assert.Null(GameManager.Instance);
        Assert.Equal(1, PlayerInfo.Instance.myData.achievement_total_count_play);
    }

    [Fact]
    public void A_locked_stage_cannot_be_entered_from_home()
    {
        using var bed = new ProfileTestBed();
        var rt = bed.Rt;
        rt.Scenes.Load(GameBoot.Register(rt, new GameOptions()));
        Run(rt, 0.2f);
        FindButton(rt, "StageNext").onClick.Invoke(); // 1-2, locked on a new profile
        FindButton(rt, "Battle").onClick.Invoke();
        // In the test above a run is entered within 2.6 seconds of the press, so still being home
        // after 3 means that the press was refused.
        Run(rt, 3f);
        Assert.Equal(GameBoot.HomeScene, rt.Scenes.ActiveScene);
    }
}
