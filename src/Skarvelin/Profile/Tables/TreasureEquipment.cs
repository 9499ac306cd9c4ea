/*
 * Loads the chest equipment table and turns a tier and grade into a row number.
 */
namespace Skarvelin;

/// <summary>The chest equipment table: row = tier × 4 + the rolled grade.</summary>
public sealed class TreasureEquipment : DataTable<TreasureEquipmentData>
{
    public const string ResourcePath = "Data/TreasureEquipment";

    public static TreasureEquipment? Load() => LoadFrom<TreasureEquipment>(ResourcePath);

    /// <summary>
    /// Grade values must stay within 0 to 3: tier value 2 with grade value 3 gives 11, while grade
    /// value 4 would land on 12, the next tier's first row.
    /// </summary>
    public static int Position(eTier tier, eGrade grade) => (int)tier * 4 + (int)grade;

    public TreasureEquipmentData? Row(eTier tier, eGrade grade) => Row(Position(tier, grade));
}
