using SkiaSharp;
using ContentForge.Drawing;
using static ContentForge.Drawing.Ink;

namespace ContentForge.Sprites;

/// <summary>
/// The Inn's three foods, drawn on a 128 × 128 square in the house style: a crusty scored loaf, a foaming tankard
/// and a bone-in steak with grill marks. The Inn shows them at full size (UI/Common/food_*), the run's buff icons
/// at half (UI/Run/icon_food_*).
/// </summary>
public sealed class FoodPictures : IForgeStep
{
    public string Name => "food pictures";
    public int Order => 152;

    public static readonly (string name, Action<SKCanvas> draw)[] Foods = { ("bread", Bread), ("beer", Beer), ("steak", Steak) };

    public void Run(ForgeContext ctx)
    {
        foreach (var (name, draw) in Foods)
        {
            Pictures.Save(ctx, "UI/Common/food_" + name, 128, 128, draw);
            Pictures.Save(ctx, "UI/Run/icon_food_" + name, 64, 64, c => { c.Scale(0.5f); draw(c); });
        }
    }

    static void Bread(SKCanvas c)
    {
        // shadow, the loaf's body, its lighter top crust, three diagonal scores and a dusting of flour
        Flat(c, Oval(16, 96, 114, 118), Hex(0x000000, 60));
        Shape(c, Smooth(10, 86, 16, 50, 44, 30, 82, 30, 112, 46, 120, 84, 104, 104, 26, 104), Hex(0xC9833A));
        Shape(c, Smooth(20, 72, 30, 46, 60, 36, 92, 38, 112, 56, 106, 74, 64, 66), Hex(0xE8B060), ThinOutline, gloss: true);
        foreach (var x in new[] { 42f, 64f, 86f })
        {
            using var score = new SKPath();
            score.MoveTo(x - 8, 62);
            score.QuadTo(x, 50, x + 10, 44);
            Stroke(c, score, 5, Hex(0x8A4E1E));
            Stroke(c, score, 2, Hex(0xF6D28E));
        }
        foreach (var (x, y) in new[] { (36f, 52f), (58f, 44f), (78f, 48f), (98f, 52f), (50f, 58f) }) Flat(c, Circle(x, y, 1.8f), Hex(0xFFF6E4, 220));
    }

    static void Beer(SKCanvas c)
    {
        Flat(c, Oval(18, 104, 100, 120), Hex(0x000000, 60));
        // the handle behind, the glass with amber beer, wooden hoops, then the foam spilling over the rim
        Stroke(c, Smooth(86, 46, 112, 48, 114, 78, 88, 86), 14, InkColor);
        Stroke(c, Smooth(86, 46, 112, 48, 114, 78, 88, 86), 8, Hex(0x9A6A3A));
        Shape(c, Round(22, 34, 90, 112, 10), Hex(0xE59A1E));
        Flat(c, Round(30, 42, 40, 104, 4), Hex(0xFFD36A, 170));
        foreach (var y in new[] { 50f, 96f }) Shape(c, Round(19, y, 93, y + 9, 4), Hex(0x8A5A2E), ThinOutline, gloss: false);
        foreach (var (x, y, r) in new[] { (52f, 70f, 2.5f), (64f, 82f, 2f), (58f, 60f, 1.6f), (74f, 66f, 2.2f) }) Flat(c, Circle(x, y, r), Hex(0xFFF0B8, 200));
        Shape(c, Smooth(16, 38, 20, 20, 40, 14, 56, 20, 74, 12, 94, 22, 96, 40, 84, 46, 70, 40, 56, 48, 40, 42, 26, 50), Hex(0xFFFBF0), Outline, gloss: false);
        Flat(c, Circle(34, 26, 4), Hex(0xFFFFFF));
        Flat(c, Circle(80, 24, 3), Hex(0xFFFFFF));
    }

    static void Steak(SKCanvas c)
    {
        Flat(c, Oval(12, 98, 118, 120), Hex(0x000000, 60));
        // the bone sticking out, the fat rim, the seared meat, grill marks and a shine
        Shape(c, Round(90, 26, 116, 42, 8), Hex(0xF4ECD8), ThinOutline);
        Shape(c, Circle(114, 26, 8), Hex(0xF4ECD8), ThinOutline);
        Shape(c, Circle(116, 40, 7), Hex(0xF4ECD8), ThinOutline);
        Shape(c, Smooth(8, 66, 18, 34, 50, 22, 88, 30, 106, 54, 100, 88, 70, 106, 30, 102), Hex(0xF2D6B0));
        Shape(c, Smooth(18, 66, 26, 42, 52, 32, 84, 38, 96, 58, 90, 84, 66, 96, 34, 92), Hex(0xA8382C), ThinOutline);
        foreach (var x in new[] { 38f, 56f, 74f })
            Line(c, x - 10, 80, x + 12, 46, 6, Hex(0x4A1410, 230));
        Flat(c, Smooth(32, 52, 44, 42, 60, 40, 52, 48), Hex(0xFFFFFF, 120));
        Flat(c, Circle(72, 64, 6), Hex(0xF4ECD8));
    }
}
