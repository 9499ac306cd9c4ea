/*
 * Subscribes to the inventory's onEquipRefresh while enabled, and redraws at once on enabling
 * because changes made while hidden went unheard.
 */
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>The average item level of the equipped items, kept current while shown.</summary>
public sealed class UI_ItemLevel : Component
{
    public Text label = null!;

    protected override void OnEnable()
    {
        InventoryManager.Instance.onEquipRefresh += Redraw;
        Redraw();
    }

    protected override void OnDisable()
    {
        // HasInstance is asked first, so Instance is not requested once the manager is gone.
        if (InventoryManager.HasInstance) InventoryManager.Instance.onEquipRefresh -= Redraw;
    }

    public void Redraw()
    {
        if (label == null) return;
        label.text = $"{LanguageManager.Instance?.translate("itemlevel") ?? "itemlevel"} {InventoryManager.Instance.EquipLevelAvg}";
    }
}
