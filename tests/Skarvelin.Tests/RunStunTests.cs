/*
 * Stuns the player and the enemy under it twice, gap seconds apart, and checks that both come
 * free, and the stun block goes, at the later of the two ends: max(first, gap + second).
 */
using Skarvelin.Engine;

namespace Skarvelin.Tests;

[Collection(ProfileStoreCollection.Name)]
public sealed class RunStunTests
{
    [Theory]
    [InlineData(1f, 5f, 0.5f, 5.5f)]   // a later, longer stun lasts to its own end
    [InlineData(5f, 1f, 0.5f, 5f)]     // a later, shorter one does not cut the first short
    [InlineData(1f, 1f, 0.5f, 1.5f)]
    public void Overlapping_stuns_end_with_the_latest_for_the_player_and_the_enemies(float first, float second, float gap, float freeAt)
    {
        using var bed = new RunSceneTestBed();
        var enemy = bed.StandOnEnemy();
        var p = bed.Player;
        float start = Time.time;
        p.Stun(first);
        enemy.Stun(first);
        SkillRunBed.RunGameTime(bed, gap);
        p.Stun(second);
        bed.Enemies.StunAll(second);

        // Time already spent is subtracted, so the checks fall 0.1 s before freeAt and about 0.05
        // s after it.
        SkillRunBed.RunGameTime(bed, freeAt - (Time.time - start) - 0.1f);
        Assert.True(p.isStun);
        Assert.True(enemy.isStun);
        Assert.True(bed.Ui.stunBlockObj!.ActiveSelf);
        SkillRunBed.RunGameTime(bed, 0.15f);
        Assert.False(p.isStun);
        Assert.False(enemy.isStun);
        Assert.False(bed.Ui.stunBlockObj.ActiveSelf);
    }
}
