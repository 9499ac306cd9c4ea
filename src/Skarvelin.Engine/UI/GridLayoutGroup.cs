/*
 * Computes where the active children of a UI element go, either in a grid of equal cells or in a
 * vertical stack. Both groups work in two separate calls: GetPreferredSize reports the space
 * needed, which ContentSizeFitter uses to resize the element, and Arrange then positions the
 * children inside the element's current rectangle. Each call first refills the shared Children
 * list through CollectChildren, so neither relies on the other having run. Offsets are measured
 * from the top-left corner with y growing downwards, and Place turns them into anchored positions.
 */
using System.Numerics;

namespace Skarvelin.Engine.UI;

/// <summary>Places children in a grid of equal cells, filled from a start corner along a start axis.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    Vector2 _cellSize = new(100, 100);
    public Vector2 cellSize { get => _cellSize; set => UiChange.Layout(this, ref _cellSize, value); }
    Vector2 _spacing;
    public Vector2 spacing { get => _spacing; set => UiChange.Layout(this, ref _spacing, value); }
    Corner _startCorner = Corner.UpperLeft;
    public Corner startCorner { get => _startCorner; set => UiChange.Layout(this, ref _startCorner, value); }
    Axis _startAxis = Axis.Horizontal;
    public Axis startAxis { get => _startAxis; set => UiChange.Layout(this, ref _startAxis, value); }
    Constraint _constraint = Constraint.Flexible;
    public Constraint constraint { get => _constraint; set => UiChange.Layout(this, ref _constraint, value); }
    /// <summary>
    /// Read only under the two fixed constraints; Shape raises values below 1 to 1, so zero or a
    /// negative count cannot break its divisions.
    /// </summary>
    int _constraintCount = 2;
    public int constraintCount { get => _constraintCount; set => UiChange.Layout(this, ref _constraintCount, value); }

    (int cols, int rows) Shape(RectTransform self, int count)
    {
        if (count == 0) return (0, 0);
        int cols, rows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                cols = Math.Max(1, constraintCount); rows = (count + cols - 1) / cols; break;
            case Constraint.FixedRowCount:
                rows = Math.Max(1, constraintCount); cols = (count + rows - 1) / rows; break;
            default:
            {
                var r = self.rect;
                if (startAxis == Axis.Horizontal)
                {
                    // n cells need n * cell + (n - 1) * spacing, so adding one spacing to the free
                    // width lets it divide evenly: width 320 without padding, cells of 100 and
                    // spacing 10 give 330 / 110 = 3 columns. The 0.001 keeps rounding from losing
                    // a column that fits exactly, and a width too small for one cell still gives
                    // 1.
                    cols = Math.Max(1, (int)MathF.Floor((r.width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                    rows = (count + cols - 1) / cols;
                }
                else
                {
                    rows = Math.Max(1, (int)MathF.Floor((r.height - padding.vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
                    cols = (count + rows - 1) / rows;
                }
                break;
            }
        }
        // Capped at the child count so that alignment works on occupied columns: 2 children under
        // a fixed count of 5 columns make a grid 2 wide.
        return (Math.Min(cols, count), Math.Min(rows, count));
    }

    public override Vector2 GetPreferredSize(RectTransform self)
    {
        CollectChildren(self);
        // Under the Flexible constraint this depends on the element's current size along the start
        // axis, so the answer can change when the rectangle does.
        var (cols, rows) = Shape(self, Children.Count);
        return new Vector2(
            padding.horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X,
            padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
    }

    internal override void Arrange(RectTransform self)
    {
        CollectChildren(self);
        int n = Children.Count;
        if (n == 0) return;
        var (cols, rows) = Shape(self, n);
        // along the start axis a line holds cols (or rows) cells
        int perLine = startAxis == Axis.Horizontal ? cols : rows;
        // Counted again from the children, because Shape can give more lines than get filled: 4
        // children with 3 fixed rows and a horizontal axis give 2 columns by 3 rows, yet at 2 per
        // line they fill only 2 rows.
        int lines = (n + perLine - 1) / perLine;
        int usedCols = startAxis == Axis.Horizontal ? cols : lines;
        int usedRows = startAxis == Axis.Horizontal ? lines : rows;

        var r = self.rect;
        var need = new Vector2(usedCols * cellSize.X + (usedCols - 1) * spacing.X, usedRows * cellSize.Y + (usedRows - 1) * spacing.Y);
        var align = childAlignment.Fraction();
        // The leftover space is shared out by the alignment fraction; it is negative when the grid
        // is larger than the padded area, and the grid then overflows.
        float startX = padding.left + (r.width - padding.horizontal - need.X) * align.X;
        float startY = padding.top + (r.height - padding.vertical - need.Y) * (1 - align.Y);

        bool right = startCorner is Corner.UpperRight or Corner.LowerRight;
        bool lower = startCorner is Corner.LowerLeft or Corner.LowerRight;
        for (int i = 0; i < n; i++)
        {
            int x = startAxis == Axis.Horizontal ? i % perLine : i / perLine;
            int y = startAxis == Axis.Horizontal ? i / perLine : i % perLine;
            // Mirroring the index keeps the fill order but starts it from the other side: with 5
            // children in 3 columns, child 0 lands in column 2 and the gap in the last row is on
            // the left.
            if (right) x = usedCols - 1 - x;
            if (lower) y = usedRows - 1 - y;
            Place(Children[i], startX + x * (cellSize.X + spacing.X), startY + y * (cellSize.Y + spacing.Y), cellSize);
        }
    }
}

/// <summary>Stacks children top to bottom with spacing; optionally stretches them to the group's width.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    float _spacing;
    public float spacing { get => _spacing; set => UiChange.Layout(this, ref _spacing, value); }
    bool _childControlWidth = true;
    public bool childControlWidth { get => _childControlWidth; set => UiChange.Layout(this, ref _childControlWidth, value); }

    public override Vector2 GetPreferredSize(RectTransform self)
    {
        CollectChildren(self);
        float h = padding.vertical, w = 0;
        for (int i = 0; i < Children.Count; i++)
        {
            // Measures the child's current rectangle; heights add up, while the widest child sets
            // the width.
            var s = Children[i].rect.size;
            h += s.Y + (i > 0 ? spacing : 0);
            w = MathF.Max(w, s.X);
        }
        return new Vector2(w + padding.horizontal, h);
    }

    internal override void Arrange(RectTransform self)
    {
        CollectChildren(self);
        var r = self.rect;
        float inner = r.width - padding.horizontal;
        float used = 0;
        // The full height must be known before the first child is placed, since alignment shifts
        // the whole stack: two children of 50 with spacing 10 use 110, so in a height of 300
        // without padding an align.Y of 0.5 starts them at 95 and 155.
        for (int i = 0; i < Children.Count; i++) used += Children[i].rect.height + (i > 0 ? spacing : 0);
        var align = childAlignment.Fraction();
        float top = padding.top + (r.height - padding.vertical - used) * (1 - align.Y);
        foreach (var c in Children)
        {
            var size = c.rect.size;
            // A stretched child leaves no spare width, so the horizontal alignment below has no
            // effect on it; heights are kept either way.
            if (childControlWidth) size.X = inner;
            float left = padding.left + (inner - size.X) * align.X;
            Place(c, left, top, size);
            top += size.Y + spacing;
        }
    }
}
