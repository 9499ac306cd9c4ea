using Microsoft.Data.Sqlite;
using Skarvelin.Engine.Storage;

namespace Skarvelin.Engine.Tests;

public class StorageTransactionTests
{
    [Fact]
    public void ATransactionLandsWholeOnCommitAndNotAtAllWithoutIt()
    {
        using var folder = new StorageTestFolder();
        using (var store = PreferenceStore.Open(folder.Path))
        {
            store.SetInt("gold", 100);
            using (var tx = store.BeginTransaction())
            {
                store.SetInt("gold", 40);
                store.Obscured.SetString("chests", "[1,2,3]");
                using (var inner = store.BeginTransaction()) // joins the outer one
                {
                    store.SetInt("level", 2);
                    Assert.True(inner.Commit());
                }
                Assert.True(store.Flush()); // a flush inside a transaction commits nothing by itself
                Assert.Equal(40, store.GetInt("gold")); // the batch reads as written
                Assert.True(tx.Commit());
            }

            // The writes are undone when the transaction is disposed, so gold returns to the
            // committed 40 and level, deleted here, is found again after reopening.
            using (store.BeginTransaction())
            {
                store.SetInt("gold", 0);
                store.DeleteKey("level");
                // disposed without a commit, as when the action throws half way
            }
            Assert.Equal(40, store.GetInt("gold"));
        }

        // A new store has nothing in memory from the first one, so these values come from the
        // file.
        using var reopened = PreferenceStore.Open(folder.Path);
        Assert.Equal(40, reopened.GetInt("gold"));
        Assert.Equal(2, reopened.GetInt("level"));
        Assert.Equal("[1,2,3]", reopened.Obscured.GetString("chests"));
    }

    [Fact]
    public void AnInnerTransactionLeftWithoutCommitRollsBackTheWholeAction()
    {
        using var store = PreferenceStore.OpenInMemory();
        using (var outer = store.BeginTransaction())
        {
            store.SetInt("gold", 1);
            // The inner transaction is disposed at the end of this line with no Commit. That dooms
            // the outer one: its Commit returns false, and the gold written before the inner one
            // began is gone too.
            using (store.BeginTransaction()) store.SetInt("level", 1);
            Assert.False(outer.Commit());
        }
        Assert.False(store.HasKey("gold"));
        Assert.False(store.HasKey("level"));
        // The inner b is still open when a commits. Transactions must end innermost first, and
        // breaking that order throws instead of returning false.
        Assert.Throws<InvalidOperationException>(() =>
        {
            var a = store.BeginTransaction();
            var b = store.BeginTransaction();
            a.Commit(); // out of order
        });
    }

    public enum Refusal { ReadOnly, DiskFull }

    /// <summary>Makes the open store's disk refuse every further write, as a read-only folder or a full disk does.</summary>
    static void Refuse(PreferenceStore store, Refusal how)
    {
        // query_only makes SQLite reject writes on this connection while reads go on, so no file
        // permissions need changing, which would not stop a root user.
        if (how == Refusal.ReadOnly) { store.ExecuteForTest("PRAGMA query_only = 1"); return; }
        store.ExecuteForTest("PRAGMA max_page_count = 1"); // SQLite keeps it at the file's size: no page can be added
    }

    /// <summary>
    /// Undoes Refuse for the same kind: writes are allowed again, or the page limit goes back up so
    /// that the file can grow.
    /// </summary>
    static void Accept(PreferenceStore store, Refusal how) =>
        store.ExecuteForTest(how == Refusal.ReadOnly ? "PRAGMA query_only = 0" : "PRAGMA max_page_count = 1073741823");

    [Theory]
    [InlineData(Refusal.ReadOnly, StoreFailureKind.ReadOnly)]
    [InlineData(Refusal.DiskFull, StoreFailureKind.DiskFull)]
    public void AWriteTheDiskRefusesIsKeptInMemoryReportedAndSavedByTheNextCommit(Refusal how, StoreFailureKind kind)
    {
        using var folder = new StorageTestFolder();
        var statuses = new List<StoreFailure?>();
        using (var store = PreferenceStore.Open(folder.Path))
        {
            // Subscribed before the first refusal, so the list holds the whole run from failure to
            // recovery.
            store.SaveStatusChanged += statuses.Add;
            store.SetInt("gold", 100);
            Refuse(store, how);

            // big values, so that a full disk cannot be hidden in free space left in the file
            store.Obscured.SetString("inventory", new string('x', 20_000));
            // No transaction is open here, so the single write is tried and refused at once.
            Assert.Equal(kind, store.LastFailure?.Kind);
            Assert.True(store.HasUnsavedChanges);
            Assert.Equal(new string('x', 20_000), store.Obscured.GetString("inventory")); // the game goes on with it
            using (var tx = store.BeginTransaction())
            {
                store.SetInt("gold", 40);
                store.SetString("note", new string('y', 20_000));
                Assert.False(tx.Commit()); // never reported as saved
            }
            // Unlike a rollback, a commit refused by the disk keeps the batch's values: the store
            // goes on answering with the newest ones and holds them for a later save.
            Assert.Equal(40, store.GetInt("gold"));
            // The refusal still stands, so another try must fail as well and not clear the
            // failure.
            Assert.False(store.Flush());
            Assert.StartsWith("the ", store.LastFailure!.Reason);

            Accept(store, how);
            // This commit has to carry its own gold and also the waiting note and inventory. The
            // order matters: if the waiting 40 were written after the batch, it would overwrite
            // the newer 41.
            using (var tx = store.BeginTransaction())
            {
                store.SetInt("gold", 41); // newer than the waiting 40
                Assert.Equal(41, store.GetInt("gold"));
                Assert.Equal(20_000, store.GetString("note").Length); // a waiting write the batch did not touch
                Assert.True(tx.Commit());
            }
            store.SetInt("runs", 1);
            Assert.Null(store.LastFailure);
            Assert.False(store.HasUnsavedChanges);
        }
        // The first report names the failure and the last is null, meaning all is saved again.
        // Repeated reports in between are not checked.
        Assert.Equal(kind, statuses[0]?.Kind);
        Assert.Null(statuses[^1]);

        // Inventory and note were refused when they were set, so finding them here proves that the
        // later commit wrote them.
        using var reopened = PreferenceStore.Open(folder.Path);
        Assert.Equal(41, reopened.GetInt("gold"));
        Assert.Equal(1, reopened.GetInt("runs"));
        Assert.Equal(20_000, reopened.GetString("note").Length);
        Assert.Equal(20_000, reopened.Obscured.GetString("inventory").Length);
    }

