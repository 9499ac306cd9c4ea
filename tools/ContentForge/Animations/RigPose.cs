/*
 * Reads one rig JSON file and paints a single moment of it on a Skia canvas. The constructor
 * parses the file once; Draw picks the clip's tracks, walks the parts in file order to build each
 * world matrix from its parent's, then paints the pictures by depth. Sample works out values
 * between keys, and Load fetches pictures into a cache that lives as long as the object. The file
 * must list parents before children and keys in rising time, as Rig writes them.
 */
using System.Text.Json;
using SkiaSharp;

namespace ContentForge.Animations;

/// <summary>
/// Draws a rig file from content/Animations posed at a moment of one of its clips, reading the
/// committed pictures — the same arithmetic a loader performs, used by the contact sheet.
/// </summary>
public sealed class RigPose
{
    readonly string _contentRoot;
    readonly JsonElement _root;

    public RigPose(string contentRoot, string rigFile)
    {
        _contentRoot = contentRoot;
        // The element reads from its document, so disposing the document would break later
        // lookups.
        _root = JsonDocument.Parse(File.ReadAllText(rigFile)).RootElement;
    }

    public string Name => _root.GetProperty("rig").GetString()!;
    public IEnumerable<string> States => _root.GetProperty("clips").EnumerateArray().Select(c => c.GetProperty("state").GetString()!);

    /// <summary>
    /// Only real clips are searched, so an unknown state or an alias name such as "DoubleHand"
    /// gives 0.
    /// </summary>
    public float Length(string state) => Clip(state)?.GetProperty("length").GetSingle() ?? 0;

    JsonElement? Clip(string state)
    {
        foreach (var c in _root.GetProperty("clips").EnumerateArray())
            if (c.GetProperty("state").GetString() == state) return c;
        return null;
    }

    /// <summary>
    /// Interpolates linearly between the two keys around t and holds the first or last value
    /// outside them. Index 0 of a key is its time, so values start at 1. For keys {0, 0} and {0.6,
    /// -3}, t = 0.3 gives u = 0.5 and the result -1.5.
    /// </summary>
    static float Sample(JsonElement keys, int index, float t)
    {
        var arr = keys.EnumerateArray().ToList();
        if (t <= arr[0][0].GetSingle()) return arr[0][index].GetSingle();
        for (int i = 1; i < arr.Count; i++)
        {
            float t0 = arr[i - 1][0].GetSingle(), t1 = arr[i][0].GetSingle();
            if (t <= t1)
            {
                float u = t1 > t0 ? (t - t0) / (t1 - t0) : 1;
                return arr[i - 1][index].GetSingle() + (arr[i][index].GetSingle() - arr[i - 1][index].GetSingle()) * u;
            }
        }
        return arr[^1][index].GetSingle();
    }

