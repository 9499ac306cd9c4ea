/*
 * Loads the effect table as a text asset, parses it into JSON entries keyed by name, and turns
 * entry values into engine settings. A template builder asks Entries for a name prefix, picks one
 * entry, reads single values with Float and Pair, and lets AddEmitter put the entry's first
 * emitter on an object. The Parsed cache is the only shared state and is tied to the loaded asset
 * object, so a table is parsed when first asked for and then reused. Absent keys fall back to a
 * default instead of failing.
 */
using System.Numerics;
using System.Text.Json;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// The effect table (content/Sprites/Effects/effects.json): each named effect's picture settings and its
/// particle emitters, in the engine's particle field names. Boss and skill templates read their entries here.
/// </summary>
public static class EffectTable
{
    const string AssetPath = "Sprites/Effects/effects";

    // parsed once per loaded table: every boss and skill template of a scene reads from it
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<TextAsset, Dictionary<string, JsonElement>> Parsed = new();

    /// <summary>The entries whose name starts with <paramref name="prefix"/> ("Boss/", "Skill/"), by name.</summary>
    public static Dictionary<string, JsonElement> Entries(string prefix)
    {
        // A new dictionary per call, so a caller may change it without touching the cached table.
        var table = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        var asset = Resources.Load<TextAsset>(AssetPath);
        // A missing asset gives an empty result, and the callers' name lookups then simply find
        // nothing.
        if (asset == null) return table;
        // Parse runs only when this asset object has no cached result yet. Keys are compared by
        // reference and held weakly, so a newly loaded asset object is parsed again and the cache
        // does not keep an old one alive.
        foreach (var (name, fx) in Parsed.GetValue(asset, Parse))
            if (name.StartsWith(prefix, StringComparison.Ordinal)) table[name] = fx;
        return table;
    }

    /// <summary>
    /// A repeated name keeps the last entry and a null name is skipped. On a read error the entries
    /// gathered so far are still returned and cached.
    /// </summary>
    static Dictionary<string, JsonElement> Parse(TextAsset asset)
    {
        var all = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        try
        {
            // The document is disposed on leaving the try block, and its elements stop working
            // with it. That is why each kept entry is a Clone, which owns its own data.
            using var doc = JsonDocument.Parse(asset.Text);
            foreach (var fx in doc.RootElement.GetProperty("effects").EnumerateArray())
                if (fx.GetProperty("name").GetString() is { } n) all[n] = fx.Clone();
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Error($"The effect table could not be read: {ex.Message}");
        }
        return all;
    }

    /// <summary>The entry's first particle emitter added to <paramref name="owner"/>, or null when it has none.</summary>
    public static ParticleSystem? AddEmitter(JsonElement e, SceneObject owner, bool playOnAwake)
    {
        // This test comes before AddComponent, so an entry without emitters leaves the owner
        // unchanged.
        if (!e.TryGetProperty("emitters", out var list) || list.GetArrayLength() == 0) return null;
        var m = list[0];
        var ps = owner.AddComponent<ParticleSystem>();
        ps.playOnAwake = playOnAwake;
        ps.sprite = m.TryGetProperty("sprite", out var sp) && sp.GetString() is { } path ? GameSprites.Load(path) : null;
        // From here on the fallback is mostly the component's own current value, so an absent key
        // keeps the engine's default.
        ps.duration = Float(m, "duration", ps.duration);
        // Unlike its neighbours, an absent "loop" means false, whatever the component started
        // with.
        ps.loop = m.TryGetProperty("loop", out var loop) && loop.GetBoolean();
        ps.startLifetime = Pair(m, "startLifetime", ps.startLifetime);
        ps.startSpeed = Pair(m, "startSpeed", ps.startSpeed);
        ps.startSize = Pair(m, "startSize", ps.startSize);
        ps.startRotation = Pair(m, "startRotation", ps.startRotation);
        ps.angularVelocity = Pair(m, "angularVelocity", ps.angularVelocity);
        ps.startColor = Hex(m, "startColor", ps.startColor);
        ps.startColorMax = Hex(m, "startColorMax", ps.startColorMax);
        ps.direction = Float(m, "direction", ps.direction);
        ps.spreadAngle = Float(m, "spreadAngle", ps.spreadAngle);
        ps.shapeRadius = Float(m, "shapeRadius", ps.shapeRadius);
        ps.gravity = Float(m, "gravity", ps.gravity);
        ps.drag = Float(m, "drag", ps.drag);
        ps.rateOverTime = Float(m, "rateOverTime", ps.rateOverTime);
        // Each burst is an array of a number and a whole count: [0, 12] becomes ParticleBurst(0f,
        // 12).
        if (m.TryGetProperty("bursts", out var bursts))
            ps.bursts = bursts.EnumerateArray().Select(b => new ParticleBurst(b[0].GetSingle(), b[1].GetInt32())).ToArray();
        ps.colorOverLifetimeStart = Hex(m, "colorOverLifetimeStart", ps.colorOverLifetimeStart);
        ps.colorOverLifetimeEnd = Hex(m, "colorOverLifetimeEnd", ps.colorOverLifetimeEnd);
        ps.sizeOverLifetimeStart = Float(m, "sizeOverLifetimeStart", ps.sizeOverLifetimeStart);
        ps.sizeOverLifetimeEnd = Float(m, "sizeOverLifetimeEnd", ps.sizeOverLifetimeEnd);
        ps.maxParticles = m.TryGetProperty("maxParticles", out var max) ? max.GetInt32() : ps.maxParticles;
        ps.sortingOrder = m.TryGetProperty("sortingOrder", out var order) ? order.GetInt32() : 0;
        ps.sortingLayerName = "Effect";
        return ps;
    }

    public static float Float(JsonElement e, string key, float fallback) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    /// <summary>
    /// Takes only an array of exactly two elements: [0.3, 0.7] gives (0.3, 0.7), while a single
    /// number or three elements give the fallback.
    /// </summary>
    public static Vector2 Pair(JsonElement e, string key, Vector2 fallback) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2
            ? new Vector2(v[0].GetSingle(), v[1].GetSingle()) : fallback;

    /// <summary>
    /// The value must be a string or null, since GetString throws on other kinds. Null or text that
    /// is no colour gives the fallback.
    /// </summary>
    public static Color Hex(JsonElement e, string key, Color fallback) =>
        e.TryGetProperty(key, out var v) && v.GetString() is { } s && Color.TryParseHex(s, out var c) ? c : fallback;
}
