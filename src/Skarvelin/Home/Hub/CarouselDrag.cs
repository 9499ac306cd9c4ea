using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>
/// Lets a finger or the mouse pull a row sideways: the row follows the pointer while held and the owner settles it
/// when let go. Used by the world and stage carousels, and by the hub's panels for swipes.
/// </summary>
public sealed class CarouselDrag : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The row moved by the drag; null: the drag is only reported (a swipe).</summary>
    public RectTransform? row;
    public Action? onBegin;
    /// <summary>Called on release with the whole horizontal and vertical travel, canvas units.</summary>
    public Action<Vector2>? onEnd;

    public bool Dragging { get; private set; }

    public void OnInitializePotentialDrag(PointerEventData e) { }

    public void OnBeginDrag(PointerEventData e)
    {
        Dragging = true;
        onBegin?.Invoke();
    }

    public void OnDrag(PointerEventData e)
    {
        if (row == null) return;
        float scale = row.RootCanvas()?.scaleFactor ?? 1f;
        row.anchoredPosition = new Vector2(row.anchoredPosition.X + e.delta.X / scale, row.anchoredPosition.Y);
    }

    public void OnEndDrag(PointerEventData e)
    {
        Dragging = false;
        float scale = (row ?? RectTransform.Ensure(gameObject)).RootCanvas()?.scaleFactor ?? 1f;
        onEnd?.Invoke((e.position - e.pressPosition) / scale);
    }

    protected override void OnDisable()
    {
        if (!Dragging) return;
        Dragging = false;
        onEnd?.Invoke(Vector2.Zero);
    }
}
