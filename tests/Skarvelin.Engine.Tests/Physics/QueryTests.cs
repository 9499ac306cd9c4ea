/*
 * Checks ray casts, overlap tests and layer masks against colliders at known places, so each
 * expected distance follows from a box's centre and half size. Most queries use the scene from
 * Column, whose Runtime must stay alive while the static Physics2D calls run. The shape test
 * builds its own objects and steps the runtime after transform changes before querying again.
 */
using System.Numerics;
using Skarvelin.Engine.Physics;

namespace Skarvelin.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>A column straight above the origin: an enemy at 2, a trigger effect at 3, the player at 5, a boss at 8 (unit boxes).</summary>
    static Runtime Column()
    {
        // Comes first because the boxes join the current runtime. Unit boxes reach 0.5 either way,
        // so the column covers heights 1.5 to 2.5, 2.5 to 3.5, 4.5 to 5.5 and 7.5 to 8.5.
        var rt = new Runtime();
        PhysicsScene.Box("enemy", new Vector2(0f, 2f), layer: PhysicsLayers.Enemy);
        PhysicsScene.Box("effect", new Vector2(0f, 3f), layer: PhysicsLayers.Effect, trigger: true);
        PhysicsScene.Box("player", new Vector2(0f, 5f), layer: PhysicsLayers.Player);
        PhysicsScene.Box("boss", new Vector2(0f, 8f), layer: PhysicsLayers.Boss);
        return rt;
    }

    /// <summary>
    /// Distances run to the near face: the player at 5 is met at 5 - 0.5 = 4.5, which a ray of
    /// length 4 does not reach.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Player" }, 10f, "player", 4.5f)]
    [InlineData(new[] { "Enemy", "Player" }, 10f, "enemy", 1.5f)]
    [InlineData(new[] { "Boss" }, 10f, "boss", 7.5f)]
    [InlineData(new[] { "Effect" }, 10f, "effect", 2.5f)]
    [InlineData(new[] { "Player" }, 4f, null, 0f)] // too short
    [InlineData(new[] { "Ground" }, 10f, null, 0f)]
    public void ARayHitsTheNearestColliderOnItsLayers(string[] layers, float length, string? expected, float distance)
    {
        using var rt = Column();
        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, length, PhysicsLayers.GetMask(layers));
        Assert.Equal(expected, hit.GameObject?.Name);
        // A miss has no GameObject and converts to false, so the checks on distance and normal
        // apply to hits only.
        if (expected == null) { Assert.False(hit); return; }
        Assert.True(hit);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector2(0f, distance), hit.Point);
        // The ray travels up and meets the underside, so the normal points down, back towards the
        // start.
        Assert.Equal(-1f, hit.Normal.Y, 3);
        Assert.Same(hit.GameObject!.GetComponent<BoxCollider2D>(), hit.Collider);
    }

    [Fact]
    public void ARayStartingInsideAColliderHitsItAtOnce()
    {
        using var rt = Column();
        // Height 5.2 lies inside the player's 4.5 to 5.5, so the distance is 0 and the boss
        // further up is not reported.
        var hit = Physics2D.Raycast(new Vector2(0f, 5.2f), Vector2.UnitY, 10f, PhysicsLayers.GetMask("Player", "Boss"));
        Assert.Equal("player", hit.GameObject?.Name);
        Assert.Equal(0f, hit.Distance);
    }

    [Fact]
    public void TriggersAreSkippedWhenQueriesAreToldTo()
    {
        using var rt = Column();
        PhysicsWorld.Of(rt).QueriesHitTriggers = false;
        // The effect's underside at 2.5 comes before the player's at 4.5, so getting the player
        // proves the trigger was passed over.
        Assert.Equal("player", Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 10f, PhysicsLayers.GetMask("Effect", "Player")).GameObject?.Name);
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0f, 3f), 0.2f));
    }

    [Fact]
    public void LayerNamesAndMasks()
    {
        Assert.Equal(0, PhysicsLayers.NameToLayer("Default"));
        Assert.Equal(PhysicsLayers.Enemy, PhysicsLayers.NameToLayer("Enemy"));
        Assert.Equal(-1, PhysicsLayers.NameToLayer("Nothing"));
        Assert.Equal("PlayerAttack", PhysicsLayers.LayerToName(PhysicsLayers.PlayerAttack));
        // An unknown name must add no bit. Shifting by its index of -1 would set bit 31, since C#
        // uses only the low five bits of the shift count.
        Assert.Equal((1 << PhysicsLayers.Player) | (1 << PhysicsLayers.Enemy), PhysicsLayers.GetMask("Player", "Enemy", "Nothing"));
        var names = new[] { "Default", "Enemy", "Player", "Ground", "Boss", "PlayerAttack", "EnemyAttack", "Effect", "UI" };
        // Both a name that is not found and two names sharing an index would make the count fall
        // short.
        Assert.Equal(names.Length, names.Select(PhysicsLayers.NameToLayer).Where(l => l >= 0).Distinct().Count());
    }

    [Fact]
    public void OverlapTestsFindCollidersByShapeAndLayer()
    {
        using var rt = Column();
        var found = new List<Collider2D>();

        // a circle reaching into the enemy and effect boxes, not the player's
        Assert.Equal(2, Physics2D.OverlapCircleAll(new Vector2(0f, 2.75f), 0.4f, found));
        // Sorted by name, so the test does not depend on the order in which the query reports
        // colliders.
        Assert.Equal(["effect", "enemy"], found.Select(c => c.Owner.Name).Order());
        Assert.Equal("enemy", Physics2D.OverlapCircle(new Vector2(0f, 2.75f), 0.4f, PhysicsLayers.GetMask("Enemy"))?.Owner.Name);
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0f, 2.75f), 0.4f, PhysicsLayers.GetMask("Player")));

        // a tall thin box through the whole column; turned 90°, it misses everything
        Assert.Equal(4, Physics2D.OverlapBoxAll(new Vector2(0f, 5f), new Vector2(0.2f, 8f), 0f, found));
        // After the turn the length of 8 lies sideways and the box covers only heights 6.4 to 6.6,
        // in the gap between the player's top at 5.5 and the boss's underside at 7.5.
        Assert.Equal(0, Physics2D.OverlapBoxAll(new Vector2(0f, 6.5f), new Vector2(0.2f, 8f), 90f, found));
        // Only the corner overlaps: the query box starts at (0.25, 8.25) and the boss ends at
        // (0.5, 8.5).
        Assert.Equal("boss", Physics2D.OverlapBox(new Vector2(0.4f, 8.4f), new Vector2(0.3f, 0.3f))?.Owner.Name);
        // a circle centred in the gap between two boxes touches neither
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0f, 6.5f), 0.4f));
        Assert.Equal("player", Physics2D.OverlapPoint(new Vector2(0.3f, 5.3f))?.Owner.Name);
    }

    [Fact]
    public void ShapesFollowOffsetSizeAndScale()
    {
        using var rt = new Runtime();
        var o = PhysicsScene.Box("wide", new Vector2(0f, 0f));
        var box = o.GetComponent<BoxCollider2D>()!;
        // Offset and size count without a step in between: the box now covers heights 1.5 to 2.5
        // and reaches 2 to each side, so the ray at 1.9 still hits.
        box.Offset = new Vector2(0f, 2f);
        box.Size = new Vector2(4f, 1f);
        Assert.Equal(1.5f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 10f).Distance, 3);
        Assert.True(Physics2D.Raycast(new Vector2(1.9f, 0f), Vector2.UnitY, 10f).Hit);

        // scale applies at the next step, offset and size scaled alike
        o.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        rt.Step(PhysicsScene.Step);
        // Doubling puts the centre at 4 and the half height at 1, so the near face is at 3; the
        // half width becomes 4, which takes in 3.9.
        Assert.Equal(3f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 10f).Distance, 3);
        Assert.True(Physics2D.Raycast(new Vector2(3.9f, 0f), Vector2.UnitY, 10f).Hit);

        // a turned box, and one flipped to face left with its offset mirrored
        var turned = PhysicsScene.Box("turned", new Vector2(-10f, 0f), new Vector2(4f, 0.2f));
        turned.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        rt.Step(PhysicsScene.Step);
        // Turned, the 4 long side stands upright and its top is at 2, so a ray from 10 travels 8.
        // Unturned it would travel 9.9.
        Assert.Equal(8f, Physics2D.Raycast(new Vector2(-10f, 10f), -Vector2.UnitY, 20f).Distance, 2);
        var flipped = PhysicsScene.Box("flipped", new Vector2(-20f, 0f), new Vector2(1f, 1f));
        flipped.GetComponent<BoxCollider2D>()!.Offset = new Vector2(2f, 0f);
        // Half a turn about Y mirrors the offset of 2, moving the box's centre from -18 to -22.
        flipped.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        rt.Step(PhysicsScene.Step);
        Assert.Same(flipped, Physics2D.OverlapPoint(new Vector2(-22f, 0f))?.Owner);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-18f, 0f)));

        var circleObject = new SceneObject("ring");
        circleObject.Transform.Position = new Vector3(10f, 0f, 0f);
        var circle = circleObject.AddComponent<CircleCollider2D>();
        circle.Radius = 2f;
        Assert.Equal(8f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 20f).Distance, 3);
        // Takes effect without a step, unlike the transform changes above.
        circle.Enabled = false;
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 20f).Hit);
    }
}
