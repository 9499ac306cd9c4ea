using System.Collections;

namespace Skarvelin.Engine;

/// <summary>
/// Instantiation into the objects of a destroyed copy of the same original: the copy is made exactly as
/// <see cref="Instantiate"/> makes one (every field written from the original, the same steps in the same order, a
/// lifecycle of its own from Awake on), but the tree's objects, its components and their lists and arrays are the
/// destroyed copy's, so nothing new is made for them.
/// </summary>
public sealed partial class Runtime
{
    // the destroyed tree in the order the copy walks the original, the old values of each component's copied fields
    // (in the order the map lists the components), and the collections taken over by this copy
    readonly List<SceneObject> _reuseTree = new();
    readonly List<int> _reuseFirst = new();
    readonly List<Component> _reuseComponents = new();
    readonly List<object?> _oldFields = new();
    readonly List<object> _reusedCollections = new();

    /// <summary>
    /// A copy of <paramref name="original"/> made from the objects of <paramref name="destroyed"/>, an earlier copy of
    /// it destroyed since. Null, with nothing changed, while its objects differ from the original's (a component or a
    /// child added or removed meanwhile) or a scheduler still lists a routine or delayed call of one of them.
    /// Whoever calls it answers for nothing still holding the destroyed copy as its own.
    /// </summary>
    public SceneObject? InstantiateFrom(SceneObject original, SceneObject destroyed, Transform? parent)
    {
        EndReuse();
        if (ReferenceEquals(original, destroyed) || !CollectReusable(original, destroyed))
        {
            EndReuse();
            return null;
        }
        return MakeCopy(original, _reuseTree, parent);
    }

    /// <summary>
    /// A tree shaped as <paramref name="original"/>, with lists and arrays of its own, that never joins the scene: it
    /// stands for a destroyed copy, ready for <see cref="InstantiateFrom"/>. Nothing of a copy's lifecycle runs (not
    /// even its clone step; only <see cref="Component.OnMadeSpare"/>), so making one changes nothing of the running scene.
    /// </summary>
    public SceneObject MakeSpare(SceneObject original)
    {
        var map = _cloneMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        _cloneMap = null;
        var spare = CloneTree(original, map);
        int old = 0, objects = 0, components = 0, fields = 0;
        foreach (var pair in map)
            switch (pair.Value)
            {
                case Component c:
                    Remap(c, map, false, ref old); c.OnMadeSpare(); c.IsDestroyed = true;
                    components++;
                    fields += InstantiationPlans.FieldsOf(c.GetType()).Length;
                    break;
                case SceneObject o: o.IsDestroyed = true; objects++; break;
            }
        map.Clear();
        _cloneMap = map;
        // room for the walk that makes a copy into it, so its first use grows nothing, and for a component its root
        // loses in a life (an enemy that drops its hit flash)
        spare.RemovedComponents ??= new(1);
        _reuseTree.EnsureCapacity(objects);
        _reuseFirst.EnsureCapacity(objects);
        _reuseComponents.EnsureCapacity(components);
        _oldFields.EnsureCapacity(fields);
        return spare;
    }

    // the destroyed tree matches the original object for object, component type for component type
    bool CollectReusable(SceneObject src, SceneObject dst)
    {
        // the names too: what finds its objects by path finds the same ones
        if (!dst.IsDestroyed || dst.Live || dst.InUi || dst.Name != src.Name) return false;
        // its components as they were when it was made: those destroyed on their own put back where they were
        int first = _reuseComponents.Count;
        _reuseComponents.AddRange(dst.Components);
        if (dst.RemovedComponents is { } removed)
            for (int r = removed.Count - 1; r >= 0; r--)
            {
                var (index, component) = removed[r];
                if (first + index > _reuseComponents.Count) return false;
                _reuseComponents.Insert(first + index, component);
            }
        int n = first;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            if (n >= _reuseComponents.Count) return false;
            var d = _reuseComponents[n++];
            if (d.GetType() != c.GetType() || !d.IsDestroyed || d.ListedRoutines != 0 || d.ListedCalls != 0) return false;
        }
        if (n != _reuseComponents.Count) return false;
        int children = src.Transform.ChildCount;
        if (dst.Transform.ChildCount != children) return false;
        _reuseTree.Add(dst);
        _reuseFirst.Add(first);
        for (int i = 0; i < children; i++)
            if (!CollectReusable(src.Transform.GetChild(i).Owner, dst.Transform.GetChild(i).Owner)) return false;
        return true;
    }

    // as CloneTree, with the objects of the destroyed tree in the same walk
    SceneObject CloneTreeInto(SceneObject src, List<SceneObject> tree, ref int next, Dictionary<object, object> map)
    {
        int first = _reuseFirst[next];
        var dst = tree[next++];
        dst.ResetAsDetachedCopy(src.Name);
        CopyObject(src, dst, map);
        int k = 0;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = _reuseComponents[first + k++];
            foreach (var f in InstantiationPlans.FieldsOf(cc.GetType())) _oldFields.Add(f.Get(cc));
            cc.CopyFieldsFrom(c);
            AddCopy(dst, c, cc, map);
        }
        for (int i = 0; i < src.Transform.ChildCount; i++)
        {
            var childCopy = CloneTreeInto(src.Transform.GetChild(i).Owner, tree, ref next, map);
            childCopy.Transform.SetParent(dst.Transform, worldPositionStays: false);
        }
        return dst;
    }

    // a destroyed copy's array in the field, taken over when it fits; null: make one
    Array? ReusableArray(object? was, Array source)
    {
        if (was is not Array a || a.GetType() != source.GetType() || a.Length != source.Length || !TakeOver(was, source)) return null;
        Array.Copy(source, a, source.Length);
        return a;
    }

    IList? ReusableList(object? was, IList source)
    {
        if (was is not IList l || was.GetType() != source.GetType() || !TakeOver(was, source)) return null;
        l.Clear();
        return l;
    }

    // each collection once, and never the original's own
    bool TakeOver(object was, object source)
    {
        if (ReferenceEquals(was, source)) return false;
        foreach (var taken in _reusedCollections) if (ReferenceEquals(taken, was)) return false;
        _reusedCollections.Add(was);
        return true;
    }

    void EndReuse()
    {
        _reuseTree.Clear();
        _reuseFirst.Clear();
        _reuseComponents.Clear();
        _oldFields.Clear();
        _reusedCollections.Clear();
    }
}
