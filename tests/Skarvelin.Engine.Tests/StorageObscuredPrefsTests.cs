/*
 * Checks the obscured section of the preference store: what its rows reveal in the file, how it
 * treats altered rows, and where its crypto key comes from. The file tests write through one
 * store, close it, look at or change the database directly, and open a second store on the same
 * folder to see what it reads. PrefScrambler gives them the row name that belongs to a key. The
 * last test goes through the static facades instead of a store object.
 */
using System.Text;
using Skarvelin.Engine.Storage;

namespace Skarvelin.Engine.Tests;

public class StorageObscuredPrefsTests
{
    [Fact]
    public void ValuesRoundTripThroughTheFileWithoutKeyOrValueInClear()
    {
        using var folder = new StorageTestFolder();
        const string secretText = "MyDataPayload-AAAAAAAAAAAAAAAAAAAA";
        using (var store = PreferenceStore.Open(folder.Path))
        {
            var o = store.Obscured;
            o.SetString("MyData", secretText);
            o.SetInt("AchievementLevel_4", 7);
            o.SetLong("gold", 123_456_789_012L);
            o.SetFloat("volume", 0.75f);
            o.SetBool("Tutorial_Jump", true);
            o.Save();
        }

        // Read after the store is disposed, so that its writes are finished. Key names are
        // searched as UTF-8, and one also as UTF-16, the in-memory form of .NET strings.
        byte[] raw = File.ReadAllBytes(folder.DbPath);
        foreach (var clear in new[] { "MyData", secretText, "AchievementLevel", "Tutorial_Jump" })
            Assert.DoesNotContain(clear, Encoding.UTF8.GetString(raw));
        Assert.Equal(-1, raw.AsSpan().IndexOf(Encoding.Unicode.GetBytes("MyData")));

        using var reopened = PreferenceStore.Open(folder.Path);
        var r = reopened.Obscured;
        Assert.Equal(secretText, r.GetString("MyData"));
        Assert.Equal(7, r.GetInt("AchievementLevel_4"));
        Assert.Equal(123_456_789_012L, r.GetLong("gold"));
        Assert.Equal(0.75f, r.GetFloat("volume"));
        Assert.True(r.GetBool("Tutorial_Jump"));
        Assert.True(r.HasKey("MyData"));
        Assert.False(r.HasKey("natureSkill_0"));
        Assert.Equal(-1, r.GetInt("natureSkill_0", -1));
        Assert.Equal(-1, r.GetInt("MyData", -1)); // stored as text, read as a number: not found
        Assert.False(reopened.HasKey("MyData"));  // the plain section does not see it
    }

    /// <summary>
    /// HasKey is false under the other key, rather than the value being unreadable, because the
    /// crypto key also shapes the row name: "second" looks for a row that does not exist. The data
    /// stays in place, and "first" still finds it.
    /// </summary>
    [Fact]
    public void ValuesWrittenUnderOneCryptoKeyAreAbsentUnderAnother()
    {
        using var folder = new StorageTestFolder();
        using (var store = PreferenceStore.Open(folder.Path, new ObscuringSettings("first")))
            store.Obscured.SetInt("MinerKey", 3);
        using (var other = PreferenceStore.Open(folder.Path, new ObscuringSettings("second")))
            Assert.False(other.Obscured.HasKey("MinerKey"));
        using var same = PreferenceStore.Open(folder.Path, new ObscuringSettings("first"));
        Assert.Equal(3, same.Obscured.GetInt("MinerKey"));
    }

    /// <summary>
    /// The ways a stored row is altered behind the store's back; all of them must read as
    /// Unreadable.
    /// </summary>
    public enum Tamper { FlipCipherByte, FlipSealByte, Truncate, NotBytes, ValueOfAnotherKey }

