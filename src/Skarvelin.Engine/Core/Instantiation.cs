using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Skarvelin.Engine;

/// <summary>
/// Instantiation copies an object tree: every component field is copied as it stands, arrays, lists,
/// dictionaries and sets are copied (not shared), and references into the original tree are
/// re-pointed at the copy.
/// Everything else (sprites, clips, table rows) stays shared, as assets are.
/// </summary>
public sealed partial class Runtime
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public SceneObject Instantiate(SceneObject original, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(original, map);
        foreach (var pair in map)
            if (pair.Value is Component c) Remap(c, map);
        RegisterTree(copy);
        if (parent != null) copy.Transform.SetParent(parent, worldPositionStays: false);
        ActivateTree(copy);
        return copy;
    }

    static SceneObject CloneTree(SceneObject src, Dictionary<object, object> map)
    {
        var dst = SceneObject.CreateDetachedCopy(src.Name);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = c.CloneRaw();
            cc.Owner = dst;
            dst.Components.Add(cc);
            map[c] = cc;
        }
        foreach (var child in src.Transform.Children)
        {
            var childCopy = CloneTree(child.Owner, map);
            childCopy.Transform.SetParent(dst.Transform, worldPositionStays: false);
        }
        return dst;
    }

    static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            object? v = f.GetValue(c);
            if (v == null) continue;
            if (map.TryGetValue(v, out var mapped)) { f.SetValue(c, mapped); continue; }
            if (v is Array arr && !f.FieldType.GetElementType()!.IsValueType)
            {
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null && map.TryGetValue(e, out var me)) copy.SetValue(me, i);
                }
                f.SetValue(c, copy);
            }
            else if (v is Array valueArr) f.SetValue(c, valueArr.Clone());
            else if (v is IList list && IsGeneric(v, typeof(List<>)))
            {
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var me) ? me : e);
                f.SetValue(c, copy);
            }
            // maps and sets are per-copy state too (targets tracked, timers): never shared between copies
            else if (v is IDictionary dict && IsGeneric(v, typeof(Dictionary<,>)))
            {
                var copy = (IDictionary)Activator.CreateInstance(v.GetType())!;
                foreach (DictionaryEntry e in dict)
                    copy[map.TryGetValue(e.Key, out var mk) ? mk : e.Key] = e.Value != null && map.TryGetValue(e.Value, out var mv) ? mv : e.Value;
                f.SetValue(c, copy);
            }
            else if (IsGeneric(v, typeof(HashSet<>))) f.SetValue(c, Activator.CreateInstance(v.GetType(), v));
        }
        c.OnCloned();
    }

    static bool IsGeneric(object v, Type definition) => v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == definition;

    static FieldInfo[] FieldsOf(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var k = type; k != null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                    list.Add(f);
        return list.ToArray();
    });

    void RegisterTree(SceneObject o)
    {
        Register(o);
        foreach (var child in o.Transform.Children) RegisterTree(child.Owner);
        if (o.Transform.Parent != null) _roots.Remove(o);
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
