using System.Numerics;

namespace Skarvelin.Engine.UI;

/// <summary>
/// A scroll bar: <see cref="value"/> 0..1 places the handle along the bar, <see cref="size"/> 0..1 is the handle's
/// share of it. Dragging the handle changes the value. A scroll area that names it keeps the two in step.
/// </summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    float _value, _size = 0.2f;
    Vector2 _dragOffsetLocal;

    public RectTransform? handleRect;
    public Direction direction = Direction.BottomToTop;
    public UiEvent<float> onValueChanged = new();

    public float value { get => _value; set => Set(value, notify: true); }
    // a scroll area at scale 0 (a popup opening) measures nothing: such a reading must not stick in the handle
    public float size { get => _size; set { if (float.IsFinite(value)) _size = Math.Clamp(value, 0f, 1f); UpdateHandle(); } }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) { UpdateHandle(); return; }
        v = Math.Clamp(v, 0f, 1f);
        if (v == _value) { UpdateHandle(); return; }
        _value = v;
        UpdateHandle();
        if (notify) onValueChanged.Invoke(v);
    }

    bool Vertical => direction is Direction.BottomToTop or Direction.TopToBottom;
    bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    void UpdateHandle()
    {
        if (handleRect == null) return;
        float start = (Reversed ? 1f - _value : _value) * (1f - _size);
        var min = Vector2.Zero; var max = Vector2.One;
        if (Vertical) { min.Y = start; max.Y = start + _size; }
        else { min.X = start; max.X = start + _size; }
        handleRect.anchorMin = min;
        handleRect.anchorMax = max;
    }

    protected internal override void OnEnable() { base.OnEnable(); UpdateHandle(); }

    public void OnBeginDrag(PointerEventData e)
    {
        _dragOffsetLocal = Vector2.Zero;
        if (handleRect != null && handleRect.ScreenPointToLocalPoint(e.position, out var inHandle)) _dragOffsetLocal = inHandle - handleRect.rect.center;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsInteractable()) return;
        var bar = RectTransform.Ensure(Owner);
        if (!bar.ScreenPointToLocalPoint(e.position, out var local)) return;
        var r = bar.rect;
        local -= _dragOffsetLocal;
        float track = (Vertical ? r.height : r.width) * (1f - _size);
        if (track <= 0f) return;
        float handleStart = (Vertical ? local.Y - r.yMin : local.X - r.xMin) - (Vertical ? r.height : r.width) * _size * 0.5f;
        float v = Math.Clamp(handleStart / track, 0f, 1f);
        value = Reversed ? 1f - v : v;
    }

    protected internal override void OnCloned() { base.OnCloned(); onValueChanged = onValueChanged.Copy(); }
}
