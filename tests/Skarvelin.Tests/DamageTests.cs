/*
 * Checks the numbers a player gets from weapon, armour, skills, food and height: attack damage,
 * dash budget, critical hits, the growing damage buff and the jump cool time. Scene builds a small
 * content set and Setup equips a player in it, so an expected value can be worked out by hand from
 * a base attack of 100. Profile counts have to be set after Scene and before EatFoodBuffs, which
 * turns stock into buff factors. The inventory, profile and preferences are reached through shared
 * instances, so a test disposes its scene before another one starts.
 */
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin.Tests;

/// <summary>
/// The player's damage on a small content set: every common weapon sits on a level row with attack
/// 100 for each type; rare weapons on a row with 11 / 22 / 33.
/// </summary>
[Collection("Items")]
public class DamageTests
{
    /// <summary>
    /// These are catalogue kinds, built as 1000 + 10 * grade + type in Scene, so the three
    /// constants are the common weapons. The rare ones of the same types are 1010, 1011 and 1012.
    /// </summary>
    const int OneHand = 1000, TwoHand = 1001, Twin = 1002;
    /// <summary>
    /// Helmets and armours share these ids, and the clothes type is the id less 1000. Wearing the
    /// same kind in both places is what completes a set; tests that want no set bonus mix Heavy
    /// with Mage.
    /// </summary>
    const int Heavy = 1000, Assassin = 1001, Mage = 1002, Berserker = 1004;
    const eSkillId None = eSkillId.Greed, NoneNeg = eSkillId.HoleInPocket;   // no damage effect

    /// <summary>
    /// The caller owns the scene and disposes it. Tests that count random critical hits pass a seed
    /// of their own.
    /// </summary>
    static CatalogueTestScene Scene(int seed = 1)
    {
        // The tier table holds a row index into WeaponLevelData, not a level. Rare cells hold 1
        // and pick the second row (11 / 22 / 33); the others hold 0 and pick the first (100 for
        // each type). Upgrades 0 to 20 are all filled alike, so the upgrade level has no influence
        // on the expected values.
        var grades = new[] { "common", "rare", "unique", "legendary" };
        var tierRows = Enumerable.Range(0, 21).Select(u =>
        {
            var row = new Dictionary<string, int> { ["upgrade"] = u };
            for (int t = 1; t <= 6; t++) foreach (var g in grades) row[$"tier{t}{g}"] = g == "rare" ? 1 : 0;
            return row;
        }).ToList();
        var weapons = new List<object>();
        // Grade 0 is common and grade 1 rare, following the order of the grades array. For
        // example, grade 1 with type 2 gives id 1012, whose attack is the 33 of the twin column.
        for (int grade = 0; grade < 2; grade++)
            for (int type = 0; type < 3; type++)
                weapons.Add(new { id = 1000 + 10 * grade + type, nameId = "w", tier = 0, grade, weaponType = type });
        // Pairs of item id and clothes type, shared by the helmet and armour tables so that a set
        // can be completed from the two.
        var sets = new[] { (Heavy, 0), (Assassin, 1), (Mage, 2), (Berserker, 4) };
        return CatalogueTestScene.WithData(seed, new()
        {
            ["WeaponTier"] = new { dataArray = tierRows },
            ["WeaponLevelData"] = new
            {
                dataArray = new[]
                {
                    new { level = 5, materialvalue = 100, onehandatk = 100, twohandatk = 100, twinweaponatk = 100 },
                    new { level = 8, materialvalue = 100, onehandatk = 11, twohandatk = 22, twinweaponatk = 33 },
                },
            },
            ["Weapon"] = new { weaponList = weapons },
            ["Helmet"] = new { helmetDataList = sets.Select(s => new { id = s.Item1, nameId = "h", tier = 0, clothesType = s.Item2 }) },
            ["Armor"] = new { armorDataList = sets.Select(s => new { id = s.Item1, nameId = "a", tier = 0, clothesType = s.Item2 }) },
        });
    }

    /// <summary>Starts the inventory, equips the weapon kind and the pieces, and places a player at <paramref name="height"/>.</summary>
    static Player Setup(CatalogueTestScene scene, int weaponKind,
        (int kind, eSkillId pos, eSkillId neg)? helmet, (int kind, eSkillId pos, eSkillId neg)? armor, float height = 0f)
    {
        // AddWeapon takes a catalogue kind but the profile selects by the id of the inventory
        // entry, so the returned id is stored, not weaponKind. The weapon and clothes are in place
        // before the player exists, because the player looks at its skills on its first frame to
        // start the damage buff.
        var inv = scene.StartInventory();
        PlayerInfo.Instance.myData.selectedWeaponId = inv.AddWeapon(weaponKind).id;
        // A null helmet or armour is passed on as null, which leaves that piece out.
        scene.Equip(helmet is { } h ? (h.kind, h.pos, h.neg, 0f, 0) : null, armor is { } a ? (a.kind, a.pos, a.neg, 0f, 0) : null);
        var player = new SceneObject("Player").AddComponent<Player>();
        // Only the height matters here: the light and darkness skills scale with it, from 0 at the
        // top down to -500.
        player.Transform.Position = new Vector3(0f, height, 0f);
        return player;
    }

