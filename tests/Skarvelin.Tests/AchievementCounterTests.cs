/*
 * Checks two profile counters by playing through the code that raises them. The upgrade test works
 * the equipment page by its cells and buttons, first with a strong weapon and then with a weak
 * one. The skill test fires skills in a run and ends it, because the total is read from the
 * profile after the run settles.
 */
using Skarvelin.Engine;

namespace Skarvelin.Tests;

/// <summary>The two achievement counters that only play raises: the best upgrade level and the skills fired.</summary>
[Collection(ProfileStoreCollection.Name)]
public class AchievementCounterTests
{
    [Fact]
    public void The_best_upgrade_level_rises_with_an_upgrade_and_never_falls_with_a_smaller_one()
    {
        using var bed = new EquipmentTestBed();
        var strong = bed.Weapon(1000, 3);
        var weak = bed.Weapon(1000);
        var materials = Enumerable.Range(0, 3).Select(_ => bed.Weapon(1000, 2)).ToArray();
        var page = bed.Open();

        // The order of clicks matters: the cell clicked before upgrade mode is the weapon to
        // raise, and those clicked after it are the materials.
        void UpgradeWith(WeaponInvenData w, params WeaponInvenData[] ms)
        {
            bed.Cell(w.id).Click();
            EquipmentTestBed.Press(page.upgradeModeObj);
            foreach (var m in ms) bed.Cell(m.id).Click();
            EquipmentTestBed.Press(page.upgradeButton);
            bed.Step();
        }

        UpgradeWith(strong, materials[0], materials[1]);
        Assert.True(strong.upgradeLevel > 3);
        Assert.Equal(strong.upgradeLevel, EquipmentTestBed.Profile.achievement_best_upgradeLevel);
        int best = strong.upgradeLevel;

        UpgradeWith(weak, materials[2]);
        // Shows that the second upgrade did take place and stayed below the best. Without it, an
        // upgrade that never happened would pass the last check too.
        Assert.InRange(weak.upgradeLevel, 1, best - 1);
        Assert.Equal(best, EquipmentTestBed.Profile.achievement_best_upgradeLevel);
    }

    [Fact]
    public void Every_skill_fired_in_a_run_counts_once_when_the_run_settles()
    {
        using var bed = SkillRunBed.Start(SkillRunBed.OneHandKind, eSkillId.ThrowOfRage);
        var data = PlayerInfo.Instance.myData;
        // Starting at 4 shows that the run's count is added and does not replace the total: 4 + 2
        // = 6.
        data.achievement_total_count_skill = 4;
        bed.StandOnEnemy();
        SkillRunBed.Fire(bed, gift: false);
        SkillRunBed.RunGameTime(bed, 3f);
        SkillRunBed.Fire(bed, gift: true);
        SkillRunBed.RunGameTime(bed, 3f);
        bed.Player.BasedSkill(); // an empty gauge fires nothing
        Assert.Equal(2, bed.Game.SkillCount);

        bed.Game.GameOver(false);
        Assert.Equal(6, data.achievement_total_count_skill);
    }
}
