/*
 * Builds the weapon, helmet and armour lists in nested loops over tier, type or set, and grade,
 * then serialises each with the shared JSON options and writes it through the forge context. Loop
 * bounds come from ItemCurves and ids from the formulas here, so an id follows from loop position
 * alone. Run then walks the same ranges again, and the skill arrays, to write a plain list of the
 * word ids that items and skills refer to.
 */
using System.Text.Json;
using static ContentForge.Items.ItemCurves;

namespace ContentForge.Items;

/// <summary>
/// Writes the weapon, helmet and armour catalogues (Data/Weapon, Data/Helmet, Data/Armor): one weapon
/// for every tier × type × grade and one helmet and armour for every tier × clothes set, with the
/// pictures of Sprites/INDEX.md. Id 1000 is always the tier 1 starter (one-hand common; Heavy clothes).
/// </summary>
public sealed class ItemCatalogueStep : IForgeStep
{
    public string Name => "ItemCatalogues";
    public int Order => 110;

    /// <summary>
    /// The index here is the type digit of the id and the written weaponType, and the skill
    /// catalogue uses the same numbers 0 to 2, so reordering changes ids. The string itself goes
    /// into sprite paths.
    /// </summary>
    public static readonly string[] WeaponTypes = { "OneHand", "TwoHand", "TwinWeapon" };
    public static readonly string[] ClothesSets = { "Heavy", "Assassin", "Mage", "Pierrot", "Berserker" };

    /// <summary>Weapon id: 1000 + 100 × tier + 10 × type + grade (tier, type, grade from 0).</summary>
    public static int WeaponId(int tier, int type, int grade) => 1000 + 100 * tier + 10 * type + grade;
    /// <summary>Helmet and armour id: 1000 + 10 × tier + set.</summary>
    public static int ClothesId(int tier, int set) => 1000 + 10 * tier + set;

    /// <summary>
    /// Weapon, helmet and armour ids overlap, so the prefix is what keeps word ids apart: 1011
    /// occurs as weapon_1011, helmet_1011 and armor_1011.
    /// </summary>
    public static string WeaponNameId(int id) => $"weapon_{id}";
    public static string HelmetNameId(int id) => $"helmet_{id}";
    public static string ArmorNameId(int id) => $"armor_{id}";

    public void Run(ForgeContext ctx)
    {
        var weapons = new List<object>();
        for (int t = 0; t < Tiers; t++)
            for (int type = 0; type < WeaponTypes.Length; type++)
                for (int g = 0; g < Grades; g++)
                {
                    int id = WeaponId(t, type, g);
                    // Grade is not in the sprite paths, so the four grades of a tier and type
                    // share pictures. Tier counts from 0 in the data but from 1 in file names:
                    // tier 2, type 0, grade 3 is id 1203 with OneHand_3.
                    weapons.Add(new
                    {
                        id,
                        nameId = WeaponNameId(id),
                        tier = t,
                        grade = g,
                        weaponType = type,
                        iconSprite = $"Sprites/Weapons/Icons/{WeaponTypes[type]}_{t + 1}",
                        gameSprite = $"Sprites/Weapons/{WeaponTypes[type]}_{t + 1}",
                    });
                }

        var helmets = new List<object>();
        var armors = new List<object>();
        for (int t = 0; t < Tiers; t++)
            for (int s = 0; s < ClothesSets.Length; s++)
            {
                // One id serves both the helmet and the armour of a set: tier 1, set 2 is 1012,
                // with pictures starting Mage_2_.
                int id = ClothesId(t, s);
                string p = $"Sprites/Clothes/{ClothesSets[s]}_{t + 1}_";
                helmets.Add(new
                {
                    id,
                    nameId = HelmetNameId(id),
                    tier = t,
                    clothesType = s,
                    helmetSprite = p + "helmet",
                    eyeSprite = p + "eye",
                });
                armors.Add(new
                {
                    id,
                    nameId = ArmorNameId(id),
                    tier = t,
                    clothesType = s,
                    armbtmSprite = p + "arm_lower",
                    armtopSprite = p + "arm_upper",
                    bodySprite = p + "armor",
                    footSprite = p + "foot",
                    leg_topSprite = p + "leg_upper",
                    leg_uSprite = p + "leg_lower",
                });
            }

        ctx.WriteText("Data/Weapon.json", JsonSerializer.Serialize(new { weaponList = weapons }, ItemJson.Options) + "\n");
        ctx.WriteText("Data/Helmet.json", JsonSerializer.Serialize(new { helmetDataList = helmets }, ItemJson.Options) + "\n");
        ctx.WriteText("Data/Armor.json", JsonSerializer.Serialize(new { armorDataList = armors }, ItemJson.Options) + "\n");

        // Word ids are grouped by kind, which is why the loops repeat: 72 weapons, then 30
        // helmets, then 30 armours.
        var wordIds = new List<string>();
        for (int t = 0; t < Tiers; t++)
            for (int type = 0; type < WeaponTypes.Length; type++)
                for (int g = 0; g < Grades; g++) wordIds.Add(WeaponNameId(WeaponId(t, type, g)));
        for (int t = 0; t < Tiers; t++)
            for (int s = 0; s < ClothesSets.Length; s++) wordIds.Add(HelmetNameId(ClothesId(t, s)));
        for (int t = 0; t < Tiers; t++)
            for (int s = 0; s < ClothesSets.Length; s++) wordIds.Add(ArmorNameId(ClothesId(t, s)));
        // Reads the static arrays, not Data/Skill.json, so the skill step's later Order does no
        // harm. The suffixes must match the nameId and contentId that step writes.
        foreach (var skill in SkillCatalogueStep.AllSkills())
        {
            wordIds.Add(skill.Name + "_name");
            wordIds.Add(skill.Name + "_content");
        }
        ctx.WriteText("Data/ItemWordIds.txt", string.Join("\n", wordIds) + "\n");
    }
}
