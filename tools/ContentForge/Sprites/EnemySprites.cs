/*
 * Draws the bug, the snake's head and the snake's body for each pairing of world and enemy type,
 * and hands the skull to SkullParts. Run derives one seed per pairing and passes it down, so the
 * drawing methods keep no state of their own. Both methods paint from back to front: Crest goes
 * before the body, Marks follows the body and its texture, and the eyes, fuse or coin come last.
 * Changing that order hides or uncovers details.
 */
using SkiaSharp;
using ContentForge.Drawing;
using static ContentForge.Drawing.Ink;

namespace ContentForge.Sprites;

/// <summary>
/// The column enemies of each world — Bug, RockSnake (head and body segments) and the jointed Skull —
/// in the four type looks. A column enemy is about 1.2 units wide so stacked columns fill the shaft's middle.
/// </summary>
public sealed class EnemySprites : IForgeStep
{
    public string Name => "enemy sprites";
    public int Order => 120;

    public void Run(ForgeContext ctx)
    {
        foreach (var w in WorldPalette.All)
            foreach (var type in EnemyLook.Types)
            {
                string b = $"Enemies/{w.Name}/";
                // Keeping the low 16 bits gives a seed from 0 to 65535, so the later casts to
                // ulong in Snake and Marks never see a negative number.
                int seed = (int)(Rng.Hash(w.Name + type) & 0xFFFF);
                Pictures.Save(ctx, b + $"Bug_{type}", 124, 110, c => Bug(c, w, type, seed));
                Pictures.Save(ctx, b + $"RockSnakeHead_{type}", 124, 110, c => Snake(c, w, type, true, seed));
                Pictures.Save(ctx, b + $"RockSnakeBody_{type}", 124, 100, c => Snake(c, w, type, false, seed));
                SkullParts.Save(ctx, b, w, type, seed);
            }
    }

    static void Bug(SKCanvas c, WorldPalette w, string type, int seed)
    {
        var col = EnemyLook.Body(type, w);
        // Little legs first, then the round shell, then the face.
        for (int i = 0; i < 3; i++)
        {
            float y = 70 + i * 11;
            // The 3.5 px coloured line over the 7 px ink line leaves a 1.75 px rim on each side.
            // The inner ends start where the shell will cover them.
            Line(c, 30, y, 8, y + 10, 7, InkColor); Line(c, 30, y, 8, y + 10, 3.5f, Dark(col, 0.5f));
            Line(c, 94, y, 116, y + 10, 7, InkColor); Line(c, 94, y, 116, y + 10, 3.5f, Dark(col, 0.5f));
        }
        // A crown room of 14 just meets Crest's limit, so Snow and Abyss bugs also get a centre
        // crystal, 22 px long in Snow.
        EnemyLook.Crest(c, w, type, 62, 30, 34, 14);
        if (w.Name == "Forest") Shape(c, Smooth(62, 22, 70, 4, 86, 10, 72, 22), w.Foliage, ThinOutline, false);
        var shell = Smooth(12, 62, 22, 30, 62, 16, 102, 30, 112, 62, 100, 92, 62, 100, 24, 92);
        Shape(c, shell, col);
        Line(c, 62, 20, 62, 52, 3, Dark(col, 0.5f));
        if (w.Name == "Abyss") { Flat(c, Circle(40, 36, 4), w.Accent); Flat(c, Circle(84, 36, 4), w.Accent); }
        // The hazard band sits high, at about y 38 to 51, because the face plate drawn next starts
        // near y 56 and would hide it.
        EnemyLook.Marks(c, type, shell, seed, 0.26f);
        // Face: a darker head plate with eyes and mandibles.
        var face = Smooth(34, 70, 62, 56, 90, 70, 84, 92, 62, 98, 40, 92);
        Shape(c, face, Dark(col, 0.45f), ThinOutline, false);
        Shape(c, Poly(48, 92, 54, 108, 58, 94), Hex(0xF4ECD8), 2.5f, false);
        Shape(c, Poly(76, 92, 70, 108, 66, 94), Hex(0xF4ECD8), 2.5f, false);
        EnemyLook.Eyes(c, type, w, 62, 74, 13, 8);
        if (type == "Sucide") EnemyLook.Fuse(c, 62, 20);
        if (type == "Gold") EnemyLook.Coin(c, 62, 40, 10);
    }

