using System.Numerics;

namespace Skarvelin.Engine.UI;

public enum PointerButton { Left, Right, Middle }

/// <summary>
/// One pointer's event. Positions are screen pixels of the game area (origin bottom-left, y up); <see cref="canvasPosition"/>
/// is the same point in canvas units. The mouse is pointer −1, touches keep their own ids.
/// The object is reused for the pointer from event to event: copy what you keep.
/// </summary>
public sealed class PointerEventData
{
    public int pointerId;
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public PointerButton button;
    public bool dragging;
    public bool eligibleForClick;
    public bool useDragThreshold = true;
    public SceneObject? pointerEnter;
    public SceneObject? pointerPress;
    public SceneObject? pointerDrag;
    /// <summary>The topmost element under the pointer that blocks raycasts.</summary>
    public SceneObject? pointerCurrentRaycast;
    public int clickCount;
    public float clickTime;

    /// <summary>The position in canvas units (of the reference canvas size).</summary>
    public Vector2 canvasPosition;
}

public interface IEventSystemHandler { }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData e); }
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData e, Vector2 scrollDelta); }
