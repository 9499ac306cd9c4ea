using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

/// <summary>
/// The shipped content, a fresh profile (the starting kit) and the equipment page built on a canvas as
/// the home hub builds it. Items added before <see cref="Open"/> are listed when the page opens.
/// </summary>
internal sealed class EquipmentTestBed : IDisposable
{
    public const float Frame = 1f / 60f;
    public CatalogueTestScene Scene { get; } = CatalogueTestScene.Shipped(seed: 11);
    public InventoryManager Inventory { get; }
    public UI_EquipSlotManager Page { get; private set; } = null!;
    public SceneObject Root { get; private set; } = null!;
    public static MyData Profile => PlayerInfo.Instance.myData;

    public EquipmentTestBed()
    {
        SpriteLoader.Register(Scene.Rt);
        Inventory = Scene.StartInventory();
        Profile.gold = 100_000;
    }

    /// <summary>Builds the page (shown) and lets one frame pass.</summary>
    public UI_EquipSlotManager Open()
    {
        var canvas = UiKit.Canvas("Canvas");
        var area = UiKit.Fill(canvas.Transform, "Area");
        Root = EquipmentPanel.Build(area);
        Page = Root.GetComponent<UI_EquipSlotManager>()!;
        Step();
        return Page;
    }

    public void Step(float seconds = Frame) => Scene.Run(seconds);

    public WeaponInvenData Weapon(int kind, int upgradeLevel = 0, int exp = 0)
    {
        var w = Inventory.AddWeapon(kind);
        (w.upgradeLevel, w.exp) = (upgradeLevel, exp);
        Inventory.SaveData(); // as every way of getting a weapon does: an equipped id must be in the stored inventory
        return w;
    }

    /// <summary>The open tab's record with <paramref name="itemId"/>.</summary>
    public object Item(int itemId) => Page.OpenList.Single(i => Id(i) == itemId);

    /// <summary>The cell of the open tab's item <paramref name="itemId"/>, scrolled into view as the player would.</summary>
    public UI_EquipSlot Cell(int itemId) => Cell(Item(itemId));

    public UI_EquipSlot Cell(object item)
    {
        var cell = Page.ScrollTo(item);
        Assert.NotNull(cell);
        Assert.Same(item, cell!.Item);
        return cell;
    }

    /// <summary>The cells in view, in list order.</summary>
    public IEnumerable<UI_EquipSlot> ShownCells() =>
        Page.cells.ShownCells.OrderBy(p => p.Key).Select(p => p.Value.gameObject.GetComponent<UI_EquipSlot>()!);

    public static int Id(object item) => item switch
    {
        WeaponInvenData w => w.id,
        HelmetInvenData h => h.id,
        ArmorInvenData a => a.id,
        _ => 0,
    };

    /// <summary>Presses a button as the player would; fails when it could not be pressed.</summary>
    public static void Press(Button b)
    {
        Assert.True(CanPress(b), $"{b.gameObject.Name} cannot be pressed");
        b.onClick.Invoke();
    }

    public static void Press(SceneObject o) => Press(o.GetComponent<Button>()!);
    public static bool CanPress(Button b) => b.gameObject.ActiveInHierarchy && b.IsInteractable();

    public void Dispose() => Scene.Dispose();
}
