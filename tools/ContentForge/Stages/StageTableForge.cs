/*
 * Turns the StageCurves formulas into two JSON sheets, one row per wave for battles and one row
 * per stage for gear requirements. Run gets each finished text from StageTable or HallTable and
 * hands it to the ForgeContext to write. Both build their rows through Field and wrap them with
 * Sheet. No state survives between calls.
 */
using System.Globalization;
using System.Text;

namespace ContentForge.Stages;

/// <summary>Writes Data/StageData.json (302 rows) and Data/StageHallData.json from <see cref="StageCurves"/>.</summary>
public sealed class StageTableForge : IForgeStep
{
    public const int OrdinaryStages = 30;
    public const int FinalStage = 30;

    public string Name => "stage tables";
    public int Order => 50;

    public void Run(ForgeContext ctx)
    {
        ctx.WriteText("Data/StageData.json", StageTable());
        ctx.WriteText("Data/StageHallData.json", HallTable());
    }

    public static string StageTable()
    {
        var rows = new List<string>();
        // Stage is the outer loop, so a row's zero-based index is 10·s + w: s 2, w 3 lands at 23.
        // Swapping the loops would break that.
        for (int s = 0; s < OrdinaryStages; s++)
            for (int w = 0; w < 10; w++)
                rows.Add(Row(s, w));
        // the final stage: its first opponent (row 300) and its boss (row 301)
        rows.Add(Row(FinalStage, 0));
        rows.Add(Row(FinalStage, 1));
        return Sheet("StageData", rows);
    }

    static string Row(int s, int w)
    {
        var (min, max) = StageCurves.GroupSize(s, w);
        var sb = new StringBuilder("{");
        Field(sb, "stagenum", s + 1); Field(sb, "wave", w + 1);
        Field(sb, "waverepeatcount", StageCurves.Repeats(s, w));
        Field(sb, "enemycountmin", min); Field(sb, "enemycountmax", max);
        int health = StageCurves.Health(s, w);
        // Health is already rounded here and is rounded again after scaling: ×0.4 for w 0, ×2.5
        // for w 1.
        if (s == FinalStage) health = (int)Math.Round(health * (w == 0 ? StageCurves.FinalOpeningHealth : StageCurves.FinalBossHealth));
        Field(sb, "enemyhealth", health);
        Field(sb, "enemyspawngap", StageCurves.SpawnGap(s));
        Field(sb, "forcewavelimitposition", StageCurves.SkipDepth(s, w));
        Field(sb, "minpositionplayer", StageCurves.MinDepth(s, w));
        Field(sb, "enemystartacceleration", 4);
        Field(sb, "addforcepersec", StageCurves.AccelGrowth(s));
        Field(sb, "totalgold", StageCurves.Gold(s, w));
        Field(sb, "chestdropchance", StageCurves.ChestDropChance);
        Field(sb, "etier", StageCurves.Tier(s), last: true);
        return sb.Append('}').ToString();
    }

    public static string HallTable()
    {
        var rows = new List<string>();
        for (int s = 0; s <= FinalStage; s++)
        {
            // Both windows keep their width as s grows: s 0 gives levels 1–5 and resistance 0–2, s
            // 30 gives 61–65 and 10–12. Integer division raises resistance only at each third
            // stage.
            int levelMin = 1 + s * 2, levelMax = levelMin + 4;
            int resMin = s / 3, resMax = resMin + 2;
            var sb = new StringBuilder("{");
            Field(sb, "stagelevel", s + 1);
            Field(sb, "stagerequireitemlevelmin", levelMin); Field(sb, "stagerequireitemlevelmax", levelMax);
            Field(sb, "stagerequireresistancemin", resMin); Field(sb, "stagerequireresistancemax", resMax, last: true);
            rows.Add(sb.Append('}').ToString());
        }
        return Sheet("StageHallData", rows);
    }

    static string Sheet(string name, List<string> rows) =>
        "{\n  \"SheetName\": \"" + name + "\",\n  \"WorksheetName\": \"" + name + "\",\n  \"dataArray\": [\n    "
        + string.Join(",\n    ", rows) + "\n  ]\n}\n";

    /// <summary>
    /// Pass last on a row's final field, since JSON allows no trailing comma. The invariant culture
    /// keeps the decimal separator a dot on any machine, and the format keeps at most three
    /// decimals: 2.60 becomes 2.6.
    /// </summary>
    static void Field(StringBuilder sb, string name, double v, bool last = false)
    {
        sb.Append('"').Append(name).Append("\":").Append(v.ToString("0.###", CultureInfo.InvariantCulture));
        if (!last) sb.Append(',');
    }
}
