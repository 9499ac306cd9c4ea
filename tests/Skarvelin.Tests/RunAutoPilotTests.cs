using Skarvelin.Engine;

namespace Skarvelin.Tests;

/// <summary>The built-in player on the run scene: it finishes what a person would finish.</summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class RunAutoPilotTests
{
    [Theory]
    [InlineData(eSkillId.Berserker)]
    [InlineData(eSkillId.Doppelganger)]
    public void A_gift_that_blocks_attacks_until_a_landing_does_not_stop_the_pilot_on_the_closing_ground(eSkillId gift)
    {
        using var bed = SkillRunBed.Start(SkillRunBed.TwoHandKind, gift);
        bed.Quiet();
        var p = bed.Player;
        // the ground that closes a stage, as the stage flow makes it: it stays where it is
        var floor = bed.Game.MakeGround()!;
        floor.gravityScale = 0f;
        int hp = p.Damage * 30;
        floor.myHealth!.SetHealthPoint(hp, hp);
        Assert.True(bed.RunUntil(() => p.State == ePlayerState.OnGround, 10f));
        bed.Step(30);
        SkillRunBed.Fire(bed);
        Assert.False(p.isCanAttack);
        new SceneObject("AutoPilot").AddComponent<AutoPilot>();
        // still ground brings no landing: only a jump lifts the block, and then the ground breaks
        Assert.True(bed.RunUntil(() => floor.IsDestroyed, 30f), $"ground at {floor.myHealth.HP}/{hp}, attacks allowed: {p.isCanAttack}");
        Assert.True(bed.Game.JumpCount > 0);
        Assert.Empty(bed.Errors);
    }
}
