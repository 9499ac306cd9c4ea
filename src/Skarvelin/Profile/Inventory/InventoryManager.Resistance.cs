namespace Skarvelin;

public sealed partial class InventoryManager
{
    /// <summary>
    /// Gives every helmet and armour without resistance the figure of its item level. The first kit was
    /// handed out with none, so those pieces protected nothing and showed 0 on every screen.
    /// </summary>
    void FillMissingResistance()
    {
        var levels = EquipmentLevelData.Load();
        if (levels == null) return;
        foreach (var h in myData.helmetDataList)
            if (h.resistance <= 0f && levels.Row(h.level) is { } row) h.resistance = row.Helmet;
        foreach (var a in myData.armorDataList)
            if (a.resistance <= 0f && levels.Row(a.level) is { } row) a.resistance = row.Armor;
    }
}
