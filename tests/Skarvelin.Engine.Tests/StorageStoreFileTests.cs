/*
 * Puts damaged files, foreign databases and non-files where the preference store expects its
 * database, then checks whether the store loads, moves the find aside or refuses it. MakeStore,
 * Lay and Flip build the bad state before the store is opened; Snapshot records the folder's bytes
 * so that a test can compare them afterwards. Read-only opening is held to changing nothing on
 * disk, and a log sink whose disk is full is held to complaining once. Each test works in its own
 * StorageTestFolder, so the only state shared between tests is the process-wide console.
 */
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Skarvelin.Engine.Storage;

namespace Skarvelin.Engine.Tests;

/// <summary>What stands where the store's file should be, and what the store does with it.</summary>
public class StorageStoreFileTests
{
    /// <summary>
    /// The first five are written without the store's help; Truncated and the two Flipped cases
    /// start from a sound store made by MakeStore and damage it afterwards.
    /// </summary>
    public enum Found { Empty, OneByte, ForeignTables, OtherColumns, Garbage, Truncated, FlippedMain, FlippedWal }

    /// <summary>A store with enough in it to span pages, left with its WAL when asked (the process "died").</summary>
    static void MakeStore(StorageTestFolder folder, bool keepWal)
    {
        // The 300 values of 100 characters come to 30,000 bytes, more than seven pages of 4096, so
        // the offsets that Lay damages fall inside real content.
        var store = PreferenceStore.Open(folder.Path);
        for (int i = 0; i < 300; i++) store.SetString("row" + i, new string((char)('a' + i % 26), 100));
        // Closing the store folds the WAL into the main file, so this path leaves one complete
        // database file.
        if (!keepWal) { store.Dispose(); return; }
        // copy the set as a killed process leaves it: main file and WAL, without the closing checkpoint
        string copy = Path.Combine(folder.Path, "copy");
        // The copies must be taken while the store is still open, because Dispose checkpoints and
        // would leave no WAL to copy. Only after Dispose has let go of the files can the saved
        // pair be put back over them.
        Directory.CreateDirectory(copy);
        File.Copy(folder.DbPath, Path.Combine(copy, PreferenceStore.FileName));
        File.Copy(folder.DbPath + "-wal", Path.Combine(copy, PreferenceStore.FileName + "-wal"));
        store.Dispose();
        File.Copy(Path.Combine(copy, PreferenceStore.FileName), folder.DbPath, overwrite: true);
        File.Copy(Path.Combine(copy, PreferenceStore.FileName + "-wal"), folder.DbPath + "-wal", overwrite: true);
        // Snapshot walks subfolders too, so a leftover copy would appear among the files that are
        // expected to be moved aside.
        Directory.Delete(copy, recursive: true);
    }

    /// <summary>
    /// Must run before a store is opened on the folder: it writes, cuts or flips the files
    /// directly.
    /// </summary>
    static void Lay(StorageTestFolder folder, Found found)
    {
        switch (found)
        {
            case Found.Empty: File.WriteAllBytes(folder.DbPath, Array.Empty<byte>()); break;
            case Found.OneByte: File.WriteAllBytes(folder.DbPath, new byte[] { 0x53 }); break;
            case Found.Garbage: File.WriteAllBytes(folder.DbPath, RandomNumberGenerator.GetBytes(9000)); break;
            case Found.ForeignTables:
                folder.Sql("CREATE TABLE notes (id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes (body) VALUES ('mine')");
                break;
            case Found.OtherColumns:
                folder.Sql("CREATE TABLE prefs (name TEXT PRIMARY KEY, data BLOB); INSERT INTO prefs VALUES ('a', x'01')");
                break;
            case Found.Truncated:
                MakeStore(folder, keepWal: false);
                // The extra 100 bytes make the cut fall inside a page: a file of 40,960 bytes
                // becomes 20,580, which is five pages of 4096 and a torn piece of the sixth.
                using (var f = new FileStream(folder.DbPath, FileMode.Open)) f.SetLength(f.Length / 2 + 100);
                break;
            case Found.FlippedMain:
                MakeStore(folder, keepWal: false);
                // Offset 8492 is 300 bytes into the third 4096-byte page, well past the database
                // header, so the file still looks like SQLite at its start.
                Flip(folder.DbPath, 4096 * 2 + 300);
                break;
            case Found.FlippedWal:
                MakeStore(folder, keepWal: true);
                // A WAL has a 32-byte header, then frames of a 24-byte header and a page. The
                // second frame starts at 4152 and its page at 4176, so offset 4352 is 176 bytes
                // into that page and breaks the frame's checksum.
                Flip(folder.DbPath + "-wal", 32 + 24 + 4096 + 200); // inside the second frame's page
                break;
        }
    }

