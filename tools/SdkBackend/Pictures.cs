/*
 * Turns a requested file name into the bytes of a PNG. Get looks in a cache shared by concurrent
 * callers; on a miss Make finds the picture kind and game id inside the name and passes them to
 * Poster or Icon. Those two paint a Png canvas back to front, so the order of their calls is the
 * layering, then encode it. A name that matches no known picture gives null, which is not cached.
 */
using System.Collections.Concurrent;

namespace SdkBackend;

/// <summary>The stand-in's pictures: posters (1000 × 1500) and icons (256 × 256) of made-up games, drawn once on demand.</summary>
public static class Pictures
{
    public sealed record Game(int Id, string Title, string Tagline, (byte, byte, byte) Top, (byte, byte, byte) Bottom, (byte, byte, byte) Accent);

    public static readonly Game[] Games =
    {
        new(101, "STARLIGHT", "DRIFT", (58, 28, 113), (214, 64, 140), (255, 214, 90)),
        new(102, "TIDE KEEPER", "SAIL AND DEFEND", (10, 60, 110), (24, 170, 170), (255, 245, 200)),
        new(103, "EMBER FORGE", "CRAFT HEROES", (90, 20, 10), (240, 120, 30), (255, 230, 120)),
    };

    static readonly string[] SlideWords = { "BUILD", "SAIL", "DEFEND" };
    /// <summary>
    /// Two callers may draw the same name at once; GetOrAdd keeps one result and hands it to both.
    /// The arrays are shared, so callers must only read them.
    /// </summary>
    static readonly ConcurrentDictionary<string, byte[]> Made = new();

    public static Game? GameOf(int id) => Array.Find(Games, g => g.Id == id);

    /// <summary>The picture of a file name the stand-in serves ("promo_101.png", "slide_102_2.png", "icon_103.png"), or null.</summary>
    public static byte[]? Get(string name) => Made.TryGetValue(name, out var b) ? b : Make(name) is { } made ? Made.GetOrAdd(name, made) : null;

    static byte[]? Make(string name)
    {
        // the hostile scenario wraps the names in separators and dots; the picture is still the one named inside
        var found = System.Text.RegularExpressions.Regex.Match(name, @"(promo|icon)_\d+|slide_\d+_\d");
        if (!found.Success) return null;
        var parts = found.Value.Split('_');
        // The pattern allows any number of digits, so TryParse turns an id too large for an int
        // into null instead of an exception.
        if (parts.Length < 2 || !int.TryParse(parts[1], out int id) || GameOf(id) is not { } g) return null;
        // "slide_102_2.png" splits into slide, 102 and 2, giving the line "SAIL 2/3" and variant
        // 2; slide 0 or 4 falls through to null.
        return parts[0] switch
        {
            "promo" => Poster(g, g.Tagline, 0),
            "slide" when parts.Length == 3 && int.TryParse(parts[2], out int i) && i is >= 1 and <= 3 => Poster(g, $"{SlideWords[i - 1]} {i}/3", i),
            "icon" => Icon(g),
            _ => null,
        };
    }

    static byte[] Poster(Game g, string line, int variant)
    {
        var p = new Png(1000, 1500);
        p.VerticalGradient(g.Top, g.Bottom);
        // A fixed seed repeats the same dots for the same picture: game 102 with variant 2 uses
        // 1022.
        var rnd = new Random(g.Id * 10 + variant);
        for (int i = 0; i < 26; i++) p.Circle(rnd.Next(1000), rnd.Next(1500), rnd.Next(8, 60), (255, 255, 255), 0.08f + 0.1f * (float)rnd.NextDouble());
        p.RoundRect(0, 0, 1000, 1500, 0, (0, 0, 0), 0f);
        // the emblem
        p.Circle(500, 560, 300, Png.Lerp(g.Top, (0, 0, 0), 0.35f), 0.55f);
        p.Circle(500, 560, 240, g.Accent, 0.95f);
        p.Circle(500 + (variant - 1) * 40, 520, 120, g.Bottom, 1f);
        p.Circle(560 + (variant - 1) * 40, 470, 40, (255, 255, 255), 0.9f);
        // A letter takes six cells, so "TIDE KEEPER" (11 letters) gets 900 / 66 = 13 pixels a
        // cell; Max avoids dividing by zero on an empty title.
        int cell = Math.Min(16, 900 / Math.Max(1, g.Title.Length * 6));
        p.Text(g.Title, 500, 110, cell, (255, 255, 255));
        int small = Math.Min(12, 860 / Math.Max(1, line.Length * 6));
        p.Text(line, 500, 960, small, g.Accent);
        // The shadow goes first, 14 pixels lower, so the button leaves only its bottom edge
        // showing.
        p.RoundRect(250, 1220, 500, 150, 75, (0, 0, 0), 0.25f);
        p.RoundRect(250, 1206, 500, 150, 75, (255, 140, 30));
        p.Text("PLAY NOW", 500, 1253, 8, (255, 255, 255));
        return p.Encode();
    }

    static byte[] Icon(Game g)
    {
        var p = new Png(256, 256);
        p.RoundRect(0, 0, 256, 256, 56, g.Top);
        // VerticalGradient would fill the corners too, so the gradient is set only inside the
        // rounded shape, leaving the soft rim from RoundRect.
        for (int y = 0; y < 256; y++)
            for (int x = 0; x < 256; x++)
                if (InsideRound(x, y, 256, 56)) p.Set(x, y, Png.Lerp(g.Top, g.Bottom, y / 255f));
        p.Circle(128, 120, 78, g.Accent, 0.95f);
        p.Text(g.Title[..1], 128, 80, 12, g.Top);
        return p.Encode();
    }

    static bool InsideRound(int x, int y, int size, int r)
    {
        float dx = Math.Max(Math.Max(r - x, x - (size - 1 - r)), 0), dy = Math.Max(Math.Max(r - y, y - (size - 1 - r)), 0);
        return dx * dx + dy * dy <= r * r;
    }
}
