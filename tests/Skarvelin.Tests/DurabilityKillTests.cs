using System.Diagnostics;

namespace Skarvelin.Tests;

/// <summary>
/// Kills a child game (kill -9) at random moments while it repeats one player action, then starts it
/// again: the state it finds must be the one before the action in progress or the one after it,
/// never a part of it, and an action must never commit in more than one piece.
/// </summary>
public abstract class DurabilityKillTests
{
    static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(30);

    protected static void KillDuring(string operation, int kills)
    {
        string folder = Directory.CreateTempSubdirectory("skarvelin-kill-" + operation + "-").FullName;
        var random = new Random(operation.GetHashCode() ^ 20261224);
        string? before = null, after = null; // the states the next start may find
        int landedBefore = 0, landedAfter = 0, committed = 0;

        for (int round = 0; round < kills; round++)
        {
            var lines = new List<string>();
            using var child = StartupHook.StartChild(DurabilityChild.ModePrefix + operation, folder);
            var reader = Task.Run(() =>
            {
                string? line;
                while ((line = child.StandardOutput.ReadLine()) != null) lock (lines) lines.Add(line);
            });
            try
            {
                string loaded = WaitFor(lines, child, "loaded ", 0)[7..];
                if (before != null)
                {
                    Assert.True(loaded == before || loaded == after,
                        $"{operation}, round {round}: the state found is neither the one before the action nor the one after it");
                    if (loaded == before) landedBefore++; else landedAfter++;
                }
                // Kill somewhere in the middle of an action: after a few have finished, with a random spin.
                WaitFor(lines, child, "ready ", 0);
                WaitFor(lines, child, "done ", random.Next(0, 4));
                var spin = Stopwatch.StartNew();
                long ticks = random.Next(0, 4000) * Stopwatch.Frequency / 1_000_000;
                while (spin.ElapsedTicks < ticks) Thread.SpinWait(20);
            }
            finally
            {
                if (!child.HasExited) child.Kill();
                Assert.True(child.WaitForExit(ChildTimeout));
            }
            Assert.True(reader.Wait(ChildTimeout));

            string[] said;
            lock (lines) said = lines.ToArray();
            Assert.DoesNotContain(said, l => l.StartsWith("commits ", StringComparison.Ordinal));
            committed += said.Count(l => l.StartsWith("next ", StringComparison.Ordinal));
            // before: the last finished state; after: what the commit in progress was about to make durable
            int last = Array.FindLastIndex(said, l => l.StartsWith("done ", StringComparison.Ordinal) || l.StartsWith("ready ", StringComparison.Ordinal));
            before = said[last][(said[last].IndexOf(' ') + 1)..];
            int next = Array.FindIndex(said, last + 1, l => l.StartsWith("next ", StringComparison.Ordinal));
            after = next >= 0 ? said[next][5..] : before;
        }

        Assert.True(committed >= kills, $"{operation}: only {committed} commits were made");
        Assert.Empty(Directory.GetFiles(folder, "*damaged*"));
        Assert.Empty(Directory.GetFiles(folder, "*unreadable*"));
        Console.WriteLine($"{operation}: {kills} kills, {committed} commits; the restart found the state before the action {landedBefore} times and after it {landedAfter} times");
        Directory.Delete(folder, recursive: true);
    }


    /// <summary>The line starting with <paramref name="prefix"/> after <paramref name="count"/> earlier ones, waiting for the child to write it.</summary>
    static string WaitFor(List<string> lines, Process child, string prefix, int count)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            lock (lines)
            {
                var found = lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).Skip(count).FirstOrDefault();
                if (found != null) return found;
                var failure = lines.FirstOrDefault(l => l.StartsWith("commits ", StringComparison.Ordinal));
                Assert.True(failure == null, $"the action committed in pieces: {failure}");
            }
            if (child.HasExited && clock.Elapsed > TimeSpan.FromSeconds(1))
                throw new Xunit.Sdk.XunitException($"the child ended (exit code {child.ExitCode}) before writing \"{prefix}\"");
            Assert.True(clock.Elapsed < ChildTimeout, $"the child did not write \"{prefix}\" in time");
            Thread.Yield();
        }
    }
}

// Separate classes so the three groups run side by side.
public class SettlementKillTests : DurabilityKillTests
{
    [Fact] public void AKilledSettlementKeepsAllOfTheRunOrNoneOfIt() => KillDuring("settlement", 100);
}

public class ChestKillTests : DurabilityKillTests
{
    [Theory]
    [InlineData("chest")]
    [InlineData("freechest")]
    [InlineData("store")]
    public void AKilledChestActionLeavesAllOfItOrNoneOfIt(string operation) => KillDuring(operation, 30);
}

public class TownEquipmentAndRewardKillTests : DurabilityKillTests
{
    [Theory]
    [InlineData("town")]
    [InlineData("upgrade")]
    [InlineData("sale")]
    [InlineData("achievement")]
    [InlineData("lesson")]
    public void AKilledTownEquipmentOrRewardActionLeavesAllOfItOrNoneOfIt(string operation) => KillDuring(operation, 30);
}
