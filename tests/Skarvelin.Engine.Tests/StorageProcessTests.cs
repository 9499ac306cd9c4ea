/*
 * Checks with real child processes that stored values outlive a killed process and that a profile
 * can be open in one process at a time. StartupHook.StartChild runs this assembly again in a given
 * mode, the child reports progress as lines on its output, and the test reads them, kills the
 * child and then opens the same folder itself.
 */
using System.Diagnostics;
using Skarvelin.Engine.Storage;

namespace Skarvelin.Engine.Tests;

public class StorageProcessTests
{
    static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(15);

    /// <summary>The next line the child writes, failing the test if it does not come in time.</summary>
    static string ReadLine(Process child)
    {
        var line = child.StandardOutput.ReadLineAsync();
        Assert.True(line.Wait(ChildTimeout), "the child process did not answer");
        // A null line means the output was closed, so the child has ended or is ending; -1 stands
        // for an exit code that is not available yet.
        return line.Result ?? throw new Xunit.Sdk.XunitException($"the child process ended (exit code {(child.HasExited ? child.ExitCode : -1)})");
    }

    static void Kill(Process child)
    {
        if (!child.HasExited) child.Kill();
        // Waiting matters: until the process is gone it may still hold the files the test opens
        // next.
        Assert.True(child.WaitForExit(ChildTimeout));
    }

    [Theory]
    [InlineData("write-flush")]
    [InlineData("write")]
    public void ValuesSetBeforeTheProcessIsKilledAreThereAfterwards(string mode)
    {
        using var folder = new StorageTestFolder();
        // The fixed seed repeats the same line counts on each run. The rounds share one folder, so
        // a child continues from the counter the previous one left.
        var random = new Random(17);
        for (int round = 0; round < 10; round++)
        {
            int wanted = random.Next(1, 200), acknowledged = 0;
            using (var child = StartupHook.StartChild(mode, folder.Path))
            {
                try
                {
                    int first = int.Parse(ReadLine(child));
                    // The child prints a number after setting it, so a line that has been read is
                    // a promise that the value is stored.
                    acknowledged = first;
                    while (acknowledged < first + wanted) acknowledged = int.Parse(ReadLine(child));
                }
                finally { Kill(child); } // the child is still writing when it dies
            }

            using var store = PreferenceStore.Open(folder.Path);
            int counter = store.GetInt("counter");
            // The counter may be ahead, since the child goes on writing after the last line read
            // here, but it must not be behind. The three values are set one after another and can
            // differ at the kill, so each is compared with the acknowledged number by itself.
            Assert.True(counter >= acknowledged, $"round {round}: counter {counter} < acknowledged {acknowledged}");
            Assert.True(int.Parse(store.GetString("text")["value ".Length..]) >= acknowledged);
            Assert.True(store.Obscured.GetLong("gold") >= acknowledged);
        }
        Assert.Empty(Directory.GetFiles(folder.Path, "prefs.damaged-*"));
    }

    [Fact]
    public void ASecondProcessFindsTheProfileInUseUntilTheFirstEnds()
    {
        using var folder = new StorageTestFolder();
        int ownerId;
        using (var child = StartupHook.StartChild("lock", folder.Path))
        {
            try
            {
                Assert.Equal("locked", ReadLine(child));
                ownerId = child.Id;
                Assert.False(ProfileStorage.TryOpen(folder.Path, out var refused));
                Assert.Null(refused);
            }
            finally { Kill(child); }
        }

        // The OS drops the lock of a dead process: no stale lock to clear by hand.
        Assert.True(ProfileStorage.TryOpen(folder.Path, out var storage));
        using (storage)
        {
            // The first child stored its process id before it printed "locked", so this also shows
            // that its data survived the kill.
            Assert.Equal(ownerId, storage!.Store.GetInt("owner"));
            // The lock also refuses a second holder inside the process that already has it.
            Assert.False(ProfileLock.TryAcquire(folder.Path, out _));
            using var child = StartupHook.StartChild("lock", folder.Path);
            Assert.Equal("busy", ReadLine(child));
            Assert.True(child.WaitForExit(ChildTimeout));
            // The refused child left without writing its own id.
            Assert.Equal(ownerId, storage.Store.GetInt("owner"));
        }
        // Disposing the storage has released the lock, so it can be taken again.
        Assert.True(ProfileLock.TryAcquire(folder.Path, out var again));
        again!.Dispose();
    }
}
