using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin.Tests;

/// <summary>The flood after a lost run: enemies leaving at the top come back under the column as fresh copies.</summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class EnemiesFloodTests
{
    static RunSceneTestBed LostRun()
    {
        var bed = EnemiesFlowTests.Flow(0, RunSceneTestBed.Table(10, _ => RunSceneTestBed.Row(hp: 5, min: 0, max: 0)));
        bed.Step(3);
        bed.Game.GameOver(false);
        bed.Player.Destroy(); // broken apart, as the dead player is once the column has carried it up
        return bed;
    }

    [Fact]
    public void An_enemy_leaving_at_the_top_is_parked_and_comes_back_clean_under_the_last_with_its_velocity()
    {
        using var bed = LostRun();
        var list = bed.Enemies.enemiesList;
        int most = 0;
        bool StepWatching() { bed.Step(); most = Math.Max(most, list.Count); return true; }

        Assert.True(bed.RunUntil(() => list.Count == 35 && list[0].Transform.Position.Y > 20f, 6f));
        var top = list[0];
        // what its life left on it: a hit, a faster fall factor, a recoloured sprite
        top.myHealth!.Hit(2);
        top.gravityEffectScale = 0.5f;
        var sr = top.mySpriteRenderers[0];
        var freshColor = sr.color;
        sr.color = Color.Red;

        while (!top.IsParked) Assert.True(StepWatching() && bed.Rt.Clock.Time < 20);
        Assert.DoesNotContain(top, list);
        Assert.False(top.IsDestroyed);
        Assert.False(top.rigidbody2D.Simulated);
        Assert.False(top.modelTrans!.gameObject.ActiveSelf);
        Assert.Null(top.myStatusBar);

        while (!list.Contains(top)) Assert.True(StepWatching() && bed.Rt.Clock.Time < 40);
        int i = list.IndexOf(top);
        Assert.Equal(list.Count - 1, i);
        var above = list[i - 1];
        Assert.Same(top, above.nextEnemy);
        Assert.Null(top.nextEnemy);
        Assert.Equal(above.Transform.Position.Y - above.Height, top.Transform.Position.Y, 4);
        Assert.Equal(above.rigidbody2D.velocity, top.rigidbody2D.velocity);
        Assert.Equal((5, 5), (top.myHealth.HP, top.myHealth.HP_MAX));
        Assert.Equal((1f, 1f, 15f), (top.gravityScale, top.gravityEffectScale, top.maxSpeed));
        Assert.False(top.isStun);
        Assert.Equal(freshColor, sr.color);
        Assert.True(sr.enabled && top.modelTrans.gameObject.ActiveSelf);
        Assert.True(top.rigidbody2D.Simulated || top.IsOutOfWorld); // a body, or riding a column at the cap
        Assert.NotNull(top.myStatusBar);
        Assert.Equal(35, most); // never more listed than the flood allows
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void Rigs_out_of_sight_keep_their_time_without_posing_and_every_rig_near_the_view_is_posed()
    {
        using var bed = LostRun();
        var list = bed.Enemies.enemiesList;
        Assert.True(bed.RunUntil(() => list.Count == 35 && list[0].Transform.Position.Y > 20f, 6f));
        var cam = Camera.main!;
        int culled = 0, rigs = 0;
        foreach (var e in list)
        {
            var rig = e.GetComponentInChildren<Animator>();
            if (rig == null) continue;
            rigs++;
            float fromView = MathF.Abs(e.Transform.Position.Y - cam.Transform.Position.Y) - cam.orthographicSize;
            if (rig.cullPose) { culled++; Assert.True(fromView > 2f, $"a rig {fromView} beyond the view's edge is culled"); }
            else Assert.True(fromView < 4f, $"a rig {fromView} beyond the view's edge is posed");
        }
        Assert.True(rigs > 0 && culled > 0 && culled < rigs, $"{culled} of {rigs} rigs culled");
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void The_column_at_the_cap_leaves_the_physics_world_and_a_stopped_enemy_is_pushed_again()
    {
        using var bed = LostRun();
        var list = bed.Enemies.enemiesList;
        // they accelerate as dynamic bodies pushing one another until they reach the cap
        Assert.True(bed.RunUntil(() => list.Count == 35, 3f));
        Assert.Contains(list, e => e.rigidbody2D.Simulated && !e.rigidbody2D.isKinematic);
        Assert.True(bed.RunUntil(() => list.All(e => e.IsOutOfWorld && !e.rigidbody2D.Simulated), 6f));
        // out of the world they still rise at the cap, all alike
        var y = list.ToDictionary(e => e, e => e.Transform.Position.Y);
        double from = bed.Rt.Clock.FixedTime;
        bed.Step(6);
        float rise = (float)(15.0 * (bed.Rt.Clock.FixedTime - from));
        Assert.True(rise > 1f);
        foreach (var e in list.Where(y.ContainsKey)) Assert.Equal(y[e] + rise, e.Transform.Position.Y, 3);
        // stopped below the cap, it is a dynamic body again among bodies, which the one under it pushes instead of passing through
        var stopped = list[20];
        var below = stopped.nextEnemy!;
        stopped.Stop();
        bed.Step(2);
        Assert.True(stopped.rigidbody2D.Simulated && below.rigidbody2D.Simulated);
        for (int frame = 0; frame < 12; frame++, bed.Step())
            Assert.True(stopped.Transform.Position.Y - below.Transform.Position.Y >= stopped.Height - 0.3f);
        // back at the cap, the column leaves the world again
        Assert.True(bed.RunUntil(() => list.All(e => e.IsOutOfWorld), 3f));
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void Warm_flood_frames_of_the_shipped_stage_allocate_nothing()
    {
        using var bed = new RunSceneTestBed();
        bed.Step(60);
        // each new head flashes its hit-point bar with a tween, which the tweens' own tests measure
        UI_StatusBarManager.Instance!.statusBarSrc = null;
        bed.Game.GameOver(false);
        bed.Player.Destroy();
        bed.Player.rigidbody2D.velocity = Vector2.Zero; // its depth, shown in the HUD, stays put
        // the flood's spares made, the result popup's counts and fades over
        bed.Run(20f);
        Assert.Equal(35, bed.Enemies.LeftEnemyCount);
        long before = GC.GetAllocatedBytesForCurrentThread();
        bed.Step(3000);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }
}
