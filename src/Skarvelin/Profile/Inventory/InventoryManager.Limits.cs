namespace Skarvelin;

/// <summary>
/// How much the stored inventory holds: at most <see cref="MaxPerKind"/> weapons, as many helmets, as many armours
/// and as many unopened chests. Only adding is refused; a save holding more (an old or edited one) loads whole.
/// </summary>
public sealed partial class InventoryManager
{
    public const int MaxPerKind = 10_000;

    /// <summary>Chests that can still be stored.</summary>
    public int ChestRoom => Math.Max(0, MaxPerKind - Data.chestDataList.Count);

    /// <summary>Chest rewards that can still be stored: a reward may be any of the three kinds, so the fullest one decides.</summary>
    public int EquipmentRoom =>
        Math.Max(0, MaxPerKind - Math.Max(Data.weaponList.Count, Math.Max(Data.helmetDataList.Count, Data.armorDataList.Count)));

    /// <summary>What the player is told when chests cannot be stored.</summary>
    public static string ChestsFullMessage => LanguageManager.FormatWord("inventory_chests_full",
        "You cannot hold more than {0} chests. Open some first.", GameFormat.N0(MaxPerKind));

    /// <summary>What the player is told when chest rewards cannot be stored.</summary>
    public static string EquipmentFullMessage => LanguageManager.FormatWord("inventory_equipment_full",
        "Your equipment is full ({0} of a kind). Sell some to open chests.", GameFormat.N0(MaxPerKind));

    /// <summary>Adds up to <paramref name="count"/> chests and gives how many fitted; the rest are logged. Callers regroup and save.</summary>
    public int AddTreasureChests(eTier tier, eGrade grade, int stageNum, int count)
    {
        int fit = Math.Min(count, ChestRoom);
        for (int i = 0; i < fit; i++) AddTreasureChest(tier, grade, stageNum);
        if (fit < count)
            Engine.Log.Warn($"{count - fit} chest(s) were not stored: the inventory holds at most {MaxPerKind} chests.");
        return fit;
    }
}
