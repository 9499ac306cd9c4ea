/*
 * Checks that the pause popup and the short freezes of dashes and skills can overlap without
 * undoing each other. Time.scaleOwner keeps track of who is holding the game still, and
 * Time.timeScale returns to 1 only when no hold is left. Most tests start a freeze, call Pause,
 * let real time pass in StaysStillUnderThePopup, then call Resume and check that the run moves
 * again. The others reverse that order, pause twice, or leave the scene while a freeze is on.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Input;

namespace Skarvelin.Tests;

/// <summary>The pause popup, focus loss and the run's short freezes in every order: no run stays frozen or runs behind the popup.</summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class RunFreezePauseTests
{
    public enum PauseBy { Key, Focus, Button }

    /// <summary>
    /// Opens the popup in one of three ways and checks that it is open, so no test goes on with a
    /// pause that did not take.
    /// </summary>
    static void Pause(RunSceneTestBed bed, PauseBy how)
    {
        switch (how)
        {
            case PauseBy.Key:
                // Press and release get a step each, so the game sees the key go down and come up
                // again.
                bed.Input.InjectKey(KeyCode.Escape, true);
                bed.Step();
                bed.Input.InjectKey(KeyCode.Escape, false);
                bed.Step();
                break;
            case PauseBy.Focus:
                bed.Ui.OnApplicationFocus(false);
                bed.Step();
                break;
            case PauseBy.Button:
                bed.Touch(30, bed.Ui.pauseBtn, true);
                bed.Touch(30, bed.Ui.pauseBtn, false);
                break;
        }
        Assert.True(bed.Ui.IsPaused);
    }

    /// <summary>Longer than any freeze under the popup: no game time passes whatever the freeze did meanwhile.</summary>
    static void StaysStillUnderThePopup(RunSceneTestBed bed)
    {
        // The 3.5 s are real time, longer than the freezes tested here. Game time must be exactly
        // equal afterwards, so even one frame let through when a freeze ends is caught.
        float at = Time.time;
        bed.Run(3.5f);
        Assert.True(bed.Ui.IsPaused);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(at, Time.time);
    }

    static void Resume(RunSceneTestBed bed)
    {
        bed.Ui.pausePopup!.Resume();
        // The popup need not close in the frame of the call, so up to a second is allowed for it.
        Assert.True(bed.RunUntil(() => !bed.Ui.IsPaused, 1f));
    }

    [Theory]
    [InlineData(0.5f, PauseBy.Key)]      // Perfect
    [InlineData(0.5f, PauseBy.Focus)]
    [InlineData(3f, PauseBy.Button)]     // Great
    [InlineData(3f, PauseBy.Focus)]
    public void A_dash_freeze_ending_under_the_popup_leaves_the_run_paused_and_resume_lets_the_hero_land(float speed, PauseBy how)
    {
        using var bed = new RunSceneTestBed();
        bed.StandOnEnemy();
        bed.Touch(RunSceneTestBed.JumpFinger, bed.Ui.jumpBtn, true);
        bed.Touch(RunSceneTestBed.JumpFinger, bed.Ui.jumpBtn, false);
        Assert.True(bed.RunUntil(() => bed.Game.JumpCount == 1, 0.5f));
        bed.Run(0.35f);
        var p = bed.Player;
        // The vertical speed at the moment of attack decides the dash timing, so it is set by
        // hand: 0.5 gives Perfect and 3 gives Great. The step lets it take effect before the
        // attack button goes down.
        p.rigidbody2D.velocity = new Vector2(0, speed);
        bed.Step();
        bed.Touch(RunSceneTestBed.AttackFinger, bed.Ui.attackBtn, true);
        bed.Step();
        // Guards the setup: if the speeds no longer reached a special timing, the test would stop
        // here and not pass without having tested a freeze.
        Assert.NotEqual(Player.DashTiming.Normal, p.lastDashTiming);
        Assert.Equal(0f, Time.timeScale);                 // the dash freeze

        Pause(bed, how);
        StaysStillUnderThePopup(bed);                      // the 0.8 s freeze ended in there
        // The dash has let go of its hold, so the time scale of 0 just checked is the popup's
        // doing.
        Assert.False(Time.scaleOwner.Holds(p.DashFreeze));
        bed.Touch(RunSceneTestBed.AttackFinger, bed.Ui.attackBtn, false);

        Resume(bed);
        Assert.Equal(1f, Time.timeScale);
        float at = Time.time;
        Assert.True(bed.RunUntil(() => p.State == ePlayerState.OnGround, 3f));
        Assert.True(Time.time > at);
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// Each row gives a weapon kind, a gift, and whether to fire the gift or the weapon's own base
    /// skill. The NOTHING rows carry no gift, so their flag must be false.
    /// </summary>
    public static TheoryData<int, eSkillId, bool> FreezingSkills => new()
    {
        { SkillRunBed.OneHandKind, eSkillId.TimeStop, true },
        { SkillRunBed.OneHandKind, eSkillId.AuraSword, true },
        { SkillRunBed.OneHandKind, eSkillId.Aegis, true },
        { SkillRunBed.OneHandKind, eSkillId.ThrowOfRage, true },
        { SkillRunBed.TwoHandKind, eSkillId.ChainSaw, true },
        { SkillRunBed.TwoHandKind, eSkillId.PileDriver, true },
        { SkillRunBed.TwinKind, eSkillId.DragonBreath, true },
        { SkillRunBed.TwinKind, eSkillId.IceBreath, true },
        { SkillRunBed.OneHandKind, eSkillId.NOTHING, false },   // the base skills: FalseSwipe
        { SkillRunBed.TwoHandKind, eSkillId.NOTHING, false },   // Step
        { SkillRunBed.TwinKind, eSkillId.NOTHING, false },      // NanGyeok
    };

    [Theory]
    [MemberData(nameof(FreezingSkills))]
    public void A_skill_freeze_ending_under_the_popup_leaves_the_run_paused_and_resume_lets_it_go_on(int kind, eSkillId gift, bool fireGift)
    {
        using var bed = SkillRunBed.Start(kind, gift);
        bed.StandOnEnemy(1_000_000);
        SkillRunBed.Fire(bed, fireGift);
        var skill = fireGift ? bed.Player.myGiftSkill! : bed.Player.myBasedSkill!;
        // The skill object itself is the key of its hold. Some skills do not freeze the game at
        // once, so the test waits for the hold before it pauses.
        Assert.True(bed.RunUntil(() => Time.scaleOwner.Holds(skill), 3f), $"{skill.GetType().Name} never froze the game");

        // Gifts are paused by focus loss and base skills by key, which covers both ways without
        // doubling the rows.
        Pause(bed, fireGift ? PauseBy.Focus : PauseBy.Key);
        StaysStillUnderThePopup(bed);
        Assert.False(Time.scaleOwner.Holds(skill));       // its freeze ended in real time under the popup

        Resume(bed);
        float at = Time.time;
        Assert.True(bed.RunUntil(() => Time.timeScale == 1f, 3f));
        bed.Run(1f);
        // A full second is run but only half a second of game time is required, which leaves room
        // for a further short freeze by the same skill.
        Assert.True(Time.time - at > 0.5f);
        Assert.True(bed.RunUntil(() => !SkillRunBed.Paused(bed, fireGift), 20f), "the skill never ended");
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void A_skill_fired_while_paused_waits_for_resume_before_it_freezes()
    {
        using var bed = SkillRunBed.Start(SkillRunBed.OneHandKind, eSkillId.TimeStop);
        bed.StandOnEnemy();
        // Here the pause comes first, so the skill is fired into a game already standing still and
        // must not take its hold until the popup has closed.
        Pause(bed, PauseBy.Key);
        SkillRunBed.Fire(bed);
        var skill = bed.Player.myGiftSkill!;
        StaysStillUnderThePopup(bed);
        Assert.False(Time.scaleOwner.Holds(skill));

        Resume(bed);
        // the freeze starts as the popup closes, at its full length
        Assert.True(bed.RunUntil(() => Time.scaleOwner.Holds(skill), 2 * RunSceneTestBed.Frame));
        float real = Time.unscaledTime;
        Assert.True(bed.RunUntil(() => Time.timeScale == 1f, 2f));
        // Compared to one decimal, so small frame differences pass. The 3.5 s spent under the
        // popup must not have used up any of the freeze.
        Assert.Equal(0.4f, Time.unscaledTime - real, 1);
    }

    [Fact]
    public void Pausing_twice_and_resuming_once_is_one_pause_and_a_lesson_under_the_pause_keeps_its_own_hold()
    {
        using var bed = new RunSceneTestBed();
        // The lesson's hold is taken before the pause, so resuming has to remove the popup's hold
        // and no other.
        Time.scaleOwner.Hold(EnemyManager.LessonHold);
        Pause(bed, PauseBy.Focus);
        // A second focus loss must not add a hold that a single resume would leave behind.
        bed.Ui.OnApplicationFocus(false);                  // focus lost again while paused
        bed.Step();
        Resume(bed);
        Assert.Equal(0f, Time.timeScale);                  // the lesson still holds the game
        Time.scaleOwner.Release(EnemyManager.LessonHold);
        // Reaching 1 shows that the lesson's hold was the last one left.
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Retry_or_home_from_the_pause_during_a_freeze_starts_the_next_scene_unfrozen(bool retry)
    {
        using var bed = SkillRunBed.Start(SkillRunBed.TwinKind, eSkillId.DragonBreath);
        // Both targets are registered so that Retry and GoHome have a scene to load; home only
        // needs to exist, so one empty object is enough.
        bed.Rt.Scenes.Register(SceneNames.Game, () => GameSceneBuilder.Build(bed.Rt));
        bed.Rt.Scenes.Register(SceneNames.Home, () => new SceneObject("home stand-in"));
        bed.StandOnEnemy();
        SkillRunBed.Fire(bed);
        bed.Step();
        Pause(bed, PauseBy.Key);
        if (retry) bed.Ui.pausePopup!.Retry(); else bed.Ui.pausePopup!.GoHome();
        string next = retry ? SceneNames.Game : SceneNames.Home;
        Assert.True(bed.RunUntil(() => bed.Rt.Scenes.ActiveScene == next, 4f));
        // The scale owner outlives a scene change, so a hold left by the popup or the skill would
        // freeze the next scene.
        Assert.False(Time.scaleOwner.IsHeld);
        Assert.Equal(1f, Time.timeScale);
        // Checked for a retry only, since the home scene registered here has no run interface to
        // ask.
        if (retry) Assert.False(bed.Ui.IsPaused);
    }
}
