using System.Diagnostics;
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;
using Xunit.Abstractions;

namespace Skarvelin.Tests;

/// <summary>The equipment page over a very large inventory: a screenful of cells, reused as the list scrolls.</summary>
[Collection("Items")]
public class EquipmentLargeInventoryTests(ITestOutputHelper output)
{
    static readonly int[] Kinds = { 1000, 1010, 1103, 1503 };

    static EquipmentTestBed WithWeapons(int count)
    {
        var bed = new EquipmentTestBed();
        for (int i = 0; i < count; i++) bed.Inventory.AddWeapon(Kinds[i % Kinds.Length]).upgradeLevel = i % 7;
        bed.Inventory.SaveData();
        return bed;
    }

    [Fact]
    public void Ten_thousand_weapons_open_in_under_a_second_and_a_scrolling_frame_stays_under_budget()
    {
        using var bed = WithWeapons(InventoryManager.MaxPerKind);
        var clock = Stopwatch.StartNew();
        var page = bed.Open();
        clock.Stop();
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 1);
        Assert.Equal(InventoryManager.MaxPerKind + 2, page.weaponList.Count);
        Assert.InRange(page.cells.CellsBuilt, 1, 60);  // about a screenful, not one per weapon

        // a fling down the list, then a drag back up: the page's frames, stepped as the game steps them
        var content = page.contentTrans;
        var frames = new List<double>();
        for (int f = 0; f < 240; f++)
        {
            float y = f < 120 ? f * 400f : (240 - f) * 400f;
            content.anchoredPosition = new Vector2(content.anchoredPosition.X, y);
            var t = Stopwatch.StartNew();
            bed.Step();
            frames.Add(t.Elapsed.TotalMilliseconds);
        }
        frames.Sort();
        double median = frames[frames.Count / 2];
        output.WriteLine($"opened in {clock.Elapsed.TotalMilliseconds:F0} ms; scrolling frames: median {median:F2} ms, slowest {frames[^1]:F2} ms");
        Assert.True(median < 1000.0 / 60, $"a scrolling frame took {median:F2} ms (median)");
        Assert.InRange(page.cells.CellsBuilt, 1, 60);
        // every cell in view shows the record at its place in the list
        foreach (var (index, cell) in page.cells.ShownCells)
            Assert.Same(page.weaponList[index], cell.gameObject.GetComponent<UI_EquipSlot>()!.Item);
    }

    [Fact]
    public void Ticks_and_the_selection_belong_to_records_so_a_reused_cell_never_carries_them_to_another_item()
    {
        using var bed = WithWeapons(300);
        // a second record with the id of one already owned (an old or edited save)
        var original = bed.Inventory.myData!.weaponList[^1];
        var twin = new WeaponInvenData { id = original.id, basedWeaponId = original.basedWeaponId, baseData = original.baseData };
        bed.Inventory.myData.weaponList.Add(twin);
        var page = bed.Open();

        page.SellMode();
        var first = page.weaponList[1];
        bed.Cell(first).Click();
        bed.Cell(twin).Click();
        Assert.True(bed.Cell(first).IsTicked && bed.Cell(twin).IsTicked);
        Assert.False(bed.Cell(original).IsTicked);            // same id, another record

        // scrolled far away, the cells that showed the ticked ones now show unticked records
        page.cells.ScrollTo(page.weaponList.Count / 2);
        bed.Step();
        Assert.All(bed.ShownCells(), c => Assert.Equal(page.IsTicked(c.Item!), c.IsTicked));
        Assert.DoesNotContain(bed.ShownCells(), c => c.IsTicked);
        Assert.True(bed.Cell(first).IsTicked);                 // and back in view, still ticked
        Assert.Equal(new object[] { first, twin }, page.sellEquipSlotCheckList);

        page.SellMode();                                       // sell
        Assert.Contains(original, bed.Inventory.myData.weaponList);
        Assert.DoesNotContain(twin, bed.Inventory.myData.weaponList);
        Assert.DoesNotContain(first, page.weaponList);

        // the selection mark follows the selected record, not the cell that first showed it
        var picked = page.weaponList[2];
        bed.Cell(picked).Click();
        Assert.Same(picked, page.SelectedItem);
        page.cells.ScrollTo(page.weaponList.Count - 1);
        bed.Step();
        Assert.DoesNotContain(bed.ShownCells(), c => c.IsSelectedMarkOn);
        Assert.True(bed.Cell(picked).IsSelectedMarkOn);
    }
}
