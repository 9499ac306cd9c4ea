namespace Skarvelin.Engine;

/// <summary>
/// Named drawing values shared by the renderers that use this material ("_FlashAmount", "_FlashColor", and the flash's
/// look: "_FlashPeak", the strongest blend toward the flash colour, and "_FlashCurve", the power that shapes the fade).
/// The backend reads the values it understands; others are kept for the game to read back.
/// </summary>
public sealed class Material
{
    public const string FlashAmount = "_FlashAmount";
    public const string FlashColor = "_FlashColor";
    public const string FlashPeak = "_FlashPeak";
    public const string FlashCurve = "_FlashCurve";

    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string shader = "Sprites/Default") { Shader = shader; }

    /// <summary>A copy with the same shader and values.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
    }

    /// <summary>Made again as <c>new Material(source)</c> would be (as <c>new Material()</c> for none), in this object.</summary>
    internal Material Remake(Material? source)
    {
        Shader = source?.Shader ?? "Sprites/Default";
        _floats.Clear();
        _colors.Clear();
        if (source == null) return this;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        return this;
    }

    public string Shader { get; set; }
    public string shader { get => Shader; set => Shader = value; }

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public float GetFloat(string name, float fallback) => _floats.TryGetValue(name, out var v) ? v : fallback;
    public void SetColor(string name, Color value) => _colors[name] = value;
    public Color GetColor(string name) => _colors.TryGetValue(name, out var v) ? v : Color.White;
    public bool HasProperty(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name);
}
