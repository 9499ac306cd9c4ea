/*
 * Checks where the layout code puts rectangles: anchors, pivots and offsets, nesting and scale,
 * moves through the transform, screen points, and the grid and vertical groups. Each test builds
 * its own UiTestBed, whose canvas is 1242 × 2208 units with y growing upwards, places elements on
 * it and compares world rects in canvas units. Plain rect transforms are read straight after a
 * change, while the layout groups are read only after a bed.Step().
 */
using System.Numerics;
using Skarvelin.Engine.UI;

namespace Skarvelin.Engine.Tests;

public class UiLayoutTests
{
    [Fact]
    public void CanvasUsesTheReferenceResolutionWhateverTheWindow()
    {
        using var bed = new UiTestBed();
        // At 0.5, two canvas units make one screen pixel, so a canvas point has to go through
        // UiTestBed.ToScreen before it serves as a screen point.
        Assert.Equal(0.5f, bed.Canvas.scaleFactor, 4);
        Assert.Equal(new Rect(0, 0, 1242, 2208), bed.Canvas.rectTransform.GetWorldRect());
    }

    /// <summary>
    /// The size is the span between the anchors plus sizeDelta, and the pivot lands at the anchor
    /// plus anchoredPosition. Second row: the anchor is the canvas's top left (0, 2208), so the
    /// rectangle's own top left goes to (20, 2178) and its lower edge to 2178 - 50 = 2128. Last
    /// row: the anchors span the full width, which gives 1242 - 100 = 1142, but they have no
    /// vertical span, so the height is the plain 300.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Anchorings => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → world rect in canvas units
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new Rect(571, 1079, 100, 50) },
        { new(0, 1), new(0, 1), new(0, 1), new(20, -30), new(100, 50), new Rect(20, 2128, 100, 50) },
        { new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(200, 100), new Rect(1032, 10, 200, 100) },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-40, -60), new Rect(20, 30, 1202, 2148) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 100), new(-100, 300), new Rect(50, 100, 1142, 300) },
    };

    [Theory, MemberData(nameof(Anchorings))]
    public void AnchorsPivotAndSizePlaceTheRectangle(Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        using var bed = new UiTestBed();
        var o = new SceneObject("e");
        o.Transform.SetParent(bed.Canvas.Transform, false);
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = min; rt.anchorMax = max; rt.pivot = pivot;
        rt.sizeDelta = size; rt.anchoredPosition = pos;
        AssertRect(expected, rt.GetWorldRect());
    }

    [Fact]
    public void NestedElementsFollowTheirParentAndItsScale()
    {
        using var bed = new UiTestBed();
        var parent = bed.Element<Image>("parent", new Vector2(600, 1000), new Vector2(400, 200)).rectTransform;
        var child = bed.Element<Image>("child", Vector2.Zero, new Vector2(100, 100), parent.Transform).rectTransform;
        // With anchors and pivot both at the top right, a zero anchoredPosition pins the child's
        // corner to the parent's corner at (800, 1100), so its rect starts at (700, 1000).
        child.anchorMin = child.anchorMax = new Vector2(1, 1);
        child.pivot = new Vector2(1, 1);
        child.anchoredPosition = Vector2.Zero;
        AssertRect(new Rect(700, 1000, 100, 100), child.GetWorldRect());

        parent.anchoredPosition += new Vector2(50, 0);
        AssertRect(new Rect(750, 1000, 100, 100), child.GetWorldRect());

        // a 2× scale about the parent's centre doubles the child and pushes it out
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        // Seen from the parent's centre (650, 1000), the child spanned 100 to 200 across and 0 to
        // 100 up. Doubled, that is 200 to 400 and 0 to 200, so it starts at x = 850 and its lower
        // edge stays at 1000.
        AssertRect(new Rect(850, 1000, 200, 200), child.GetWorldRect());
    }

    [Fact]
    public void StretchedChildFollowsItsParentsSizeAndSizeWithCurrentAnchorsSetsTheSize()
    {
        using var bed = new UiTestBed();
        var parent = bed.Element<Image>("parent", new Vector2(600, 1000), new Vector2(400, 200)).rectTransform;
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, false);
        var rt = child.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One;
        // Under stretched anchors the offsets are insets from the parent's edges. The parent spans
        // 400 to 800 and 900 to 1100, so ten units off each side leave 380 × 180 at (410, 910).
        rt.offsetMin = new Vector2(10, 10); rt.offsetMax = new Vector2(-10, -10);
        AssertRect(new Rect(410, 910, 380, 180), rt.GetWorldRect());

        // Only the parent is touched here, and the child's rect must follow on the next read with
        // no step in between.
        parent.sizeDelta = new Vector2(600, 300);
        AssertRect(new Rect(310, 860, 580, 280), rt.GetWorldRect());

        // Sets the named axis alone, so the width of 600 stays.
        parent.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 100);
        Assert.Equal(new Vector2(600, 100), parent.rect.size);
    }

    [Fact]
    public void MovingTheTransformIsReadBackAsAnAnchoredPosition()
    {
        using var bed = new UiTestBed();
        var rt = bed.Element<Image>("e", new Vector2(300, 300), new Vector2(100, 100)).rectTransform;
        rt.Transform.Position = new Vector3(500, 700, 0);
        // The two values agree because the element is anchored at the canvas's lower left corner,
        // which is also the world origin.
        Assert.Equal(new Vector2(500, 700), rt.anchoredPosition);
        AssertRect(new Rect(450, 650, 100, 100), rt.GetWorldRect());
    }

    [Fact]
    public void ScreenPointsConvertIntoLocalRectangleSpace()
    {
        using var bed = new UiTestBed();
        var rt = bed.Element<Image>("e", new Vector2(400, 600), new Vector2(100, 100)).rectTransform;
        // The local point is measured from the pivot, here the element's centre: (430 - 400, 580 -
        // 600) = (30, -20).
        Assert.True(rt.ScreenPointToLocalPoint(UiTestBed.ToScreen(new Vector2(430, 580)), out var local));
        Assert.Equal(30f, local.X, 3);
        Assert.Equal(-20f, local.Y, 3);
    }

    [Fact]
    public void GridPlacesCellsFromItsStartCornerAndTheFitterSizesTheContent()
    {
        using var bed = new UiTestBed();
        var content = bed.Element<Image>("content", new Vector2(600, 1000), new Vector2(400, 10));
        var grid = content.Owner.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50); grid.spacing = new Vector2(10, 20);
        grid.padding = new RectOffset(5, 5, 7, 7);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount; grid.constraintCount = 2;
        content.Owner.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var cells = new RectTransform[5];
        for (int i = 0; i < 5; i++) cells[i] = bed.Element<Image>("c" + i, Vector2.Zero, new Vector2(1, 1), content.Transform).rectTransform;
        // An inactive cell takes no slot, so cells[4] moves up into the second column of the
        // second row.
        cells[3].Owner.SetActive(false);
        bed.Step();

        // 4 active cells in 2 columns: 2 rows → 7 + 50 + 20 + 50 + 7
        var box = content.rectTransform.GetWorldRect();
        Assert.Equal(134f, box.height, 3);
        // Across, the columns start at the padding of 5 and at 5 + 100 + 10 = 115. Down from the
        // top, the first row ends at 7 + 50 = 57 and the second at 57 + 20 + 50 = 127.
        AssertRect(new Rect(box.xMin + 5, box.yMax - 57, 100, 50), cells[0].GetWorldRect());
        AssertRect(new Rect(box.xMin + 115, box.yMax - 57, 100, 50), cells[1].GetWorldRect());
        AssertRect(new Rect(box.xMin + 5, box.yMax - 127, 100, 50), cells[2].GetWorldRect());
        AssertRect(new Rect(box.xMin + 115, box.yMax - 127, 100, 50), cells[4].GetWorldRect());

        // The start corner changes the order of filling, not the columns, which stay at 5 and 115;
        // the first cell now takes the right one. The box read earlier still holds because the
        // number of rows, and with it the fitted height, is the same.
        grid.startCorner = GridLayoutGroup.Corner.UpperRight;
        bed.Step();
        AssertRect(new Rect(box.xMin + 115, box.yMax - 57, 100, 50), cells[0].GetWorldRect());
    }

    [Fact]
    public void VerticalGroupStacksChildrenTopDownAtFullWidth()
    {
        using var bed = new UiTestBed();
        var list = bed.Element<Image>("list", new Vector2(600, 1000), new Vector2(300, 400));
        var group = list.Owner.AddComponent<VerticalLayoutGroup>();
        group.spacing = 10; group.padding = new RectOffset(5, 5, 20, 0);
        var a = bed.Element<Image>("a", Vector2.Zero, new Vector2(50, 40), list.Transform).rectTransform;
        var b = bed.Element<Image>("b", Vector2.Zero, new Vector2(50, 60), list.Transform).rectTransform;
        // The children's own width of 50 gives way to the inner width, 300 - 5 - 5 = 290, but
        // their heights stay. Down from the top, a ends at 20 + 40 = 60 and b at 60 + 10 + 60 =
        // 130.
        bed.Step();
        var box = list.rectTransform.GetWorldRect();
        AssertRect(new Rect(box.xMin + 5, box.yMax - 60, 290, 40), a.GetWorldRect());
        AssertRect(new Rect(box.xMin + 5, box.yMax - 130, 290, 60), b.GetWorldRect());
    }

    /// <summary>
    /// Rounds each value to two decimals before comparing, so tiny float errors from the transform
    /// math do not matter, and checks the four values one by one so that a failure shows which is
    /// off.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        const int digits = 2;
        Assert.Equal(expected.x, actual.x, digits);
        Assert.Equal(expected.y, actual.y, digits);
        Assert.Equal(expected.width, actual.width, digits);
        Assert.Equal(expected.height, actual.height, digits);
    }
}
