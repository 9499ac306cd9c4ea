using System.Runtime.InteropServices;

namespace Skarvelin.Engine;

/// <summary>
/// Finding an entry of the engine's own lists (objects, roots, children), where each one is listed at most once:
/// by reference, without the virtual equality call per entry, and from the end, where the newest objects (the ones
/// most often destroyed or moved) are. With one entry of each, the last match is the first.
/// </summary>
internal static class ReferenceSearch
{
    public static int IndexOf<T>(List<T> list, T item) where T : class
    {
        var items = CollectionsMarshal.AsSpan(list);
        for (int i = items.Length - 1; i >= 0; i--) if (ReferenceEquals(items[i], item)) return i;
        return -1;
    }

    public static bool Remove<T>(List<T> list, T item) where T : class
    {
        int i = IndexOf(list, item);
        if (i < 0) return false;
        list.RemoveAt(i);
        return true;
    }
}
