using System.Runtime.CompilerServices;

namespace Skarvelin.Engine;

/// <summary>
/// An object in the scene: a name, an active flag, a transform in the hierarchy and components.
/// Objects made with <see cref="CreateTemplate"/> are detached: they take no part in the frame and
/// serve only as originals for <see cref="Component.Instantiate(SceneObject)"/>.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> Components = new();
    // components destroyed on their own, each with the place it left, in order: with them the object's first
    // components can be told again when its objects make a new copy
    internal List<(int Index, Component Component)>? RemovedComponents;
    bool _activeSelf = true;
    bool _survives;

    public string Name { get; set; }
    public string name { get => Name; set => Name = value; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Physics layer index (see the physics layer table).</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Transform transform => Transform;

    /// <summary>The runtime it lives in; null for templates.</summary>
    public Runtime? Runtime { get; internal set; }
    public bool IsTemplate => Runtime == null;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued;
    internal bool Live; // registered with the runtime's object list
    internal bool ListedAsRoot; // in the runtime's list of roots
    internal int RootOrder;
    // has a rect transform or hangs under an object that has one: its changes reach canvas layout and pointer hits
    internal bool InUi;
    internal byte LayoutMarks;
    // whether a raycast target is at or below it, as of the interface's shape count TargetsSeenAt
    internal bool HoldsTargets;
    internal int TargetsSeenAt = -1;
    // its first rect transform, and a count of components added or removed: the interface keeps what it found of
    // the object's components until the count moves
    internal UI.RectTransform? UiRect;
    internal int ComponentsChanged;

    internal void UiLayoutChanged() { if (InUi) UI.LayoutMarks.Changed(this); }

    /// <summary>Creates an active object in the running scene, at the root.</summary>
    public SceneObject(string name = "Object") : this(name, Runtime.Current) { }

    SceneObject(string name, Runtime? runtime)
    {
        Name = name;
        Transform = new Transform(this);
        if (runtime != null) runtime.Register(this);
    }

    /// <summary>Creates a detached template object (no lifecycle until a copy is instantiated).</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    internal static SceneObject CreateDetachedCopy(string name) => new(name, null);

    /// <summary>A destroyed object made into what <see cref="CreateDetachedCopy"/> makes, its component list emptied.</summary>
    internal void ResetAsDetachedCopy(string name)
    {
        Components.Clear();
        RemovedComponents?.Clear();
        UI.LayoutMarks.ShapeChanged();
        _activeSelf = _activeInTree = true;
        _survives = false;
        Name = name;
        Tag = "Untagged";
        Layer = 0;
        Runtime = null;
        IsDestroyed = DestroyQueued = Live = ListedAsRoot = InUi = false;
        RootOrder = 0;
        LayoutMarks = 0;
        UiRect = null;
        ComponentsChanged = 0;
        Transform.ResetAsNew();
    }

    public bool ActiveSelf => _activeSelf;
    public bool activeSelf => _activeSelf;
    // kept up to date by SetActive and re-parenting, so the per-frame checks read one field
    bool _activeInTree = true;
    public bool ActiveInHierarchy => _activeInTree && !IsDestroyed;

    /// <summary>Recomputes the cached hierarchy activation of this object and its descendants.</summary>
    internal void RefreshActiveInTree()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && (parent == null || parent.Owner._activeInTree);
        if (now == _activeInTree) return;
        _activeInTree = now;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.RefreshActiveInTree();
    }
    public bool activeInHierarchy => ActiveInHierarchy;

    public bool SurvivesSceneChange
    {
        get { for (var t = Transform; t != null; t = t.Parent) if (t.Owner._survives) return true; return false; }
        set
        {
            // like the engine it stands in for, only a root object can be kept across scenes
            var root = Transform;
            while (root.Parent != null) root = root.Parent;
            root.Owner._survives = value;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        RefreshActiveInTree();
        if (Runtime != null && wasActive != ActiveInHierarchy) Runtime.OnActiveChanged(this, ActiveInHierarchy);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Component c) { Attach(c); return c; }

    void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"AddComponent on destroyed object '{Name}'.");
        c.Owner = this;
        if (c is UI.RectTransform r) { InUi = true; UiRect ??= r; }
        Components.Add(c);
        ComponentsChanged++;
        UI.LayoutMarks.ShapeChanged();
        Runtime?.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = Components;
        // a sealed type is matched by comparing types, cheaper than the general cast shared generic code makes
        if (SealedType<T>.Is)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.GetType() == typeof(T) && !c.IsDestroyed) return Unsafe.As<T>(c);
            }
            return null;
        }
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    static class SealedType<T> { public static readonly bool Is = typeof(T).IsSealed && !typeof(T).IsArray; }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in Components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public IReadOnlyList<Component> AllComponents => Components;

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var r = Transform.GetChild(i).Owner.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, added to <paramref name="into"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        Collect(this, into, includeInactive);
    }

    static void Collect<T>(SceneObject o, List<T> into, bool inactive) where T : class
    {
        if (!inactive && !o.ActiveInHierarchy) return;
        foreach (var c in o.Components) if (c is T t && !c.IsDestroyed) into.Add(t);
        for (int i = 0; i < o.Transform.ChildCount; i++) Collect(o.Transform.GetChild(i).Owner, into, inactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls <paramref name="message"/> on every component of this object that implements <typeparamref name="T"/>.</summary>
    public void SendMessage<T>(Action<T> message) where T : class
    {
        for (int i = 0; i < Components.Count; i++)
            if (Components[i] is T t && !Components[i].IsDestroyed) message(t);
    }

    /// <summary>Calls <paramref name="message"/> on every such component of this object and its descendants.</summary>
    public void BroadcastMessage<T>(Action<T> message) where T : class
    {
        SendMessage(message);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.BroadcastMessage(message);
    }

    internal void OnParentChanged()
    {
        RefreshActiveInTree();
        Runtime?.OnHierarchyChanged(this);
    }
    internal void NotifyOrderChanged() => Runtime?.OnHierarchyChanged(this);
    internal int RootIndex => Runtime?.RootIndexOf(this) ?? 0;
    internal void SetRootIndex(int i) => Runtime?.SetRootIndex(this, i);

    public override string ToString() => Name;
}

/// <summary>Messages sent to many objects at once.</summary>
public static class Messages
{
    public static void Send<T>(IEnumerable<SceneObject?> objects, Action<T> message) where T : class
    {
        foreach (var o in objects) if (o.IsAlive()) o!.SendMessage(message);
    }
}
