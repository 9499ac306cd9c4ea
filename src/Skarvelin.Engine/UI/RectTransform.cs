using System.Numerics;

namespace Skarvelin.Engine.UI;

/// <summary>
/// Places an interface element inside its parent's rectangle by anchors, pivot, anchored position and size delta.
/// The element's <see cref="Transform"/> stays the truth for scale and rotation and carries the resulting local
/// position (the pivot relative to the parent's pivot, in canvas units), so transform moves and tweens work on
/// interface objects as on any other; a position set through the transform is read back as a new anchored position.
/// World space of an interface tree is canvas units from the canvas's bottom-left corner.
/// </summary>
public sealed partial class RectTransform : Component
{
    public enum Axis { Horizontal, Vertical }

    Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    Vector2 _anchoredPosition, _sizeDelta = new(100f, 100f);
    Vector2 _writtenLocal;
    Rect _parentRectSeen;
    bool _applied;
    Canvas? _rootOf;

    Transform? _parentTransformSeen;
    RectTransform? _parentRect;

    /// <summary>The rect transform of the object, added when missing.</summary>
    public static RectTransform Ensure(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    internal void MakeCanvasRoot(Canvas c)
    {
        _rootOf = c;
        _pivot = new(0.5f);
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.Zero;
        Owner.UiLayoutChanged();
        Sync();
    }

    internal bool IsCanvasRoot => _rootOf != null;

    // each setter takes in a transform move first, then places the element in the parent rectangle it read for that
    public Vector2 anchorMin { get => _anchorMin; set { var parent = SyncRead(); Changing(_anchorMin, value); _anchorMin = value; Apply(parent); } }
    public Vector2 anchorMax { get => _anchorMax; set { var parent = SyncRead(); Changing(_anchorMax, value); _anchorMax = value; Apply(parent); } }
    public Vector2 pivot { get => _pivot; set { var parent = SyncRead(); Changing(_pivot, value); _pivot = value; Apply(parent); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { var parent = SyncRead(); Changing(_sizeDelta, value); _sizeDelta = value; Apply(parent); } }

    // the element's own rectangle changes: its children and any group around it are placed again
    void Changing(Vector2 was, Vector2 now) { if (was != now) Owner.UiLayoutChanged(); }

    public Vector2 anchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set { var parent = SyncRead(); _anchoredPosition = value; Apply(parent); }
    }

    public Vector3 anchoredPosition3D
    {
        get { var a = anchoredPosition; return new(a.X, a.Y, Transform.LocalPosition.Z); }
        set { anchoredPosition = new(value.X, value.Y); var l = Transform.LocalPosition; Transform.LocalPosition = new(l.X, l.Y, value.Z); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - offsetMin;
            var parent = SyncRead();
            Changing(Vector2.Zero, d);
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            Apply(parent);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - offsetMax;
            var parent = SyncRead();
            Changing(Vector2.Zero, d);
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            Apply(parent);
        }
    }

    /// <summary>The rectangle in the element's own space (relative to its pivot), canvas units.</summary>
    public Rect rect
    {
        get
        {
            var size = Size();
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect().size;
        var parent = SyncRead();
        int i = (int)axis;
        var sd = _sizeDelta;
        if (i == 0) sd.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        Changing(_sizeDelta, sd);
        _sizeDelta = sd;
        Apply(parent);
    }

    /// <summary>The four corners in canvas units (bottom-left, top-left, top-right, bottom-right).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        SyncChain();
        GetWorldCornersUnsynced(corners);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    internal void GetWorldCornersUnsynced(Span<Vector3> corners)
    {
        var r = rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>The axis-aligned bounds of the world corners, canvas units.</summary>
    public Rect GetWorldRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        return BoundsOf(c);
    }

    internal Rect GetWorldRectUnsynced()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCornersUnsynced(c);
        return BoundsOf(c);
    }

    static Rect BoundsOf(ReadOnlySpan<Vector3> c)
    {
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>True when the canvas-unit point lies inside the element's rectangle (scale and rotation honoured).</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        var local = Vector3.Transform(new Vector3(canvasPoint, 0), WorldToLocal());
        return rect.Contains(new Vector2(local.X, local.Y));
    }

    // the inverse of the world matrix, kept while the transform's version says the matrix is the same
    Matrix4x4 _worldToLocal;
    int _inverseOfVersion;
    bool _hasInverse;

    Matrix4x4 WorldToLocal()
    {
        var t = Transform;
        int v = t.Version;
        if (!_hasInverse || v != _inverseOfVersion)
        {
            _worldToLocal = t.WorldToLocal;
            _inverseOfVersion = v;
            _hasInverse = true;
        }
        return _worldToLocal;
    }

    /// <summary>A screen pixel point (y up) in the element's local space; false when it has no canvas.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        local = Vector2.Zero;
        var canvas = RootCanvas();
        if (canvas == null) return false;
        SyncChain();
        var l = Transform.InverseTransformPoint(new Vector3(canvas.ScreenToCanvas(screen), 0));
        local = new(l.X, l.Y);
        return true;
    }

