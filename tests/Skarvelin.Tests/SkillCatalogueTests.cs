/*
 * Checks the skill catalogue reached through SkillDataManager.Instance: weighted and filtered
 * draws, base skills, lookups by id and the clothes set mapping. Tests open a CatalogueTestScene
 * before they touch the manager, since the manager answers from the data that scene supplies, and
 * dispose it on leaving. Draws depend on the scene's seed, so a fixed seed makes a passing run
 * repeatable. The class shares the "Items" collection with TablesTests, and xUnit does not run
 * classes of one collection in parallel, which matters for state held in singletons.
 */
using Skarvelin.Engine;

namespace Skarvelin.Tests;

[Collection("Items")]
public class SkillCatalogueTests
{
    [Theory]
    [InlineData(eWeaponType.OneHand)]
    [InlineData(eWeaponType.TwoHand)]
    [InlineData(eWeaponType.TwinWeapon)]
    public void Gift_draws_keep_to_the_type_or_any_type_and_never_give_base_or_unused_skills(eWeaponType type)
    {
        using var scene = CatalogueTestScene.Shipped(seed: 7);
        var skills = SkillDataManager.Instance;
        // The draw count must stay far above the number of candidates, because the last assertion
        // needs each of them to come up at least once.
        var drawn = Enumerable.Range(0, 400).Select(_ => skills.GetSkillData(skills.GetWeaponGiftSkill(type))!).ToList();

        Assert.All(drawn, s => Assert.True(!s.basedSkill && !s.isUnused && (s.weaponType == type || s.weaponType == eWeaponType.ALL), s.id.ToString()));
        Assert.Contains(drawn, s => s.weaponType == eWeaponType.ALL);
        Assert.Contains(drawn, s => s.weaponType == type);
        // every candidate turns up: the draw is over the whole filtered list
        int candidates = skills.skillList!.Count(s => !s.basedSkill && !s.isUnused && (s.weaponType == type || s.weaponType == eWeaponType.ALL));
        // Each drawn skill has already passed the candidate filter, so equal counts mean equal
        // sets, provided the candidates' ids are distinct.
        Assert.Equal(candidates, drawn.Select(s => s.id).Distinct().Count());
    }

    [Theory]
    [InlineData(eWeaponType.OneHand, eSkillId.FalseSwipe)]
    [InlineData(eWeaponType.TwoHand, eSkillId.Step)]
    [InlineData(eWeaponType.TwinWeapon, eSkillId.NanGyeok)]
    public void Base_draws_give_the_type_s_own_base_skill(eWeaponType type, eSkillId expected)
    {
        using var scene = CatalogueTestScene.Shipped(seed: 3);
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(expected, SkillDataManager.Instance.GetWeaponBasedSkill(type)));
    }

    [Fact]
    public void Draws_repeat_with_the_same_seed()
    {
        // Opens a new scene per call, so both sequences start from the seed itself. Even positions
        // draw positive skills and odd ones negative, which puts both kinds of draw on one random
        // sequence.
        List<eSkillId> Draw(int seed)
        {
            using var scene = CatalogueTestScene.Shipped(seed);
            var skills = SkillDataManager.Instance;
            return Enumerable.Range(0, 30).Select(i => i % 2 == 0 ? skills.GetRandomEquipmentSkillPositive() : skills.GetRandomEquipmentSkillNegative()).ToList();
        }
        Assert.Equal(Draw(11), Draw(11));
        Assert.NotEqual(Draw(11), Draw(12));
    }

    [Fact]
    public void Featureless_answers_as_a_negative_skill_with_its_positive_record()
    {
        using var scene = CatalogueTestScene.Shipped();
        var skills = SkillDataManager.Instance;
        Assert.NotNull(skills.GetEquipmentSkillNegative(eSkillId.Featureless));
        // Featureless is the one id here found on both sides, and Same demands the very same
        // record, not an equal copy. FearOfLight below shows that an ordinary negative id is not
        // found as positive.
        Assert.Same(skills.GetEquipmentSkillPositive(eSkillId.Featureless), skills.GetEquipmentSkillNegative(eSkillId.Featureless));
        Assert.Null(skills.GetEquipmentSkillPositive(eSkillId.FearOfLight));
        Assert.NotNull(skills.GetEquipmentSkillNegative(eSkillId.FearOfLight));
        Assert.NotNull(skills.GetEquipmentSetSkill(eSkillId.Desire));
        Assert.Null(skills.GetSkillData(eSkillId.Desire));
        Assert.Equal("@ SkillDataManager", skills.Owner.Name);
    }

    /// <summary>
    /// The raw value 5 covers a type with no set skill, which must map to NOTHING.
    /// </summary>
    [Theory]
    [InlineData(eClothesType.Heavy, eSkillId.Indefatigable)]
    [InlineData(eClothesType.Assassin, eSkillId.FatalBlow)]
    [InlineData(eClothesType.Mage, eSkillId.Concentration)]
    [InlineData(eClothesType.Pierrot, eSkillId.Desire)]
    [InlineData(eClothesType.Berserker, eSkillId.BrutalAtk)]
    [InlineData((eClothesType)5, eSkillId.NOTHING)]
    public void Each_clothes_set_has_its_set_skill(eClothesType type, eSkillId expected) =>
        Assert.Equal(expected, SkillDataManager.GetClothesTypeToSkillId(type));

    [Fact]
    public void Without_a_catalogue_asset_lookups_answer_none_and_draws_report_the_gap()
    {
        using var scene = CatalogueTestScene.WithData(1, new(), shippedSkills: false);
        var skills = SkillDataManager.Instance;
        // The missing asset is reported as an error, yet lookups then return null and draws return
        // NOTHING, so callers must handle both.
        Assert.Contains("TextAsset is NULL", scene.Errors);
        Assert.Null(skills.GetSkillData(eSkillId.AuraSword));
        Assert.Equal(eSkillId.NOTHING, skills.GetWeaponGiftSkill(eWeaponType.OneHand));
        Assert.Equal(eSkillId.NOTHING, skills.GetRandomEquipmentSkillPositive());
    }
}
