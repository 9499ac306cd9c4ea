using System.Numerics;
using Skarvelin.Engine.UI;

namespace Skarvelin.Engine.Tests;

/// <summary>A recycled list builds only the cells in view and hands them to the items scrolling in.</summary>
public class UiRecycledListTests
{
    // a 400 × 400 view over a list of 100-high cells, 10 apart, three to a row
    static (UiTestBed bed, RecycledList list, RectTransform content, List<int> built) Lister(int count)
    {
        var bed = new UiTestBed();
        var (scroll, content) = bed.ScrollView(new Vector2(500, 800), new Vector2(400, 400));
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var list = scroll.Owner.AddComponent<RecycledList>();
        list.scroll = scroll;
        list.cellSize = new Vector2(120, 100);
        list.spacing = new Vector2(10, 10);
        list.columns = 3;
        var built = new List<int>();
        list.Setup(parent =>
        {
            var cell = new SceneObject("cell");
            cell.Transform.SetParent(parent, false);
            cell.AddComponent<Text>();
            built.Add(built.Count);
            return RectTransform.Ensure(cell);
        }, (cell, i) => cell.GetComponent<Text>()!.text = "item " + i);
        list.SetCount(count);
        bed.Step();
        return (bed, list, content, built);
    }

    static void AssertCellsShowTheirItems(RecycledList list)
    {
        foreach (var (index, cell) in list.ShownCells)
        {
            Assert.Equal("item " + index, cell.GetComponent<Text>()!.text);
            Assert.True(cell.gameObject.activeSelf);
            int row = index / 3, col = index % 3;
            Assert.Equal(new Vector2(60 + col * 130, -(50 + row * 110)), cell.anchoredPosition);
        }
    }

    [Fact]
    public void TenThousandItemsBuildAScreenfulOfCellsAndScrollingReusesThem()
    {
        var (bed, list, content, built) = Lister(10_000);
        using var _ = bed;
        Assert.Equal(3334 * 110 - 10, content.sizeDelta.Y);
        // four rows in view (0..3, the fourth in part) and one more below
        Assert.Equal(Enumerable.Range(0, 15), list.ShownCells.Keys.Order());
        Assert.Equal(15, built.Count);
        AssertCellsShowTheirItems(list);

        list.ScrollTo(6_000);
        bed.Step();
        Assert.Contains(6_000, list.ShownCells.Keys);
        Assert.DoesNotContain(0, list.ShownCells.Keys);
        // in the middle: a row above the view and one below as well; at most the seven rows a 400-high view
        // can touch with them, however far it scrolls
        const int MostCells = 7 * 3;
        Assert.InRange(built.Count, 18, MostCells);
        AssertCellsShowTheirItems(list);

        // a drag upwards by three rows shows the rows below
        int firstBefore = list.ShownCells.Keys.Min();
        var p = new Vector2(500, 800);
        bed.Mouse(p, true);
        for (int i = 1; i <= 11; i++) bed.Mouse(p + new Vector2(0, 30 * i), true);
        bed.Mouse(p + new Vector2(0, 330), false);
        bed.Step(60);
        Assert.True(list.ShownCells.Keys.Min() >= firstBefore + 9, $"first shown {list.ShownCells.Keys.Min()} after {firstBefore}");
        Assert.InRange(built.Count, 18, MostCells);
        AssertCellsShowTheirItems(list);

        // to the very end: the last row is in view, nothing past the last item
        list.ScrollTo(9_999);
        bed.Step();
        Assert.Equal(9_999, list.ShownCells.Keys.Max());
        Assert.InRange(built.Count, 18, MostCells);
    }

    [Fact]
    public void ANewCountShowsTheItemsAfreshAndSpareCellsAreHidden()
    {
        var (bed, list, content, built) = Lister(100);
        using var _ = bed;
        list.ScrollTo(60);
        bed.Step();
        list.SetCount(4);
        bed.Step();
        Assert.Equal(0f, content.anchoredPosition.Y); // clamped back to the top by the scroll area
        Assert.Equal([0, 1, 2, 3], list.ShownCells.Keys.Order());
        AssertCellsShowTheirItems(list);
        int hidden = content.Transform.Children.Count(t => !t.Owner.activeSelf);
        Assert.Equal(built.Count - 4, hidden);

        list.SetCount(0);
        bed.Step();
        Assert.Empty(list.ShownCells);
        Assert.Equal(0f, content.sizeDelta.Y);

        // data changed in place
        list.SetCount(2);
        list.Setup(parent => throw new InvalidOperationException("no new cell was needed"), (cell, i) => cell.GetComponent<Text>()!.text = "changed " + i);
        list.RefreshVisible();
        Assert.Equal("changed 1", list.CellOf(1)!.GetComponent<Text>()!.text);
        Assert.Null(list.CellOf(50));
    }
}
