/*
 * Checks that a balance reported as saved survives a sudden kill of the process. Each round starts
 * a child game on the same folder, compares its loaded gold with the last acknowledged amount,
 * lets it earn for a while and kills it. The acknowledged amount carries over from round to round,
 * so a lost save shows at the next start.
 */
using System.Diagnostics;

namespace Skarvelin.Tests;

public class ProfileDurabilityTests
{
    static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(20);

    static string ReadLine(Process child)
    {
        // The read runs asynchronously so that a child that hangs fails the test after the timeout
        // instead of blocking it.
        var line = child.StandardOutput.ReadLineAsync();
        Assert.True(line.Wait(ChildTimeout), "the child process did not answer");
        // A null line means the child closed its output; -1 stands for a child that has not exited
        // yet.
        return line.Result ?? throw new Xunit.Sdk.XunitException($"the child process ended (exit code {(child.HasExited ? child.ExitCode : -1)})");
    }

    /// <summary>
    /// Takes the number after the prefix up to the next space: "loaded 5003 ok" gives 5003.
    /// </summary>
    static long Number(string line, string prefix)
    {
        Assert.StartsWith(prefix, line);
        return long.Parse(line[prefix.Length..].Split(' ')[0]);
    }

    [Fact]
    public void AProcessKilledRightAfterASaveFindsTheChangeWhenStartedAgain()
    {
        string folder = Directory.CreateTempSubdirectory("skarvelin-profile-kill-").FullName; // only the children open its store
        var random = new Random(9);
        // A new profile's gold, which the first child must load.
        long acknowledged = 5000;

        for (int round = 0; round < 100; round++)
        {
            using var child = StartupHook.StartChild("earn", folder);
            try
            {
                string loaded = ReadLine(child);
                Assert.EndsWith(" ok", loaded);
                long gold = Number(loaded, "loaded ");
                // More gold than acknowledged is fine: the child may have saved again before it
                // was killed, with its line left unread.
                Assert.True(gold >= acknowledged, $"round {round}: loaded {gold}, but {acknowledged} had been saved");

                // Kill at a random moment: right after loading, or after some acknowledged saves,
                // with a random spin so the kill lands anywhere in the next save.
                for (int saves = random.Next(0, 12); saves > 0; saves--) acknowledged = Number(ReadLine(child), "saved ");
                var spin = Stopwatch.StartNew();
                // Converts 0 to 1999 microseconds into stopwatch ticks.
                long spinTicks = random.Next(0, 2000) * Stopwatch.Frequency / 1_000_000;
                while (spin.ElapsedTicks < spinTicks) Thread.SpinWait(10);
            }
            finally
            {
                if (!child.HasExited) child.Kill();
                // The child must be gone before the next one opens the same store.
                Assert.True(child.WaitForExit(ChildTimeout));
            }
        }

        Assert.Empty(Directory.GetFiles(folder, "*damaged*"));
        Assert.Empty(Directory.GetFiles(folder, "*unreadable*"));
        Directory.Delete(folder, recursive: true);
    }
}
