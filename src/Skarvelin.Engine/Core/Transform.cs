using System.Numerics;

namespace Skarvelin.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the hierarchy itself.
/// Rotation is held as a quaternion; Euler angles are degrees applied z, then x, then y.
/// World values are cached and recomputed when this transform or an ancestor changes.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> _children = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _world = Matrix4x4.Identity;
    bool _dirty = true;
    // held apart, made on the first read: most transforms are never asked for it
    KeptInverse? _inverse;
    sealed class KeptInverse { public Matrix4x4 Matrix; public bool Fresh; }
    // Version is derived on read: it moves when this transform changed since the last read (_changed) or when the
    // parent's version is not the one seen then, so a write need not walk the subtree to bump every descendant.
    int _version, _seenParentVersion;
    bool _changed;

    internal Transform(SceneObject owner) { Owner = owner; }

    /// <summary>Back to the state of a new transform, detached and childless; a kept inverse stays as room for the next.</summary>
    internal void ResetAsNew()
    {
        _children.Clear();
        Parent = null;
        UI.LayoutMarks.ShapeChanged();
        _localPosition = default;
        _localRotation = Quaternion.Identity;
        _localScale = Vector3.One;
        _world = Matrix4x4.Identity;
        _dirty = true;
        if (_inverse != null) _inverse.Fresh = false;
        _version = _seenParentVersion = 0;
        _changed = false;
    }

    public SceneObject Owner { get; }
    public SceneObject gameObject => Owner;
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Differs from any value read before whenever this transform or an ancestor changed since; lets caches see staleness cheaply.</summary>
    public int Version
    {
        get
        {
            int seen = Parent == null ? 0 : Parent.Version;
            if (_changed || seen != _seenParentVersion)
            {
                _version++;
                _seenParentVersion = seen;
                _changed = false;
            }
            return _version;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (Owner.InUi && value != _localPosition) UI.LayoutMarks.MovedFromOutside(Owner);
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>A move made by the interface's own placement (the rect transform writing where it put the element).</summary>
    internal void PlaceLocal(Vector3 value)
    {
        if (Owner.InUi && value != _localPosition) UI.LayoutMarks.Placed(Owner);
        _localPosition = value;
        MarkDirty();
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => SetNormalizedLocalRotation(Quaternion.Normalize(value));
    }

    /// <summary>Sets a rotation that is already normalised (an animator's remembered turn).</summary>
    internal void SetNormalizedLocalRotation(Quaternion q)
    {
        if (Owner.InUi && q != _localRotation) UI.LayoutMarks.Turned(Owner);
        _localRotation = q;
        MarkDirty();
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (Owner.InUi && value != _localScale) UI.LayoutMarks.Turned(Owner);
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => QuaternionMath.ToEulerDegrees(_localRotation);
        set => LocalRotation = QuaternionMath.FromEulerDegrees(value);
    }

    /// <summary>Rotation about z in degrees, the usual 2D rotation.</summary>
    public float LocalAngleZ { get => QuaternionMath.ToEulerZDegrees(_localRotation); set => LocalRotation = QuaternionMath.FromEulerDegrees(new Vector3(0, 0, value)); }

    public Matrix4x4 LocalToWorld { get { Refresh(); return _world; } }
    public Matrix4x4 WorldToLocal
    {
        get
        {
            // kept until the world matrix is worked out again: interface hit tests read it for every element every frame
            Refresh();
            var kept = _inverse ??= new KeptInverse();
            if (!kept.Fresh) { Matrix4x4.Invert(_world, out kept.Matrix); kept.Fresh = true; }
            return kept.Matrix;
        }
    }

    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            if (Parent == null) LocalPosition = value;
            else LocalPosition = Vector3.Transform(value, Parent.WorldToLocal);
        }
    }

    public Vector2 Position2 { get { var p = Position; return new(p.X, p.Y); } set => Position = new(value.X, value.Y, Position.Z); }

    public Quaternion Rotation
    {
        // the local turn applies first, then the parent's (as in LocalToWorld)
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => QuaternionMath.ToEulerDegrees(Rotation);
        set => Rotation = QuaternionMath.FromEulerDegrees(value);
    }

    /// <summary>World scale ignoring skew (product of local scales up the chain).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, Rotation));
    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Rotation));

    public void Translate(Vector3 delta) => Position += delta;
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = QuaternionMath.FromEulerDegrees(eulerDegrees) * _localRotation;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Moves this transform under <paramref name="parent"/> (null: the scene root), last among its siblings.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        Matrix4x4 world = LocalToWorld;
        if (Parent != null && Parent.Owner.InUi) UI.LayoutMarks.Mark(Parent.Owner, UI.LayoutMarks.Self); // its group places the rest again
        if (Parent != null) ReferenceSearch.Remove(Parent._children, this);
        Parent = parent;
        parent?._children.Add(this);
        UI.LayoutMarks.ShapeChanged();
        if (worldPositionStays)
        {
            Matrix4x4 local = world;
            if (parent != null) local = world * parent.WorldToLocal;
            if (Matrix4x4.Decompose(local, out var s, out var r, out var t))
            {
                _localScale = s; _localRotation = r; _localPosition = t;
            }
            else _localPosition = local.Translation;
        }
        MarkDirty();
        if (parent != null && parent.Owner.InUi) Owner.InUi = true;
        Owner.UiLayoutChanged();
        Owner.OnParentChanged();
    }

    public Transform? parent { get => Parent; set => SetParent(value, true); }

    public int GetSiblingIndex() => Parent == null ? Owner.RootIndex : ReferenceSearch.IndexOf(Parent._children, this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) { Owner.SetRootIndex(index); return; }
        UI.LayoutMarks.Reordered(Owner);
        var list = Parent._children;
        ReferenceSearch.Remove(list, this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Owner.NotifyOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform? Find(string name)
    {
        foreach (var c in _children) if (c.Owner.Name == name) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent) if (p == other) return true;
        return false;
    }

    internal void DetachChildForDestroy(Transform child)
    {
        ReferenceSearch.Remove(_children, child);
        UI.LayoutMarks.ShapeChanged();
    }

    void MarkDirty()
    {
        _changed = true;
        if (!_dirty) MarkWorldStale();
    }

    // A dirty transform's subtree is already dirty (a child is refreshed only after its parent), so the walk stops there.
    void MarkWorldStale()
    {
        if (_dirty) return;
        _dirty = true;
        var children = _children;
        for (int i = 0; i < children.Count; i++) children[i].MarkWorldStale();
    }

    void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        _world = Parent == null ? local : local * Parent.LocalToWorld;
        _dirty = false;
        if (_inverse != null) _inverse.Fresh = false;
    }
}
