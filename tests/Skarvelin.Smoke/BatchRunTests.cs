/*
 * Starts the game through GameProcess with a list of stages and seeds, then plays each entry again
 * in a process of its own and compares the two JSON reports. The batch prints one report per line
 * to standard output, and line i is matched with Runs[i], so the order is tested along with the
 * content. A second test feeds in faulty lists and expects a refusal with no report at all.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Xunit;
using Xunit.Abstractions;

namespace Skarvelin.Smoke;

/// <summary>A batch plays its runs side by side in one process; each report must be the one the run gives alone.</summary>
public class BatchRunTests
{
    readonly ITestOutputHelper _out;

    public BatchRunTests(ITestOutputHelper output) => _out = output;

    // a clear, a loss at the first wave, a boss stage and the final stage, two seeds of one stage
    static readonly (int Stage, int Seed)[] Runs = { (0, 3), (0, 4), (5, 2), (9, 1), (12, 5), (30, 2) };

    /// <summary>
    /// Wall time differs between any two runs, so it is taken out before comparing; a report that
    /// lacks the field fails here.
    /// </summary>
    static JsonObject WithoutWallTime(string json)
    {
        var o = JsonNode.Parse(json)!.AsObject();
        Assert.True(o.ContainsKey("wallSeconds"), json);
        o.Remove("wallSeconds");
        return o;
    }

    [Fact]
    public void EveryReportOfABatchEqualsTheSameRunPlayedAlone_InTheFilesOrder()
    {
        var dir = GameProcess.TempFolder("batch");
        var list = Path.Combine(dir, "runs.txt");
        // The comment and the closing empty line must be skipped: eight lines are written, yet six
        // reports are expected.
        File.WriteAllLines(list, ["# stage and seed of each run", .. Runs.Select(r => $"--stage {r.Stage} --seed {r.Seed}"), ""]);
        var batch = GameProcess.Run(["--batch", list, "--autoplay", "--time-limit", "300", "--jobs", "3"]);
        _out.WriteLine(batch.Errors);
        Assert.True(batch.ExitCode == 0, $"exit code {batch.ExitCode}: {batch.Errors}");
        var lines = batch.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(Runs.Length, lines.Length);

        // The single runs go side by side as well, so each has its own data folder and report
        // file, named by its index.
        Parallel.For(0, Runs.Length, i =>
        {
            var (stage, seed) = Runs[i];
            var report = Path.Combine(dir, $"alone-{i}.json");
            var alone = GameProcess.Run(["--data-dir", Path.Combine(dir, $"data-{i}"), "--headless", "--autoplay", "--time-limit", "300",
                "--stage", stage.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--report", report]);
            Assert.True(alone.ExitCode == 0, $"stage {stage} seed {seed} alone: exit code {alone.ExitCode}: {alone.Errors}");
            var expected = WithoutWallTime(File.ReadAllText(report));
            var got = WithoutWallTime(lines[i]);
            // The whole trees are compared, so an added or missing field fails just as a different
            // value does.
            Assert.True(JsonNode.DeepEquals(expected, got), $"stage {stage} seed {seed}:\nalone {expected.ToJsonString()}\nbatch {got.ToJsonString()}");
        });
    }

    [Theory]
    [InlineData("--stage 1", "needs --stage N and --seed S")]
    [InlineData("--stage 1 --seed 2 --data-dir x", "--data-dir cannot be set for one run")]
    [InlineData("--stage one --seed 2", "line 1: --stage takes a whole number")]
    [InlineData("# nothing but a comment", "lists no runs")]
    public void AFaultyBatchFileIsRefusedWithTheLineAtFault(string line, string message)
    {
        var dir = GameProcess.TempFolder("batch-bad");
        var list = Path.Combine(dir, "runs.txt");
        File.WriteAllText(list, line + "\n");
        var r = GameProcess.Run(["--batch", list]);
        // The refusal has its own exit code, and the empty output shows that no report was printed
        // before it.
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Errors);
        Assert.Equal("", r.Output);
    }
}