    /// <summary>
    /// Changes 64 bytes in place. XOR with a nonzero value alters every byte whatever it held,
    /// where writing a constant could happen to match. The range must lie inside the file: past the
    /// end ReadByte gives -1 and the write would lengthen the file.
    /// </summary>
    static void Flip(string path, long at)
    {
        using var f = new FileStream(path, FileMode.Open);
        for (int i = 0; i < 64; i++)
        {
            f.Position = at + i;
            int b = f.ReadByte();
            // Reading moved the position on by one, so it is set back to overwrite the same byte.
            f.Position = at + i;
            f.WriteByte((byte)(b ^ 0x5A));
        }
    }

    /// <summary>
    /// Keys are paths with the folder's own path cut off, so they begin with a separator, such as a
    /// slash followed by the store's file name and "-wal".
    /// </summary>
    static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(p => p[folder.Length..], File.ReadAllBytes);

    [Theory]
    [InlineData(Found.Empty)]
    [InlineData(Found.OneByte)]
    [InlineData(Found.ForeignTables)]
    [InlineData(Found.OtherColumns)]
    [InlineData(Found.Garbage)]
    [InlineData(Found.Truncated)]
    [InlineData(Found.FlippedMain)]
    [InlineData(Found.FlippedWal)]
    public void AFileThatIsNotASoundStoreEitherLoadsOrIsMovedAsideWholeAndReplaced(Found found)
    {
        using var folder = new StorageTestFolder();
        Lay(folder, found);
        // Taken after the damage and before the store sees it, so these are the exact bytes that a
        // moved file must still have.
        var before = Snapshot(folder.Path);

        string? moved;
        using (var store = PreferenceStore.Open(folder.Path))
        {
            moved = store.MovedAsideTo;
            // A write shows that the store left in place is usable, not merely open.
            store.SetString("after", "ok");
        }

        if (moved == null)
        {
            // only damage SQLite itself repairs or never reads may load: a torn WAL frame is dropped, as a crash leaves it
            Assert.Equal(Found.FlippedWal, found);
        }
        else
        {
            // Staying in the same folder keeps the old data where its owner would look for it.
            Assert.Equal(Path.GetDirectoryName(folder.DbPath), Path.GetDirectoryName(moved));
            foreach (var (name, bytes) in before)
            {
                // Cutting the separator and file name off the key leaves nothing for the main file
                // and "-wal" for its log, so each is looked for at the moved path plus that same
                // suffix.
                string to = moved + name[("/" + PreferenceStore.FileName).Length..];
                Assert.Equal(bytes, File.ReadAllBytes(to)); // kept byte for byte, with its -wal
            }
        }
        // The second launch must find a sound store: nothing is moved again and the value written
        // after the replacement is there.
        using var again = PreferenceStore.Open(folder.Path);
        Assert.Null(again.MovedAsideTo);
        Assert.Equal("ok", again.GetString("after"));
    }

    public enum Obstacle { Folder, Fifo, Symlink, WalFolder }

    [Theory]
    [InlineData(Obstacle.Folder, "a folder")]
    [InlineData(Obstacle.Fifo, "a named pipe")]
    [InlineData(Obstacle.Symlink, "a symbolic link")]
    [InlineData(Obstacle.WalFolder, "a folder")]
    public void SomethingThatIsNotAFileInItsPlaceIsRefusedWithASentenceAndLeftAlone(Obstacle obstacle, string named)
    {
        // The pipe is made through libc, which Windows does not offer.
        if (OperatingSystem.IsWindows() && obstacle == Obstacle.Fifo) return;
        using var folder = new StorageTestFolder();
        string target = Path.Combine(folder.Path, "elsewhere.db");
        switch (obstacle)
        {
            case Obstacle.Folder: Directory.CreateDirectory(folder.DbPath); break;
            // 0x1B6 is octal 666, read and write for all before the umask; C# has no octal
            // literals. mkfifo returns 0 on success, so a pipe that was not made fails here and
            // not later.
            case Obstacle.Fifo: Assert.Equal(0, Mkfifo(folder.DbPath, 0x1B6)); break;
            case Obstacle.Symlink: File.WriteAllText(target, "someone else's file"); File.CreateSymbolicLink(folder.DbPath, target); break;
            case Obstacle.WalFolder: Directory.CreateDirectory(folder.DbPath + "-wal"); break;
        }
        // The file system promises no order, so both listings are sorted before they are compared.
        var entries = Directory.GetFileSystemEntries(folder.Path).Order().ToArray();

        // Opening a pipe can block until another process opens its other end, so the call runs on
        // a pool thread and the test can fail instead of hanging.
        var open = Task.Run(() => PreferenceStore.Open(folder.Path));
        Assert.True(Finished(open), "opening the store hung");
        // A task wraps what it threw in an AggregateException, so the store's own exception is the
        // inner one. Had the open succeeded, Exception would be null and the test would fail here
        // too.
        var e = Assert.IsType<StoreUnusableException>(open.Exception!.InnerException);
        Assert.Contains(named, e.Message);
        Assert.Contains("--data-dir", e.Message);
        Assert.Equal(entries, Directory.GetFileSystemEntries(folder.Path).Order().ToArray());
        // The link's target must not have been written through the link.
        if (obstacle == Obstacle.Symlink) Assert.Equal("someone else's file", File.ReadAllText(target));

        var readOnly = Task.Run(() => PreferenceStore.OpenReadOnly(folder.Path, out _));
        Assert.True(Finished(readOnly), "reading the store hung");
        Assert.IsType<StoreUnusableException>(readOnly.Exception!.InnerException);
    }

