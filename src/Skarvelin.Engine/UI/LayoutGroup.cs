using System.Numerics;

namespace Skarvelin.Engine.UI;

/// <summary>Marks a child that layout groups leave alone.</summary>
public sealed class LayoutElement : Component
{
    bool _ignoreLayout;
    public bool ignoreLayout { get => _ignoreLayout; set => UiChange.ParentLayout(this, ref _ignoreLayout, value); }
}

/// <summary>Places the active children of its element; runs in the canvas layout pass each frame.</summary>
public abstract class LayoutGroup : Component
{
    RectOffset _padding;
    public RectOffset padding { get => _padding; set => UiChange.Layout(this, ref _padding, value); }
    TextAnchor _childAlignment = TextAnchor.UpperLeft;
    public TextAnchor childAlignment { get => _childAlignment; set => UiChange.Layout(this, ref _childAlignment, value); }

    protected List<RectTransform> Children = new();

    internal abstract void Arrange(RectTransform self);

    /// <summary>The size the children need, padding included.</summary>
    public abstract Vector2 GetPreferredSize(RectTransform self);

    protected void CollectChildren(RectTransform self)
    {
        Children.Clear();
        var t = self.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var o = t.GetChild(i).Owner;
            if (!o.ActiveInHierarchy) continue;
            var le = o.GetComponent<LayoutElement>();
            if (le != null && le.IsActiveAndEnabled && le.ignoreLayout) continue;
            var rt = o.GetComponent<RectTransform>();
            if (rt != null) Children.Add(rt);
        }
    }

    /// <summary>Puts a child's top-left corner at (left, top) from the parent's top-left, with the given size.</summary>
    protected static void Place(RectTransform child, float left, float top, Vector2 size)
    {
        var topLeft = new Vector2(0, 1);
        if (child.anchorMin != topLeft) child.anchorMin = topLeft;
        if (child.anchorMax != topLeft) child.anchorMax = topLeft;
        if (child.sizeDelta != size) child.sizeDelta = size;
        var pv = child.pivot;
        var pos = new Vector2(left + pv.X * size.X, -(top + (1 - pv.Y) * size.Y));
        if (child.anchoredPosition != pos) child.anchoredPosition = pos;
    }

    protected internal override void OnCloned() { Children = new(); }
}

/// <summary>Sizes its element to what the layout group on it needs, per axis.</summary>
public sealed class ContentSizeFitter : Component
{
    public enum FitMode { Unconstrained, PreferredSize }
    FitMode _horizontalFit = FitMode.Unconstrained;
    public FitMode horizontalFit { get => _horizontalFit; set => UiChange.Layout(this, ref _horizontalFit, value); }
    FitMode _verticalFit = FitMode.Unconstrained;
    public FitMode verticalFit { get => _verticalFit; set => UiChange.Layout(this, ref _verticalFit, value); }

    internal void Fit(RectTransform rt, LayoutGroup? group)
    {
        if (group == null) return;
        var size = group.GetPreferredSize(rt);
        if (horizontalFit == FitMode.PreferredSize && rt.rect.width != size.X) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
        if (verticalFit == FitMode.PreferredSize && rt.rect.height != size.Y) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
    }
}