    /// <summary>
    /// The factors multiply and the result is truncated: shield, bread and empower give 100 * 0.2 *
    /// 1.1 * 1.2 = 26.4, so 26. Light adds 50% at height 0 and fades to nothing at -500, so -250
    /// gives 125; darkness runs the other way. The rows at -600 show that the height share is
    /// clamped, since light would otherwise fall below 100 and darkness rise above 150.
    /// </summary>
    public static TheoryData<string, eSkillId, eSkillId, bool, float, float, int> DamageCases => new()
    {
        // name, helmet +, armour −, bread, height, boss shield, Damage
        { "plain", None, NoneNeg, false, 0f, 1f, 100 },
        { "bread", None, NoneNeg, true, 0f, 1f, 110 },
        { "empower", eSkillId.Empower, NoneNeg, false, 0f, 1f, 120 },
        { "bread and empower", eSkillId.Empower, NoneNeg, true, 0f, 1f, 132 },
        { "light half way", eSkillId.WarriorOfLight, NoneNeg, false, -250f, 1f, 125 },
        { "light too deep", eSkillId.WarriorOfLight, NoneNeg, false, -600f, 1f, 100 },
        { "light at the top", eSkillId.WarriorOfLight, NoneNeg, false, 0f, 1f, 150 },
        { "darkness half way", eSkillId.WarriorOfDarkness, NoneNeg, false, -250f, 1f, 125 },
        { "darkness deep", eSkillId.WarriorOfDarkness, NoneNeg, false, -600f, 1f, 150 },
        { "fear of light at the top", None, eSkillId.FearOfLight, false, 0f, 1f, 50 },
        { "fear of darkness deep", None, eSkillId.FearOfDarkness, false, -500f, 1f, 50 },
        { "weakness", None, eSkillId.Weakness, false, 0f, 1f, 80 },
        { "shield", None, NoneNeg, false, 0f, 0.2f, 20 },
        { "shield, bread, empower", eSkillId.Empower, NoneNeg, true, 0f, 0.2f, 26 },
    };

    [Theory]
    [MemberData(nameof(DamageCases))]
    public void Damage_follows_the_weapon_the_skills_and_the_buffs(string name, eSkillId helmetPositive, eSkillId armorNegative,
        bool bread, float height, float shield, int expected)
    {
        using var scene = Scene();
        // One loaf in stock is enough, as EatFoodBuffs turns it into the factor 1.1. With none in
        // stock the factor stays at 1.
        PlayerInfo.Instance.myData.haveBreadCount = bread ? 1 : 0;
        var player = Setup(scene, OneHand, (Heavy, helmetPositive, NoneNeg), (Mage, None, armorNegative), height);
        player.EatFoodBuffs();
        // The boss shield is a plain multiplier on the damage, so 1 means no shield and 0.2 lets a
        // fifth through.
        player.damageDebuff = shield;
        Assert.True(expected == player.Damage, $"{name}: {player.Damage}");
    }

    [Fact]
    public void Two_empower_pieces_and_the_aura_sword_stack()
    {
        using var scene = Scene();
        // Two pieces with the same skill add up before they multiply: 100 * (1 + 0.2 + 0.2) = 140,
        // where multiplying them one after the other would give 144. The damageFactor set below
        // then doubles the whole result.
        var player = Setup(scene, OneHand, (Heavy, eSkillId.Empower, NoneNeg), (Mage, eSkillId.Empower, NoneNeg));
        Assert.Equal(140, player.Damage);
        player.damageFactor = 2f;
        Assert.Equal(280, player.Damage);
    }

