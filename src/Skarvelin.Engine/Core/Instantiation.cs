using System.Collections;

namespace Skarvelin.Engine;

/// <summary>
/// Instantiation copies an object tree: every component field is copied as it stands, arrays, lists,
/// dictionaries and sets are copied (not shared), and references into the original tree are
/// re-pointed at the copy.
/// Everything else (sprites, clips, table rows) stays shared, as assets are.
/// </summary>
public sealed partial class Runtime
{
    // the original-to-copy map, kept between copies (cleared after each; its order is the insertion order either way)
    Dictionary<object, object>? _cloneMap;

    public SceneObject Instantiate(SceneObject original, Transform? parent) => MakeCopy(original, null, parent);

    // a new tree, or the objects of a destroyed copy (see InstantiateFrom) made into one
    SceneObject MakeCopy(SceneObject original, List<SceneObject>? reused, Transform? parent)
    {
        var map = _cloneMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        _cloneMap = null;
        SceneObject copy;
        if (reused == null) copy = CloneTree(original, map);
        else
        {
            int next = 0;
            copy = CloneTreeInto(original, reused, ref next, map);
        }
        int old = 0;
        foreach (var pair in map)
            if (pair.Value is Component c) { Remap(c, map, reused != null, ref old); c.OnCloned(); }
        map.Clear();
        _cloneMap = map;
        EndReuse();
        RegisterTree(copy);
        if (parent != null) copy.Transform.SetParent(parent, worldPositionStays: false);
        ActivateTree(copy);
        return copy;
    }

    static SceneObject CloneTree(SceneObject src, Dictionary<object, object> map)
    {
        var dst = SceneObject.CreateDetachedCopy(src.Name);
        CopyObject(src, dst, map);
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            AddCopy(dst, c, c.CloneRaw(), map);
        }
        for (int i = 0; i < src.Transform.ChildCount; i++)
        {
            var childCopy = CloneTree(src.Transform.GetChild(i).Owner, map);
            childCopy.Transform.SetParent(dst.Transform, worldPositionStays: false);
        }
        return dst;
    }

    // the object's own values, as the copy starts with them
    static void CopyObject(SceneObject src, SceneObject dst, Dictionary<object, object> map)
    {
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
    }

    static void AddCopy(SceneObject dst, Component c, Component cc, Dictionary<object, object> map)
    {
        cc.Owner = dst;
        if (cc is UI.RectTransform r) { dst.InUi = true; dst.UiRect ??= r; }
        dst.Components.Add(cc);
        dst.ComponentsChanged++;
        UI.LayoutMarks.ShapeChanged();
        map[c] = cc;
    }

    void Remap(Component c, Dictionary<object, object> map, bool reusing, ref int old)
    {
        var fields = InstantiationPlans.FieldsOf(c.GetType());
        for (int k = 0; k < fields.Length; k++)
        {
            var f = fields[k];
            object? v = f.Get(c);
            object? was = reusing ? _oldFields[old + k] : null;
            if (v == null) continue;
            if (map.TryGetValue(v, out var mapped)) { f.Set(c, mapped); continue; }
            var copier = InstantiationPlans.CopierOf(v.GetType());
            switch (copier.Kind)
            {
                case InstantiationPlans.ValueKind.ReferenceArray or InstantiationPlans.ValueKind.ValueArray:
                {
                    var source = (Array)v;
                    var copy = ReusableArray(was, source) ?? (Array)source.Clone();
                    if (f.ArrayOfReferences)
                        for (int i = 0; i < copy.Length; i++)
                        {
                            var e = copy.GetValue(i);
                            if (e != null && map.TryGetValue(e, out var me)) copy.SetValue(me, i);
                        }
                    f.Set(c, copy);
                    break;
                }
                case InstantiationPlans.ValueKind.List:
                {
                    var list = (IList)v;
                    var copy = ReusableList(was, list) ?? copier.NewList!(list.Count);
                    // values are never in the map: copied as they are, without boxing each
                    if (copier.AppendValues != null) copier.AppendValues(list, copy);
                    else
                        for (int i = 0; i < list.Count; i++)
                        {
                            var e = list[i];
                            copy.Add(e != null && map.TryGetValue(e, out var me) ? me : e);
                        }
                    f.Set(c, copy);
                    break;
                }
                // maps and sets are per-copy state too (targets tracked, timers): never shared between copies
                case InstantiationPlans.ValueKind.Dictionary:
                {
                    var copy = copier.NewDictionary!();
                    foreach (DictionaryEntry e in (IDictionary)v)
                        copy[map.TryGetValue(e.Key, out var mk) ? mk : e.Key] = e.Value != null && map.TryGetValue(e.Value, out var mv) ? mv : e.Value;
                    f.Set(c, copy);
                    break;
                }
                case InstantiationPlans.ValueKind.HashSet: f.Set(c, copier.CopySet!(v)); break;
            }
        }
        if (reusing) old += fields.Length;
    }

    void RegisterTree(SceneObject o)
    {
        Register(o);
        for (int i = 0; i < o.Transform.ChildCount; i++) RegisterTree(o.Transform.GetChild(i).Owner);
        if (o.Transform.Parent != null) RemoveRoot(o);
    }

    void ActivateTree(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        for (int i = 0; i < o.Components.Count; i++)
        {
            var c = o.Components[i];
            AwakeIfNeeded(c);
            RefreshEnabled(c);
        }
        for (int i = 0; i < o.Transform.ChildCount; i++) ActivateTree(o.Transform.GetChild(i).Owner);
    }
}