    public Canvas? RootCanvas()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rt = t.Owner.GetComponent<RectTransform>();
            if (rt?._rootOf != null) return rt._rootOf;
        }
        return null;
    }

    // ---- layout ----------------------------------------------------------------------------

    // The size last worked out, kept while the runtime's layout count stands (every change of anchors, sizes, pivots,
    // parents, canvas roots and rect transforms moves it) and the canvas root at the top of the chain keeps its size.
    Vector2 _size;
    int _sizeOfLayout;
    bool _hasSize;
    Canvas? _sizeRoot;
    Vector2 _sizeRootSize;

    Vector2 Size() => Size(out _);

    Vector2 Size(out Canvas? root)
    {
        if (_rootOf != null) { root = _rootOf; return _rootOf.size; }
        var rt = Owner.Runtime;
        if (_hasSize && rt != null && !Owner.IsDestroyed && _sizeOfLayout == rt.UiLayoutVersion && (_sizeRoot == null || _sizeRoot.size == _sizeRootSize))
        {
            root = _sizeRoot;
            return _size;
        }
        var p = ParentRectTransform();
        Vector2 parentSize = default;
        root = null;
        if (p != null && !p.IsDestroyed) parentSize = p.Size(out root);
        var size = parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        if (rt != null)
        {
            _size = size;
            _sizeOfLayout = rt.UiLayoutVersion;
            _sizeRoot = root;
            _sizeRootSize = root != null ? root.size : default;
            _hasSize = true;
        }
        return size;
    }

    RectTransform? ParentRectTransform()
    {
        var pt = Transform.Parent;
        if (!ReferenceEquals(pt, _parentTransformSeen))
        {
            _parentTransformSeen = pt;
            _parentRect = pt?.Owner.GetComponent<RectTransform>();
        }
        return _parentRect;
    }

    Rect ParentRect()
    {
        var p = ParentRectTransform();
        return p == null || p.IsDestroyed ? default : p.rect;
    }

    Vector2 AnchorReference(Rect parent)
    {
        var a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parent.min + parent.size * a;
    }

    /// <summary>Takes in a move made through the transform, and follows a parent whose rectangle changed.</summary>
    internal void Sync() => SyncRead();

    /// <summary><see cref="Sync"/>, giving the parent's rectangle it read (the canvas root has none).</summary>
    Rect SyncRead()
    {
        var local = Transform.LocalPosition;
        if (_rootOf != null)
        {
            // the canvas root sits with its centre pivot at the middle of the canvas: world = canvas units from bottom-left
            var half = _rootOf.size * 0.5f;
            _anchoredPosition = half;
            if (local.X != half.X || local.Y != half.Y) Transform.PlaceLocal(new Vector3(half.X, half.Y, local.Z));
            return default;
        }
        var parent = ParentRect();
        // the first look takes the transform's position as it stands (objects placed before they had a rect)
        if (!_applied || local.X != _writtenLocal.X || local.Y != _writtenLocal.Y)
        {
            _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference(parent);
            _writtenLocal = new(local.X, local.Y);
            _parentRectSeen = parent;
        }
        _applied = true;
        if (parent != _parentRectSeen) Apply(parent);
        return parent;
    }

    internal void SyncChain()
    {
        ParentRectTransform()?.SyncChain();
        Sync();
    }

    void Apply(Rect parent)
    {
        if (_rootOf != null) return;
        _applied = true;
        _parentRectSeen = parent;
        var p = AnchorReference(parent) + _anchoredPosition;
        _writtenLocal = p;
        var l = Transform.LocalPosition;
        if (l.X != p.X || l.Y != p.Y) Transform.PlaceLocal(new Vector3(p.X, p.Y, l.Z));
    }

    protected internal override void OnCloned()
    {
        _parentTransformSeen = null; _parentRect = null; _rootOf = null;
        _hasInverse = false;
        _hasSize = false; _sizeRoot = null;
        ForgetRoles();
    }
}
