/*
 * Checks that opening a store over a damaged database keeps the damaged file under a new name,
 * logs one error and starts an empty store in its place. The damage is made while no store is
 * open, then PreferenceStore.Open is called and the folder and captured log lines are examined.
 */
using Skarvelin.Engine.Storage;

namespace Skarvelin.Engine.Tests;

public class StorageDamagedFileTests
{
    public enum Damage { NotADatabase, CorruptPage }

    [Theory]
    [InlineData(Damage.NotADatabase)]
    [InlineData(Damage.CorruptPage)]
    public void ADamagedFileIsMovedAsideReportedOnceAndReplaced(Damage damage)
    {
        using var folder = new StorageTestFolder();
        byte[]? wal = null;
        if (damage == Damage.NotADatabase)
        {
            File.WriteAllText(folder.DbPath, "This is a text file someone saved over the store.\n" + new string('x', 5000));
            // The write-ahead log beside the database must move along under the matching name, or
            // the copy that was kept would be incomplete.
            wal = new byte[] { 1, 2, 3, 4, 5 };
            File.WriteAllBytes(folder.DbPath + "-wal", wal);
        }
        else
        {
            using (var store = PreferenceStore.Open(folder.Path))
                for (int i = 0; i < 400; i++) store.SetString("row" + i, new string((char)('a' + i % 26), 120));
            using (var f = new FileStream(folder.DbPath, FileMode.Open))
            {
                f.Position = 4096 + 8; // inside the second page, past its header
                f.Write(Enumerable.Repeat((byte)0xEE, 1200).ToArray());
            }
        }
        byte[] original = File.ReadAllBytes(folder.DbPath);

        using var capture = new LogCapture(folder.Path);
        using (var store = PreferenceStore.Open(folder.Path))
        {
            // In the CorruptPage case row1 was stored before, so getting the default proves that
            // the replacement starts empty.
            Assert.Equal("fresh", store.GetString("row1", "fresh"));
            store.SetString("after", "ok");
            store.Flush();
        }

        string moved = Assert.Single(Directory.GetFiles(folder.Path, "prefs.damaged-*.db"));
        Assert.Equal(original, File.ReadAllBytes(moved));
        if (wal != null) Assert.Equal(wal, File.ReadAllBytes(moved + "-wal"));
        var report = Assert.Single(capture.Lines);
        Assert.Equal(LogLevel.Error, report.level);
        Assert.Contains(moved, report.message);

        using (var again = PreferenceStore.Open(folder.Path))
            Assert.Equal("ok", again.GetString("after"));
        // Opening the replacement adds neither a second report nor a second copy.
        Assert.Single(capture.Lines);
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.damaged-*.db"));
    }

    [Fact]
    public void TwoDamagesInTheSameSecondKeepBothCopies()
    {
        using var folder = new StorageTestFolder();
        File.WriteAllText(folder.DbPath, "first damage" + new string('1', 600));
        PreferenceStore.Open(folder.Path).Dispose();
        File.WriteAllText(folder.DbPath, "second damage" + new string('2', 600));
        PreferenceStore.Open(folder.Path).Dispose();

        // Sorted by content, because the names of the copies need not sort in the order of the
        // damages.
        var contents = Directory.GetFiles(folder.Path, "prefs.damaged-*.db").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(2, contents.Length);
        Assert.StartsWith("first damage", contents[0]);
        Assert.StartsWith("second damage", contents[1]);
    }
}