    /// <summary>
    /// The first three rows are common weapons and the last three rare. The attack changes with the
    /// grade while the push-down value depends on the type alone, so 1000 and 1010 both expect
    /// 0.26.
    /// </summary>
    [Theory]
    [InlineData(1000, 100, 0.26f)]
    [InlineData(1001, 100, 0.2f)]
    [InlineData(1002, 100, 0.3f)]
    [InlineData(1010, 11, 0.26f)]
    [InlineData(1011, 22, 0.2f)]
    [InlineData(1012, 33, 0.3f)]
    public void Base_damage_reads_the_attack_of_the_weapon_s_type(int kind, int attack, float pushDown)
    {
        using var scene = Scene();
        // With no clothes there is no skill factor, so Damage equals the bare attack from the
        // level row.
        var player = Setup(scene, kind, null, null);
        Assert.Equal(attack, player.Damage);
        Assert.Equal((attack, pushDown), (player.myDamage, player.addInverseAcc));
        // Pins the attack speed at 20 for all six weapons, compared as the time between two
        // attacks.
        Assert.Equal(1f / 20f, 1f / player.AttackSpeedPerSec, 6);
    }

    [Fact]
    public void A_missing_weapon_plays_with_the_starting_weapon_s_attack_and_is_logged_once()
    {
        using var scene = Scene();
        scene.StartInventory();
        // No weapon with this id was added, so the lookup fails. Setup is not used here because it
        // would select a weapon that exists.
        PlayerInfo.Instance.myData.selectedWeaponId = 4;
        var player = new SceneObject("Player").AddComponent<Player>();
        Assert.Equal(100, player.Damage);
        // The second read is deliberate: it must return the same fallback without adding another
        // error, which the Single check below would catch.
        Assert.Equal(100, player.Damage);
        Assert.Single(scene.Errors, e => e.Contains("weapon 4"));
    }

    /// <summary>
    /// The budget starts as damage times grade multiple and passes through up to three factors:
    /// type (two-hand 0.625, twin 1.5), Berserker set (1.5), then skill (Charge 1.3, Acrophobia
    /// 0.7). The result is cut to a whole number after each. The last row proves the cutting: 600 *
    /// 0.625 = 375, then 562.5 becomes 562, then 730.6 becomes 730, while cutting once at the end
    /// would give 731.
    /// </summary>
    public static TheoryData<int, int, int, eSkillId, eSkillId, int, int> DashCases => new()
    {
        // weapon, helmet set, armour set, helmet +, armour −, grade multiple, budget
        { TwoHand, Heavy, Mage, None, NoneNeg, 10, 625 },
        { TwoHand, Berserker, Berserker, None, NoneNeg, 10, 937 },
        { Twin, Heavy, Mage, None, NoneNeg, 10, 1500 },
        { OneHand, Heavy, Mage, None, NoneNeg, 4, 400 },
        { OneHand, Heavy, Mage, eSkillId.Charge, NoneNeg, 6, 780 },
        { OneHand, Heavy, Mage, None, eSkillId.Acrophobia, 4, 280 },
        { TwoHand, Berserker, Berserker, eSkillId.Charge, NoneNeg, 6, 730 },   // 375 → 562 → 730.6
    };

    [Theory]
    [MemberData(nameof(DashCases))]
    public void Dash_budget_takes_the_type_set_and_charge_factors_truncating_each(int weapon, int helmetSet, int armorSet,
        eSkillId helmetPositive, eSkillId armorNegative, int gradeMultiple, int expected)
    {
        using var scene = Scene();
        var player = Setup(scene, weapon, (helmetSet, helmetPositive, NoneNeg), (armorSet, None, armorNegative));
        // Damage is 100 for these common weapons, so a grade multiple of 10 feeds 1000 into the
        // dash factors.
        Assert.Equal(expected, player.ApplyDashFactors(player.Damage * gradeMultiple));
    }

    /// <summary>
    /// The base chance is 5%. The Assassin set adds 40 points and a Sharpness piece 5, and steak
    /// then multiplies the sum by 1.1. The last row is (5 + 40 + 5) * 1.1 = 55.
    /// </summary>
    public static TheoryData<int, int, eSkillId, eSkillId, bool, float> CriticalCases => new()
    {
        // helmet set, armour set, helmet +, armour +, steak, chance in %
        { Heavy, Mage, None, None, false, 5f },
        { Heavy, Mage, None, None, true, 5.5f },
        { Assassin, Assassin, None, None, false, 45f },
        { Heavy, Mage, eSkillId.Sharpness, eSkillId.Sharpness, false, 15f },
        { Assassin, Assassin, eSkillId.Sharpness, None, true, 55f },
    };

