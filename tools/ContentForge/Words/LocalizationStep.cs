using System.Text.Encodings.Web;
using System.Text.Json;

namespace ContentForge.Words;

/// <summary>
/// Writes the word table Data/Localization.json from the authored word lists, then names every item
/// and skill the generated catalogues ask for, so catalogues and table cannot drift apart.
/// Runs after the catalogue steps.
/// </summary>
public sealed class LocalizationStep : IForgeStep
{
    public string Name => "Localization";
    public int Order => 900;

    public const string OutputPath = "Data/Localization.json";

    public void Run(ForgeContext ctx) => ctx.WriteText(OutputPath, ToJson(Build(ctx.ContentRoot)));

    /// <summary>The whole table; the catalogues under <paramref name="contentRoot"/> add their item and skill ids.</summary>
    public static WordTable Build(string? contentRoot)
    {
        var table = new WordTable();
        CommonWords.AddTo(table);
        HomeWords.AddTo(table);
        TownWords.AddTo(table);
        RunWords.AddTo(table);
        TutorialWords.AddTo(table);
        SkillWords.AddTo(table);
        SdkWords.AddTo(table);
        DesktopWords.AddTo(table);
        if (contentRoot != null)
        {
            SkillWords.AddCatalogueAliases(table, contentRoot);
            ItemWords.AddFromCatalogues(table, contentRoot);
        }
        return table;
    }

    public static string ToJson(WordTable table)
    {
        var options = new JsonSerializerOptions
        {
            WriteIndented = true,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        var doc = new
        {
            SheetName = "Localization",
            WorksheetName = "Words",
            dataArray = table.Rows.Select(r => new { key = r.Key, kr = r.Kr, en = r.En }).ToArray(),
        };
        return JsonSerializer.Serialize(doc, options) + "\n";
    }
}
