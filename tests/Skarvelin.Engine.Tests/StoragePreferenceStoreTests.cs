/*
 * Checks the plain section of the preference store and its separation from the obscured one: typed
 * values, defaults, deletion, backup and lifetime. Most tests write through one store, dispose it
 * and open another on the same folder, so that the values read come from the file and not from
 * memory. A temporary StorageTestFolder holds the files for each test.
 */
using Skarvelin.Engine.Storage;

namespace Skarvelin.Engine.Tests;

public class StoragePreferenceStoreTests
{
    [Fact]
    public void TypedValuesSurviveReopeningTheFile()
    {
        using var folder = new StorageTestFolder();
        using (var store = PreferenceStore.Open(folder.Path))
        {
            store.SetInt("int.min", int.MinValue);
            store.SetInt("int.max", int.MaxValue);
            // Needs all 64 bits: passed through a double, the 7 would be rounded away.
            store.SetLong("long", long.MinValue + 7);
            store.SetFloat("float", 0.1f);
            store.SetFloat("float.nan", float.NaN);
            store.SetFloat("float.negzero", -0f);
            // Quotes and SQL inside the text must come back unchanged, which they would not if the
            // value were pasted into a statement.
            store.SetString("text", "골드 ✓ \"quoted\" ' ; DROP TABLE prefs; --");
            store.SetString("empty", "");
            store.SetBool("flag", true);
            store.SetInt("overwritten", 1);
            // The second write replaces the type together with the value, so reading the key as an
            // int later gives the default 5 and not the old 1.
            store.SetString("overwritten", "now text");
            Assert.True(store.Flush());
        }

        using var reopened = PreferenceStore.Open(folder.Path);
        Assert.Equal(int.MinValue, reopened.GetInt("int.min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("int.max"));
        Assert.Equal(long.MinValue + 7, reopened.GetLong("long"));
        Assert.Equal(0.1f, reopened.GetFloat("float"));
        // The fallback 3 is neither NaN nor negative, so a lost value would fail these checks.
        // IsNegative is used because -0 and 0 compare as equal.
        Assert.True(float.IsNaN(reopened.GetFloat("float.nan", 3f)));
        Assert.True(float.IsNegative(reopened.GetFloat("float.negzero", 3f)));
        Assert.Equal("골드 ✓ \"quoted\" ' ; DROP TABLE prefs; --", reopened.GetString("text"));
        // An empty string is a stored value, distinct from a missing key, so the fallback must not
        // appear.
        Assert.Equal("", reopened.GetString("empty", "fallback"));
        Assert.True(reopened.GetBool("flag"));
        Assert.Equal("now text", reopened.GetString("overwritten"));
        Assert.Equal(5, reopened.GetInt("overwritten", 5)); // read as another type: not found
    }

    [Fact]
    public void MissingKeysGiveTheDefaultAndDeletionsStick()
    {
        using var folder = new StorageTestFolder();
        using (var store = PreferenceStore.Open(folder.Path))
        {
            Assert.False(store.HasKey("a"));
            Assert.Equal(42, store.GetInt("a", 42));
            Assert.Equal("none", store.GetString("a", "none"));
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetInt("c", 3);
            store.Obscured.SetInt("a", 10);
            store.DeleteKey("a");
            // Deleting a key that was never set is allowed and does nothing.
            store.DeleteKey("never-set");
            Assert.False(store.HasKey("a"));
            Assert.True(store.HasKey("b"));
            Assert.Equal(10, store.Obscured.GetInt("a")); // same name in the other section is untouched
        }
        // The first store was not flushed explicitly; disposing it has to be enough to keep the
        // changes.
        using (var store = PreferenceStore.Open(folder.Path))
        {
            Assert.False(store.HasKey("a"));
            store.DeleteAll();
            Assert.False(store.HasKey("b"));
            Assert.False(store.HasKey("c"));
            Assert.Equal(10, store.Obscured.GetInt("a"));
            store.SetInt("d", 4);
            // The reverse of the DeleteAll above: clearing the obscured section must leave the
            // plain key "d" in place.
            store.Obscured.DeleteAll();
            Assert.False(store.Obscured.HasKey("a"));
            Assert.Equal(4, store.GetInt("d"));
        }
    }

    [Fact]
    public void ABackupOfTheOpenStoreHoldsBothSections()
    {
        using var folder = new StorageTestFolder();
        using var store = PreferenceStore.Open(folder.Path, new ObscuringSettings("backup"));
        store.SetString("tolvaneUUID", "u-1");
        store.Obscured.SetString("MyData", "AAEAAAD/////");
        string copy = Path.Combine(folder.Path, "copy", PreferenceStore.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        // The copy is taken while the store is open and without a Flush, so it must include values
        // that were only just set.
        store.BackupTo(copy);
        store.SetString("tolvaneUUID", "u-2"); // later changes stay out of the copy

        // The copy needs the same crypto key as its source, or the obscured values would not be
        // found.
        using var restored = PreferenceStore.Open(Path.GetDirectoryName(copy)!, new ObscuringSettings("backup"));
        Assert.Equal("u-1", restored.GetString("tolvaneUUID"));
        Assert.Equal("AAEAAAD/////", restored.Obscured.GetString("MyData"));
        // The target exists by now, and a backup throws rather than replace it.
        Assert.Throws<IOException>(() => store.BackupTo(copy));
    }

    [Fact]
    public void AStoreIsCreatedInAMissingFolderAndRefusesUseAfterDispose()
    {
        using var folder = new StorageTestFolder();
        // Two folder levels are missing, and Open has to create both.
        string nested = Path.Combine(folder.Path, "new", "profile");
        var store = PreferenceStore.Open(nested);
        store.SetBool("x", true);
        store.Dispose();
        Assert.True(File.Exists(Path.Combine(nested, PreferenceStore.FileName)));
        Assert.Throws<ObjectDisposedException>(() => store.GetBool("x"));
    }
}
