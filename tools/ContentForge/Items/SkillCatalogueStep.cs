/*
 * Holds the skills as static arrays and projects them into one JSON document with four lists. Run
 * maps weapon skills to a full record and sends the three equipment lists through Equip, which
 * writes a shorter one. Names are the source of both the word ids and the icon paths, so renaming
 * a skill changes all of these. AllSkills exposes the same arrays to ItemCatalogueStep, which
 * needs no earlier Run for it.
 */
using System.Text.Json;

namespace ContentForge.Items;

/// <summary>
/// Writes the skill catalogue Data/Skill: every weapon skill with its use type, weapon type and flags,
/// the positive and negative equipment skills and the five set skills. Texts are word ids
/// "{name}_name" and "{name}_content"; icons are Sprites/UI/Skills/{name}_off and _on.
/// </summary>
public sealed class SkillCatalogueStep : IForgeStep
{
    public string Name => "SkillCatalogue";
    public int Order => 120;

    /// <summary>
    /// Written to the file as plain numbers in useType, so changing a value changes the data and
    /// not just this code.
    /// </summary>
    const int Passive = 0, Anytime = 1, OnGround = 2;
    /// <summary>
    /// The first three match the indexes of ItemCatalogueStep.WeaponTypes and must stay in step
    /// with them; All is one past the last real type.
    /// </summary>
    const int OneHand = 0, TwoHand = 1, Twin = 2, All = 3;

    /// <summary>
    /// The two flags are passed by position in the table below, Based first and Unused second, so a
    /// swapped pair still compiles. Based is set on one skill for each weapon type: 103, 203 and
    /// 304. Unused skills, including number 5, are still written, with isUnused true.
    /// </summary>
    public sealed record WeaponSkill(int Id, string Name, int UseType, int WeaponType, bool Based, bool Unused);
    public sealed record EquipSkill(int Id, string Name);

    /// <summary>Gift skills numbered 1..6 fit any weapon; 1xx one-hand, 2xx two-hand, 3xx twin; 9xx were never finished.</summary>
    public static readonly WeaponSkill[] WeaponSkills =
    {
        new(1, "TimeStop", Anytime, All, false, false),
        new(2, "AuraOfFire", Passive, All, false, false),
        new(3, "AuraOfDecomposition", Passive, All, false, false),
        new(4, "AuraOfIce", Passive, All, false, false),
        new(5, "DevilAbsorb", Anytime, All, false, true),
        new(6, "ThrowOfRage", Anytime, All, false, false),
        new(100, "AuraSword", Anytime, OneHand, false, false),
        new(101, "GreatSword", Anytime, OneHand, false, false),
        new(102, "Aegis", Anytime, OneHand, false, false),
        new(103, "FalseSwipe", Anytime, OneHand, true, false),
        new(200, "PileDriver", Anytime, TwoHand, false, false),
        new(201, "Berserker", Anytime, TwoHand, false, false),
        new(202, "ChainSaw", Anytime, TwoHand, false, false),
        new(203, "Step", Anytime, TwoHand, true, false),
        new(300, "Doppelganger", Anytime, Twin, false, false),
        new(301, "TripleAtk", Passive, Twin, false, false),
        new(302, "DragonBreath", Anytime, Twin, false, false),
        new(303, "IceBreath", Anytime, Twin, false, false),
        new(304, "NanGyeok", OnGround, Twin, true, false),
        new(900, "Shout", Anytime, All, false, true),
        new(901, "Jumper", Anytime, All, false, true),
        new(902, "GuardPose", Anytime, All, false, true),
    };

    /// <summary>
    /// Ids start at 1001, clear of the weapon skills, whose highest is 902.
    /// </summary>
    public static readonly EquipSkill[] Positive =
    {
        new(1001, "WarriorOfLight"), new(1002, "WarriorOfDarkness"), new(1003, "HeavyWeight"), new(1004, "TreasureHunter"),
        new(1005, "Empower"), new(1006, "Greed"), new(1007, "Charge"), new(1008, "Sharpness"), new(1009, "DeepWound"),
        new(1010, "FastLearner"), new(1011, "Calmly"), new(1012, "Gourmet"), new(1013, "Sprinter"), new(1014, "Tough"),
        new(1015, "Featureless"),
    };

    /// <summary>
    /// The minus sign is part of the id and separates these from the positive list: 1004 is
    /// TreasureHunter, -1004 is Unlucky. Positive 1015 has no entry here with the same digits.
    /// </summary>
    public static readonly EquipSkill[] Negative =
    {
        new(-1001, "FearOfLight"), new(-1002, "FearOfDarkness"), new(-1003, "ThinArmour"), new(-1004, "Unlucky"),
        new(-1005, "Weakness"), new(-1006, "HoleInPocket"), new(-1007, "Acrophobia"), new(-1008, "Edgeless"),
        new(-1009, "Unskilled"), new(-1010, "SlowLearner"), new(-1011, "Distracted"), new(-1012, "Indigestion"),
        new(-1013, "HeavyFoot"), new(-1014, "HighThirst"),
    };

    public static readonly EquipSkill[] SetSkills =
    {
        new(2001, "BrutalAtk"), new(2002, "FatalBlow"), new(2003, "Indefatigable"), new(2004, "Concentration"), new(2005, "Desire"),
    };

    /// <summary>
    /// Joins the four arrays in a fixed order, which becomes the order of skill lines in
    /// Data/ItemWordIds.txt. A new skill array must be added here as well as in Run, or its words
    /// will be missing from that list.
    /// </summary>
    public static IEnumerable<(int Id, string Name)> AllSkills() =>
        WeaponSkills.Select(s => (s.Id, s.Name))
            .Concat(Positive.Select(s => (s.Id, s.Name)))
            .Concat(Negative.Select(s => (s.Id, s.Name)))
            .Concat(SetSkills.Select(s => (s.Id, s.Name)));

    /// <summary>
    /// The path has no file extension and isn't checked against the disk, so a misspelt name passes
    /// unnoticed here.
    /// </summary>
    static string Icon(string name, string state) => $"Sprites/UI/Skills/{name}_{state}";

    public void Run(ForgeContext ctx)
    {
        // The Select queries are lazy and run during serialisation. The null needs its cast
        // because an anonymous type can't infer a property type from a bare null.
        var catalogue = new
        {
            skillList = WeaponSkills.Select(s => new
            {
                id = s.Id,
                useType = s.UseType,
                weaponType = s.WeaponType,
                nameId = s.Name + "_name",
                contentId = s.Name + "_content",
                basedSkill = s.Based,
                isUnused = s.Unused,
                skillIconOff = Icon(s.Name, "off"),
                skillIconOn = Icon(s.Name, "on"),
                fullChargeParticleSrc = (string?)null,
            }),
            equipmentSkillPositiveList = Positive.Select(Equip),
            equipmentSkillNegativeList = Negative.Select(Equip),
            equipmentClothesSkillList = SetSkills.Select(Equip),
        };
        ctx.WriteText("Data/Skill.json", JsonSerializer.Serialize(catalogue, ItemJson.Options) + "\n");
    }

    /// <summary>
    /// Returns object so that the three equipment lists share one row shape; the suffixes must stay
    /// equal to those in Run and in ItemCatalogueStep.
    /// </summary>
    static object Equip(EquipSkill s) => new
    {
        id = s.Id,
        nameId = s.Name + "_name",
        contentId = s.Name + "_content",
        skillIconOff = Icon(s.Name, "off"),
        skillIconOn = Icon(s.Name, "on"),
    };
}
