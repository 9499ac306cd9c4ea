/*
 * Renders a single PNG page with posed rig clips in a band at the top and sprite pictures in a
 * grid below. Draw collects both lists first, because their counts fix the height of the surface
 * before anything is painted. RigCells chooses the clips, times and scales, and takes its
 * slot-to-picture overrides from Dressed and PlayerWeapons. A filter starting with "rig:" selects
 * rigs by name, any other filter leaves the rigs out, and no filter shows everything.
 */
using SkiaSharp;
using ContentForge.Drawing;

namespace ContentForge;

/// <summary>Every picture under content/Sprites on one labelled page, on a mid-grey checker so outlines and alpha show.</summary>
public static class ContactSheet
{
    const int Label = 16, Pad = 6;

    /// <param name="filter">only pictures whose path contains this text (all when null)</param>
    public static void Draw(string contentRoot, string outPath, string? filter = null, float zoom = 1f)
    {
        string spritesRoot = Path.Combine(contentRoot, "Sprites");
        var files = Directory.EnumerateFiles(spritesRoot, "*.png", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(spritesRoot, f).Replace('\\', '/'))
            .Where(p => filter == null || p.Contains(filter, StringComparison.OrdinalIgnoreCase))
            .OrderBy(p => p, StringComparer.Ordinal).ToList();
        // Cells grow only once zoom passes 1.5, and the column count shrinks to match: zoom 1
        // gives 18 columns of 104 px, zoom 3 gives 9 of 208. At least 6 columns remain, so a large
        // zoom widens the page.
        int Cell = (int)(104 * Math.Max(1f, zoom / 1.5f)), Columns = Math.Max(6, (int)(18 / Math.Max(1f, zoom / 1.5f)));
        // The slice drops the four characters of "rig:", so "rig:Player" passes on "Player". The
        // whole filter text is still matched against the sprite paths above.
        var poses = filter == null || filter.StartsWith("rig:") ? RigCells(contentRoot, filter?[4..]) : new();
        // Rounds up, so 19 files in 18 columns take 2 rows. One row is kept even with no files,
        // which stops the page height from reaching zero.
        int rows = Math.Max(1, (files.Count + Columns - 1) / Columns);
        const int PoseCell = 180;
        // Pose cells have their own width and share the page width set by the sprite grid: 18 *
        // 104 = 1872 px holds 10 of them. With no poses this rounds to 0 rows and the band
        // vanishes.
        int poseCols = Columns * Cell / PoseCell, poseRows = (poses.Count + poseCols - 1) / poseCols;
        int poseHeight = poseRows * (PoseCell + Label);
        int w = Columns * Cell, h = rows * (Cell + Label) + poseHeight;
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(new SKColor(0x80, 0x80, 0x88));
        using var checker = new SKPaint { Color = new SKColor(0x70, 0x70, 0x78) };
        // Odd rows start 8 px further right, which turns the stripes into a checker.
        for (int y = 0; y < h; y += 8) for (int x = (y / 8 % 2) * 8; x < w; x += 16) c.DrawRect(x, y, 8, 8, checker);
        using var typeface = File.Exists("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf")
            ? SKTypeface.FromFile("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf") : SKTypeface.Default;
        using var font = new SKFont(typeface, 9.5f);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var back = new SKPaint { Color = new SKColor(0x20, 0x18, 0x28, 220) };
        using var sampling = new SKPaint { IsAntialias = true };
        for (int i = 0; i < poses.Count; i++)
        {
            int cx = i % poseCols * PoseCell, cy = i / poseCols * (PoseCell + Label);
            var (pose, state, t, scale, over) = poses[i];
            c.Save();
            // Keeps a long weapon or a wide swing from painting over neighbouring cells. The
            // restore must come before the label, which lies outside this clip.
            c.ClipRect(new SKRect(cx, cy, cx + PoseCell, cy + PoseCell));
            pose.Draw(c, state, t, new SKPoint(cx + PoseCell / 2f, cy + PoseCell * 0.55f), scale, over);
            c.Restore();
            c.DrawRect(cx, cy + PoseCell, PoseCell, Label, back);
            // Only Dressed sets a helmet, so its presence marks an outfit cell:
            // "Sprites/Clothes/Mage_2_helmet" is labelled "Player in Mage_2".
            string label = over != null && over.TryGetValue("helmet", out var helmet)
                ? "Player in " + helmet[(helmet.LastIndexOf('/') + 1)..].Replace("_helmet", "")
                : $"{pose.Name}/{state} t={t:0.00}";
            c.DrawText(label, cx + 2, cy + PoseCell + 12, SKTextAlign.Left, font, text);
        }
        for (int i = 0; i < files.Count; i++)
        {
            int cx = i % Columns * Cell, cy = i / Columns * (Cell + Label) + poseHeight;
            using var bmp = SKBitmap.Decode(Path.Combine(spritesRoot, files[i]));
            // A picture that cannot be decoded leaves its cell empty but still gets its label, so
            // it can be spotted on the page.
            if (bmp != null)
            {
                // Zoom is an upper limit and the picture shrinks to fit inside the padding. A 200
                // x 100 picture in a 104 px cell gets 92 / 200 = 0.46 and is drawn at 92 x 46.
                float s = Math.Min(zoom, Math.Min((Cell - Pad * 2f) / bmp.Width, (Cell - Pad * 2f) / bmp.Height));
                float dw = bmp.Width * s, dh = bmp.Height * s;
                using var img = SKImage.FromBitmap(bmp);
                c.DrawImage(img, new SKRect(cx + (Cell - dw) / 2, cy + (Cell - dh) / 2, cx + (Cell + dw) / 2, cy + (Cell + dh) / 2),
                    new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
            }
            c.DrawRect(cx, cy + Cell, Cell, Label, back);
            // Cuts off ".png", then drops leading folders one at a time until the label fits or
            // only the file name is left.
            string name = files[i][..^4];
            while (font.MeasureText(name) > Cell - 4 && name.Contains('/')) name = name[(name.IndexOf('/') + 1)..];
            c.DrawText(name, cx + 2, cy + Cell + 12, SKTextAlign.Left, font, text);
        }
        using var snap = surface.Snapshot();
        using var data = snap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(outPath, data.ToArray());
    }

    /// <summary>Each rig's clips posed at a telling moment (the middle, or the strike for attacks).</summary>
    static List<(Animations.RigPose pose, string state, float t, float scale, Dictionary<string, string>? over)> RigCells(string contentRoot, string? only)
    {
        var list = new List<(Animations.RigPose, string, float, float, Dictionary<string, string>?)>();
        string dir = Path.Combine(contentRoot, "Animations");
        if (!Directory.Exists(dir)) return list;
        foreach (var file in Directory.EnumerateFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            var pose = new Animations.RigPose(contentRoot, file);
            // An empty name, from a bare "rig:", keeps every rig just as null does.
            if (only != null && only.Length > 0 && !pose.Name.Contains(only, StringComparison.OrdinalIgnoreCase)) continue;
            float scale = pose.Name == "Player" ? 110 : pose.Name.Length > 0 && Array.IndexOf(new[] { "Skull" }, pose.Name) >= 0 ? 100 : 38;
            // Adds 5 sets in 6 tiers, 30 outfit cells, ahead of the Player's own clips. The idle
            // state uses the same tier % 3 index as Dressed, so the stance matches the weapon
            // held.
            if (pose.Name == "Player")
                foreach (var set in new[] { "Heavy", "Assassin", "Mage", "Pierrot", "Berserker" })
                    for (int tier = 1; tier <= 6; tier++)
                        list.Add((pose, $"Idle_{Types[tier % 3]}", 0.3f, 110, Dressed(set, tier)));
            foreach (var state in pose.States)
            {
                float len = pose.Length(state);
                // A clip of length 2 is sampled at 0.6 for an attack and at 1.0 otherwise.
                float t = state.StartsWith("Attack_") || state == "FalseSwipe" ? len * 0.3f : len * 0.5f;
                list.Add((pose, state, t, scale, pose.Name == "Player" ? PlayerWeapons(state) : null));
            }
        }
        return list;
    }

    /// <summary>
    /// Order matters, as tier % 3 indexes it: tier 1 gives TwoHand, tier 2 TwinWeapon and tier 3
    /// OneHand. The names also form part of state names and picture paths.
    /// </summary>
    static readonly string[] Types = { "OneHand", "TwoHand", "TwinWeapon" };

    /// <summary>The character wearing a clothes set at a tier, holding a weapon of that tier.</summary>
    static Dictionary<string, string> Dressed(string set, int tier)
    {
        string c = $"Sprites/Clothes/{set}_{tier}_", type = Types[tier % 3];
        var d = new Dictionary<string, string> { ["body"] = c + "armor", ["helmet"] = c + "helmet", ["eye"] = c + "eye", ["weapon_r"] = $"Sprites/Weapons/{type}_{tier}" };
        if (type == "TwinWeapon") d["weapon_l"] = $"Sprites/Weapons/{type}_{tier}";
        // Left and right limbs share one picture, so arm_upper_l and arm_upper_r both map to the
        // path ending in "arm_upper".
        foreach (var side in new[] { "_l", "_r" })
            foreach (var part in new[] { "arm_upper", "arm_lower", "leg_upper", "leg_lower", "foot" })
                d[part + side] = c + part;
        return d;
    }

    /// <summary>
    /// Picks tier 4 weapons from the state name, falling back to OneHand when no type is named.
    /// Dash states end with a TwinWeapon in both hands, because the last check overwrites the
    /// right-hand choice made first.
    /// </summary>
    static Dictionary<string, string> PlayerWeapons(string state)
    {
        string type = state.Contains("TwoHand") ? "TwoHand" : state.Contains("Twin") ? "TwinWeapon" : "OneHand";
        var d = new Dictionary<string, string> { ["weapon_r"] = $"Sprites/Weapons/{type}_4" };
        if (type == "TwinWeapon" || state.StartsWith("Dash")) d["weapon_l"] = $"Sprites/Weapons/TwinWeapon_4";
        if (state.StartsWith("Dash")) d["weapon_r"] = "Sprites/Weapons/TwinWeapon_4";
        return d;
    }
}
