using Skarvelin.Engine;

namespace Skarvelin.Tests;

/// <summary>Fast falls that land through a trigger end on top of what they land on, not inside it.</summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class RunLandingTests
{
    [Fact]
    public void A_step_that_lands_on_the_closing_ground_stays_on_it()
    {
        using var bed = SkillRunBed.Start(SkillRunBed.TwoHandKind, eSkillId.NOTHING);
        bed.Quiet();
        var p = bed.Player;
        // the ground that closes a stage, as the stage flow makes it
        var floor = bed.Game.MakeGround()!;
        floor.gravityScale = 0f;
        floor.myHealth!.SetHealthPoint(1_000_000, 1_000_000);
        Assert.True(bed.RunUntil(() => p.State == ePlayerState.OnGround, 10f));
        bed.Step(30);
        float standing = p.Transform.Position.Y - floor.Transform.Position.Y; // feet on its top
        SkillRunBed.Fire(bed, gift: false);
        Assert.True(bed.RunUntil(() => p.State == ePlayerState.OnAir, 1f));
        Assert.True(bed.RunUntil(() => p.State == ePlayerState.OnGround, 5f));
        bed.Run(2f);
        // a body left inside the enemy when it turns solid again sinks through it and falls for ever
        Assert.InRange(p.Transform.Position.Y - floor.Transform.Position.Y, standing - 0.1f, standing + 0.1f);
        Assert.Equal(ePlayerState.OnGround, p.State);
        Assert.False(floor.IsDestroyed);
        Assert.Empty(bed.Errors);
    }
}