    [Theory]
    [InlineData(Tamper.FlipCipherByte)]
    [InlineData(Tamper.FlipSealByte)]
    [InlineData(Tamper.Truncate)]
    [InlineData(Tamper.NotBytes)]
    [InlineData(Tamper.ValueOfAnotherKey)]
    public void ATamperedValueReadsAsUnreadableNeverAsAbsent(Tamper tamper)
    {
        using var folder = new StorageTestFolder();
        string key = "gold_" + Guid.NewGuid().ToString("N");
        using (var store = PreferenceStore.Open(folder.Path, new ObscuringSettings("key-one")))
        {
            store.Obscured.SetLong(key, 5000);
            // Serves twice: as the donor for ValueOfAnotherKey and as the untouched row that must
            // still read correctly afterwards.
            store.Obscured.SetLong("diamond", 999_999);
        }

        // A separate scrambler with the same settings must produce the row name the store used; if
        // ScrambleKey gave varying results, Stored would find no row.
        var scrambler = new PrefScrambler(new ObscuringSettings("key-one"));
        string row = scrambler.ScrambleKey(key);
        const string update = "UPDATE prefs SET value = $v WHERE section = 1 AND key = $k";
        byte[] Stored(string name) => (byte[])folder.Scalar("SELECT value FROM prefs WHERE section = 1 AND key = $k", ("$k", name))!;
        byte[] value = Stored(row);
        switch (tamper)
        {
            // Flipping a single bit is enough to make the value unreadable.
            case Tamper.FlipCipherByte: value[20] ^= 0x40; folder.Sql(update, ("$v", value), ("$k", row)); break;
            case Tamper.FlipSealByte: value[^1] ^= 0x01; folder.Sql(update, ("$v", value), ("$k", row)); break;
            // Keeps the first 30 bytes; the stored value has to be longer than that for this case
            // to change anything.
            case Tamper.Truncate: folder.Sql(update, ("$v", value[..30]), ("$k", row)); break;
            case Tamper.NotBytes: folder.Sql(update, ("$v", "gold=99999999"), ("$k", row)); break;
            // These bytes are intact and were sealed with the same crypto key. They are refused
            // because a value is tied to the key name it was stored under, so copying a large
            // balance over a small one does not work.
            case Tamper.ValueOfAnotherKey: folder.Sql(update, ("$v", Stored(scrambler.ScrambleKey("diamond"))), ("$k", row)); break;
        }

        using var reopened = PreferenceStore.Open(folder.Path, new ObscuringSettings("key-one"));
        // ReadLong tells absent, unreadable and present apart. GetLong returns the default for
        // both of the first two, so a caller that must not overwrite damaged data needs ReadLong
        // or HasKey.
        Assert.Equal(PrefRead.Unreadable, reopened.Obscured.ReadLong(key, out _));
        Assert.True(reopened.Obscured.HasKey(key)); // something is there: a caller must not write a fresh value as if it were not
        Assert.Equal(-1, reopened.Obscured.GetLong(key, -1));
        Assert.Equal(PrefRead.Absent, reopened.Obscured.ReadLong("never-set", out _));
        Assert.Equal(PrefRead.Value, reopened.Obscured.ReadLong("diamond", out long diamond));
        Assert.Equal(999_999, diamond);
        Assert.Equal(PrefRead.Unreadable, reopened.Obscured.ReadString("diamond", out _)); // a sound seal of another kind

        reopened.Obscured.SetLong(key, 42); // writing a fresh value repairs the key
        Assert.Equal(42, reopened.Obscured.GetLong(key));
    }

    [Fact]
    public void TheCryptoKeyComesFromTheEnvironmentThenTheFolderFileThenTheDefault()
    {
        using var folder = new StorageTestFolder();
        Assert.Equal(ObscuringSettings.DefaultCryptoKey, ObscuringSettings.Load(folder.Path, null).CryptoKey);
        // Null means the variable is not set and the search goes on; a blank value is an error
        // that names the variable, not a silent fall back to the default.
        foreach (var blank in new[] { "", "   ", "\t" })
            Assert.Contains(ObscuringSettings.EnvironmentVariable, Assert.Throws<ObscuringKeyException>(() => ObscuringSettings.Load(null, blank)).Message);

        string file = Path.Combine(folder.Path, ObscuringSettings.FileName);
        File.WriteAllText(file, "{ \"cryptoKey\": \"from-file\" }");
        Assert.Equal("from-file", ObscuringSettings.Load(folder.Path, null).CryptoKey);
        Assert.Equal("from-env", ObscuringSettings.Load(folder.Path, "from-env").CryptoKey);

        // A file that does not parse, or holds no text key, is passed over in favour of the
        // default. A key that is present but blank, tested next, throws and names the file.
        foreach (var broken in new[] { "{ not json", "{ \"cryptoKey\": 5 }", "[]" })
        {
            File.WriteAllText(file, broken);
            Assert.Equal(ObscuringSettings.DefaultCryptoKey, ObscuringSettings.Load(folder.Path, null).CryptoKey);
        }
        foreach (var blank in new[] { "{ \"cryptoKey\": \"\" }", "{ \"cryptoKey\": \"  \" }" })
        {
            File.WriteAllText(file, blank);
            Assert.Contains(file, Assert.Throws<ObscuringKeyException>(() => ObscuringSettings.Load(folder.Path, null)).Message);
        }
    }

    [Fact]
    public void TheStaticFacadesWorkOnTheStoreInUse()
    {
        using var store = PreferenceStore.OpenInMemory(new ObscuringSettings("facade"));
        // One call switches both facades: Prefs works on the plain section of this store and
        // ObscuredPrefs on its obscured section, so DeleteAll on one leaves the other's keys
        // alone.
        Prefs.Use(store);
        ObscuredPrefs.SetInt("Stage_03_Clear", 1);
        Prefs.SetString("tolvaneUUID", "abc");
        Assert.Equal(1, store.Obscured.GetInt("Stage_03_Clear"));
        Assert.Equal("abc", store.GetString("tolvaneUUID"));
        ObscuredPrefs.DeleteAll();
        Assert.False(ObscuredPrefs.HasKey("Stage_03_Clear"));
        Assert.True(Prefs.HasKey("tolvaneUUID"));
    }
}