    [Theory]
    [MemberData(nameof(CriticalCases))]
    public void Critical_ground_hits_come_at_the_skills_chance_and_double(int helmetSet, int armorSet, eSkillId helmetPositive,
        eSkillId armorPositive, bool steak, float chance)
    {
        // The band of 2 points either way fits this sample size: at a chance near 50% the standard
        // error over 6000 hits is about 0.65 points, so the band is some three errors wide. Fewer
        // hits would need a wider band.
        const int hits = 6000;
        using var scene = Scene(seed: 42);
        PlayerInfo.Instance.myData.haveSteakCount = steak ? 1 : 0;
        var player = Setup(scene, OneHand, (helmetSet, helmetPositive, NoneNeg), (armorSet, armorPositive, NoneNeg));
        player.EatFoodBuffs();
        int crits = 0;
        for (int i = 0; i < hits; i++)
        {
            var hit = player.ComputeGroundHit(tripled: false, hasDoppelganger: false);
            // Checks the amount on each hit as well as the rate, so a critical hit has to be
            // exactly double the 100 and an ordinary one exactly 100.
            Assert.True(hit.IsCritical ? hit.Damage == 200 : hit.Damage == 100, $"hit of {hit.Damage}");
            if (hit.IsCritical) crits++;
        }
        Assert.InRange(100f * crits / hits, chance - 2f, chance + 2f);
    }

    [Fact]
    public void Two_deep_wound_pieces_make_a_critical_hit_three_times_the_damage()
    {
        using var scene = Scene(seed: 3);
        // The Assassin set is worn for its 45% chance, so that 200 hits are enough to see critical
        // ones. The two Deep Wound pieces together lift the critical factor from 2 to 3.
        var player = Setup(scene, OneHand, (Assassin, eSkillId.DeepWound, NoneNeg), (Assassin, eSkillId.DeepWound, NoneNeg));
        var hits = Enumerable.Range(0, 200).Select(_ => player.ComputeGroundHit(false, false)).ToList();
        // Without this check the next one would also pass if no hit had been critical.
        Assert.Contains(hits, h => h.IsCritical);
        Assert.All(hits, h => Assert.Equal(h.IsCritical ? 300 : 100, h.Damage));
    }

    /// <summary>
    /// The doppelganger doubles the damage applied but not the number shown, while a triple attack
    /// multiplies both by 3 and borrows the critical style. Together they apply 100 * 3 * 2 = 600
    /// and show 300.
    /// </summary>
    [Theory]
    [InlineData(false, false, 100, 100, false)]
    [InlineData(true, false, 300, 300, true)]
    [InlineData(false, true, 200, 100, false)]
    [InlineData(true, true, 600, 300, true)]
    public void Triple_attack_and_doppelganger_multiply_a_ground_hit(bool tripled, bool doppelganger, int applied, int shown, bool criticalStyle)
    {
        using var scene = Scene();
        // Edgeless takes the 5% base chance to 0, so no hit is critical
        var player = Setup(scene, OneHand, (Heavy, None, eSkillId.Edgeless), (Mage, None, NoneNeg));
        // Critical hits are drawn at random, so one hit would prove little. Fifty equal results
        // show that the chance really is 0.
        for (int i = 0; i < 50; i++)
            Assert.Equal(new Player.GroundHit(applied, shown, criticalStyle, doppelganger), player.ComputeGroundHit(tripled, doppelganger));
    }

    [Fact]
    public void The_heavy_set_grows_damage_to_half_again_and_stops_there()
    {
        using var scene = Scene();
        var player = Setup(scene, OneHand, (Heavy, None, NoneNeg), (Heavy, None, NoneNeg));
        // Confirms that two Heavy pieces switch the set skill on before its effect is timed.
        Assert.Equal(eSkillId.Indefatigable, InventoryManager.Instance.ActivatingSetOptionSkill);

        // the player starts the buff at its first frame
        scene.Run(9.9f);
        Assert.Equal(0f, player.damageBuffFactor);
        // This brings the total to 10.1 seconds, just past the first step of the buff, which comes
        // every 10 seconds and adds 0.05.
        scene.Run(0.2f);
        Assert.Equal(0.05f, player.damageBuffFactor, 5);
        // At 100.1 seconds ten steps have passed, and 10 * 0.05 is exactly the cap of 0.5.
        scene.Run(90f);
        Assert.Equal(0.5f, player.damageBuffFactor);
        Assert.Equal(150, player.Damage);
        // Another minute would add six more steps if the cap did not hold.
        scene.Run(60f);
        Assert.Equal(0.5f, player.damageBuffFactor);
    }

    [Fact]
    public void The_heavy_set_with_high_thirst_grows_without_end()
    {
        using var scene = Scene();
        // High Thirst takes 0.02 off the set's step of 0.05, leaving 0.03, and also lifts the cap
        // of 0.5.
        var player = Setup(scene, OneHand, (Heavy, None, NoneNeg), (Heavy, None, eSkillId.HighThirst));
        // Nine full steps fit into 95 seconds, giving 0.27. The next run ends at 1000 seconds, or
        // 100 steps, giving 3, which is far above the normal cap.
        scene.Run(95f);
        Assert.Equal(9 * 0.03f, player.damageBuffFactor, 4);
        scene.Run(905f);
        Assert.Equal(100 * 0.03f, player.damageBuffFactor, 3);
    }

