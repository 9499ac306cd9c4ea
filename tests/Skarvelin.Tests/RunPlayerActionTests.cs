/*
 * Drives the player through the run's own buttons and checks dashes, ground attacks, the limit at
 * the top and the breaking apart of the body. StandOnEnemy sets up the cases on the ground, and
 * JumpUp goes on from there into the air. A press acts at once, so several tests assert right
 * after Touch, while landings, falls and timed waits need Step, Run or RunUntil first.
 */
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin.Tests;

[Collection(ProfileStoreCollection.Name)]
public sealed class RunPlayerActionTests
{
    const int A = RunSceneTestBed.AttackFinger;

    /// <summary>
    /// Press and release come with no frame between them, so the button has to act on a touch that
    /// is over before the next step.
    /// </summary>
    static void Tap(RunSceneTestBed bed, UI_CustomButton button, int finger)
    {
        bed.Touch(finger, button, true);
        bed.Touch(finger, button, false);
    }

    /// <summary>Jumps off a still enemy and waits until attacks are allowed again in the air.</summary>
    static void JumpUp(RunSceneTestBed bed)
    {
        bed.StandOnEnemy();
        Tap(bed, bed.Ui.jumpBtn, RunSceneTestBed.JumpFinger);
        // Waits for a count of exactly 1, so the helper fits just the first jump of a bed.
        Assert.True(bed.RunUntil(() => bed.Game.JumpCount == 1, 0.5f));
        bed.Run(0.35f);
        Assert.True(bed.Player.isCanAttack);
    }