    /// <param name="center">canvas point of the rig origin</param>
    /// <param name="pxPerUnit">canvas pixels per world unit</param>
    /// <param name="spriteOverride">part name → sprite path, e.g. the weapon held</param>
    public void Draw(SKCanvas canvas, string? state, float time, SKPoint center, float pxPerUnit, IReadOnlyDictionary<string, string>? spriteOverride = null)
    {
        // Stays empty for a null or unknown state, which draws the rest pose.
        var tracks = new Dictionary<string, JsonElement>();
        if (state != null && Clip(state) is { } clip)
            foreach (var tr in clip.GetProperty("tracks").EnumerateArray()) tracks[tr.GetProperty("part").GetString()!] = tr;

        var world = new Dictionary<string, SKMatrix>();
        var draws = new List<(int z, int order, SKMatrix m, string sprite)>();
        int order = 0;
        foreach (var p in _root.GetProperty("parts").EnumerateArray())
        {
            string name = p.GetProperty("name").GetString()!;
            float x = p.GetProperty("offset")[0].GetSingle(), y = p.GetProperty("offset")[1].GetSingle();
            float sx = p.GetProperty("scale")[0].GetSingle(), sy = p.GetProperty("scale")[1].GetSingle(), rot = 0;
            if (tracks.TryGetValue(name, out var tr))
            {
                // Sampled values replace the rest values instead of adding to them, because the
                // file already holds absolute ones.
                if (tr.TryGetProperty("rotation", out var rk)) rot = Sample(rk, 1, time);
                if (tr.TryGetProperty("position", out var pk)) { x = Sample(pk, 1, time); y = Sample(pk, 2, time); }
                if (tr.TryGetProperty("scale", out var sk)) { sx = Sample(sk, 1, time); sy = Sample(sk, 2, time); }
            }
            // PreConcat applies its argument first, so a point is scaled, then rotated, then moved
            // to the part's offset.
            var local = SKMatrix.CreateTranslation(x, y).PreConcat(SKMatrix.CreateRotationDegrees(rot)).PreConcat(SKMatrix.CreateScale(sx, sy));
            var parent = p.TryGetProperty("parent", out var par) && par.ValueKind == JsonValueKind.String ? world[par.GetString()!] : SKMatrix.Identity;
            var m = parent.PreConcat(local);
            // Stored for hidden and pictureless parts too, since children build on it: root has no
            // sprite, yet body hangs from it.
            world[name] = m;
            bool hidden = p.TryGetProperty("hidden", out var h) && h.GetBoolean();
            // An override wins over the part's own sprite and fills parts that have none, such as
            // the weapons. A hidden part stays undrawn either way.
            string? sprite = spriteOverride != null && spriteOverride.TryGetValue(name, out var o) ? o
                : p.TryGetProperty("sprite", out var sp) && sp.ValueKind == JsonValueKind.String ? sp.GetString() : null;
            if (sprite != null && !hidden) draws.Add((p.GetProperty("z").GetInt32(), order++, m, sprite));
        }

        // Flips y, as the rig's y points up and the canvas's down: with 100 pixels per unit and
        // center (200, 300), the point (0.5, 1) lands on (250, 200).
        var view = new SKMatrix(pxPerUnit, 0, center.X, 0, -pxPerUnit, center.Y, 0, 0, 1);
        using var paint = new SKPaint { IsAntialias = true };
        foreach (var d in draws.OrderBy(d => d.z).ThenBy(d => d.order))
        {
            var (bmp, px, py, ppu) = Load(d.sprite);
            if (bmp == null) continue;
            // Maps bitmap pixels to units with the pivot at the origin and py measured from the
            // bottom edge. A 64 by 64 picture with a centred pivot and 100 pixels per unit has its
            // top left corner at (-0.32, 0.32). This second y flip cancels the one in view, so
            // pictures stay upright.
            var spriteLocal = new SKMatrix(1f / ppu, 0, -px * bmp.Width / ppu, 0, -1f / ppu, bmp.Height * (1 - py) / ppu, 0, 0, 1);
            canvas.Save();
            // Building on TotalMatrix keeps any transform the caller has already set.
            canvas.SetMatrix(canvas.TotalMatrix.PreConcat(view.PreConcat(d.m).PreConcat(spriteLocal)));
            using var img = SKImage.FromBitmap(bmp);
            canvas.DrawImage(img, 0, 0, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
            canvas.Restore();
        }
    }

    /// <summary>
    /// Draw reuses these bitmaps, so it must not dispose them. A missing picture is cached as null
    /// too and is not looked for again.
    /// </summary>
    readonly Dictionary<string, (SKBitmap?, float, float, float)> _cache = new();

    (SKBitmap? bmp, float px, float py, float ppu) Load(string sprite)
    {
        if (_cache.TryGetValue(sprite, out var c)) return c;
        string file = Path.Combine(_contentRoot, sprite + ".png");
        var bmp = File.Exists(file) ? SKBitmap.Decode(file) : null;
        // Each default stands unless the picture's .png.json file gives that field: a centred
        // pivot and 100 pixels per unit.
        float px = 0.5f, py = 0.5f, ppu = 100;
        if (File.Exists(file + ".json"))
        {
            var j = JsonDocument.Parse(File.ReadAllText(file + ".json")).RootElement;
            if (j.TryGetProperty("pivot", out var pv)) { px = pv[0].GetSingle(); py = pv[1].GetSingle(); }
            if (j.TryGetProperty("ppu", out var pp)) ppu = pp.GetSingle();
        }
        return _cache[sprite] = (bmp, px, py, ppu);
    }
}