    static void Snake(SKCanvas c, WorldPalette w, string type, bool head, int seed)
    {
        var col = type == "Normal" ? Ink.Mix(w.Wall, w.Enemy, 0.35f) : EnemyLook.Body(type, w);
        // Different offsets give the head and the body different cracks from one seed.
        var rng = new Rng((ulong)seed + (head ? 7u : 3u));
        // A chunky rock ring; the head adds a brow, eyes and a jaw.
        var seg = head
            ? Smooth(8, 60, 18, 24, 62, 8, 106, 24, 116, 60, 104, 98, 62, 104, 20, 98)
            : Smooth(10, 50, 20, 12, 62, 6, 104, 12, 114, 50, 104, 90, 62, 96, 20, 90);
        // A crown room of 6 is below Crest's limit of 14, so the head gets shoulder marks only.
        if (head) EnemyLook.Crest(c, w, type, 62, 30, 40, 6, outward: 0.8f);
        Shape(c, seg, col);
        // Cracks, moss, snow and stripes run past the outline, so they are clipped to the segment
        // until Restore.
        c.Save(); c.ClipPath(seg, SKClipOperation.Intersect, true);
        for (int i = 0; i < 6; i++) // cracks and pebbles
        {
            // The head's cracks start no lower than y 56, leaving the jaw area plain. Each pass
            // draws four numbers in turn, so an extra draw here changes the later cracks.
            float x = rng.Range(20, 104), y = rng.Range(head ? 20 : 14, head ? 56 : 86);
            Line(c, x, y, x + rng.Range(-10, 10), y + rng.Range(4, 12), 2.5f, Dark(col, 0.45f));
        }
        if (w.Name == "Forest") Flat(c, Smooth(10, 30, 40, 8, 70, 12, 60, 24, 30, 34), w.Foliage.WithAlpha(230));
        if (w.Name == "Snow") Flat(c, Smooth(14, 24, 60, 4, 110, 24, 90, 30, 60, 22, 30, 30), Hex(0xF4FBFF));
        if (w.Name == "Abyss") for (int i = 0; i < 3; i++) Line(c, 30 + i * 30, 20, 40 + i * 26, 50, 3, w.Accent);
        if (w.Name == "Desert") for (int i = 0; i < 3; i++) Line(c, 8, 30 + i * 22, 116, 36 + i * 22, 3, Light(col, 0.25f));
        c.Restore();
        // The seed offsets place the gold sparkles differently on head and body; 0.2 lifts the
        // head's band above the eyes.
        EnemyLook.Marks(c, type, seg, seed + (head ? 1 : 2), head ? 0.2f : 0.62f);
        if (!head)
        {
            // Joint bands so stacked body segments read as one creature.
            Line(c, 22, 18, 102, 18, 3, Dark(col, 0.5f));
            if (type == "Sucide") EnemyLook.Fuse(c, 62, 10);
            if (type == "Gold") EnemyLook.Coin(c, 62, 46, 11);
            return;
        }
        Shape(c, Smooth(30, 82, 62, 72, 94, 82, 86, 100, 62, 106, 38, 100), Dark(col, 0.55f), ThinOutline, false);
        for (int i = 0; i < 4; i++) Flat(c, Poly(42 + i * 12, 82, 48 + i * 12, 82, 45 + i * 12, 92), Hex(0xF4ECD8), 1.5f);
        EnemyLook.Eyes(c, type, w, 62, 56, 20, 10);
        if (type == "Sucide") EnemyLook.Fuse(c, 62, 14);
        if (type == "Gold") EnemyLook.Sparkle(c, 98, 30, 9);
    }
}
