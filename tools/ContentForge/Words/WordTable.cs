namespace ContentForge.Words;

/// <summary>
/// The word table being authored: ids in sheet order, each with its English and Korean text.
/// An id is written once; authoring the same id twice is a mistake and stops the forge.
/// </summary>
public sealed class WordTable
{
    readonly List<(string Key, string En, string Kr)> _rows = new();
    readonly HashSet<string> _keys = new(StringComparer.Ordinal);

    public IReadOnlyList<(string Key, string En, string Kr)> Rows => _rows;
    public bool Contains(string key) => _keys.Contains(key);

    public WordTable Add(string key, string en, string kr)
    {
        if (string.IsNullOrWhiteSpace(key)) throw new ArgumentException("A word needs an id.");
        if (string.IsNullOrWhiteSpace(en) || string.IsNullOrWhiteSpace(kr))
            throw new ArgumentException($"Word '{key}' needs both an English and a Korean text.");
        if (!_keys.Add(key)) throw new InvalidOperationException($"Word '{key}' is authored twice.");
        _rows.Add((key, en, kr));
        return this;
    }

    /// <summary>Adds the word unless the id is already there (ids asked for by generated catalogues).</summary>
    public bool TryAdd(string key, string en, string kr)
    {
        if (_keys.Contains(key)) return false;
        Add(key, en, kr);
        return true;
    }

    public (string Key, string En, string Kr)? Find(string key)
    {
        foreach (var r in _rows) if (r.Key == key) return r;
        return null;
    }
}
