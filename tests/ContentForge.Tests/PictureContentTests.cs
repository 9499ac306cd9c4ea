/*
 * Checks that pictures exist, decode and show something, working from three sources: names built
 * in code, the manifest, and paths quoted in JSON data files. Further tests cover what depends on
 * a picture's pixels or neighbours: the vertical seam of the wall loops, the pivot and border in
 * each sidecar, and the listing in INDEX.md. Most tests collect findings and assert at the end,
 * while Decode stops its test at the first failure. Picture names are content-relative and lack
 * the .png extension until a path is built.
 */
using System.Text.Json;
using SkiaSharp;

namespace ContentForge.Tests;

public class PictureContentTests
{
    static readonly string[] Worlds = { "Forest", "Snow", "Desert", "Abyss" };
    /// <summary>
    /// Worlds and types are spliced into file names, so their spelling must match the files
    /// exactly.
    /// </summary>
    static readonly string[] Types = { "Normal", "HpLarge", "Sucide", "Gold" };

    /// <summary>The pictures the run loads by path (content-relative, without extension).</summary>
    public static IEnumerable<string> RunPictures()
    {
        foreach (var p in new[] { "head", "eye_normal", "eye_stun", "body", "arm_upper", "arm_lower", "leg_upper", "leg_lower", "foot", "cloak" })
            yield return "Sprites/Player/" + p;
        // Each step yields 3 weapons, 5 × 8 clothes pieces and 2 boxes, 45 names, so the whole
        // loop gives 270.
        for (int t = 1; t <= 6; t++)
        {
            foreach (var w in new[] { "OneHand", "TwoHand", "TwinWeapon" }) yield return $"Sprites/Weapons/{w}_{t}";
            foreach (var set in new[] { "Heavy", "Assassin", "Mage", "Pierrot", "Berserker" })
                foreach (var piece in new[] { "helmet", "eye", "armor", "arm_upper", "arm_lower", "leg_upper", "leg_lower", "foot" })
                    yield return $"Sprites/Clothes/{set}_{t}_{piece}";
            yield return $"Sprites/UI/Run/box_{t}_common";
            yield return $"Sprites/UI/Run/box_{t}_rare";
        }
        // Each world yields 4 × 9 enemy pictures and 7 scenery pictures, 43 names.
        foreach (var w in Worlds)
        {
            foreach (var type in Types)
                foreach (var kind in new[] { "Bug", "RockSnakeHead", "RockSnakeBody", "SkullHead", "SkullBody", "SkullShoulder", "SkullArmTop", "SkullArmBottom", "SkullFoot" })
                    yield return $"Sprites/Enemies/{w}/{kind}_{type}";
            foreach (var p in new[] { "background", "top", "loop", "ground", "deco_1", "deco_2", "deco_3" }) yield return $"Sprites/Worlds/{w}/{p}";
        }
        // The empty suffix stands for the button's normal picture: btn_jump, btn_jump_pressed,
        // btn_jump_disabled.
        foreach (var b in new[] { "btn_jump", "btn_attack", "btn_dash", "btn_skill", "btn_baseskill" })
            foreach (var v in new[] { "", "_pressed", "_disabled" }) yield return $"Sprites/UI/Run/{b}{v}";
        foreach (var p in new[] { "gauge_frame", "gauge_fill", "icon_gold", "icon_diamond", "icon_box", "bar_back", "bar_hp_fill", "bar_cast_fill",
                     "danger_gradient", "boss_banner", "panel_credits", "panel_gameover", "panel_pause", "dmg_critical_burst", "dmg_aura_burst" })
            yield return "Sprites/UI/Run/" + p;
        foreach (var e in new[] { "jumpEffect", "dashReadyEffect", "swordDashLandingEffect", "dashLandingEffectBlue", "warning", "Explosion",
                     "swordEffect01", "swordEffect02", "twoHandEffect01", "twoHandEffect02", "twinWeaponEffect01", "twinWeaponEffect02",
                     "auraSwordEffect01", "auraSwordEffect02", "twinNanGyeokEffect01", "twinNanGyeokEffect02" })
            yield return "Sprites/Effects/" + e;
    }

