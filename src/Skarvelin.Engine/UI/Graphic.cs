namespace Skarvelin.Engine.UI;

/// <summary>
/// Something drawn on a canvas: a colour, whether it catches pointers, and a tint that controls (button states,
/// toggles) put over the colour without touching it.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    bool _raycastTarget = true;
    public bool raycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (value != _raycastTarget) LayoutMarks.ShapeChanged();
            UiChange.Hits(this, ref _raycastTarget, value);
        }
    }

    /// <summary>Multiplied over <see cref="color"/> when drawn; owned by the control driving this graphic.</summary>
    internal Color ControlTint = Color.White;

    RectTransform? _rect;
    public RectTransform rectTransform => _rect ??= RectTransform.Ensure(Owner);

    public Canvas? canvas => rectTransform.RootCanvas();

    /// <summary>The colour as drawn before canvas group alpha.</summary>
    public Color DrawColor => color * ControlTint;

    /// <summary>A finer hit test inside the rectangle; every point of the rectangle hits by default.</summary>
    public virtual bool Raycast(System.Numerics.Vector2 canvasPoint) => true;

    protected internal override void Awake() { _ = rectTransform; }
    protected internal override void OnCloned() { _rect = null; }
}
