/*
 * Serializes a default run report and a filled one through both RunReport.ToJson and a
 * reflection-based serializer, and requires equal strings, so property order, indentation and
 * number format count as well as values.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Skarvelin.Tests;

/// <summary>The report is written through a shape made at build time; its text must be what reflection wrote, byte for byte.</summary>
public sealed class RunReportJsonTests
{
    static readonly JsonSerializerOptions ByReflection = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.Strict,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    [Fact]
    public void TheReportReadsAsReflectionWroteIt()
    {
        // The filled report adds cases the default one lacks: a negative seed, fractions, a nested
        // DashCounts and a profileGold of 5,000,000,000, which does not fit an int.
        RunReport[] reports =
        [
            new(),
            new()
            {
                stage = 30, seed = -7, result = "time-limit", totalGold = 123456, totalDia = 3, totalBox = 2, kills = 45,
                bossKills = 1, jumps = 6, attacks = 259, dashes = new RunReport.DashCounts(11, 0, 6), nowWave = 10,
                gameSeconds = 53.3333, frames = 3689, wallSeconds = 0.1, profileGold = 5_000_000_000L, profileBestStage = 31,
            },
        ];
        foreach (var r in reports) Assert.Equal(JsonSerializer.Serialize(r, ByReflection), r.ToJson());
    }
}
