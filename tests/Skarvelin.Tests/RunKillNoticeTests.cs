/*
 * Stacks several damage dealers on one enemy of 10 points and counts their kill callbacks in one
 * shared counter. Target prepares the enemy and Area builds each dealer's trigger box, both at the
 * same point, so that the boxes overlap the enemy from the first step.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Physics;

namespace Skarvelin.Tests;

/// <summary>Several hits landing on one enemy in the same frame announce its kill once.</summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class RunKillNoticeTests
{
    static readonly Vector3 At = new(0, -8, 0);

    static T Area<T>(Vector3 at) where T : Component, new()
    {
        var o = new SceneObject("area");
        o.Transform.Position = at;
        var body = o.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var box = o.AddComponent<BoxCollider2D>();
        box.size = new Vector2(3f, 3f);
        box.isTrigger = true;
        return o.AddComponent<T>();
    }

    static Enemy Target(RunSceneTestBed bed, int hp)
    {
        bed.Quiet();
        bed.Player.Stop();
        var e = bed.AddEnemy(hp, At, still: false);
        e.acceleration = 0;
        e.addAccelerationPerSec = 0;
        return e;
    }

    [Theory]
    [InlineData(eAttackMode.PassAndAutodestroy)]
    [InlineData(eAttackMode.PassAndHavehp)]
    public void Attack_objects_meeting_an_enemy_in_the_same_step_announce_one_kill(eAttackMode mode)
    {
        using var bed = new RunSceneTestBed();
        var enemy = Target(bed, 10);
        int kills = 0;
        for (int i = 0; i < 3; i++)
        {
            var a = Area<AttackObject>(At);
            a.attackType = mode;
            a.SetDamage(50);
            a.killAction = () => kills++;
        }
        bed.WatchNumbers = true;
        bed.Step(3);
        Assert.True(enemy.IsDestroyed);
        Assert.Equal(1, kills);
        // PassAndHavehp shows the points it took, 10 of its 50, while the other mode shows its
        // full damage. A single number also means that the two later attack objects showed none.
        Assert.Equal(new[] { mode == eAttackMode.PassAndHavehp ? "10" : "50" }, bed.Numbers);
    }

    [Fact]
    public void Auras_hitting_an_enemy_in_the_same_frame_announce_one_kill()
    {
        using var bed = new RunSceneTestBed();
        var enemy = Target(bed, 10);
        int kills = 0;
        for (int i = 0; i < 2; i++)
        {
            var aura = Area<HitContinuous>(At);
            aura.damage = 50;
            aura.interval = 0.5f;
            aura.killAction = () => kills++;
        }
        // An aura takes points one interval after entry, not on entry. The two extra frames leave
        // room for the entry and the hit, well before a second interval ends.
        bed.Run(0.5f + 2 * RunSceneTestBed.Frame);
        Assert.Equal(1, kills);
        Assert.Equal(0, enemy.myHealth!.HP);
    }
}
