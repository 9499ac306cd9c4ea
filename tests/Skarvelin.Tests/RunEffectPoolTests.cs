/*
 * Checks that effects reused by EffectPool cannot be told from new ones. Most tests take a run
 * scene, play a template once through UseOnce, play it again from the pool, and step it beside a
 * copy made with Component.Instantiate. Others check that waiting copies are used before new ones
 * are made, and that playing effects allocates no memory once the pool has grown. The last test
 * covers the ghost trail, which keeps its own set of copies.
 */
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin.Tests;

/// <summary>The run's one-shot effects come back from their pool clean and play exactly as freshly made ones.</summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class RunEffectPoolTests
{
    /// <summary>
    /// Two places well apart, so a position left over from the first use shows in the second.
    /// </summary>
    static readonly Vector3 First = new(1f, -3f, 0f), Second = new(-2f, -6f, 0f);

    /// <summary>
    /// Finds the object that waiting copies are parented to. A scene with a pool must already be
    /// running, or the lookup finds nothing and this throws.
    /// </summary>
    static SceneObject PoolHolder() => Component.FindObjectOfType<EffectPool>()!.gameObject;

    /// <summary>Plays the effect once somewhere else, spoils its pose, and lets it finish.</summary>
    static SceneObject UseOnce(RunSceneTestBed bed, SceneObject template, Transform? under)
    {
        // Plays under a parent when one is given, so that a later PlayAt must also undo the
        // parenting.
        var used = under != null ? EffectPool.PlayUnder(template, First, under) : EffectPool.PlayAt(template, First);
        used.Transform.LocalRotation = QuaternionMath.FromEulerDegrees(new Vector3(90, 0, 30));
        // A pooled effect ends by being switched off, not destroyed, so inactivity is the sign
        // that it is back. Without the throw, an effect still playing would make the later checks
        // of reuse meaningless.
        if (!bed.RunUntil(() => !used.ActiveSelf, 3f)) throw new InvalidOperationException($"{template.Name} never finished");
        return used;
    }

    [Fact]
    public void A_reused_flash_starts_from_its_templates_pose_and_fades_frame_for_frame_as_a_new_one()
    {
        using var bed = new RunSceneTestBed();
        bed.Quiet();
        var template = AttackEffectManager.Instance!.swordEffect01!;
        var used = UseOnce(bed, template, bed.Player.Transform);
        // put away out of the player's hierarchy, where a look through the player's pictures would find it
        Assert.Same(PoolHolder().Transform, used.Transform.Parent);

        // The reused and the new copy start in the same frame at the same place, so both see the
        // same steps from here on.
        var reused = EffectPool.PlayAt(template, Second);
        var fresh = Component.Instantiate(template, Second);
        Assert.Same(used, reused);
        Assert.Null(reused.Transform.Parent);
        Assert.Equal(Second, reused.Transform.Position);
        Assert.Equal(template.Transform.LocalRotation, reused.Transform.LocalRotation);
        Assert.Equal(template.Transform.LocalScale, reused.Transform.LocalScale);

        var a = reused.GetComponent<SpriteRenderer>()!;
        var b = fresh.GetComponent<SpriteRenderer>()!;
        // A reused sprite must also take a later draw serial than the sprites waiting in the pool;
        // restoring its pose alone would not give that.
        Assert.True(a.DrawSerial > PoolHolder().GetComponentsInChildren<SpriteRenderer>(true).Where(r => r != a).Max(r => r.DrawSerial));
        // Comparing before each step includes the starting state. Colours and scales must match
        // exactly, with no tolerance.
        for (int frame = 0; frame < 30; frame++)
        {
            Assert.Equal((b.color, fresh.Transform.LocalScale), (a.color, reused.Transform.LocalScale));
            // The two end differently: the new copy is destroyed while the pooled one is only
            // switched off. Both are reduced to one ended flag, which must flip in the same frame.
            Assert.Equal(fresh.IsDestroyed || !fresh.activeInHierarchy, !reused.ActiveSelf);
            bed.Step();
        }
        // Proves that 30 frames covered the whole effect, so the loop also compared the ending.
        Assert.True(fresh.IsDestroyed);
        Assert.False(reused.ActiveSelf);
    }

    [Fact]
    public void Two_swings_at_once_are_copies_the_run_made_while_it_was_built()
    {
        using var bed = new RunSceneTestBed();
        bed.Quiet();
        var template = AttackEffectManager.Instance!.swordEffect01!;
        // The set is filled before anything is played. Left as a lazy query, it would look at the
        // pool after both copies had been taken out.
        var waiting = PoolHolder().Transform.Children.Select(c => c.Owner).Where(o => !o.ActiveSelf).ToHashSet();
        var a = EffectPool.PlayAt(template, First);
        var b = EffectPool.PlayAt(template, Second);
        // No step runs between the two plays, so the first copy is still showing and the second
        // play needs another. Finding both in the waiting set shows that neither was made on
        // demand.
        Assert.NotSame(a, b);
        Assert.Contains(a, waiting);
        Assert.Contains(b, waiting);
    }

    [Fact]
    public void A_reused_burst_holds_only_its_new_particles_and_emits_ages_and_ends_as_a_new_one()
    {
        using var bed = new RunSceneTestBed();
        bed.Quiet();
        var template = Resources.LoadTemplate(EffectTemplates.ExplosionPath)!;
        var used = UseOnce(bed, template, null);
        Assert.Equal(0, used.GetComponent<ParticleSystem>()!.particleCount);

        var reused = EffectPool.PlayAt(template, Second);
        var fresh = Component.Instantiate(template, Second);
        Assert.Same(used, reused);
        Assert.Equal(template.Transform.LocalRotation, reused.Transform.LocalRotation);
        var a = reused.GetComponent<ParticleSystem>()!;
        var b = fresh.GetComponent<ParticleSystem>()!;
        // Playing only readies the system; the burst comes with the next step. A count above zero
        // here would be particles kept from the first use.
        Assert.Equal(0, a.particleCount);

        bed.Step();
        Assert.Equal(template.GetComponent<ParticleSystem>()!.bursts[0].Count, a.particleCount);
        // every particle is this use's: one frame old, thrown from the new place
        foreach (var p in a.Particles)
        {
            // The one per cent allows for float rounding. A particle left from the first use would
            // fail the distance check too, as the two places are about 4.2 units apart.
            Assert.True(p.Age <= RunSceneTestBed.Frame * 1.01f);
            Assert.True(Vector2.Distance(p.Position, new Vector2(Second.X, Second.Y)) < 0.2f);
        }
        Assert.Equal(a.particleCount, b.particleCount);
        // lives are drawn at random (each system its own draws), so the two end within the longest life of each other
        var life = template.GetComponent<ParticleSystem>()!.startLifetime;
        int frames = 0;
        while (reused.ActiveSelf || !fresh.IsDestroyed)
        {
            foreach (var p in a.Particles) Assert.InRange(p.Lifetime, life.X, life.Y);
            // Ages are compared only while both systems have particles, because the random lives
            // let one run out before the other.
            if (a.particleCount > 0 && b.particleCount > 0) Assert.Equal(b.Particles[0].Age, a.Particles[0].Age);
            bed.Step();
            // The limit is the longest life in frames plus two: a life of 1 s at 60 frames a
            // second would allow 62. It also ends the loop if an effect never finishes.
            Assert.True(++frames <= life.Y / RunSceneTestBed.Frame + 2, "a burst outlived its longest particle");
        }
    }

    [Fact]
    public void Once_the_pool_holds_enough_copies_effects_shown_and_finished_allocate_nothing()
    {
        using var bed = new RunSceneTestBed();
        bed.Quiet();
        var player = bed.Player;
        // The hero is held still, without gravity or physics, so that the run itself does nothing
        // that could allocate during the measurement.
        player.gravityScale = 0f;
        player.rigidbody2D.velocity = Vector2.Zero;
        player.rigidbody2D.isKinematic = true;
        var swings = AttackEffectManager.Instance!;
        var templates = new[] { swings.swordEffect01!, swings.swordEffect02!, player.jumpEffectSrc!, bed.Game.dashatkEffect!, Resources.LoadTemplate(EffectTemplates.ExplosionPath)! };

        // Five templates against a cycle of three for the kind of play give 15 combinations, so
        // 240 frames go through each of them 16 times.
        void Play(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                var t = templates[i % templates.Length];
                if (i % 3 == 0) EffectPool.PlayAt(t, player.Transform.Position);
                else EffectPool.PlayUnder(t, player.Transform.Position, player.Transform);
                bed.Step();
            }
        }

        Play(240); // the pool grows to what overlaps, the scene settles
        // The counter covers this thread only, so work on other threads does not disturb it. The
        // difference is taken before the assertion runs, so the assertion's own allocations are
        // not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(240);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_ghost_trail_made_ready_reuses_its_faded_copies_from_the_start_each_starting_over_opaque()
    {
        using var rt = new Runtime(1) { Headless = true };
        var body = new SceneObject("body");
        var sr = body.AddComponent<SpriteRenderer>();
        sr.color = new Color(1f, 0.5f, 0.5f, 1f);
        var trail = body.AddComponent<GhostSprite>();
        trail.SetData(0.05f, 0.2f);
        trail.PrepareCopies();
        rt.Step(RunSceneTestBed.Frame);
        // Inactive copies are included because waiting ghosts are switched off. The same list is
        // used at the end to find the newest ghost among these first copies.
        var ghosts = Component.FindObjectsOfType<GhostSpriteObject>(includeInactive: true);
        // A ghost each 0.05 s, each lasting 0.2 s, gives 0.2 / 0.05 = 4 still fading plus the one
        // just starting.
        Assert.Equal(5, ghosts.Count);                      // as many as a trail shows at once

        trail.isActive = true;
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                body.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
                rt.Step(RunSceneTestBed.Frame);
            }
        }
        Run(120);
        Assert.Equal(ghosts.Count, Component.FindObjectsOfType<GhostSpriteObject>(includeInactive: true).Count); // no copy made meanwhile
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(240);                                           // the engine's lists have grown to their size: nothing at all
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // a reused copy starts over: the newest is younger than one interval and fades from the body's opaque colour
        var newest = ghosts.Where(g => g.gameObject.ActiveSelf).MinBy(g => g.totalTime)!;
        Assert.InRange(newest.totalTime, 0f, 0.05f);
        // Alpha falls in a straight line over the 0.2 s life, so a ghost aged 0.05 s has 0.75
        // left, while the body's tint is kept.
        Assert.Equal(sr.color.WithAlpha(1f - newest.totalTime / 0.2f), newest.mySpriteRenderer!.color);
    }
}
