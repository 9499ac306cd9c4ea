/*
 * Plays the home scene with simulated pointer and key input and checks the stage label, the world
 * and stage rows, the stage list and the tab bar. A test calls GoHome with saved progress, acts
 * through the returned PointerPlayer, then reads the live hub and home objects. Progress is one
 * running index with ten stages to a world: world × 10 + stage, both from zero, so 12 is Stage
 * 2-3. A stage can be entered when its index is not above the best one.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Input;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

/// <summary>The hub's panels and tab bar, and the stage selection's world and stage carousels.</summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class HomeStageSelectTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts on its own bed and Dispose
    /// ends it.
    /// </summary>
    readonly ProfileTestBed _bed = new();
    public void Dispose() => _bed.Dispose();

    static MyData Data => PlayerInfo.Instance.myData;
    /// <summary>
    /// Looked up on each use, so it follows the current hub; there is nothing to read until GoHome
    /// has run.
    /// </summary>
    static HomeHub Hub => HomeHub.Current!;
    static UI_Home Home => Hub.Home!;

    /// <summary>
    /// Progress is written and saved before home is opened, because home picks its starting world
    /// and stage from it.
    /// </summary>
    PointerPlayer GoHome(int best = 0, int last = 0)
    {
        (Data.bestStage, Data.selectedLastStageNum) = (best, last);
        PlayerInfo.Instance.SaveData();
        return PointerPlayer.Home(_bed);
    }

    /// <summary>
    /// Skips buttons of the same name that are hidden, and throws if none is in sight.
    /// </summary>
    Button Shown(string name) => _bed.Rt.FindObjectsOfType<Button>().First(b => b.gameObject.Name == name && b.gameObject.ActiveInHierarchy);

    /// <summary>
    /// World and stage are zero-based here and one-based in the label: (1, 4) reads as Stage 2-5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Stage 1-1 (Tier 1)")]
    [InlineData(0, 5, "Stage 1-6 (Tier 2)")]
    [InlineData(1, 4, "Stage 2-5 (Tier 3)")]
    [InlineData(2, 9, "Stage 3-10 (Tier 6)")]
    [InlineData(3, 0, "Stage 4-1 (Tier 6)")]
    public void The_label_names_the_stage_and_the_tier_of_its_chests(int world, int stage, string label)
    {
        GoHome();
        Assert.Equal(label, UI_Home.TierLabel(world, stage));
    }

    [Fact]
    public void After_clearing_a_worlds_last_stage_home_opens_on_the_next_world_with_its_first_stage_enterable()
    {
        // Index 10 is world 1, stage 0. The best index is also 10, so that first stage is open
        // while the next one, 11, is locked.
        GoHome(best: 10, last: 10);
        Assert.Equal((1, 0), (Home.selectedMapNum, Home.selectedStage));
        Assert.True(Home.btnEnterStage.interactable);
        Assert.Equal("Stage 2-1 (Tier 3)", Home.tierText.text);
        Assert.Equal("Frostpeak", Home.stageNameText.text);
        Assert.False(Home.numberLockObjs[0].ActiveSelf);
        Assert.True(Home.numberLockObjs[1].ActiveSelf);
        // The selected number stands at full scale and its neighbour at half.
        Assert.Equal(1f, Home.numberTexts[0].Transform.LocalScale.X);
        Assert.Equal(0.5f, Home.numberTexts[1].Transform.LocalScale.X);
    }

    [Fact]
    public void A_locked_world_names_the_world_to_clear_and_cannot_be_entered()
    {
        // World 1 begins at index 10, beyond a best of 3, so the arrow can show that world but its
        // stages stay hidden.
        var p = GoHome(best: 3, last: 3);
        p.ClickAndWait(Shown("MapNext"));
        Assert.Equal(1, Home.selectedMapNum);
        Assert.False(Home.stageScrollObjs.ActiveSelf);
        Assert.Equal("Clear Whisperwood to unlock this world.", Home.needClearMessageText.text);
        Assert.False(Home.btnEnterStage.interactable);
        Assert.True(Home.worldLockObjs[1].ActiveSelf);
        Assert.False(Home.worldLockObjs[0].ActiveSelf);
        // Called directly, past the disabled button, to show that the method itself refuses; 2 s
        // is also the time the other tests give a stage to load.
        Home.EnterStage();
        p.Run(2f);
        Assert.Equal(GameBoot.HomeScene, _bed.Rt.Scenes.ActiveScene);
    }

    [Fact]
    public void In_the_final_world_the_stage_arrows_do_nothing_and_only_its_one_stage_shows()
    {
        // Index 30 is world 3, stage 0, the one stage of the final world.
        GoHome(best: 30, last: 30);
        Assert.Equal((3, 0), (Home.selectedMapNum, Home.selectedStage));
        Home.StageNext();
        Home.StagePrev();
        Assert.Equal(0, Home.selectedStage);
        Assert.True(Home.numberTexts[0].gameObject.ActiveSelf);
        Assert.All(Home.numberTexts.Skip(1), t => Assert.False(t.gameObject.ActiveSelf));
        Assert.True(Home.btnEnterStage.interactable);
    }

    [Fact]
    public void The_rows_follow_the_mouse_and_settle_on_the_nearest_world_and_stage_and_the_keys_step_through_them()
    {
        // A best of 15 reaches into world 1, so the stage row is usable once the worlds have been
        // dragged.
        var p = GoHome(best: 15, last: 0);
        var worlds = Home.contentTrans.Transform.Parent!.Owner.GetComponent<RectTransform>()!;
        var at = PointerPlayer.ScreenCenter(worlds);
        // Dragging left by 70% of the screen width brings up the next world; the row then settles
        // with its content exactly one world width to the left.
        p.Drag(at, at - new Vector2(Screen.width * 0.7f, 0));
        p.Run(1f);
        Assert.Equal(1, Home.selectedMapNum);
        Assert.Equal(-Home.sizeX, Home.contentTrans.anchoredPosition.X, 0);

        var numbers = Home.stageContentTrans.Transform.Parent!.Owner.GetComponent<RectTransform>()!;
        at = PointerPlayer.ScreenCenter(numbers);
        var canvas = numbers.RootCanvas()!;
        // The pointer works in screen pixels while the spacing is in canvas units, so three
        // spacings are converted first; the drag moves stage 0 to stage 3.
        p.Drag(at, at - new Vector2(canvas.CanvasToScreen(new Vector2(UI_Home.StageSpacing * 3, 0)).X, 0));
        p.Run(1f);
        Assert.Equal((1, 3), (Home.selectedMapNum, Home.selectedStage));
        Assert.Equal("Stage 2-4 (Tier 3)", Home.tierText.text);

        p.Key(KeyCode.LeftArrow);
        p.Run(0.5f);
        Assert.Equal(2, Home.selectedStage);
        // From stage 2 the presses lead to 1, then 0, then world 0's stage 9. The half second
        // after each lets the row settle before the next key.
        for (int i = 0; i < 3; i++) { p.Key(KeyCode.LeftArrow); p.Run(0.5f); }
        Assert.Equal((0, 9), (Home.selectedMapNum, Home.selectedStage)); // past the first stage: the world before, at its end
        p.Key(KeyCode.Return);
        p.Run(2f);
        Assert.Equal(GameSceneBuilder.SceneName, _bed.Rt.Scenes.ActiveScene);
        Assert.Equal(9, Data.selectedLastStageNum);
    }

    [Fact]
    public void A_tab_slides_its_panel_in_and_widens_its_button_and_a_swipe_goes_to_the_neighbour()
    {
        var p = GoHome();
        var panels = Hub.Panels!;
        float size = Canvas.ReferenceWidth / 5f;
        float Width(HomeHub.Tab t) => panels.buttonRects[(int)t].sizeDelta.X;
        // The open tab is 1.3 fifths wide and the other four share the rest, (5 − 1.3) / 4 = 0.925
        // of a fifth each, so the bar still fills the width.
        Assert.Equal(size * 1.3f, Width(HomeHub.Tab.Battle), 1);
        Assert.Equal((Canvas.ReferenceWidth - size * 1.3f) / 4f, Width(HomeHub.Tab.Town), 1);

        p.Click(Shown("TabTown"));
        // After 0.2 s the slide is still under way; the further 0.3 s below finishes it.
        p.Run(0.2f);
        Assert.True(panels.IsSliding);
        Assert.True(panels.scrollRects[(int)HomeHub.Tab.Battle].gameObject.ActiveSelf); // both in sight while sliding
        p.Run(0.3f);
        Assert.False(panels.IsSliding);
        Assert.Equal(HomeHub.Tab.Town, Hub.ShownTab);
        Assert.Equal(new[] { false, false, false, false, true }, panels.scrollRects.Select(r => r.gameObject.ActiveSelf));
        Assert.Equal(size * 1.3f, Width(HomeHub.Tab.Town), 1);
        Assert.Equal(0f, panels.scrollRects[(int)HomeHub.Tab.Town].anchoredPosition.X, 1);

        p.ClickAndWait(Shown("TabTown")); // already shown: stays
        Assert.Equal(HomeHub.Tab.Town, Hub.ShownTab);

        // a swipe to the right over the town brings the store, its left neighbour
        var town = panels.scrollRects[(int)HomeHub.Tab.Town];
        var at = PointerPlayer.ScreenCenter(town) + new Vector2(0, -Screen.height * 0.3f);
        p.Drag(at, at + new Vector2(Screen.width * 0.5f, 0));
        p.Run(0.6f);
        Assert.Equal(HomeHub.Tab.Store, Hub.ShownTab);
    }

    [Fact]
    public void A_tap_on_a_world_lists_its_stages_locked_past_the_best_and_an_unlocked_one_can_be_entered()
    {
        var p = GoHome(best: 12, last: 12);
        // Children are in world order, so child 1 is the second world.
        var world = Home.contentTrans.Transform.GetChild(1).Owner.GetComponent<Button>()!;
        Assert.True(p.Reaches(world));
        p.ClickAndWait(world);
        var list = _bed.Rt.FindObjectsOfType<UI_Stage>().Single();
        Assert.True(list.IsOpen);
        Assert.True(list.stageImgObjs[1].ActiveSelf);
        Assert.False(list.stageImgObjs[0].ActiveSelf);
        var slots = list.slotList;
        Assert.Equal(new[] { "Stage 2-1", "Stage 2-2", "Stage 2-3", "Stage 2-4" }, slots.Take(4).Select(x => x.myStageText!.text));
        Assert.Equal("BOSS", slots[9].myStageText!.text);
        // Every second row has its background, starting with the first.
        Assert.Equal(new[] { true, false, true, false }, slots.Take(4).Select(x => x.bgObj!.ActiveSelf));
        Assert.True(slots[2].myButton!.interactable);
        Assert.False(slots[2].lockedObj!.ActiveSelf);
        Assert.False(slots[3].myButton!.interactable);
        Assert.True(slots[3].lockedObj!.ActiveSelf);
        Assert.Equal(0.4f, slots[3].myStageText!.color.a, 2);

        // Refills the same slot objects for the final world: one slot is left, and it is locked
        // because index 30 is beyond 12.
        UI_Stage.SetWorld(list.Transform.Parent!, 3);
        Assert.Equal(UI_StageSlot.FinalLabel, slots[0].myStageText!.text);
        Assert.All(slots.Skip(1), x => Assert.False(x.gameObject.ActiveSelf));
        Assert.False(slots[0].myButton!.interactable);

        // The slots still show the final world, so world 1 is put back before its third stage is
        // clicked; that stage is saved as 1 × 10 + 2 = 12.
        UI_Stage.SetWorld(list.Transform.Parent!, 1);
        p.Run(0.3f);
        p.Click(slots[2].myButton);
        p.Run(2f);
        Assert.Equal(GameSceneBuilder.SceneName, _bed.Rt.Scenes.ActiveScene);
        Assert.Equal(12, Data.selectedLastStageNum);
    }
}