    [Fact]
    public void The_buff_waits_in_game_time_and_does_not_run_when_tough_and_high_thirst_cancel()
    {
        using var scene = Scene();
        // Tough on a single piece, with no set, is enough to run the buff, at 0.02 a step.
        var player = Setup(scene, OneHand, (Heavy, eSkillId.Tough, NoneNeg), (Mage, None, NoneNeg));
        // At game speed 0 the 30 seconds that follow must not count towards a step. After the
        // speed returns to 1 the wait still takes a full 10 seconds.
        TestSpeed.Set(0f);
        scene.Run(30f);
        Assert.Equal(0f, player.damageBuffFactor);
        TestSpeed.Set(1f);
        scene.Run(10.1f);
        Assert.Equal(0.02f, player.damageBuffFactor, 5);

        // Tough adds 0.02 and High Thirst takes 0.02 away, so the step is 0. Mage with Heavy
        // completes no set that could add to it.
        var cancelled = Setup(scene, OneHand, (Mage, eSkillId.Tough, NoneNeg), (Heavy, None, eSkillId.HighThirst));
        // Started by hand as well, so that the zero below comes from the cancelled step and not
        // from a buff nobody started.
        cancelled.StartDamageBuff();
        scene.Run(30f);
        Assert.Equal(0f, cancelled.damageBuffFactor);
    }

    [Fact]
    public void Food_in_stock_is_eaten_once_per_run_and_the_profile_is_saved_either_way()
    {
        using var scene = Scene();
        // This reference belongs to the profile before the relaunch. Later checks ask
        // PlayerInfo.Instance again, because they need the profile that was loaded back.
        var profile = PlayerInfo.Instance.myData;
        (profile.haveBeerCount, profile.haveBreadCount, profile.haveSteakCount) = (2, 1, 0);
        var player = Setup(scene, OneHand, null, null);

        // The return value names the foods that were eaten. Steak is out of stock, so its flag is
        // missing and its factor stays at 1.
        Assert.Equal(Player.FoodBuff.Beer | Player.FoodBuff.Bread, player.EatFoodBuffs());
        Assert.Equal((1.1f, 1.1f, 1f), (player.beerBuff, player.breadBuff, player.steakBuff));
        // Relaunching shows what was really stored: one beer of two is left and the only bread is
        // gone.
        scene.Relaunch();
        Assert.Equal((1, 0, 0), (PlayerInfo.Instance.myData.haveBeerCount, PlayerInfo.Instance.myData.haveBreadCount, PlayerInfo.Instance.myData.haveSteakCount));

        // nothing in stock: no buff, but the save still happens
        var hungry = Setup(scene, OneHand, null, null);
        // One beer is still in stock from the first half and would otherwise be eaten.
        PlayerInfo.Instance.myData.haveBeerCount = 0;
        // Serves as a marker: nothing in this test saves it explicitly, so finding 7 after the
        // relaunch shows that EatFoodBuffs saved the profile without eating.
        PlayerInfo.Instance.myData.bestStage = 7;
        Assert.Equal(Player.FoodBuff.None, hungry.EatFoodBuffs());
        Assert.Equal(1f, hungry.breadBuff);
        scene.Relaunch();
        Assert.Equal((7, 0), (PlayerInfo.Instance.myData.bestStage, PlayerInfo.Instance.myData.haveBeerCount));
    }

    /// <summary>
    /// The base is 6. Sprinter takes 1 off and each Heavy Foot piece adds 1, so the last row is 6 -
    /// 1 + 2 = 7.
    /// </summary>
    [Theory]
    [InlineData(None, NoneNeg, NoneNeg, 6f)]
    [InlineData(eSkillId.Sprinter, NoneNeg, NoneNeg, 5f)]
    [InlineData(eSkillId.Sprinter, eSkillId.HeavyFoot, eSkillId.HeavyFoot, 7f)]
    public void Jump_cool_time_follows_sprinter_and_heavy_foot(eSkillId helmetPositive, eSkillId helmetNegative, eSkillId armorNegative, float expected)
    {
        using var scene = Scene();
        var player = Setup(scene, OneHand, (Heavy, helmetPositive, helmetNegative), (Mage, None, armorNegative));
        Assert.Equal(expected, player.JumpCoolTime);
    }
}
