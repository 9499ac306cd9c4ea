/*
 * Checks how the stage table is read: json without rows gives an empty table, fields land in their
 * row, and wave rows clamp to the ends. It also loads a table that is too short from a temporary
 * data folder, expecting one logged error per missing boss row, and then confirms that the shipped
 * table is long enough.
 */
using System.Text.Json;
using Skarvelin.Engine;

namespace Skarvelin.Tests;

public sealed class EnemiesStageTableTests
{
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"SheetName\":\"Stage\",\"dataArray\":null}")]
    public void A_table_without_rows_reads_as_empty(string json)
    {
        using var rt = new Runtime();
        var table = StageData.Parse<StageData>(json, "test");
        Assert.NotNull(table);
        Assert.Equal(0, table!.Count);
        Assert.Null(table.RowClamped(5));
    }

    [Fact]
    public void Rows_keep_their_fields_and_wave_rows_clamp_to_the_table()
    {
        using var rt = new Runtime();
        var json = "{\"dataArray\":[{\"stagenum\":3,\"waverepeatcount\":2,\"minpositionplayer\":40,\"etier\":1,\"totalgold\":90},{\"stagenum\":4}]}";
        var table = StageData.Parse<StageData>(json, "test")!;
        var row = table.Row(0)!;
        // The tier is stored as a zero-based number, so 1 in the json reads as Tier_2.
        Assert.Equal((3, 2, 40f, eTier.Tier_2, 90), (row.Stagenum, row.Waverepeatcount, row.Minpositionplayer, row.ETIER, row.Totalgold));
        // With two rows, index 57 clamps to row 1 and -3 to row 0; the same object comes back, not
        // a copy.
        Assert.Same(table.Row(1), table.RowClamped(57));
        Assert.Same(row, table.RowClamped(-3));
    }

    [Fact]
    public void A_table_short_of_its_boss_rows_is_reported_when_loaded()
    {
        string root = Directory.CreateTempSubdirectory("skarvelin-stages-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Data"));
            // Indexes run from 0 to 149, so boss row 100 is present while 200, 300 and 301 are
            // not.
            var rows = Enumerable.Range(0, 150).Select(i => new Dictionary<string, int> { ["stagenum"] = i / 10 }).ToArray();
            File.WriteAllText(Path.Combine(root, "Data", "StageData.json"), JsonSerializer.Serialize(new { dataArray = rows }));
            var errors = new List<string>();
            int thread = Environment.CurrentManagedThreadId;
            // Log.Written is static and other tests may log from other threads at the same time,
            // so only errors raised on this thread count.
            void OnLog(LogLevel level, string m) { if (level == LogLevel.Error && Environment.CurrentManagedThreadId == thread) errors.Add(m); }
            Log.Written += OnLog;
            try
            {
                using var rt = new Runtime(1, root);
                var table = StageData.Load();
                Assert.Equal(150, table.Count);
                Assert.Equal(new[] { 200, 300, 301 }, table.MissingBossRows());
                Assert.Equal(3, errors.Count);
                Assert.Contains(errors, e => e.Contains("no row 200") && e.Contains("stage 19"));
                Assert.Contains(errors, e => e.Contains("no row 301") && e.Contains("stage 30"));
            }
            finally { Log.Written -= OnLog; }
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void The_shipped_table_holds_every_row_a_run_can_ask_for()
    {
        using var rt = new Runtime();
        var table = StageData.Load();
        // The highest row asked for is 301, which takes 302 rows.
        Assert.True(table.Count >= 302);
        Assert.Empty(table.MissingBossRows());
    }
}