    /// <summary>Skill effect templates the game spawns by resource path.</summary>
    static readonly string[] SkillTemplates =
    {
        "Aegis", "AuraOfDecomposition", "AuraOfFire", "AuraOfIce", "AuraSwordActive", "Berserker", "ChainSawNew", "Clock", "Doppelganger",
        "DragonBreath", "DragonBreathATK", "FalseSwipeEffect", "GreatSword", "IceBreathATK", "IceBreathNew", "NanGyeok", "NanGyeokHand",
        "PileDriver_aura", "PileDriver_ready", "Shoes", "Step", "ThrowOfRage", "thunderBomb", "thunderParticle",
    };

    /// <summary>
    /// Fails the running test when the file is missing or unreadable. The caller owns the bitmap
    /// and must dispose it.
    /// </summary>
    static SKBitmap Decode(string relative)
    {
        string path = ContentPaths.Full(relative + ".png");
        Assert.True(File.Exists(path), "missing " + relative);
        var bmp = SKBitmap.Decode(path);
        Assert.True(bmp != null, "undecodable " + relative);
        return bmp!;
    }

    /// <summary>
    /// Samples every second column and row, so a 4×4 picture is read at four points. The result is
    /// good for telling blank from drawn, not as an exact count; alpha of 16 or less out of 255
    /// counts as empty.
    /// </summary>
    static int OpaquePixels(SKBitmap b)
    {
        int n = 0;
        for (int y = 0; y < b.Height; y += 2) for (int x = 0; x < b.Width; x += 2) if (b.GetPixel(x, y).Alpha > 16) n++;
        return n;
    }

