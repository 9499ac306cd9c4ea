using System.Numerics;

namespace Skarvelin.Engine.UI;

public enum RenderMode { ScreenSpaceOverlay }

/// <summary>
/// The root of an interface tree, drawn over the world in screen space. Its units are those of the 1242 × 2208
/// portrait reference: the scale factor (screen pixels per canvas unit) blends the width and height ratios in log
/// space by <see cref="matchWidthOrHeight"/> (0.5 by default; the game area is letterboxed to the reference aspect,
/// so both ratios are nearly equal anyway). Canvas units have their origin at the bottom-left, y up.
/// Canvases draw by <see cref="sortingOrder"/> (higher on top; equal orders by creation).
/// A canvas below another canvas is an ordinary part of the outer tree.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = Screen.ReferenceWidth;
    public const float ReferenceHeight = Screen.ReferenceHeight;

    int _sortingOrder;
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public Vector2 referenceResolution = new(ReferenceWidth, ReferenceHeight);
    public float matchWidthOrHeight = 0.5f;

    internal int RegistrationIndex;
    RectTransform? _rect;

    public int sortingOrder { get => _sortingOrder; set => UiChange.Hits(this, ref _sortingOrder, value); }

    public RectTransform rectTransform => _rect ??= RectTransform.Ensure(Owner);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            // asked for by every element every frame: worked out again only when an input changed
            if (Screen.width != _scaledWidth || Screen.height != _scaledHeight || referenceResolution != _scaledReference || matchWidthOrHeight != _scaledMatch)
            {
                _scaledWidth = Screen.width;
                _scaledHeight = Screen.height;
                _scaledReference = referenceResolution;
                _scaledMatch = matchWidthOrHeight;
                float lw = MathF.Log2(Screen.width / referenceResolution.X);
                float lh = MathF.Log2(Screen.height / referenceResolution.Y);
                _scale = MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
                _size = new(Screen.width / _scale, Screen.height / _scale);
            }
            return _scale;
        }
    }

    // what the event system last saw of this canvas's shape
    float _notedScale = float.NaN;
    int _notedWidth = -1, _notedHeight = -1, _notedTransform = -1;

    /// <summary>Counts a change of the screen or the scale (the whole tree's layout) or of the root's place in the world (its hits).</summary>
    internal void NoteShape(Runtime rt)
    {
        float s = scaleFactor;
        if (s != _notedScale || Screen.width != _notedWidth || Screen.height != _notedHeight)
        {
            _notedScale = s; _notedWidth = Screen.width; _notedHeight = Screen.height;
            LayoutMarks.Mark(Owner, LayoutMarks.Self | LayoutMarks.Subtree);
        }
        int v = Transform.Version;
        if (v != _notedTransform) { _notedTransform = v; rt.UiHitsChanged(); }
    }

    int _scaledWidth = -1, _scaledHeight = -1;
    Vector2 _scaledReference;
    float _scaledMatch = float.NaN, _scale = 1f;
    Vector2 _size;

    /// <summary>The canvas size in canvas units (worked out with the scale factor).</summary>
    public Vector2 size { get { _ = scaleFactor; return _size; } }

    public bool isRootCanvas => Transform.Parent?.Owner.GetComponentInParent<Canvas>() == null;

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / scaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * scaleFactor;

    protected internal override void Awake()
    {
        var rt = rectTransform;
        if (isRootCanvas) rt.MakeCanvasRoot(this);
    }

    protected internal override void OnEnable() { if (isRootCanvas) EventSystem.For(Owner.Runtime!).Register(this); }
    protected internal override void OnDisable() => Owner.Runtime?.GetSystem<EventSystem>()?.Unregister(this);
}
