namespace Skarvelin.Engine;

/// <summary>
/// The ordered list of sorting layer names; sprites draw layer by layer in this order, then by order in layer.
/// An unknown name draws with "Default" (and is reported once).
/// </summary>
public static class SortingLayers
{
    static readonly object Gate = new();
    // replaced whole on change, so readers on other threads never see a half-written table
    static string[] _names = { "BackGround", "Default", "Map", "Enemy", "Player", "Effect", "Front", "UI" };
    static Dictionary<string, int> _index = Build(_names);
    static readonly HashSet<string> _reported = new();
    static readonly int DefaultRank = 1;

    public static IReadOnlyList<string> Names => _names;

    static Dictionary<string, int> Build(string[] names)
    {
        var d = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < names.Length; i++) d[names[i]] = i;
        return d;
    }

    /// <summary>Appends layers (drawn after the existing ones); names already known are left where they are.</summary>
    public static void Define(params string[] names)
    {
        lock (Gate)
        {
            var list = _names.ToList();
            foreach (var n in names) if (!list.Contains(n)) list.Add(n);
            var arr = list.ToArray();
            _index = Build(arr);
            _names = arr;
        }
    }

    /// <summary>Draw rank of a layer name: lower draws first.</summary>
    public static int IndexOf(string? name)
    {
        if (name != null && _index.TryGetValue(name, out int i)) return i;
        bool first;
        lock (_reported) first = name != null && _reported.Add(name);
        if (first) Log.Warn($"Unknown sorting layer '{name}', drawing it as 'Default'.");
        return DefaultRank;
    }
}