    [Fact]
    public void Every_picture_the_run_loads_exists_and_is_drawn()
    {
        var problems = new List<string>();
        foreach (var p in RunPictures().Concat(SkillTemplates.Select(s => "Sprites/Effects/Skill/" + s)))
        {
            // Tested before Decode, whose assertion would end the run at the first missing
            // picture.
            if (!File.Exists(ContentPaths.Full(p + ".png"))) { problems.Add("missing " + p); continue; }
            using var b = Decode(p);
            if (OpaquePixels(b) == 0) problems.Add("blank " + p);
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_picture_in_the_manifest_decodes_and_is_not_empty()
    {
        var problems = new List<string>();
        foreach (var e in ManifestTests.Entries().Where(e => e.path.EndsWith(".png")))
        {
            // Calls SkiaSharp directly because a null result should become a list entry here, not
            // a failed assertion. The null test below must come first, before the size is read.
            using var b = SKBitmap.Decode(ContentPaths.Full(e.path));
            if (b == null || b.Width == 0 || b.Height == 0) problems.Add("undecodable " + e.path);
            else if (OpaquePixels(b) == 0) problems.Add("blank " + e.path);
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Pictures_named_by_data_files_exist()
    {
        // The weapon, clothes and skill tables, the themes and the effect templates point at pictures by path;
        // a renamed picture would break them silently.
        var missing = new List<string>();
        // Data is searched at its top level only, Sprites at every depth. Sidecars are left out,
        // as they have a test of their own.
        var files = Directory.EnumerateFiles(ContentPaths.Full("Data"), "*.json")
            .Concat(Directory.EnumerateFiles(ContentPaths.Full("Sprites"), "*.json", SearchOption.AllDirectories).Where(f => !f.EndsWith(".png.json")));
        // Works on the raw text, so a quoted string starting with Sprites/ counts wherever it
        // stands in the JSON. "Sprites/UI/Run/gauge_frame" must exist as that path plus .png.
        foreach (var file in files)
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(file), "\"(Sprites/[^\"]+)\""))
                if (!File.Exists(ContentPaths.Full(m.Groups[1].Value + ".png"))) missing.Add($"{Path.GetFileName(file)}: {m.Groups[1].Value}");
        Assert.Empty(missing.Distinct());
    }

    [Theory]
    [InlineData("Forest")] [InlineData("Snow")] [InlineData("Desert")] [InlineData("Abyss")]
    public void Wall_loop_joins_top_to_bottom_without_a_seam(string world)
    {
        using var b = Decode($"Sprites/Worlds/{world}/loop");
        // Both sums run over the full width, which makes the extra b.Width * 2 an allowance of 2
        // per pixel. If the two middle rows differ by 3 per pixel on average, the seam may differ
        // by up to 3 × 2 + 2 = 8.
        double seam = 0, inner = 0;
        for (int x = 0; x < b.Width; x++)
        {
            seam += Diff(b.GetPixel(x, 0), b.GetPixel(x, b.Height - 1));
            inner += Diff(b.GetPixel(x, b.Height / 2), b.GetPixel(x, b.Height / 2 + 1));
        }
        // Across the seam the picture should change no more than between two neighbouring rows inside it.
        Assert.True(seam <= inner * 2 + b.Width * 2, $"seam {seam / b.Width:0.0} per pixel, inside {inner / b.Width:0.0}");
    }

    /// <summary>
    /// Adds up the four channel differences, from 0 to 1020. The bytes widen to int before the
    /// subtraction, so a negative difference does not wrap.
    /// </summary>
    static double Diff(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) + Math.Abs(a.Alpha - b.Alpha);

    [Fact]
    public void Sidecars_are_valid_and_fit_their_pictures()
    {
        var problems = new List<string>();
        foreach (var side in Directory.EnumerateFiles(ContentPaths.Full("Sprites"), "*.png.json", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(ContentPaths.Root, side);
            // Drops the five characters of ".json", leaving the path of the picture itself.
            string png = side[..^5];
            if (!File.Exists(png)) { problems.Add("no picture for " + rel); continue; }
            var j = JsonDocument.Parse(File.ReadAllText(side)).RootElement;
            float px = j.GetProperty("pivot")[0].GetSingle(), py = j.GetProperty("pivot")[1].GetSingle();
            if (px is < 0 or > 1 || py is < 0 or > 1) problems.Add($"{rel}: pivot outside 0..1");
            if (j.GetProperty("ppu").GetSingle() <= 0) problems.Add($"{rel}: ppu");
            if (j.TryGetProperty("border", out var border))
            {
                using var b = SKBitmap.Decode(png);
                // The order is left, bottom, right, top, as the comparisons show. At least one
                // pixel must remain between opposite borders: in a picture 32 wide, 16 and 16 are
                // reported, 15 and 16 pass.
                int l = border[0].GetInt32(), bo = border[1].GetInt32(), r = border[2].GetInt32(), t = border[3].GetInt32();
                if (l + r >= b.Width || bo + t >= b.Height || l < 0 || r < 0 || t < 0 || bo < 0) problems.Add($"{rel}: border does not fit {b.Width}×{b.Height}");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Picture_index_lists_every_picture()
    {
        string index = File.ReadAllText(ContentPaths.Full("Sprites/INDEX.md"));
        // Sprites/Player/head needs a heading that starts "## Sprites/Player (" and, looked up
        // separately, "head" as a whole item in a comma-separated list. Matching whole items keeps
        // a longer name such as head_2 from standing in for head. The slashes are unified first
        // because headings use forward ones.
        var missing = Directory.EnumerateFiles(ContentPaths.Full("Sprites"), "*.png", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(ContentPaths.Root, f).Replace('\\', '/')[..^4])
            .Where(p => !index.Contains($"## {p[..p.LastIndexOf('/')]} (") || !System.Text.RegularExpressions.Regex.IsMatch(index, $"(^|, |\\n){System.Text.RegularExpressions.Regex.Escape(p[(p.LastIndexOf('/') + 1)..])}(,|\\n)"))
            .ToList();
        Assert.Empty(missing);
    }
}
