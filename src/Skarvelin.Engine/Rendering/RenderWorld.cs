using System.Runtime.CompilerServices;

namespace Skarvelin.Engine;

/// <summary>
/// What one runtime has to draw: its sprite renderers, particle systems and cameras, listed as they
/// wake and dropped as they are destroyed, so the backend never searches the object tree.
/// </summary>
public sealed class RenderWorld
{
    static readonly ConditionalWeakTable<Runtime, RenderWorld> _worlds = new();

    // the last runtime asked about on this thread: the camera and the renderers ask every frame
    [ThreadStatic] static Runtime? _lastRuntime;
    [ThreadStatic] static RenderWorld? _lastWorld;

    public static RenderWorld Of(Runtime rt)
    {
        if (ReferenceEquals(rt, _lastRuntime)) return _lastWorld!;
        var world = _worlds.GetValue(rt, static _ => new RenderWorld());
        _lastRuntime = rt;
        _lastWorld = world;
        return world;
    }

    static int _serial;
    internal static int NextSerial() => Interlocked.Increment(ref _serial) & 0xFFFFFF;

    public RegisteredList<SpriteRenderer> Sprites { get; } = new();
    public RegisteredList<ParticleSystem> Particles { get; } = new();
    public RegisteredList<Camera> Cameras { get; } = new();
    /// <summary>The particle buffers of destroyed systems, for the next systems of the same size.</summary>
    internal ParticleBufferPool ParticleBuffers { get; } = new();
}

/// <summary>Particle arrays kept by length for reuse (a few of each; the rest are left to the collector).</summary>
internal sealed class ParticleBufferPool
{
    const int KeptPerLength = 64;
    readonly Dictionary<int, Stack<Particle[]>> _free = new();

    public Particle[] Take(int length) =>
        _free.TryGetValue(length, out var stack) && stack.Count > 0 ? stack.Pop() : new Particle[length];

    public void Return(Particle[] buffer)
    {
        if (buffer.Length == 0) return;
        if (!_free.TryGetValue(buffer.Length, out var stack)) _free[buffer.Length] = stack = new Stack<Particle[]>();
        if (stack.Count < KeptPerLength) stack.Push(buffer);
    }
}

/// <summary>Something kept in a <see cref="RegisteredList{T}"/>; the slot makes removal O(1).</summary>
public interface IRegistered
{
    int RegistrySlot { get; set; }
}

/// <summary>An unordered list with O(1) add and remove (the last entry moves into the hole).</summary>
public sealed class RegisteredList<T> where T : class, IRegistered
{
    readonly List<T> _items = new();
    public int Count => _items.Count;
    public T this[int i] => _items[i];

    public void Add(T item)
    {
        if (item.RegistrySlot >= 0) return;
        item.RegistrySlot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int slot = item.RegistrySlot;
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], item)) return;
        int last = _items.Count - 1;
        var moved = _items[last];
        _items[slot] = moved;
        moved.RegistrySlot = slot;
        _items.RemoveAt(last);
        item.RegistrySlot = -1;
    }
}
