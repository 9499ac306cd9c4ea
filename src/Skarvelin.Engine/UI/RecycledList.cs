using System.Numerics;

namespace Skarvelin.Engine.UI;

/// <summary>
/// A long list or grid in a vertical <see cref="ScrollRect"/> that builds only the cells in view: the content is
/// sized for all <see cref="Count"/> items, and a cell scrolled out of view is taken off its item and reused for the
/// one scrolling in, so ten thousand items cost what a screenful costs. Items are laid out row by row,
/// <see cref="columns"/> to a row, from the content's top-left corner. The owner gives a way to make a cell and a
/// way to show item <c>i</c> in a cell (<see cref="Setup"/>); after the data changes, <see cref="SetCount"/> or
/// <see cref="RefreshVisible"/> shows it.
/// </summary>
public sealed class RecycledList : Component
{
    public ScrollRect? scroll;
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public int columns = 1;
    public float paddingTop, paddingLeft, paddingBottom;
    /// <summary>Rows built beyond each edge of the view, so a fast scroll shows no gap.</summary>
    public int extraRows = 1;

    Func<Transform, RectTransform>? _make;
    Action<RectTransform, int>? _show;
    readonly List<RectTransform> _spare = new();
    // the cells in use, by item index
    readonly Dictionary<int, RectTransform> _shown = new();
    readonly List<int> _leaving = new();
    int _count, _first = -1, _last = -1;
    bool _dirty = true;

    public int Count => _count;
    /// <summary>Cells built so far (in use or waiting), never more than about a screenful.</summary>
    public int CellsBuilt => _shown.Count + _spare.Count;
    /// <summary>The item shown by each cell in use.</summary>
    public IReadOnlyDictionary<int, RectTransform> ShownCells => _shown;

    RectTransform? Content => scroll?.content;
    RectTransform? View => scroll == null ? null : scroll.viewport ?? scroll.GetComponent<RectTransform>();

    /// <summary><paramref name="make"/> builds an empty cell under the given parent; <paramref name="show"/> fills a cell with an item.</summary>
    public void Setup(Func<Transform, RectTransform> make, Action<RectTransform, int> show)
    {
        _make = make;
        _show = show;
        _dirty = true;
    }

    /// <summary>Sets how many items there are and shows them afresh.</summary>
    public void SetCount(int count)
    {
        _count = Math.Max(0, count);
        ReleaseAll();
        if (Content is { } content) content.sizeDelta = new Vector2(content.sizeDelta.X, ContentHeight());
        _dirty = true;
        UpdateCells();
    }

    /// <summary>Shows every visible item again (its data changed, not the number of items).</summary>
    public void RefreshVisible()
    {
        if (_show == null) return;
        foreach (var (index, cell) in _shown) _show(cell, index);
    }

    /// <summary>The cell showing item <paramref name="index"/>, or null when that item is out of view.</summary>
    public RectTransform? CellOf(int index) => _shown.TryGetValue(index, out var c) ? c : null;

    /// <summary>Scrolls so that item <paramref name="index"/>'s row is at the top of the view (as far as the content allows).</summary>
    public void ScrollTo(int index)
    {
        if (Content is not { } content || View is not { } view) return;
        int row = Math.Clamp(index, 0, Math.Max(0, _count - 1)) / Math.Max(1, columns);
        float max = MathF.Max(0, ContentHeight() - view.rect.height);
        float y = Math.Clamp(paddingTop + row * (cellSize.Y + spacing.Y), 0, max);
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, y);
        if (scroll != null) scroll.velocity = Vector2.Zero;
        UpdateCells();
    }

    float RowStep => cellSize.Y + spacing.Y;
    int Rows => (_count + Math.Max(1, columns) - 1) / Math.Max(1, columns);

    float ContentHeight() => Rows == 0 ? paddingTop + paddingBottom : paddingTop + Rows * RowStep - spacing.Y + paddingBottom;

    protected internal override void LateUpdate() => UpdateCells();

    protected internal override void OnDestroy()
    {
        _shown.Clear();
        _spare.Clear();
    }

    void UpdateCells()
    {
        if (_make == null || _show == null || Content is not { } content || View is not { } view) return;
        int cols = Math.Max(1, columns);
        float top = content.anchoredPosition.Y; // how far the content is scrolled down
        float height = view.rect.height;
        int firstRow = (int)MathF.Floor((top - paddingTop) / RowStep) - extraRows;
        int lastRow = (int)MathF.Floor((top + height - paddingTop) / RowStep) + extraRows;
        int first = Math.Max(0, firstRow * cols);
        int last = Math.Min(_count - 1, (lastRow + 1) * cols - 1);
        if (!_dirty && first == _first && last == _last) return;
        _dirty = false;
        _first = first;
        _last = last;

        _leaving.Clear();
        foreach (var index in _shown.Keys) if (index < first || index > last) _leaving.Add(index);
        foreach (var index in _leaving)
        {
            var cell = _shown[index];
            _shown.Remove(index);
            cell.gameObject.SetActive(false);
            _spare.Add(cell);
        }
        for (int i = first; i <= last; i++)
        {
            if (_shown.ContainsKey(i)) continue;
            var cell = Take(content);
            Place(cell, i, cols);
            _shown[i] = cell;
            _show(cell, i);
        }
    }

    RectTransform Take(RectTransform content)
    {
        RectTransform cell;
        if (_spare.Count > 0)
        {
            cell = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
        }
        else
        {
            cell = _make!(content.Transform);
            if (cell.Transform.Parent != content.Transform) cell.Transform.SetParent(content.Transform, false);
            cell.anchorMin = cell.anchorMax = new Vector2(0, 1);
            cell.pivot = new Vector2(0.5f, 0.5f);
        }
        cell.gameObject.SetActive(true);
        return cell;
    }

    void Place(RectTransform cell, int index, int cols)
    {
        int row = index / cols, col = index % cols;
        cell.sizeDelta = cellSize;
        cell.anchoredPosition = new Vector2(
            paddingLeft + col * (cellSize.X + spacing.X) + cellSize.X * 0.5f,
            -(paddingTop + row * RowStep + cellSize.Y * 0.5f));
    }

    void ReleaseAll()
    {
        foreach (var cell in _shown.Values)
        {
            cell.gameObject.SetActive(false);
            _spare.Add(cell);
        }
        _shown.Clear();
        _first = _last = -1;
    }
}
