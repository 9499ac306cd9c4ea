/*
 * Tests what start-up does with a saved profile it cannot read: keep the damaged data in a copy,
 * tell the player where it is, and store a fresh profile in its place. Damage is made at two
 * levels, in the encoded text under the profile key and in the raw bytes of the SQLite store. The
 * tests plant it before touching bed.Profile, because that is what loads the profile. KeptCopyPath
 * checks the notice and leads to the copy.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Skarvelin.Engine.Storage;

namespace Skarvelin.Tests;

[Collection(ProfileStoreCollection.Name)]
public class ProfileDamagedSaveTests
{
    /// <summary>
    /// Requires a kept-aside notice whose text names the copy's path in both languages, so a player
    /// can find the file, and returns that path.
    /// </summary>
    static string KeptCopyPath(PlayerInfo p)
    {
        var notice = Assert.IsType<SaveNotice>(p.StartupNotice);
        Assert.Equal(SaveNoticeKind.KeptAside, notice.Kind);
        Assert.Contains(notice.CopyPath!, notice.Text(SystemLanguage.English));
        Assert.Contains(notice.CopyPath!, notice.Text(SystemLanguage.Korean));
        return notice.CopyPath!;
    }

    static void AssertStoredProfileIsReadable() =>
        Assert.True(MyDataCodec.TryDecode(ObscuredPrefs.GetString(PlayerInfo.MYDATA), out _, out string error), error);

    /// <summary>
    /// Damages the text at different depths: one that is not Base64 (14 characters without its
    /// spaces, not a multiple of four), a valid text cut to two thirds, and well-formed Base64
    /// around only the first half of the bytes. The last one gets through Base64 decoding, so the
    /// decoder has to notice the short content itself.
    /// </summary>
    public static TheoryData<string> DamagedTexts()
    {
        string valid = MyDataCodec.Encode(new MyData { gold = 123 });
        byte[] bytes = Convert.FromBase64String(valid);
        return new()
        {
            "not Base64 at all",
            valid[..(valid.Length / 3 * 2)],
            Convert.ToBase64String(bytes[..(bytes.Length / 2)]),
        };
    }

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void AnUnreadableProfileIsCopiedAsideReportedAndReplaced(string damaged)
    {
        using var bed = new ProfileTestBed();
        ObscuredPrefs.SetString(PlayerInfo.MYDATA, damaged);
        ObscuredPrefs.Save();

        var p = bed.Profile;

        string copy = KeptCopyPath(p);
        Assert.Equal(bed.Folder, Path.GetDirectoryName(copy));
        Assert.Equal(damaged, File.ReadAllText(copy));
        Assert.Equal(5000L, p.myData.gold.Value);
        AssertStoredProfileIsReadable();

        // The second start proves the replacement was stored: it raises no notice and adds no
        // second copy.
        bed.Restart();
        Assert.Null(bed.Profile.StartupNotice);
        Assert.Single(Directory.GetFiles(bed.Folder, "MyData.damaged-*"));
    }

    [Fact]
    public void AValueTheStoreCannotOpenIsKeptWithACopyOfTheWholeStore()
    {
        using var bed = new ProfileTestBed();
        bed.Profile.AddMoney(eMonenyType.gold, 777, true, 0f, 0f);
        // The store is closed before its file is edited through a separate connection, then
        // reopened so that the changed bytes are read from disk.
        bed.Close();
        byte[] damagedValue = FlipAByteOfEveryObscuredValue(Path.Combine(bed.Folder, PreferenceStore.FileName));

        bed.Open(ProfileTestBed.Obscuring);
        var p = bed.Profile;

        string copy = KeptCopyPath(p);
        Assert.EndsWith(".db", copy);
        // The copy is itself a database. Finding the altered bytes in it shows that it was taken
        // before the fresh profile replaced them.
        Assert.Contains(ObscuredValues(copy), v => v.AsSpan().SequenceEqual(damagedValue));
        Assert.Equal(5000L, p.myData.gold.Value);
        AssertStoredProfileIsReadable();
    }

    [Fact]
    public void RandomlyDamagedSavesEitherLoadOrAreKeptAside()
    {
        using var bed = new ProfileTestBed();
        string valid = MyDataCodec.Encode(ProfileStoredFormTests.Distinct());
        // The fixed seed repeats the same sequence of damage on each run with the same runtime, so
        // a failing round can be reproduced.
        var random = new Random(2024);
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/=";
        int kept = 0;

        for (int round = 0; round < 150; round++)
        {
            var text = new StringBuilder(valid);
            // Overwrites one to three characters. A draw can hit the same place twice or pick the
            // character already there, so some rounds leave the profile loadable.
            for (int k = random.Next(1, 4); k > 0; k--) text[random.Next(text.Length)] = alphabet[random.Next(alphabet.Length)];
            // About one round in four also cuts the text, to a length from 1 to one less than the
            // full length, so it is never empty.
            if (random.Next(4) == 0) text.Length = random.Next(1, text.Length);
            ObscuredPrefs.SetString(PlayerInfo.MYDATA, text.ToString());

            var p = bed.Profile;
            if (p.StartupNotice != null)
            {
                Assert.Equal(text.ToString(), File.ReadAllText(KeptCopyPath(p)));
                kept++;
            }
            // Holds for both outcomes: whether the text loaded or was set aside, the store must
            // end up with a profile that decodes.
            AssertStoredProfileIsReadable();
            // Without the restart the next round would still see this round's loaded profile and
            // not its own damaged text.
            bed.Restart();
        }
        Assert.InRange(kept, 1, 149); // both outcomes were seen
    }

    /// <summary>
    /// Flips one bit in the middle byte of each value and keeps the length, so only the content is
    /// wrong. Returns the last altered value for the caller to look for in the copy.
    /// </summary>
    static byte[] FlipAByteOfEveryObscuredValue(string dbPath)
    {
        using var db = Connect(dbPath);
        var rows = new List<(string key, byte[] value)>();
        // All rows are read into a list and the reader is closed before the updates begin, so no
        // open query runs over the rows being changed.
        using (var read = db.CreateCommand())
        {
            read.CommandText = "SELECT key, value FROM prefs WHERE section = 1";
            using var r = read.ExecuteReader();
            while (r.Read()) rows.Add((r.GetString(0), (byte[])r.GetValue(1)));
        }
        Assert.NotEmpty(rows);
        byte[] last = Array.Empty<byte>();
        foreach (var (key, value) in rows)
        {
            value[value.Length / 2] ^= 0x40;
            using var write = db.CreateCommand();
            write.CommandText = "UPDATE prefs SET value = $v WHERE section = 1 AND key = $k";
            write.Parameters.AddWithValue("$v", value);
            write.Parameters.AddWithValue("$k", key);
            write.ExecuteNonQuery();
            last = value;
        }
        return last;
    }

    static List<byte[]> ObscuredValues(string dbPath)
    {
        using var db = Connect(dbPath);
        using var read = db.CreateCommand();
        read.CommandText = "SELECT value FROM prefs WHERE section = 1";
        using var r = read.ExecuteReader();
        var values = new List<byte[]>();
        while (r.Read()) values.Add((byte[])r.GetValue(0));
        return values;
    }

    static SqliteConnection Connect(string path)
    {
        // With pooling off, disposing the connection really closes the file. A pooled one could
        // keep it open while the store is reopened or the folder removed.
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        db.Open();
        return db;
    }
}