    /// <summary>
    /// Waits on the handle because Task.Wait would rethrow the task's failure, which the callers
    /// want to inspect. False means ten seconds passed with the task still running.
    /// </summary>
    static bool Finished(Task task) => ((IAsyncResult)task).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(10));

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int Mkfifo(string path, int mode);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReadingOnlyChangesNoByteOfTheFolder(bool withWal)
    {
        using var folder = new StorageTestFolder();
        MakeStore(folder, keepWal: withWal);
        // The lock file exists before the snapshot, so the comparison covers its bytes as well.
        File.WriteAllText(Path.Combine(folder.Path, ProfileLock.FileName), "");
        var before = Snapshot(folder.Path);

        using (var store = PreferenceStore.OpenReadOnly(folder.Path, out string? damage)!)
        {
            Assert.Null(damage);
            Assert.True(store.IsReadOnly);
            // Row 1 holds the letter after 'a'. With the WAL kept, this also shows that a
            // read-only open still reads the data.
            Assert.Equal(new string('b', 100), store.GetString("row1"));
            Assert.Throws<InvalidOperationException>(() => store.SetInt("x", 1));
        }
        // Comparing the names first catches files added or removed, which the loop over bytes
        // would report less clearly.
        Assert.Equal(before.Keys.Order(), Snapshot(folder.Path).Keys.Order());
        foreach (var (name, bytes) in Snapshot(folder.Path)) Assert.Equal(before[name], bytes);

        File.WriteAllBytes(folder.DbPath, RandomNumberGenerator.GetBytes(5000));
        // An old WAL must not sit beside the random bytes. Delete does nothing when there is none,
        // as in the run without a WAL.
        File.Delete(folder.DbPath + "-wal");
        before = Snapshot(folder.Path);
        // An unreadable store gives null and a description of the damage; a folder that does not
        // exist, further down, gives null for both, so a caller can tell the two apart.
        Assert.Null(PreferenceStore.OpenReadOnly(folder.Path, out string? found));
        Assert.NotNull(found);
        Assert.Equal(before.Keys.Order(), Snapshot(folder.Path).Keys.Order());

        using var empty = new StorageTestFolder();
        Assert.Null(PreferenceStore.OpenReadOnly(Path.Combine(empty.Path, "never-made"), out string? none));
        Assert.Null(none);
        Assert.False(Directory.Exists(Path.Combine(empty.Path, "never-made")));
    }

    [Fact]
    public void ALogFileThatCannotBeWrittenDropsLinesAndSaysSoOnce()
    {
        // Only systems with this device can imitate a full disk here; elsewhere the test returns
        // without checking anything.
        if (!File.Exists("/dev/full")) return;
        using var folder = new StorageTestFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "logs"));
        File.CreateSymbolicLink(Path.Combine(folder.Path, "logs", "skarvelin.log"), "/dev/full"); // every write: no space left
        var error = new StringWriter();
        // Console.Error belongs to the whole process, so it is put back in the finally block even
        // when the sink throws.
        var original = Console.Error;
        Console.SetError(error);
        try
        {
            // The sink is disposed at the end of the try block, before the console is restored, so
            // whatever it reports on closing is captured too.
            using var sink = new RollingFileSink(folder.Path);
            for (int i = 0; i < 5; i++) sink.Write("line " + i);
        }
        finally { Console.SetError(original); }
        // other tests write to the console at the same time: only this sink's lines name its folder
        var said = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains(folder.Path)).ToArray();
        // Five failed writes must give exactly one complaint.
        Assert.Contains("log lines are dropped", Assert.Single(said));
    }
}
