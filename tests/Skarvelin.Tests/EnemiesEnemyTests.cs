/*
 * Checks the rules a single enemy follows: its rise, hit points, gold, kill pauses, fuse, exit at
 * the top and status bar. A test takes a RunSceneTestBed, mostly from QuietBed, adds one enemy or
 * a short column, writes the fields it needs, then advances by Step in frames or by Run in seconds
 * and reads the state back. Gear is worn before the enemy gets its data or gold, because those
 * values are computed when they are set. The pause tests count exact frames, 30 to the half
 * second, so a change of frame rate or of the order of kill and step moves what they expect.
 */
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin.Tests;

/// <summary>
/// Classes of one xUnit collection run one after another, which matters because the worn gear lives
/// in a shared instance, InventoryManager.Instance.
/// </summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class EnemiesEnemyTests
{
    const int Heavy = 1000, Mage = 1002, Pierrot = 1003;
    /// <summary>
    /// Neither skill changes gold: in the scaling cases below, one Greed beside these turns 15 into
    /// 16.5 before truncation, the 10% of that Greed and no more.
    /// </summary>
    const eSkillId Plain = eSkillId.Featureless, PlainNeg = eSkillId.SlowLearner;

    /// <summary>
    /// The caller owns the bed and disposes it. With the bed quiet and the player stopped, a test
    /// can count listed enemies and gold and expect just what its own enemies caused.
    /// </summary>
    static RunSceneTestBed QuietBed(bool tutorialDone = true)
    {
        var bed = new RunSceneTestBed(tutorialDone: tutorialDone);
        bed.Quiet();
        bed.Player.Stop(); // held out of the way
        return bed;
    }

    /// <summary>
    /// The expected growth is max(1, growth - resistance): 5 - 0 stays 5, while 5 - 7 = -2 and 3 -
    /// 2.5 = 0.5 are both raised to 1, so gear slows the build-up but cannot stop it.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 5f)]
    [InlineData(5f, 7f, 1f)]
    [InlineData(3f, 2.5f, 1f)]
    public void The_growth_of_the_rise_is_the_row_less_resistance_but_at_least_one(float growth, float resistance, float expected)
    {
        using var bed = QuietBed();
        RunSceneTestBed.Wear((Heavy, Plain, PlainNeg, resistance), (Mage, Plain, PlainNeg, 0f));
        var e = bed.AddEnemy(10, still: false);
        e.SetData(RunSceneTestBed.Row(hp: 10, growth: growth), false);
        Assert.Equal(expected, e.addAccelerationPerSec, 4);
        Assert.Equal(4f, e.acceleration);
        bed.Run(1f);
        // Precision 0 compares whole numbers, so one frame of growth more or less (5 / 60, about
        // 0.08) does not matter: 4 becomes 9 in the first case and 5 in the others.
        Assert.Equal(4f + expected, e.acceleration, 0);
    }

    /// <summary>
    /// The fixed 30 replaces the row's 50 for ordinary enemies; a boss keeps 50 * 112 = 5600
    /// whether the lesson is done or not.
    /// </summary>
    [Theory]
    [InlineData(true, false, 50)]
    [InlineData(true, true, 50 * 112)]
    [InlineData(false, false, 30)]   // before the first-run lesson is over every enemy has 30
    [InlineData(false, true, 50 * 112)]
    public void Hit_points_come_from_the_row(bool tutorialDone, bool boss, int hp)
    {
        using var bed = QuietBed(tutorialDone);
        var e = bed.AddEnemy(1);
        // The enemy already has 1 hit point from AddEnemy, so SetData must overwrite both the
        // current and the maximum value.
        e.SetData(RunSceneTestBed.Row(hp: 50), boss);
        Assert.Equal((hp, hp), (e.myHealth!.HP, e.myHealth.HP_MAX));
    }

    [Fact]
    public void A_large_enemy_doubles_its_points_and_grows_by_a_fifth()
    {
        using var bed = QuietBed();
        var e = bed.AddEnemy(50, type: eEnemyType.HpLarge);
        Assert.Equal((100, 100), (e.myHealth!.HP, e.myHealth.HP_MAX));
        Assert.Equal(new Vector3(1.2f), e.Transform.LocalScale);
    }

    [Fact]
    public void Greed_gold_type_and_the_desire_set_stack_on_the_gold_paid_at_death()
    {
        using var bed = QuietBed();
        // Worked through: two Greeds add up to 20%, so 100 becomes 120 (compounding would give
        // 121); the Gold type triples that to 360; the set's 1.3 is applied only as the gold is
        // paid, giving 468 while dropGoldValue stays 360 until the kill.
        RunSceneTestBed.Wear((Pierrot, eSkillId.Greed, PlainNeg, 0f), (Pierrot, eSkillId.Greed, PlainNeg, 0f));
        Assert.Equal(eSkillId.Desire, InventoryManager.Instance.ActivatingSetOptionSkill);
        var e = bed.AddEnemy(10);
        e.SetDropGold(100);
        Assert.Equal(120, e.dropGoldValue);
        e.SetEnemyType(eEnemyType.Gold);
        Assert.Equal(360, e.dropGoldValue);
        e.myHealth!.Hit(10);
        Assert.Equal(468, bed.Game.TotalGold);
    }

    /// <summary>
    /// Each Greed adds 10% and each hole takes 10%, summed before the gold is scaled. The last case
    /// proves the sum: multiplying 1.1 by 0.9 would pay 99, not 100. Fractions are cut, not
    /// rounded, so 16.5 gives 16.
    /// </summary>
    [Theory]
    [InlineData(eSkillId.Greed, PlainNeg, eSkillId.Greed, PlainNeg, 100, 120)]
    [InlineData(eSkillId.Greed, PlainNeg, Plain, PlainNeg, 15, 16)]                  // 16.5
    [InlineData(Plain, eSkillId.HoleInPocket, Plain, eSkillId.HoleInPocket, 33, 26)] // 26.4
    [InlineData(eSkillId.Greed, PlainNeg, Plain, eSkillId.HoleInPocket, 100, 100)]   // the two cancel
    public void Gold_is_scaled_by_greed_then_by_holes_truncating(eSkillId hPos, eSkillId hNeg, eSkillId aPos, eSkillId aNeg, int gold, int expected)
    {
        using var bed = QuietBed();
        RunSceneTestBed.Wear((Heavy, hPos, hNeg, 0f), (Mage, aPos, aNeg, 0f));
        var e = bed.AddEnemy(10);
        e.SetDropGold(gold);
        Assert.Equal(expected, e.dropGoldValue);
    }

    [Fact]
    public void A_second_hit_in_the_killing_frame_does_not_pay_or_count_the_enemy_twice()
    {
        using var bed = QuietBed();
        bed.Enemies.Spawn(RunSceneTestBed.Row(hp: 10, min: 2, max: 2, gold: 40), 0);
        var (head, next) = (bed.Enemies.enemiesList[0], bed.Enemies.enemiesList[1]);
        bed.Step(); // the gauges are fed from the first frame on
        Assert.True(head.myHealth!.Hit(10));
        var afterKill = (bed.Game.TotalGold, bed.Enemies.KillEnemyCount, bed.Player.skillBaseGaugeNow);
        Assert.Equal((head.dropGoldValue, 1), (afterKill.TotalGold, afterKill.KillEnemyCount));
        // A true from Hit means the hit was taken, not that it killed: it comes back here for an
        // enemy that is already dead and off the list, so payment cannot hang on it.
        Assert.True(head.myHealth.Hit(5)); // still there until the frame ends
        Assert.Equal(afterKill, (bed.Game.TotalGold, bed.Enemies.KillEnemyCount, bed.Player.skillBaseGaugeNow));
        Assert.Same(next, bed.Enemies.enemiesList.Single());
    }

    /// <summary>
    /// Accelerations run 2, 3, 4, 5, 6 from the top and the victim is the second. The three below
    /// it pause for 0.5, 0.4 and 0.33 s, so the lowest resumes first; the one above the victim is
    /// not paused at all.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the flood's pauses of one death share a clock, the shortest first
    public void A_kill_pauses_the_rise_of_the_enemies_below_for_two_over_their_acceleration(bool flooding)
    {
        using var bed = QuietBed();
        var column = new List<Enemy> { bed.AddEnemy(10, new Vector3(0, -20, 0), still: false) };
        for (int i = 1; i < 5; i++) column.Add(bed.AddEnemy(10, still: false));
        for (int i = 0; i < 5; i++) column[i].acceleration = 2f + i; // pauses of 2/4, 2/5, 2/6 s below the victim
        // Growth would raise the accelerations that the pause lengths are worked out from.
        foreach (var e in column) e.addAccelerationPerSec = 0f;
        if (flooding) bed.Game.GameOver(false);
        column[1].myHealth!.Hit(10);
        Assert.Equal(1f, column[0].gravityScale);
        Assert.All(column.Skip(2), e => Assert.Equal(0f, e.gravityScale));
        // The extra 0.02 s is a little more than one frame, so the shortest pause has surely ended
        // while the 0.4 s one still runs. The next Run brings the total to 0.52 s, just past the
        // longest.
        bed.Run(2f / 6f + 0.02f);
        Assert.Equal(new[] { 0f, 0f, 1f }, column.Skip(2).Select(e => e.gravityScale));
        bed.Run(2f / 4f - 2f / 6f);
        Assert.All(column.Skip(2), e => Assert.Equal(1f, e.gravityScale));
        Assert.Equal(1f, column[0].gravityScale);
        if (!flooding) Assert.Equal(4, bed.Enemies.LeftEnemyCount); // the flood fills the shaft meanwhile
    }

    /// <summary>A still-rising column of four at a fixed acceleration of 4: every kill pause lasts 0.5 s, 30 frames.</summary>
    static List<Enemy> PauseColumn(RunSceneTestBed bed)
    {
        var column = new List<Enemy> { bed.AddEnemy(10, new Vector3(0, -20, 0), still: false) };
        for (int i = 1; i < 4; i++) column.Add(bed.AddEnemy(10, still: false));
        foreach (var e in column) (e.acceleration, e.addAccelerationPerSec) = (4f, 0f);
        return column;
    }

    /// <summary>
    /// Counted from the first kill, the first pause ends on frame 30 and the second, begun on frame
    /// 18, on frame 48. The rise returns at 30 although the second is still running, so pauses are
    /// neither merged nor extended; keeping 0 until the latest end would fail here.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // in a lost run's flood the manager ticks the pauses instead of a routine each
    public void Overlapping_kill_pauses_each_last_their_own_time_and_the_first_to_end_restores_the_rise(bool flooding)
    {
        using var bed = QuietBed();
        var column = PauseColumn(bed);
        if (flooding) bed.Game.GameOver(false);
        // Confirms that each case really takes its own path, routines or the manager's ticking,
        // before the frames are counted.
        Assert.Equal(flooding, bed.Enemies.IsFlooding);
        column[0].myHealth!.Hit(10);
        bed.Step(18);
        column[1].myHealth!.Hit(10); // a second pause on the two below, 18 frames into the first
        bed.Step(11);
        Assert.Equal(new[] { 0f, 0f }, column.Skip(2).Select(e => e.gravityScale));
        bed.Step();
        Assert.Equal(new[] { 1f, 1f }, column.Skip(2).Select(e => e.gravityScale));
        column[2].gravityScale = 0.5f; // the second pause's end writes 1 again, on its own frame
        bed.Step(17);
        Assert.Equal(0.5f, column[2].gravityScale);
        bed.Step();
        Assert.Equal(1f, column[2].gravityScale);
    }

    [Fact]
    public void A_flood_enemy_parked_during_a_kill_pause_leaves_the_pause_behind()
    {
        using var bed = QuietBed();
        var column = PauseColumn(bed);
        bed.Game.GameOver(false);
        var leaving = column[2];
        leaving.MadeByFlood(leaving.gameObject); // one the flood could hang on again
        column[0].myHealth!.Hit(10);
        bed.Step(10);
        // Above 30 an enemy leaves the shaft; one made by the flood is parked for reuse instead of
        // destroyed. This happens by frame 12 of a 30-frame pause, and the 25 steps that follow
        // reach frame 37.
        leaving.Transform.Position = new Vector3(0f, 31f, 0f); // out at the top
        bed.Step(2);
        Assert.True(leaving.IsParked);
        bed.Step(25); // past the end of the pause it had
        // The 0 is simply what the pause had written. A pause that outlived the parking would
        // write 1 here, and could do so in the middle of the enemy's next life.
        Assert.Equal(0f, leaving.gravityScale); // nothing of that pause is left to end on it
        Assert.Equal(1f, column[3].gravityScale);
    }

    /// <summary>
    /// The first pause is cut off with 10 frames to go. The second kill must pause for a full 30
    /// frames, so 29 frames later the scale is still 0; leftover time from the first would have
    /// ended it after 10.
    /// </summary>
    [Fact]
    public void A_kill_pause_stopped_with_its_enemy_leaves_nothing_behind_for_the_next_one()
    {
        using var bed = QuietBed();
        var column = PauseColumn(bed);
        column[0].myHealth!.Hit(10);
        bed.Step(20);
        column[3].gameObject.SetActive(false); // its routines stop, the pause 20 frames in
        column[3].gameObject.SetActive(true);
        column[1].myHealth!.Hit(10);
        bed.Step(29);
        Assert.Equal(0f, column[3].gravityScale);
        bed.Step();
        Assert.Equal(1f, column[3].gravityScale);
    }

    [Fact]
    public void Kill_pauses_pass_from_enemy_to_enemy_as_the_column_turns_over()
    {
        using var bed = QuietBed();
        var column = PauseColumn(bed);
        for (int round = 0; round < 6; round++)
        {
            var top = column[0];
            column.RemoveAt(0);
            top.myHealth!.Hit(10);          // pauses the three below, some with pauses their destroyed owners left
            bed.Step();
            Assert.All(column, e => Assert.Equal(0f, e.gravityScale));
            Assert.True(top.gameObject.IsDestroyed);
            bed.Step(29);
            Assert.All(column, e => Assert.Equal(1f, e.gravityScale));
            // The newcomer needs the same fixed acceleration as the rest, or its pause in the next
            // round would not end on frame 30 with the others.
            var newcomer = bed.AddEnemy(10, still: false);
            (newcomer.acceleration, newcomer.addAccelerationPerSec) = (4f, 0f);
            column.Add(newcomer);
        }
        // Six kills start four pauses each, 24 in all, yet four entries exist: finished ones are
        // taken up again, including those whose owner is destroyed.
        Assert.Equal(4, bed.Enemies.KillPauses.Count); // a kill pauses the dying enemy too, until it is gone
    }

    /// <summary>
    /// The fuse burns for somewhere between 1.65 and 1.85 s, then the stun holds for about 3 s:
    /// still on 2.9 s after the last check, off 0.2 s later. The 500 gold is set so that a wrong
    /// payment would show.
    /// </summary>
    [Fact]
    public void A_suicide_head_flashes_explodes_and_stuns_the_player_above_without_paying()
    {
        using var bed = new RunSceneTestBed();
        var below = bed.StandOnEnemy(hp: 1000);
        // Taken off the list by hand, since the newcomer must be first in it at once and not hang
        // under the old enemy.
        bed.Enemies.enemiesList.Remove(below);
        Component.Destroy(below.gameObject);
        // the player now stands on a suicide enemy that has just become the head
        var e = bed.AddEnemy(10, below.Transform.Position, type: eEnemyType.Sucide);
        e.SetDropGold(500);
        var sr = e.mySpriteRenderers[0];
        bed.Run(0.75f);
        Assert.Null(e.GetComponent<HitFlashSprite>()); // the countdown drives the flash itself
        Assert.InRange(sr.FlashAmount, 0.4f, 0.6f);
        Assert.Equal(Color.Red, sr.FlashColor);
        bed.Run(0.9f);
        Assert.Equal(1f, sr.FlashMix, 2); // the fuse ends as a full red silhouette, not the hit flash's tint
        Assert.False(e.IsDestroyed);
        Assert.False(bed.Player.isStun);
        bed.Run(0.2f);
        Assert.True(e.IsDestroyed);
        Assert.True(bed.Player.isStun);
        Assert.Equal(0, bed.Game.TotalGold);
        Assert.Equal(0, bed.Enemies.LeftEnemyCount);
        bed.Run(2.9f);
        Assert.True(bed.Player.isStun);
        bed.Run(0.2f);
        Assert.False(bed.Player.isStun);
    }

    /// <summary>
    /// From 29.9 at speed 10 it would reach about 30.9 in 0.1 s, just over the limit. Outside a
    /// flood it is destroyed, not parked.
    /// </summary>
    [Fact]
    public void An_enemy_that_rises_past_thirty_goes_without_paying()
    {
        using var bed = QuietBed();
        var e = bed.AddEnemy(10, new Vector3(3, 29.9f, 0), still: false);
        e.SetDropGold(100);
        e.rigidbody2D.velocity = new Vector2(0, 10);
        bed.Run(0.1f);
        Assert.True(e.IsDestroyed);
        Assert.Equal(0, bed.Game.TotalGold);
        Assert.Equal(0, bed.Enemies.LeftEnemyCount);
    }

    [Fact]
    public void Slowing_and_restoring_gives_back_the_speed()
    {
        using var bed = QuietBed();
        var e = bed.AddEnemy(10, still: false);
        // Without acceleration or growth the velocity changes only through the two messages: 5 *
        // 0.2 = 1 when slowed, and back to 5 on restoring, with no frame in between. The messages
        // go by method name in a string, so the compiler will not catch a rename.
        e.acceleration = 0f;
        e.addAccelerationPerSec = 0f;
        e.rigidbody2D.velocity = new Vector2(0, 5f);
        bed.Enemies.SendMessageAll("SpeedSlow");
        bed.Run(0.3f);
        Assert.Equal(1f, e.rigidbody2D.velocity.Y, 2);
        Assert.Equal(0.2f, e.gravityScale, 3);
        bed.Enemies.SendMessageAll("SpeedOriginal");
        Assert.Equal(5f, e.rigidbody2D.velocity.Y, 2);
        Assert.Equal(1f, e.gravityScale);
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(-0f, 0f, false)] // a -0 the world matrix may turn into +0
    [InlineData(1.5f, 30f, false)]
    [InlineData(0.25f, 30f, true)] // under a turned, moved parent
    public void A_shown_bar_sits_where_its_enemys_world_matrix_puts_it(float x, float turn, bool child)
    {
        using var bed = QuietBed();
        var e = bed.AddEnemy(10, at: new Vector3(0f, -4f, 0f));
        bed.Step(); // its bar made
        if (child)
        {
            var parent = new SceneObject("holder");
            parent.Transform.Position = new Vector3(0.5f, -1f, 0f);
            parent.Transform.LocalRotation = QuaternionMath.FromEulerDegrees(new Vector3(0f, 0f, turn));
            e.Transform.SetParent(parent.Transform, false);
        }
        else e.Transform.LocalRotation = QuaternionMath.FromEulerDegrees(new Vector3(0f, 0f, turn));
        e.Transform.LocalPosition = new Vector3(x, -3.25f, 0f);
        e.myHealth!.Hit(1);
        bed.Step();
        var bar = e.myStatusBar!;
        // The offset of 0.85 is taken straight down in world space, after the matrix, so the bar
        // does not swing round with a turned enemy or parent.
        var expected = HudSpace.CanvasPoint(e.Transform.LocalToWorld.Translation - new Vector3(0f, 0.85f, 0f), bar.canvasRect);
        var placed = bar.rectTransform!.anchoredPosition;
        // Comparing bits demands the very same float and tells -0 from +0, which an ordinary
        // comparison treats as equal.
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.X), BitConverter.SingleToInt32Bits(placed.X));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.Y), BitConverter.SingleToInt32Bits(placed.Y));
    }

    /// <summary>
    /// A hidden bar must keep following its enemy, because the hit that shows it runs no frame of
    /// its own; otherwise it would appear for a moment at the old place. The step after it proves
    /// the position was already final.
    /// </summary>
    [Fact]
    public void A_hidden_bar_shows_over_its_enemy_where_it_has_moved_to_since()
    {
        using var bed = QuietBed();
        var e = bed.AddEnemy(10, at: new Vector3(0f, -4f, 0f));
        bed.Step(2);
        var rect = e.myStatusBar!.rectTransform!;
        var before = rect.anchoredPosition;
        e.Transform.Position = new Vector3(1f, -6f, 0f);
        bed.Step(2);
        e.myHealth!.Hit(1);
        // shown at once where the frame's follow put it, before any further frame
        var shown = rect.anchoredPosition;
        Assert.NotEqual(before, shown);
        bed.Step();
        Assert.Equal(rect.anchoredPosition, shown);
        // while shown it follows
        e.Transform.Position = new Vector3(1f, -5f, 0f);
        bed.Step();
        Assert.True(rect.anchoredPosition.Y > shown.Y);
        Assert.Empty(bed.Errors);
    }
}
