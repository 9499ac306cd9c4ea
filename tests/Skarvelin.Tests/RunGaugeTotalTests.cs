namespace Skarvelin.Tests;

/// <summary>The skill gauge totals of the run's player, from the weapon type and the worn pieces' gauge skills.</summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class RunGaugeTotalTests
{
    const int Heavy = 1000, Mage = 1002;
    const eSkillId Plain = eSkillId.Featureless, PlainNeg = eSkillId.SlowLearner;
    const eSkillId Calmly = eSkillId.Calmly, Distracted = eSkillId.Distracted;

    public static TheoryData<string, int, int, eSkillId, eSkillId, int, int> Cases => new()
    {
        // case, weapon kind, helmet set, helmet +, armour −, base total, gift total
        { "Mage set, one Calmly: 0.6", SkillRunBed.OneHandKind, Mage, Calmly, PlainNeg, 36, 54 },
        { "Mage set, one Calmly: 0.6", SkillRunBed.TwoHandKind, Mage, Calmly, PlainNeg, 36, 51 },
        { "Mage set, one Calmly: 0.6", SkillRunBed.TwinKind, Mage, Calmly, PlainNeg, 36, 57 },
        { "Mage set: 0.7", SkillRunBed.OneHandKind, Mage, Plain, PlainNeg, 42, 63 },
        { "Mage set: 0.7", SkillRunBed.TwoHandKind, Mage, Plain, PlainNeg, 42, 59 },
        { "Mage set: 0.7", SkillRunBed.TwinKind, Mage, Plain, PlainNeg, 42, 66 },
        { "one Calmly: 0.9", SkillRunBed.OneHandKind, Heavy, Calmly, PlainNeg, 54, 81 },
        { "one Calmly: 0.9", SkillRunBed.TwoHandKind, Heavy, Calmly, PlainNeg, 54, 76 },
        { "one Calmly: 0.9", SkillRunBed.TwinKind, Heavy, Calmly, PlainNeg, 54, 85 },
        { "one Distracted: 1.1", SkillRunBed.OneHandKind, Heavy, Plain, Distracted, 66, 99 },
        { "one Distracted: 1.1", SkillRunBed.TwoHandKind, Heavy, Plain, Distracted, 66, 93 },
        { "one Distracted: 1.1", SkillRunBed.TwinKind, Heavy, Plain, Distracted, 66, 104 },
        { "Mage set, Calmly and Distracted: 0.7", SkillRunBed.TwinKind, Mage, Calmly, Distracted, 42, 66 },
        { "nothing: 1", SkillRunBed.OneHandKind, Heavy, Plain, PlainNeg, 60, 90 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Gauge_totals_are_the_whole_part_of_the_exact_factor_times_the_weapon_s_totals(
        string @case, int weaponKind, int helmetSet, eSkillId helmetPositive, eSkillId armorNegative, int baseTotal, int giftTotal)
    {
        _ = @case;
        using var bed = new RunSceneTestBed(build: false);
        var w = InventoryManager.Instance.AddWeapon(weaponKind);
        PlayerInfo.Instance.myData.selectedWeaponId = w.id;
        // worn once the scene's clothes catalogue is there, before the player's first frame; the armour is
        // always Mage, so a Mage helmet makes the Mage set
        bed.Build(_ => RunSceneTestBed.Wear((helmetSet, helmetPositive, PlainNeg, 0f), (Mage, Plain, armorNegative, 0f)));
        Assert.Equal((baseTotal, giftTotal), (bed.Player.skillBaseGaugeTotal, bed.Player.skillGiftGaugeTotal));
    }
}
