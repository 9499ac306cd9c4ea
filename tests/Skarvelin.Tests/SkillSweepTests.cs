/*
 * Runs one shared end-of-skill check over a table of gift skills, each paired with a weapon kind.
 * A case stands the player on a sturdy enemy with another in the column, fires the gift, lets it
 * play out and then reads the global state a skill may have changed: time scale, column speed and
 * gravity, damage factor, player lock and gauge. A new gift skill joins the sweep by gaining a row
 * in the table.
 */
using Skarvelin.Engine;

namespace Skarvelin.Tests;

/// <summary>Every gift skill fired on the column: it ends, gives the game back at full speed and throws nothing.</summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class SkillSweepTests
{
    /// <summary>
    /// A row marked false expects the gauge to be still paused when the run is over, so a skill
    /// that starts releasing it needs its row changed. Some rows, such as FalseSwipe and Step, are
    /// fired here through the gift slot although they also serve as base skills.
    /// </summary>
    public static TheoryData<eSkillId, int, bool> Gifts => new()
    {
        // gift, weapon kind, whether its ending releases the gauge
        { eSkillId.TimeStop, SkillRunBed.OneHandKind, true },
        { eSkillId.AuraOfFire, SkillRunBed.OneHandKind, false },
        { eSkillId.AuraOfDecomposition, SkillRunBed.TwoHandKind, false },
        { eSkillId.AuraOfIce, SkillRunBed.TwinKind, false },
        { eSkillId.DevilAbsorb, SkillRunBed.OneHandKind, false },
        { eSkillId.ThrowOfRage, SkillRunBed.OneHandKind, true },
        { eSkillId.AuraSword, SkillRunBed.OneHandKind, true },
        { eSkillId.GreatSword, SkillRunBed.OneHandKind, true },
        { eSkillId.Aegis, SkillRunBed.OneHandKind, true },
        { eSkillId.FalseSwipe, SkillRunBed.OneHandKind, true },
        { eSkillId.PileDriver, SkillRunBed.TwoHandKind, true },
        { eSkillId.Berserker, SkillRunBed.TwoHandKind, true },
        { eSkillId.ChainSaw, SkillRunBed.TwoHandKind, true },
        { eSkillId.Step, SkillRunBed.TwoHandKind, true },
        { eSkillId.Doppelganger, SkillRunBed.TwinKind, true },
        { eSkillId.TripleAtk, SkillRunBed.TwinKind, false },
        { eSkillId.DragonBreath, SkillRunBed.TwinKind, true },
        { eSkillId.IceBreath, SkillRunBed.TwinKind, true },
        { eSkillId.NanGyeok, SkillRunBed.TwinKind, true },
        { eSkillId.Shout, SkillRunBed.OneHandKind, false },
        { eSkillId.Jumper, SkillRunBed.OneHandKind, false },
        { eSkillId.GuardPose, SkillRunBed.OneHandKind, false },
    };

    [Theory]
    [MemberData(nameof(Gifts))]
    public void A_fired_gift_skill_ends_cleanly(eSkillId gift, int weaponKind, bool releases)
    {
        using var bed = SkillRunBed.Start(weaponKind, gift);
        var enemy = bed.StandOnEnemy(1_000_000);
        bed.AddEnemy(1_000_000);
        SkillRunBed.Fire(bed);
        Assert.True(SkillRunBed.Paused(bed));
        // Sixteen seconds outlast the ten-second skills as well as their opening freezes.
        bed.Run(16f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(releases, !SkillRunBed.Paused(bed));
        Assert.Equal(0f, bed.Enemies.maxSpeed);
        // The ice aura is left out because it keeps the column's gravity lowered for as long as it
        // is active.
        if (gift != eSkillId.AuraOfIce) Assert.Equal(1f, bed.Enemies.effectGravityScale);
        Assert.Equal(1f, bed.Player.damageFactor);
        Assert.False(bed.Player.isStop);
        Assert.Empty(bed.Errors);
    }
}