    /// <summary>
    /// The slower the player still moves at the press, the better the grade: 0.5 gives ten times
    /// the damage, 3 six times and 10 four times. Speed, multiple and fall speed belong together in
    /// each row.
    /// </summary>
    [Theory]
    [InlineData(0.5f, Player.DashTiming.Perfect, 10, 30f)]
    [InlineData(3f, Player.DashTiming.Great, 6, 25f)]
    [InlineData(10f, Player.DashTiming.Normal, 4, 20f)]
    public void The_dash_grade_follows_the_vertical_speed_at_the_press(float speed, Player.DashTiming grade, int multiple, float fall)
    {
        using var bed = new RunSceneTestBed();
        JumpUp(bed);
        var p = bed.Player;
        p.rigidbody2D.velocity = new Vector2(0, speed);
        bed.Step(); // the timing gauge reads the speed
        // Read before the press, as the dash damage is this value times the multiple of the grade.
        int damage = p.Damage;
        bed.Touch(A, bed.Ui.attackBtn, true);

        Assert.Equal(grade, p.lastDashTiming);
        Assert.Equal(ePlayerState.DashAttack, p.State);
        Assert.Equal(damage * multiple, p.myDashDamage);
        Assert.True(p.myCollider.isTrigger);
        var shown = grade switch { Player.DashTiming.Perfect => bed.Ui.perfectObj, Player.DashTiming.Great => bed.Ui.greatObj, _ => bed.Ui.goodObj };
        Assert.True(shown!.ActiveSelf);
        if (grade == Player.DashTiming.Normal)
        {
            Assert.Equal(-fall, p.rigidbody2D.velocity.Y, 0);
            Assert.Equal(1f, Time.timeScale);
            return;
        }
        // Great and Perfect freeze the game for 0.8 s of real time
        bed.Step();
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(fall, p.maxVelocity);
        Assert.Equal(-fall, p.rigidbody2D.velocity.Y, 0);
        // Run counts real time, so it goes on while the game stands still. After 0.7 s the freeze
        // still holds, and after 0.85 s it is over.
        bed.Run(0.7f);
        Assert.Equal(0f, Time.timeScale);
        bed.Run(0.15f);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The second array holds the points each enemy has left, from the top down, where 0 means
    /// destroyed.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 20, 30 }, new[] { 0, 0, 20 })]   // budget 40: two kills, the third takes the 10 left
    [InlineData(new[] { 50, 20 }, new[] { 10, 20 })]         // the first is too strong: it takes the budget and stops the dash
    [InlineData(new[] { 40, 20 }, new[] { 0, 20 })]          // an exact kill spends the budget: the next one is only landed on
    public void A_dash_pierces_while_its_budget_lasts_and_lands_on_the_first_enemy_it_cannot_kill(int[] hps, int[] left)
    {
        using var bed = new RunSceneTestBed();
        bed.Quiet();
        var p = bed.Player;
        p.myDamage = 10; // a Normal dash carries 4 × 10
        p.Transform.Position = new Vector3(0, -2f, 0);
        var column = new List<Enemy>();
        // The first enemy alone gets a place, below the player. The others pass null and leave
        // theirs to AddEnemy.
        for (int i = 0; i < hps.Length; i++)
            column.Add(bed.AddEnemy(hps[i], i == 0 ? new Vector3(0, -6f, 0) : null));
        Tap(bed, bed.Ui.attackBtn, A);
        Assert.Equal(40, p.myDashDamage);
        Assert.True(bed.RunUntil(() => p.State == ePlayerState.OnGround, 2f));
        bed.Step();

        for (int i = 0; i < hps.Length; i++)
        {
            if (left[i] == 0) Assert.True(column[i].IsDestroyed, $"enemy {i} should be dead");
            else Assert.Equal(left[i], column[i].myHealth!.HP);
        }
        Assert.False(p.myCollider.isTrigger);
        // The list must keep exactly the survivors: one in the first and last rows, two in the
        // middle one.
        Assert.Equal(left.Count(l => l > 0), bed.Enemies.LeftEnemyCount);
    }

    [Fact]
    public void A_ground_attack_that_finds_nothing_still_counts_and_swings()
    {
        using var bed = new RunSceneTestBed();
        bed.Quiet();
        var p = bed.Player;
        p.SetState(ePlayerState.OnGround); // standing on nothing, as after the enemy below was killed
        bed.Touch(A, bed.Ui.attackBtn, true);
        Assert.Equal(1, bed.Game.AttackCount);
        var sfx = AudioManager.Instance.sfxMap;
        // Either swing sound will do, as the test does not fix which of the two is played.
        Assert.True(sfx.ContainsKey("player_weapon1") || sfx.ContainsKey("player_weapon2"));
        bed.Step(3);
        Assert.True(p.myAnimator!.GetCurrentStateInfo(0).IsName("Attack_1"));
    }

    [Fact]
    public void A_ground_hit_that_does_not_kill_stops_the_player_and_slows_the_column()
    {
        using var bed = new RunSceneTestBed();
        var enemy = bed.StandOnEnemy(hp: 1000);
        // a listed enemy off to the side, rising steadily, and a slow one that must not be pushed below 0
        var rising = bed.AddEnemy(1000, new Vector3(2.5f, -20f, 0), still: false);
        var slow = bed.AddEnemy(1000, new Vector3(-2.5f, -20f, 0), still: false);
        foreach (var e in new[] { rising, slow }) { e.acceleration = 0f; e.addAccelerationPerSec = 0f; }
        rising.rigidbody2D.velocity = new Vector2(0, 5f);
        slow.rigidbody2D.velocity = new Vector2(0, 0.1f);
        var p = bed.Player;
        int dmg = p.Damage;
        // Makes sure the slow enemy's 0.1 is less than what is taken off, as otherwise the floor
        // at 0 would not be tested.
        Assert.True(p.addInverseAcc > 0.1f);
        bed.Touch(A, bed.Ui.attackBtn, true);
        Assert.Equal(1000 - dmg, enemy.myHealth!.HP);
        Assert.Equal(Vector2.Zero, p.rigidbody2D.velocity);
        // The hit on one enemy slows the others too, though they are far off to the sides: 5 less
        // addInverseAcc here, and 0 rather than a negative speed for the slow one.
        Assert.Equal(5f - p.addInverseAcc, rising.rigidbody2D.velocity.Y, 3);
        Assert.Equal(0f, slow.rigidbody2D.velocity.Y);
        Assert.Equal(1, bed.Game.AttackCount);
        Assert.Equal(ePlayerState.OnGround, p.State);
    }

    [Fact]
    public void A_killing_ground_hit_lets_the_player_fall_after_the_check()
    {
        using var bed = new RunSceneTestBed();
        var enemy = bed.StandOnEnemy(hp: 1);
        bed.Touch(A, bed.Ui.attackBtn, true);
        bed.Touch(A, bed.Ui.attackBtn, false);
        Assert.True(enemy.IsDestroyed);
        Assert.Equal(0, bed.Enemies.LeftEnemyCount);
        bed.Run(0.5f);
        // The enemy is gone at once, but the player keeps standing for a while: still OnGround
        // after 0.5 s and falling by 0.8 s.
        Assert.Equal(ePlayerState.OnGround, bed.Player.State);
        bed.Run(0.3f);
        Assert.Equal(ePlayerState.OnAir, bed.Player.State);
    }

    [Fact]
    public void Carried_above_the_top_while_standing_the_player_dies_once()
    {
        using var bed = new RunSceneTestBed();
        var enemy = bed.StandOnEnemy();
        int settled = 0;
        void OnSettled(RunSettlement s) => settled++;
        // Settled is a static event, so the handler is taken off in the finally block. Left on, it
        // would go on being called in later tests.
        GameManager.Settled += OnSettled;
        try
        {
            enemy.rigidbody2D.velocity = new Vector2(0, 4f);
            Assert.True(bed.RunUntil(() => bed.Player.IsDie, 3f));
            Assert.InRange(bed.Player.Transform.Position.Y, 0f, 0.2f);
            Assert.True(bed.Game.isGameOver);
            // A second Die must not settle the run again, and neither must the breaking apart
            // further down.
            bed.Player.Die();
            Assert.Equal(1, settled);
            // the column carries the body on up until it breaks apart
            Assert.True(bed.RunUntil(() => !bed.Player.myCollider.enabled, 3f));
            Assert.Equal(1, settled);
        }
        finally { GameManager.Settled -= OnSettled; }
    }

    [Fact]
    public void Above_the_top_in_the_air_the_player_is_put_back_at_the_origin()
    {
        using var bed = new RunSceneTestBed();
        bed.Quiet();
        var p = bed.Player;
        bed.Step(5);
        Assert.Equal(ePlayerState.OnAir, p.State);
        // Unlike the standing player above, one in the air survives crossing height 0: both its
        // height and its sideways offset of 0.5 are reset. The small range below 0 allows for the
        // fall since then.
        p.Transform.Position = new Vector3(0.5f, 1f, 0);
        p.rigidbody2D.velocity = new Vector2(0, 8f);
        bed.Step(2);
        Assert.False(p.IsDie);
        Assert.False(bed.Game.isGameOver);
        Assert.InRange(p.Transform.Position.Y, -0.1f, 0f);
        Assert.Equal(0f, p.Transform.Position.X, 3);
    }

    [Fact]
    public void A_broken_off_part_leaves_the_physics_world_once_it_has_fallen_out_of_sight()
    {
        using var bed = new RunSceneTestBed();
        bed.Quiet();
        var p = bed.Player;
        var parts = p.characterModelObj!.GetComponentsInChildren<SpriteRenderer>(false); // the hidden ones stay hidden
        var physics = Skarvelin.Engine.Physics.PhysicsWorld.Of(bed.Rt);
        int bodies = physics.BodyCount;
        p.Destroy();
        bed.Step();
        // Each visible part gets one body of its own, so the count rises by the number of parts
        // and must come back to where it began.
        Assert.Equal(bodies + parts.Count, physics.BodyCount);
        var cam = Camera.main!;
        var seen = parts.ToDictionary(sr => sr, _ => true);
        // Called after each frame by RunUntil, so a part is measured on the first frame it is
        // found hidden. Marking it in seen keeps it from being measured again, and the answer is
        // true once all parts are hidden.
        bool Check()
        {
            float bottom = cam.Transform.Position.Y - cam.orthographicSize;
            foreach (var sr in parts)
            {
                if (sr.gameObject.ActiveSelf || !seen[sr]) continue;
                // put away at the frame it went: below the view, with room for any turn of the sprite
                seen[sr] = false;
                var (min, max) = sr.bounds;
                // Width plus height is never less than the diagonal, so the margin holds at any
                // angle: for a 3 by 4 sprite it is 7 against a diagonal of 5.
                Assert.True(sr.Transform.Position.Y + (max.X - min.X) + (max.Y - min.Y) < bottom, sr.Owner.Name);
            }
            return parts.All(sr => !sr.gameObject.ActiveSelf);
        }
        Assert.False(Check()); // all flying at first
        Assert.True(bed.RunUntil(Check, 15f));
        Assert.Equal(bodies, physics.BodyCount);
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void Breaking_apart_without_dying_first_marks_the_player_dead_without_ending_the_run()
    {
        using var bed = new RunSceneTestBed();
        bed.Quiet();
        var p = bed.Player;
        var model = p.characterModelObj!;
        int parts = model.GetComponentsInChildren<SpriteRenderer>(true).Count;
        Assert.True(parts > 0);
        p.Destroy();
        Assert.True(p.IsDie);
        Assert.Equal(0f, p.gravityScale);
        Assert.False(p.myCollider.enabled);
        // Destroy marks the player dead but does not end the run, unlike the death at the top.
        Assert.False(bed.Game.isGameOver);
        // The search includes inactive renderers, so an empty result means that the hidden parts
        // have left the model as well.
        Assert.Empty(model.GetComponentsInChildren<SpriteRenderer>(true));
        bed.Step(10);
        // every part flies off on a body of its own
        Tap(bed, bed.Ui.attackBtn, A);
        // The attack button is still there to be pressed, but a dead player's tap must not count
        // as an attack.
        Assert.Equal(0, bed.Game.AttackCount);
    }
}
