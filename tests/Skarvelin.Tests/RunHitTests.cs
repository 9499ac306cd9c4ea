/*
 * Checks what a hit on a Health sets off: its listeners, the player's gauges, the number shown,
 * and the flash on the sprite. The first three tests need just a Runtime and a bare Health and
 * call Hit directly. The others build a whole run scene, quiet it and step frames. Attack objects
 * and auras are tested through physics: a kinematic trigger box overlaps the enemies, and the
 * outcome is read from their points, the callbacks and the bed's Numbers. Callbacks and damage are
 * set before the first step, as the overlap may be found in that step.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Physics;

namespace Skarvelin.Tests;

[Collection(ProfileStoreCollection.Name)]
public sealed class RunHitTests
{
    [Fact]
    public void A_hit_at_zero_raises_the_death_listeners_again_and_listeners_run_in_the_order_added()
    {
        using var rt = new Runtime();
        var h = new SceneObject("target").AddComponent<Health>();
        h.SetHealthPoint(20);
        var log = new List<string>();
        Action first = () => log.Add("first"), second = () => log.Add("second");
        h.AddDieAction(first);
        h.AddDieAction(second);
        h.AddDieAction(first); // already there: moves to the end, never runs twice
        h.AddHitAction(() => log.Add("hit"));

        // Hit answers whether the points are at zero afterwards: 20 - 5 leaves 15, so it is false
        // and the hit listener runs. The 30 below meets 15, stops at 0 rather than -15, and runs
        // the death listeners instead of the hit listener.
        Assert.False(h.Hit(5));
        Assert.Equal(new[] { "hit" }, log);
        log.Clear();
        Assert.True(h.Hit(30));
        Assert.Equal(0, h.HP);
        Assert.Equal(new[] { "second", "first" }, log);
        // The points are already 0 here. Death is not remembered by Health, so each further hit
        // raises the death listeners again, and a listener that must act once has to see to that
        // itself.
        Assert.True(h.Hit(5));
        Assert.Equal(0, h.HP);
        Assert.Equal(new[] { "second", "first", "second", "first" }, log);
    }

    [Fact]
    public void A_hit_runs_the_listeners_present_when_it_landed_even_when_they_change_or_hit_again()
    {
        using var rt = new Runtime();
        var h = new SceneObject("target").AddComponent<Health>();
        h.SetHealthPoint(100);
        var log = new List<string>();
        Action late = () => log.Add("late"), added = () => log.Add("added");
        bool nested = false;
        // The outer hit holds this listener and late. Inside it, the nested hit holds this
        // listener and added, and finishes before the outer one goes on to late, which gives
        // first, first, added, late. The nested flag stops the recursion after one level.
        h.AddHitAction(() =>
        {
            log.Add("first");
            h.RemoveHitAction(late);        // still runs for this hit
            h.AddHitAction(added);          // runs from the next hit on
            if (!nested) { nested = true; h.Hit(1); }
        });
        h.AddHitAction(late);

        h.Hit(1);
        Assert.Equal(new[] { "first", "first", "added", "late" }, log); // the inner hit saw the changed list
        log.Clear();
        h.Hit(1);
        // Two entries of added, because this listener ran twice during the first hit and added it
        // each time. AddHitAction keeps duplicates, where AddDieAction moves the existing entry to
        // the end.
        Assert.Equal(new[] { "first", "added", "added" }, log);
        Assert.Equal(97, h.HP);
    }

    [Fact]
    public void Hits_and_kills_allocate_nothing_once_warm()
    {
        using var rt = new Runtime();
        var h = new SceneObject("target").AddComponent<Health>();
        int count = 0;
        h.AddHitAction(() => count++);
        h.AddHitAction(() => count += 10);
        h.AddDieAction(() => count -= 100);
        h.AddDieAction(() => count -= 1000);
        h.SetHealthPoint(1000);
        // One plain hit and one kill run both paths before measuring, so that whatever is
        // allocated on first use is not counted. The points are then filled up again, as 200 hits
        // of 1 must all land as plain hits.
        h.Hit(1);
        h.Hit(5000);
        h.SetHealthPoint(1000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) h.Hit(1);
        h.Hit(5000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A plain hit adds 1 + 10 = 11 and a kill takes 100 + 1000 = 1100 without running the hit
        // listeners. The first pair is the warm-up, the second the measured part.
        Assert.Equal(11 - 1100 + 200 * 11 - 1100, count);
    }

    [Fact]
    public void Every_health_in_the_run_feeds_the_gauges_after_its_own_listeners()
    {
        using var bed = new RunSceneTestBed();
        bed.Quiet();
        var enemy = bed.AddEnemy(100);
        var p = bed.Player;
        // Starts at -1 so that a listener that never ran does not pass for one that read the
        // gauge.
        int seenInside = -1;
        enemy.myHealth!.AddHitAction(() => seenInside = p.skillBaseGaugeNow); // before the health's first frame
        bed.Step();
        int before = p.skillBaseGaugeNow;
        enemy.myHealth.Hit(1);
        // The listener still read the old gauge total, so the gauge is fed after it, even though
        // it was added before the step in which the health has its first frame.
        Assert.Equal(before, seenInside);
        Assert.True(p.skillBaseGaugeNow > before);
    }

    /// <summary>A kinematic trigger box moving down through the column at 8 units a second.</summary>
    static T Sweeper<T>(Vector3 from) where T : Component, new()
    {
        // T goes on last, when the body, its velocity and the trigger box are in place, so that it
        // finds them on its object from the start.
        var o = new SceneObject("sweeper");
        o.Transform.Position = from;
        var body = o.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var box = o.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.6f, 0.3f);
        box.isTrigger = true;
        body.velocity = new Vector2(0, -8f);
        return o.AddComponent<T>();
    }

    [Fact]
    public void A_budgeted_attack_kills_while_it_can_then_spends_the_rest_and_goes()
    {
        using var bed = new RunSceneTestBed();
        bed.Quiet();
        bed.Player.Stop();
        var column = new[] { bed.AddEnemy(30, new Vector3(0, -8, 0), still: false), bed.AddEnemy(50, still: false), bed.AddEnemy(40, still: false) };
        // Without acceleration or its growth the enemies do not speed up away from the sweep,
        // which covers 8 × 1.5 = 12 units.
        foreach (var e in column) { e.acceleration = 0; e.addAccelerationPerSec = 0; }
        var attack = Sweeper<AttackObject>(new Vector3(0, -6, 0));
        attack.attackType = eAttackMode.PassAndHavehp;
        attack.SetDamage(100);
        var log = new List<string>();
        attack.killAction = () => log.Add("kill");
        attack.hitAction = () => log.Add("hit");
        attack.destroyAction = () => log.Add("gone");
        bed.WatchNumbers = true;
        bed.Run(1.5f);

        Assert.True(column[0].IsDestroyed);
        Assert.True(column[1].IsDestroyed);
        // The budget of 100 pays 30, then 50, and the 20 left come off the 40 of the last enemy.
        // The numbers show the points taken, not the damage carried. A kill raises the kill
        // callback and then the hit callback, and the spent attack goes last.
        Assert.Equal(20, column[2].myHealth!.HP);
        Assert.Equal(new[] { "30", "50", "20" }, bed.Numbers);
        Assert.Equal(new[] { "kill", "hit", "kill", "hit", "hit", "gone" }, log);
        Assert.True(attack.IsDestroyed);
    }

    [Fact]
    public void A_spent_budget_touches_nothing_else_it_meets_in_the_same_step()
    {
        using var bed = new RunSceneTestBed();
        bed.Quiet();
        bed.Player.Stop();
        var targets = new[] { 30, 50, 50 }.Select(hp => bed.AddEnemy(hp, new Vector3(0, -10, 0), still: false)).ToArray();
        // As triggers the three enemies can share one place without pushing each other apart, so
        // the attack meets them all in one step.
        foreach (var e in targets) { e.acceleration = 0; e.addAccelerationPerSec = 0; e.myCollider!.isTrigger = true; }
        var attack = Sweeper<AttackObject>(new Vector3(0, -10, 0));
        attack.attackType = eAttackMode.PassAndHavehp;
        attack.SetDamage(30);
        int gone = 0;
        attack.destroyAction = () => gone++;
        bed.Step(3);
        // whichever it met first took the whole budget; the others keep their points
        var hps = targets.Select(e => e.myHealth!.HP).ToArray();
        // The order of meeting is left open, so the sum is checked: 130 - 30 = 100. The valid
        // outcomes are 0, 50, 50, or 30 with one of the 50s down to 20.
        Assert.Equal(new[] { 30, 50, 50 }.Sum() - 30, hps.Sum());
        Assert.All(hps, hp => Assert.True(hp is 0 or 20 or 30 or 50, $"points {string.Join(",", hps)}"));
        Assert.Equal(1, gone);
        Assert.True(attack.IsDestroyed);
    }

    [Fact]
    public void An_aura_shows_a_number_on_entry_and_hits_once_an_interval_after()
    {
        using var bed = new RunSceneTestBed();
        bed.Quiet();
        bed.Player.Stop(); // held where it is, off the target
        var target = bed.AddEnemy(100, new Vector3(0, -8, 0), still: false);
        target.acceleration = 0; target.addAccelerationPerSec = 0;
        var o = new SceneObject("aura");
        o.Transform.Position = new Vector3(0, -8, 0);
        var body = o.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var box = o.AddComponent<BoxCollider2D>();
        box.size = new Vector2(3f, 3f);
        box.isTrigger = true;
        var aura = o.AddComponent<HitContinuous>();
        aura.damage = 7;
        aura.interval = 1f;
        int hits = 0;
        aura.hitAction = _ => hits++;
        bed.WatchNumbers = true;
        bed.Step(2);
        Assert.Equal(new[] { "7" }, bed.Numbers);
        // Entry shows the number and calls hitAction but takes no points. The next 2.45 s hold two
        // whole intervals, so 100 - 2 × 7 = 86, with three numbers and three calls in all.
        Assert.Equal(100, target.myHealth!.HP);
        bed.Run(2.45f);
        Assert.Equal(new[] { "7", "7", "7" }, bed.Numbers);
        Assert.Equal(86, target.myHealth.HP);
        Assert.Equal(3, hits);

        // leaving and coming back starts the count afresh
        target.Transform.Position = new Vector3(0, -20, 0);
        bed.Step(3);
        Assert.Empty(aura.healthDic);
        target.Transform.Position = new Vector3(0, -8, 0);
        bed.Step(3);
        Assert.InRange(aura.healthDic[target.myHealth], 0f, 0.06f); // counted from the new entry, not from before
    }

    [Fact]
    public void A_second_hit_during_the_flash_restarts_it_from_full_white()
    {
        using var bed = new RunSceneTestBed();
        bed.Quiet();
        var enemy = bed.AddEnemy(100);
        var sr = enemy.GetComponent<HitFlashSprite>()!.spriteRenderer[0];
        enemy.myHealth!.Hit(1);
        Assert.Equal(1f, sr.FlashAmount, 2);
        TestSpeed.Set(0f); // the flash runs in real time
        bed.Run(0.1f);
        Assert.InRange(sr.FlashAmount, 0.3f, 0.7f);
        enemy.myHealth.Hit(1);
        Assert.Equal(1f, sr.FlashAmount, 2);
        // Long enough for the restarted flash to end at exactly 0, while the 0.1 s above caught it
        // about half way.
        bed.Run(0.25f);
        Assert.Equal(0f, sr.FlashAmount);
        TestSpeed.Set(1f);
    }

    [Fact]
    public void Under_a_fast_repeat_of_hits_the_flash_stays_a_tint_and_dips_between_hits()
    {
        using var bed = new RunSceneTestBed();
        bed.Quiet();
        var enemy = bed.AddEnemy(100000);
        var sr = enemy.GetComponent<HitFlashSprite>()!.spriteRenderer[0];
        float highest = 0f, lowestBeforeHit = 1f;
        for (int hit = 0; hit < 8; hit++)
        {
            enemy.myHealth!.Hit(1);
            // FlashMix is not FlashAmount: a hit takes FlashAmount to 1, while FlashMix must peak
            // well below that. It is read right after each hit and again just before the next.
            highest = MathF.Max(highest, sr.FlashMix);
            bed.Run(0.125f); // the one-hand attack repeat
            lowestBeforeHit = MathF.Min(lowestBeforeHit, sr.FlashMix);
        }
        Assert.InRange(highest, 0.4f, 0.75f);      // never a white fill
        Assert.InRange(lowestBeforeHit, 0f, 0.15f); // back near the sprite's own colours before the next hit
    }
}
