namespace Skarvelin.Engine;

/// <summary>A text asset (JSON tables, the word table) loaded by path.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text) { Name = name; Text = text; }
    public string Name { get; }
    public string Text { get; }
    public string text => Text;
    public override string ToString() => Text;
}

/// <summary>
/// Assets and templates by path ("Data/Skill", "Skill/FalseSwipeEffect", "Sound/SFX/ui_click").
/// Decoders for pictures and sounds are registered by the backend; templates by the game.
/// A missing asset is answered as null with one log line, never an exception.
/// </summary>
public sealed class AssetRegistry
{
    readonly Dictionary<Type, Func<string, object?>> _decoders = new();
    readonly Dictionary<(Type, string), object?> _cache = new();
    readonly Dictionary<string, Func<SceneObject>> _templates = new();
    readonly Dictionary<string, SceneObject> _templateCache = new();
    readonly HashSet<string> _reportedMissing = new();
    readonly List<object> _loaded = new();

    public AssetRegistry(string? contentRoot = null) { ContentRoot = contentRoot ?? ContentLocator.Find(); }

    /// <summary>The folder that holds Data/, Sprites/, Sound/ and Fonts/.</summary>
    public string ContentRoot { get; set; }

    public void RegisterDecoder<T>(Func<string, T?> decoder) where T : class => _decoders[typeof(T)] = decoder;

    /// <summary>Registers a template factory; the template is built once, on first use, and copies are instantiated from it.</summary>
    public void RegisterTemplate(string path, Func<SceneObject> factory) { _templates[path] = factory; _templateCache.Remove(path); }
    public bool HasTemplate(string path) => _templates.ContainsKey(path);

    public SceneObject? GetTemplate(string path)
    {
        if (_templateCache.TryGetValue(path, out var t)) return t;
        if (!_templates.TryGetValue(path, out var f)) { Missing("template", path); return null; }
        t = f();
        _templateCache[path] = t;
        return t;
    }

    /// <summary>Instantiates a copy of the template at <paramref name="path"/>, or null when there is none.</summary>
    public SceneObject? InstantiateTemplate(string path, Transform? parent = null)
    {
        var t = GetTemplate(path);
        return t == null ? null : Runtime.Current.Instantiate(t, parent);
    }

    public T? Load<T>(string path) where T : class
    {
        var key = (typeof(T), path);
        if (_cache.TryGetValue(key, out var hit)) return (T?)hit;
        object? value = null;
        try
        {
            if (typeof(T) == typeof(TextAsset)) value = LoadText(path);
            else if (_decoders.TryGetValue(typeof(T), out var dec)) value = dec(path);
        }
        catch (Exception e)
        {
            // the decoders' messages name the file; one line per damaged asset, not a second "missing" one
            Log.Error($"Loading {typeof(T).Name} '{path}' failed: {e.Message}");
            _reportedMissing.Add(typeof(T).Name + ":" + path);
        }
        if (value == null) Missing(typeof(T).Name, path);
        else _loaded.Add(value);
        _cache[key] = value;
        return (T?)value;
    }

    /// <summary>How many assets have been loaded so far: a mark for <see cref="CollectLoaded{T}"/>.</summary>
    public int LoadedCount => _loaded.Count;

    /// <summary>Adds each <typeparamref name="T"/> loaded after the mark <paramref name="since"/>, in the order loaded, to <paramref name="into"/>.</summary>
    public void CollectLoaded<T>(List<T> into, int since = 0) where T : class
    {
        for (int i = Math.Max(0, since); i < _loaded.Count; i++)
            if (_loaded[i] is T t) into.Add(t);
    }

    TextAsset? LoadText(string path)
    {
        foreach (var ext in new[] { ".json", ".txt", "" })
        {
            string file = Resolve(path + ext);
            if (File.Exists(file)) return new TextAsset(Path.GetFileNameWithoutExtension(path), ContentText.Read(file));
        }
        return null;
    }

    /// <summary>The file for a content path, refusing paths that leave the content folder.</summary>
    public string Resolve(string relative)
    {
        string root = Path.GetFullPath(ContentRoot);
        string full = Path.GetFullPath(Path.Combine(root, relative));
        if (!full.StartsWith(root, StringComparison.Ordinal)) throw new ArgumentException($"Path '{relative}' leaves the content folder.");
        return full;
    }

    /// <summary>Finds a file for a path with one of the given extensions.</summary>
    public string? FindFile(string path, params string[] extensions)
    {
        foreach (var ext in extensions)
        {
            string f = Resolve(path + ext);
            if (File.Exists(f)) return f;
        }
        return null;
    }

    void Missing(string kind, string path)
    {
        if (_reportedMissing.Add(kind + ":" + path)) Log.Warn($"Missing {kind} '{path}'.");
    }
}

/// <summary>Finds the content folder: beside the executable, or up the folders from it (a checkout).</summary>
public static class ContentLocator
{
    public static string Find()
    {
        var env = Environment.GetEnvironmentVariable("SKARVELIN_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string c = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(c, "Data")) || Directory.Exists(Path.Combine(c, "Sprites"))) return c;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
