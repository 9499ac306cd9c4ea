using System.Collections.Concurrent;
using System.Reflection;

namespace Skarvelin.Engine;

/// <summary>Which of the per-frame methods a component type overrides.</summary>
[Flags]
internal enum FrameMethods : byte
{
    None = 0,
    Fixed = 1,
    Update = 2,
    Late = 4,
}

internal static class FrameMethodTable
{
    static readonly ConcurrentDictionary<Type, FrameMethods> Cache = new();

    public static FrameMethods Of(Type t) => Cache.GetOrAdd(t, static type =>
    {
        var m = FrameMethods.None;
        if (Overrides(type, nameof(Component.FixedUpdate))) m |= FrameMethods.Fixed;
        if (Overrides(type, nameof(Component.Update))) m |= FrameMethods.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) m |= FrameMethods.Late;
        return m;
    });

    static bool Overrides(Type type, string name)
    {
        for (var k = type; k != null && k != typeof(Component); k = k.BaseType)
        {
            var method = k.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method != null && method.IsVirtual && method.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}

/// <summary>
/// The components that take part in one per-frame call, in registration order. Removal leaves a hole
/// (the slot is kept on the component, so it costs nothing); holes are squeezed out between frames.
/// Each entry carries whether its component may run (started, enabled, active in the hierarchy), kept by the
/// runtime as those change, so the frame passes by pooled and parked copies without reading them.
/// </summary>
internal sealed class FrameList
{
    internal struct Entry
    {
        public Component? Component;
        public bool MayRun;
    }

    Entry[] _items = new Entry[64];
    int _count;
    readonly int _which;
    int _holes;

    public FrameList(int which) => _which = which;

    public int Count => _count;
    // read afresh at each step: components added meanwhile may have moved the entries to a larger array
    public ref readonly Entry this[int i] => ref _items[i];

    public void Add(Component c)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        c.FrameSlots[_which] = _count;
        _items[_count++] = new Entry { Component = c, MayRun = Runtime.MayRun(c) };
    }

    public void Remove(Component c)
    {
        int slot = c.FrameSlots[_which];
        if (slot < 0) return;
        _items[slot] = default;
        c.FrameSlots[_which] = -1;
        _holes++;
    }

    public void SetMayRun(Component c, bool mayRun)
    {
        int slot = c.FrameSlots[_which];
        if (slot >= 0) _items[slot].MayRun = mayRun;
    }

    public void Compact()
    {
        if (_holes < 64 && _holes * 4 < _count) return;
        int write = 0;
        for (int i = 0; i < _count; i++)
        {
            var e = _items[i];
            if (e.Component == null) continue;
            e.Component.FrameSlots[_which] = write;
            _items[write++] = e;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}

/// <summary>A component's three list slots, held inline (no allocation per component).</summary>
[System.Runtime.CompilerServices.InlineArray(3)]
internal struct FrameSlots
{
    int _first;

    public static FrameSlots None
    {
        get
        {
            var s = new FrameSlots();
            s[0] = s[1] = s[2] = -1;
            return s;
        }
    }
}
