namespace Skarvelin.Engine;

/// <summary>
/// The ordered list of sorting layer names; sprites draw layer by layer in this order, then by order in layer.
/// An unknown name draws with "Default" (and is reported once).
/// </summary>
public static class SortingLayers
{
    static readonly List<string> _names = new() { "BackGround", "Default", "Map", "Enemy", "Player", "Effect", "Front", "UI" };
    static readonly Dictionary<string, int> _index = Build();
    static readonly HashSet<string> _reported = new();

    public static IReadOnlyList<string> Names => _names;

    static Dictionary<string, int> Build()
    {
        var d = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < _names.Count; i++) d[_names[i]] = i;
        return d;
    }

    /// <summary>Appends layers (drawn after the existing ones); names already known are left where they are.</summary>
    public static void Define(params string[] names)
    {
        foreach (var n in names)
        {
            if (_index.ContainsKey(n)) continue;
            _index[n] = _names.Count;
            _names.Add(n);
        }
    }

    /// <summary>Draw rank of a layer name: lower draws first.</summary>
    public static int IndexOf(string? name)
    {
        if (name != null && _index.TryGetValue(name, out int i)) return i;
        if (name != null && _reported.Add(name)) Log.Warn($"Unknown sorting layer '{name}', drawing it as 'Default'.");
        return _index["Default"];
    }
}
