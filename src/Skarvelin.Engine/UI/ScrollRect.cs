/*
 * Scrolls a content rectangle inside a view from drags, wheel, scrollbars or code, and reports
 * moves through onValueChanged. Drag and wheel handlers move the content at once, while LateUpdate
 * does the coasting and springing back, measures drag speed and refreshes the scrollbars. The
 * steps share two rectangles in the view's local space, which UpdateBounds must refresh before
 * CalculateOffset or Normalized reads them. Scrollbar events come back in through the normalised
 * position setters.
 */
using System.Numerics;

namespace Skarvelin.Engine.UI;

/// <summary>
/// A scroll area: dragging moves <see cref="content"/> inside <see cref="viewport"/>; on release it keeps moving with
/// its velocity, decaying by <see cref="decelerationRate"/> per second, and (elastic) springs back within bounds
/// over about <see cref="elasticity"/> seconds, or (clamped) never leaves them. Runs on real time, so it scrolls in a pause.
/// Normalised position 0 is left / bottom, 1 right / top.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    /// <summary>Speeds below this (canvas units per second) stop.</summary>
    const float StopSpeed = 1f;
    /// <summary>Canvas units scrolled per wheel notch at sensitivity 1.</summary>
    const float WheelStep = 120f;

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    public float elasticity = 0.1f;
    public bool inertia = true;
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 1f;
    /// <summary>
    /// Canvas units per second. Measured during a drag and spent by LateUpdate after release;
    /// setting it from outside starts a coast when inertia is on.
    /// </summary>
    public Vector2 velocity;
    public UiEvent<Vector2> onValueChanged = new();
    public Scrollbar? horizontalScrollbar;
    public Scrollbar? verticalScrollbar;

    bool _dragging;
    /// <summary>
    /// The first two are fixed when a drag begins: the pointer in view space and the content's
    /// anchored position. The third is the anchored position at the end of the last LateUpdate,
    /// from which drag speed is measured.
    /// </summary>
    Vector2 _pointerStartLocal, _contentStart, _prevPosition;
    Rect _viewBounds, _contentBounds;

    /// <summary>
    /// Without a viewport the object's own rectangle is the view, and one is added if it is
    /// missing.
    /// </summary>
    RectTransform View => viewport ?? RectTransform.Ensure(Owner);

    public bool IsDragging => _dragging;

    /// <summary>
    /// A press stops content that is still coasting, before any drag has begun.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData e) { velocity = Vector2.Zero; }

    public void OnBeginDrag(PointerEventData e)
    {
        if (content == null) return;
        UpdateBounds();
        View.ScreenPointToLocalPoint(e.position, out _pointerStartLocal);
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || content == null) return;
        if (!View.ScreenPointToLocalPoint(e.position, out var local)) return;
        UpdateBounds();
        // Worked out from the drag's start rather than from the last event, so the resistance
        // applied below does not build up from one event to the next.
        var position = _contentStart + (local - _pointerStartLocal);
        // The offset first brings the position back to the edge; the elastic type then gives back
        // a shortened part of the overshoot. Offset points against the overshoot, so subtracting
        // its rubber value moves outwards again.
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.height);
        }
        SetContentPosition(position);
    }

    /// <summary>
    /// Velocity is left as measured, so LateUpdate carries the motion on.
    /// </summary>
    public void OnEndDrag(PointerEventData e) { _dragging = false; }

    public void OnScroll(PointerEventData e, Vector2 wheel)
    {
        if (content == null) return;
        UpdateBounds();
        // wheel up shows what is above: the content moves down
        var d = new Vector2(wheel.X, -wheel.Y) * (WheelStep * scrollSensitivity);
        var position = content.anchoredPosition + d;
        // Only the clamped type is limited here. Elastic content may be scrolled past the edge,
        // and LateUpdate springs it back.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentPosition(position);
    }

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        var anchored = content.anchoredPosition;
        // A drag owns the position, so nothing coasts or springs until it ends. The dt check also
        // keeps SmoothDamp from dividing by zero.
        if (!_dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0)
        {
            var position = anchored;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                // Each axis chooses for itself: one can spring back while the other coasts. The
                // spring runs even with inertia off, and p + off is the position where the edges
                // meet.
                if (movementType == MovementType.Elastic && off != 0)
                {
                    p = SmoothDamp(p, p + off, ref v, elasticity, dt);
                    if (MathF.Abs(v) < StopSpeed) v = 0;
                }
                else if (inertia)
                {
                    // Raising the rate to dt makes the decay independent of frame rate: at 0.135,
                    // 13.5% of the speed is left after one second, however many frames it took.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < StopSpeed) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { position.X = p; velocity.X = v; } else { position.Y = p; velocity.Y = v; }
            }
            if (movementType == MovementType.Clamped) position += CalculateOffset(position - anchored);
            SetContentPosition(position);
        }
        if (_dragging && inertia && dt > 0)
        {
            // Speed comes from how far the content really moved since the last frame, so it
            // includes edge resistance. Blending smooths jitter: a 0.02 s frame takes 20% of the
            // new reading, and one of 0.1 s or longer takes it whole.
            var fresh = (content.anchoredPosition - _prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        // Must follow the speed measurement above, which needs the previous frame's value.
        _prevPosition = content.anchoredPosition;
        UpdateScrollbars();
    }

    protected internal override void OnEnable()
    {
        horizontalScrollbar?.onValueChanged.AddListener(OnHorizontalBar);
        verticalScrollbar?.onValueChanged.AddListener(OnVerticalBar);
    }

    protected internal override void OnDisable()
    {
        horizontalScrollbar?.onValueChanged.RemoveListener(OnHorizontalBar);
        verticalScrollbar?.onValueChanged.RemoveListener(OnVerticalBar);
    }

    void OnHorizontalBar(float v) => horizontalNormalizedPosition = v;
    void OnVerticalBar(float v) => verticalNormalizedPosition = v;

    /// <summary>The bars show the view's share of the content and where it is.</summary>
    void UpdateScrollbars()
    {
        if (horizontalScrollbar != null)
        {
            // A 300-wide view on 1200-wide content gives 0.25. Content of no width fills the bar
            // instead of dividing by zero.
            horizontalScrollbar.size = _contentBounds.width > 0 ? Math.Clamp(_viewBounds.width / _contentBounds.width, 0f, 1f) : 1f;
            horizontalScrollbar.SetValueWithoutNotify(Normalized(0));
        }
        if (verticalScrollbar != null)
        {
            verticalScrollbar.size = _contentBounds.height > 0 ? Math.Clamp(_viewBounds.height / _contentBounds.height, 0f, 1f) : 1f;
            verticalScrollbar.SetValueWithoutNotify(Normalized(1));
        }
    }

    /// <summary>
    /// Needs content to be set; callers check. A locked axis keeps its current value, and a
    /// position that ends up unchanged raises no event.
    /// </summary>
    void SetContentPosition(Vector2 position)
    {
        var current = content!.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position == current) return;
        content.anchoredPosition = position;
        UpdateBounds();
        onValueChanged.Invoke(normalizedPosition);
    }

    // ---- bounds --------------------------------------------------------------------------------

    void UpdateBounds()
    {
        var view = View;
        _viewBounds = view.rect;
        if (content == null) { _contentBounds = default; return; }
        Span<Vector3> c = stackalloc Vector3[4];
        // The corners pass through world space into the view's space, so the content's scale and
        // rotation count; turned content is measured by its enclosing box.
        content.GetWorldCorners(c);
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var w in c)
        {
            var l = view.Transform.InverseTransformPoint(w);
            min = Vector2.Min(min, new Vector2(l.X, l.Y));
            max = Vector2.Max(max, new Vector2(l.X, l.Y));
        }
        // content smaller than the view behaves as if view-sized, grown about its pivot
        var size = max - min;
        var pivot = content.pivot;
        // With a view 500 high and content 200 high, grow is 300. A top pivot (1) puts all of it
        // below, so the content rests against the view's top; a centre pivot puts 150 on each
        // side.
        var grow = Vector2.Max(Vector2.Zero, _viewBounds.size - size);
        min -= grow * pivot;
        max += grow * (Vector2.One - pivot);
        _contentBounds = Rect.MinMax(min, max);
    }

    /// <summary>
    /// Returns the correction to add after moving by delta, so a move can be tested before it is
    /// made. It is zero while the content covers the view, and on a locked axis.
    /// </summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted) return Vector2.Zero;
        var offset = Vector2.Zero;
        var min = _contentBounds.min + delta;
        var max = _contentBounds.max + delta;
        if (horizontal)
        {
            if (min.X > _viewBounds.xMin) offset.X = _viewBounds.xMin - min.X;
            else if (max.X < _viewBounds.xMax) offset.X = _viewBounds.xMax - max.X;
        }
        if (vertical)
        {
            if (max.Y < _viewBounds.yMax) offset.Y = _viewBounds.yMax - max.Y;
            else if (min.Y > _viewBounds.yMin) offset.Y = _viewBounds.yMin - min.Y;
        }
        return offset;
    }

    /// <summary>
    /// Resistance grows with distance and the result stays below the view's size. An overshoot of
    /// 100 in a 500 view gives (1 - 1 / 1.11) * 500, about 49.5, with the sign of over.
    /// </summary>
    static float RubberDelta(float over, float viewSize) =>
        (1f - 1f / (MathF.Abs(over) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(over);

    /// <summary>A critically damped spring towards <paramref name="target"/> reaching it in about <paramref name="smoothTime"/> seconds.</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // If the step reached or passed the target, it lands exactly there with zero speed, so the
        // spring does not swing past the edge.
        if ((target - current > 0f) == (output > target)) { output = target; velocity = (output - target) / dt; }
        return output;
    }

    // ---- normalised position -----------------------------------------------------------------

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // The axes are set one after the other, so a change in both raises onValueChanged twice.
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public float horizontalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(0); }
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get { UpdateBounds(); return Normalized(1); }
        set => SetNormalized(1, value);
    }

    float Normalized(int axis)
    {
        float viewMin = axis == 0 ? _viewBounds.xMin : _viewBounds.yMin;
        float contentMin = axis == 0 ? _contentBounds.xMin : _contentBounds.yMin;
        float range = axis == 0 ? _contentBounds.width - _viewBounds.width : _contentBounds.height - _viewBounds.height;
        // Content that fits has no range to divide by, so the answer is one end or the other.
        if (range <= 0.0001f) return viewMin > contentMin ? 1 : 0;
        // With the view's bottom at 0, content bottom at -350 and a range of 700, this gives 0.5.
        // Overshoot gives values outside 0..1.
        return (viewMin - contentMin) / range;
    }

    void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        UpdateBounds();
        float range = axis == 0 ? _contentBounds.width - _viewBounds.width : _contentBounds.height - _viewBounds.height;
        float viewMin = axis == 0 ? _viewBounds.xMin : _viewBounds.yMin;
        float contentMin = axis == 0 ? _contentBounds.xMin : _contentBounds.yMin;
        // The reverse of Normalized: value 0.25 with a range of 700 wants the content's min edge
        // 175 below the view's. The value is not clamped, and the axis switches are not consulted.
        float wantedMin = viewMin - value * range;
        float delta = wantedMin - contentMin;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        if (p == content.anchoredPosition) return;
        content.anchoredPosition = p;
        UpdateBounds();
        onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>
    /// A clone gets its own event object and starts with no drag under way.
    /// </summary>
    protected internal override void OnCloned() { onValueChanged = onValueChanged.Copy(); _dragging = false; }
}
