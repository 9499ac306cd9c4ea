/*
 * Draws one panel for each world side by side into a single PNG, reading pictures already on disk.
 * DrawAll sets up a shifted, clipped canvas for each panel and Draw paints it from back to front,
 * so call order decides what covers what. Scene pictures are placed in world units through W and
 * Put, while HUD pictures are placed in panel pixels through Ui.
 */
using SkiaSharp;
using ContentForge.Animations;

namespace ContentForge;

/// <summary>
/// A rough run screen (540 × 960, 50 px per unit as on the desktop window) from the committed
/// pictures: the shaft, a column of enemies, the character on top and the HUD buttons. For judging
/// readability, not shipped.
/// </summary>
public static class Mockup
{
    const float K = 50; // pixels per unit on a 540 × 960 window

    public static void DrawAll(string contentRoot, string outPath)
    {
        string[] worlds = { "Forest", "Snow", "Desert", "Abyss" };
        // Four panels of 540 with three gaps of 10 make 2190 pixels, which is why each panel
        // starts 550 after the last.
        using var surface = SKSurface.Create(new SKImageInfo(540 * worlds.Length + 10 * (worlds.Length - 1), 960, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Black);
        for (int i = 0; i < worlds.Length; i++)
        {
            surface.Canvas.Save();
            surface.Canvas.Translate(i * 550, 0);
            // The clip also limits the Clear at the start of Draw, which would otherwise wipe the
            // panels already painted.
            surface.Canvas.ClipRect(new SKRect(0, 0, 540, 960));
            Draw(contentRoot, worlds[i], surface.Canvas);
            surface.Canvas.Restore();
        }
        using var snap = surface.Snapshot();
        using var data = snap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(outPath, data.ToArray());
    }

    static void Draw(string contentRoot, string world, SKCanvas c)
    {
        c.Clear(new SKColor(0x20, 0x20, 0x20));
        string S(string p) => Path.Combine(contentRoot, "Sprites", p + ".png");
        // Camera centred at y = −2: the top of the map (y = 0) is 7.6 units above the middle... show top and shaft.
        float camY = -5.5f;
        // World y points up and screen y down, hence the minus. With camY at -5.5, world (0, 0)
        // lands at 480 - 5.5 × 50 = 205 pixels from the top.
        SKPoint W(float x, float y) => new(270 + x * K, 480 - (y - camY) * K);
        // The pivot py is measured from the bottom edge: 0.65 leaves 35% of the height above the
        // point and 65% below. At ppu 100, a picture 200 pixels wide covers 2 units, so 100 pixels
        // here.
        void Put(string path, float x, float y, float scale = 1f, float ppu = 100, float px = 0.5f, float py = 0.5f)
        {
            using var bmp = SKBitmap.Decode(S(path));
            // A picture that can't be decoded is left out and the rest is still drawn.
            if (bmp == null) return;
            float w = bmp.Width / ppu * K * scale, h = bmp.Height / ppu * K * scale;
            var p = W(x, y);
            using var img = SKImage.FromBitmap(bmp);
            c.DrawImage(img, new SKRect(p.X - w * px, p.Y - h * (1 - py), p.X + w * (1 - px), p.Y + h * py), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }
        Put($"Worlds/{world}/background", 0, 9.6f, 1, 50, 0.5f, 0f);
        for (int i = 0; i < 3; i++) Put($"Worlds/{world}/loop", 0, -5 - i * 10f + 3.6f);
        Put($"Worlds/{world}/top", 0, 0, 1, 100, 0.5f, 0.65f);
        string[] column = { "Bug_Normal", "Bug_HpLarge", "RockSnakeHead_Sucide", "RockSnakeBody_Sucide", "Bug_Gold", "Bug_Normal", "RockSnakeHead_Normal", "RockSnakeBody_Normal" };
        float y = -5.2f;
        // Steps down 1.02 units, or 51 pixels, for each enemy.
        foreach (var e in column) { Put($"Enemies/{world}/{e}", 0, y); y -= 1.02f; }
        for (int i = 0; i < 3; i++) Put($"Worlds/{world}/deco_{i + 1}", -3.3f + i * 3.3f, -14.5f + i * 0.7f);
        var player = new RigPose(contentRoot, Path.Combine(contentRoot, "Animations", "Player.json"));
        // Starts from the first enemy's centre at -5.2 and goes up 1.17 units, to 406.5 pixels
        // from the top.
        var p0 = W(0, -5.2f + 0.55f + 0.62f);
        player.Draw(c, "Idle_OneHand", 0.3f, p0, K, new Dictionary<string, string> { ["weapon_r"] = "Sprites/Weapons/OneHand_3" });
        // HUD buttons at the bottom.
        void Ui(string path, float cx, float cy, float s)
        {
            using var bmp = SKBitmap.Decode(S(path));
            if (bmp == null) return;
            using var img = SKImage.FromBitmap(bmp);
            c.DrawImage(img, new SKRect(cx - bmp.Width * s / 2, cy - bmp.Height * s / 2, cx + bmp.Width * s / 2, cy + bmp.Height * s / 2), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }
        Ui("UI/Run/btn_jump", 90, 870, 0.5f);
        Ui("UI/Run/btn_attack", 450, 870, 0.5f);
        Ui("UI/Run/btn_skill", 330, 890, 0.4f);
        Ui("UI/Run/icon_gold", 30, 30, 0.5f);
        Ui("UI/Run/icon_diamond", 30, 66, 0.5f);
    }
}