    [Fact]
    public void ClosingTheStoreTriesTheRefusedWritesOnceMore()
    {
        using var folder = new StorageTestFolder();
        using (var store = PreferenceStore.Open(folder.Path))
        {
            Refuse(store, Refusal.ReadOnly);
            store.SetInt("gold", 7);
            Assert.True(store.HasUnsavedChanges);
            // Nothing calls Flush or writes after this, so only Dispose can bring the 7 to disk.
            Accept(store, Refusal.ReadOnly); // room again, but no save follows before the game closes
        }
        using var reopened = PreferenceStore.Open(folder.Path);
        Assert.Equal(7, reopened.GetInt("gold"));
    }

    [Fact]
    public void ARealFullDiskKeepsTheGameGoingAndSavesOnceThereIsRoom()
    {
        // Mounting needs root; for other users and systems the test returns without checking
        // anything.
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return; // needs a tmpfs of its own
        using var folder = new StorageTestFolder();
        string disk = Path.Combine(folder.Path, "small");
        Directory.CreateDirectory(disk);
        // Even root may be refused a mount, for instance in a container, and then there is nothing
        // to test.
        if (!Shell($"mount -t tmpfs -o size=600k tmpfs '{disk}'")) return;
        try
        {
            using (var store = PreferenceStore.Open(disk))
            {
                store.SetInt("gold", 1);
                string filler = Path.Combine(disk, "filler");
                // Asks for about 4 MB on a disk of 600 KB, so dd runs until no room is left. It
                // fails by design and its result is ignored.
                Shell($"dd if=/dev/zero of='{filler}' bs=4k count=1000 2>/dev/null");
                // The store's files may still have room inside them, so large values are added
                // until one is refused. The bound of 40 values, 1.2 million characters, is far
                // more than the disk holds and keeps the loop finite.
                for (int i = 0; i < 40 && store.LastFailure == null; i++) store.SetString("page" + i, new string('z', 30_000));
                Assert.Equal(StoreFailureKind.DiskFull, store.LastFailure?.Kind);
                store.SetInt("gold", 2);
                Assert.Equal(2, store.GetInt("gold"));
            }
            // a launch on the full disk: it opens, reads, and keeps what it cannot write
            using (var store = PreferenceStore.Open(disk))
            {
                // The filler was still there when the first store closed, so its last try failed
                // too and the value from before the disk filled up remains.
                Assert.Equal(1, store.GetInt("gold")); // the 2 never reached the disk, and was never reported saved
                store.SetInt("gold", 2);
                Assert.Equal(StoreFailureKind.DiskFull, store.LastFailure?.Kind);
                // Room appears while the store is open, and Flush must then save the waiting value
                // without a restart.
                File.Delete(Path.Combine(disk, "filler"));
                Assert.True(store.Flush());
                Assert.Null(store.LastFailure);
            }
            using var reopened = PreferenceStore.Open(disk);
            Assert.Equal(2, reopened.GetInt("gold"));
        }
        finally { Shell($"umount '{disk}'"); }
    }

    /// <summary>
    /// Runs one command line through sh, waits for it and returns whether its exit code was zero.
    /// The command is passed as a single argument, so sh alone interprets its quotes.
    /// </summary>
    static bool Shell(string command)
    {
        using var p = System.Diagnostics.Process.Start("/bin/sh", new[] { "-c", command });
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    [Fact]
    public void TheBundledSqliteIsPastTheWalResetBug()
    {
        using var db = new SqliteConnection("Data Source=:memory:");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "select sqlite_version()";
        // Parsed as a Version so that the parts compare as numbers: as text, 3.9 would come after
        // 3.51.
        var version = Version.Parse((string)cmd.ExecuteScalar()!);
        Assert.True(version >= new Version(3, 51, 3), $"SQLite {version} has the WAL-reset corruption bug (3.7.0 to 3.51.2)");
    }
}
