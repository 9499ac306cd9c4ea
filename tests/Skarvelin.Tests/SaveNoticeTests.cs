using Microsoft.Data.Sqlite;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;

namespace Skarvelin.Tests;

/// <summary>Damaged saves at start, and saves that fail while playing, as the player sees them at home and in the run.</summary>
[Collection(ProfileStoreCollection.Name)]
public class SaveNoticeTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Steps whole frames while the summed time is below the given seconds, so part of a frame
    /// counts as a full one: 0.3 gives about 18 steps.
    /// </summary>
    static void Run(Runtime rt, float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) rt.Step(Frame);
    }

    /// <summary>
    /// Register returns the scene to begin with, and the 0.3 seconds that follow give the start
    /// scene time to move on to home and home time to show its notices.
    /// </summary>
    static void LoadHome(ProfileTestBed bed)
    {
        bed.Rt.Scenes.Load(GameBoot.Register(bed.Rt, new GameOptions()));
        Run(bed.Rt, 0.3f);
    }

    /// <summary>Replaces the stored bytes of obscured key <paramref name="key"/> in the closed store file.</summary>
    static void Poke(ProfileTestBed bed, string key, Func<byte[], byte[]> change)
    {
        // Rows are stored under scrambled names, so the plain key has to go through the same
        // scrambler and settings as the store to find its row.
        string name = new PrefScrambler(ProfileTestBed.Obscuring).ScrambleKey(key);
        // Without pooling, disposing the connection really closes the file, so the store can open
        // it again right afterwards.
        using var db = new SqliteConnection($"Data Source={Path.Combine(bed.Folder, PreferenceStore.FileName)};Pooling=False");
        db.Open();
        using var read = db.CreateCommand();
        read.CommandText = "SELECT value FROM prefs WHERE section = 1 AND key = $k";
        read.Parameters.AddWithValue("$k", name);
        var value = change((byte[])read.ExecuteScalar()!);
        using var write = db.CreateCommand();
        write.CommandText = "UPDATE prefs SET value = $v WHERE section = 1 AND key = $k";
        write.Parameters.AddWithValue("$v", value);
        write.Parameters.AddWithValue("$k", name);
        // One changed row proves that the damage landed; with a wrong name the update would pass
        // silently and the test would check an intact save.
        Assert.Equal(1, write.ExecuteNonQuery());
    }

    /// <summary>
    /// Collects the section 1 blobs of any store file, here the copy that was kept aside. Values of
    /// another type are skipped.
    /// </summary>
    static List<byte[]> ObscuredValues(string dbPath)
    {
        using var db = new SqliteConnection($"Data Source={dbPath};Pooling=False");
        db.Open();
        using var read = db.CreateCommand();
        read.CommandText = "SELECT value FROM prefs WHERE section = 1";
        using var r = read.ExecuteReader();
        var values = new List<byte[]>();
        while (r.Read()) if (r.GetValue(0) is byte[] b) values.Add(b);
        return values;
    }

    /// <summary>
    /// FlippedByte spoils the sealed bytes themselves. WrongKindSeal and NotJson are written
    /// through ObscuredPrefs, so their seal is good but the content is a number or a broken text.
    /// SealOfAnotherKey puts the profile's intact bytes under the inventory's key.
    /// </summary>
    public enum InventoryDamage { FlippedByte, WrongKindSeal, SealOfAnotherKey, NotJson }

    [Theory]
    [InlineData(InventoryDamage.FlippedByte)]
    [InlineData(InventoryDamage.WrongKindSeal)]
    [InlineData(InventoryDamage.SealOfAnotherKey)]
    [InlineData(InventoryDamage.NotJson)]
    public void ADamagedInventoryIsKeptAsItWasAndThePlayerIsToldAtHome(InventoryDamage damage)
    {
        using var bed = new ProfileTestBed();
        LoadHome(bed);                       // a first launch: the kit is stored
        bed.Close();
        // Stays null for the two cases written through ObscuredPrefs, and that decides below how
        // the kept copy is checked.
        byte[]? damagedValue = null;
        switch (damage)
        {
            case InventoryDamage.FlippedByte:
                // Flips a single bit of the middle byte. The array is changed in place, so
                // damagedValue holds exactly the bytes that go into the file.
                Poke(bed, InventoryStore.Key, v => { v[v.Length / 2] ^= 0x20; damagedValue = v; return v; });
                break;
            case InventoryDamage.WrongKindSeal:
            case InventoryDamage.NotJson:
                // ObscuredPrefs needs an open store, so it is opened just for this write and
                // closed again, which leaves the later Open to meet the damage as a new launch
                // would.
                bed.Open(ProfileTestBed.Obscuring);
                if (damage == InventoryDamage.WrongKindSeal) ObscuredPrefs.SetInt(InventoryStore.Key, 12);
                else ObscuredPrefs.SetString(InventoryStore.Key, "{\"weaponList\": [{\"id\": 5,");
                bed.Close();
                break;
            case InventoryDamage.SealOfAnotherKey:
                string profileName = new PrefScrambler(ProfileTestBed.Obscuring).ScrambleKey(PlayerInfo.MYDATA);
                using (var db = new SqliteConnection($"Data Source={Path.Combine(bed.Folder, PreferenceStore.FileName)};Pooling=False"))
                {
                    db.Open();
                    using var c = db.CreateCommand();
                    c.CommandText = "SELECT value FROM prefs WHERE section = 1 AND key = $k";
                    c.Parameters.AddWithValue("$k", profileName);
                    damagedValue = (byte[])c.ExecuteScalar()!;
                }
                Poke(bed, InventoryStore.Key, _ => damagedValue!);
                break;
        }

        bed.Open(ProfileTestBed.Obscuring);
        LoadHome(bed);

        var notice = InventoryManager.Instance.StartupNotice;
        Assert.Equal(SaveNoticeKind.KeptAside, notice?.Kind);
        string copy = notice!.CopyPath!;
        // The copy takes a form that suits the damage. Text that could be unsealed but not parsed
        // is kept as that text, while the other cases keep a database; where the damaged bytes are
        // known, they must be found in it unchanged.
        if (damage == InventoryDamage.NotJson)
            Assert.Equal("{\"weaponList\": [{\"id\": 5,", File.ReadAllText(copy));
        else if (damagedValue != null)
            Assert.Contains(ObscuredValues(copy), v => v.AsSpan().SequenceEqual(damagedValue));
        else
            Assert.EndsWith(".db", copy);
        Assert.Equal(2, InventoryManager.Instance.myData!.weaponList.Count); // the game goes on with the kit

        var popup = Assert.Single(bed.Rt.FindObjectsOfType<StartupNoticePopup>());
        Assert.Contains(copy, popup.body!.text);
        Assert.Contains("inventory", popup.body.text);
        // The same notices are also rendered in Korean here, without a second launch in that
        // language.
        Assert.Contains(copy, StartupNoticePopup.Text(popup.notices, korean: true));
        Assert.Contains("인벤토리", StartupNoticePopup.Text(popup.notices, korean: true));
        popup.Close();
        Run(bed.Rt, 0.1f);
        Assert.Empty(bed.Rt.FindObjectsOfType<StartupNoticePopup>());

        LoadHome(bed); // back home in the same launch: told once
        Assert.Empty(bed.Rt.FindObjectsOfType<StartupNoticePopup>());
    }

    [Fact]
    public void AStoreFileMovedAsideAtStartIsToldAtHome()
    {
        using var bed = new ProfileTestBed();
        bed.Close();
        string db = Path.Combine(bed.Folder, PreferenceStore.FileName);
        // SQLite recognises a database by the header at the start of the file, so this text cannot
        // be opened as one.
        File.WriteAllText(db, "not a database at all, but somebody's notes" + new string('.', 900));
        bed.Open(ProfileTestBed.Obscuring);
        LoadHome(bed);

        var popup = Assert.Single(bed.Rt.FindObjectsOfType<StartupNoticePopup>());
        var notice = Assert.Single(popup.notices);
        Assert.Equal(SaveNoticeKind.StoreMovedAside, notice.Kind);
        Assert.StartsWith("not a database at all", File.ReadAllText(notice.CopyPath!));
        Assert.Contains(notice.CopyPath!, popup.body!.text);
    }

    [Fact]
    public void SavesUnderAnotherObscuringKeyAreLeftAloneAndComeBackWithTheirKey()
    {
        using var bed = new ProfileTestBed();
        // A new profile holds 5,000 gold, so this makes 9,321. The two sums tell the saved profile
        // from a fresh one in the checks below.
        bed.Profile.AddMoney(eMonenyType.gold, 4321, true, 0f, 0f);
        bed.Restart(new ObscuringSettings("another key"));

        var notice = bed.Profile.StartupNotice;
        Assert.Equal(SaveNoticeKind.OtherKey, notice?.Kind);
        Assert.True(File.Exists(notice!.CopyPath));
        // Under the other key the game begins with a new profile, back at the starting 5,000.
        Assert.Equal(5000L, bed.Profile.myData.gold.Value);
        Assert.Contains("another obscuring key", notice.Text(SystemLanguage.English));

        bed.Restart(); // the key the saves were made with
        Assert.Null(bed.Profile.StartupNotice);
        // 5,000 + 4,321: the session under the other key did not write over these saves.
        Assert.Equal(9321L, bed.Profile.myData.gold.Value);
    }

    [Fact]
    public void ASaveThatFailsShowsTheNoticeAtHomeUntilASaveSucceeds()
    {
        using var bed = new ProfileTestBed();
        LoadHome(bed);
        var banner = Assert.Single(bed.Rt.FindObjectsOfType<SaveFailureBanner>());
        Assert.False(banner.strip!.ActiveSelf);

        bed.Store.ExecuteForTest("PRAGMA query_only = 1");
        Assert.False(bed.Profile.SaveData());
        // The switch changes in memory although it cannot be stored. After the retry and the
        // restart below it must still be off, which shows that the later save carried it.
        bed.Profile.MusicOff();
        Run(bed.Rt, 0.05f);
        Assert.True(banner.strip.ActiveSelf);
        Assert.Equal("Progress cannot be saved: the save folder is read-only", banner.label!.text);
        Assert.Equal("진행 상황을 저장할 수 없습니다: 저장 폴더가 읽기 전용입니다",
            SaveFailureBanner.Text(bed.Store.LastFailure!, SystemLanguage.Korean));

        bed.Store.ExecuteForTest("PRAGMA query_only = 0");
        Assert.True(bed.Profile.SaveData()); // the retry
        Run(bed.Rt, 0.05f);
        Assert.False(banner.strip.ActiveSelf);
        bed.Restart();
        Assert.False(bed.Profile.myData.isMusicOn);
    }

    [Fact]
    public void AFullDiskDuringTheSettlementEndsTheRunAndTheRunIsSavedOnceThereIsRoom()
    {
        using var bed = new ProfileTestBed();
        new SceneObject("ClothesDataManager").AddComponent<ClothesDataManager>();
        var inventory = InventoryManager.Instance;
        int chestsBefore = inventory.myData!.chestDataList.Count;
        // SQLite does not shrink the limit below the file's present size, so the store stays
        // readable but cannot grow, and a write that needs new pages fails as on a full disk.
        bed.Store.ExecuteForTest("PRAGMA max_page_count = 1");
        RunSettlement? settled = null;
        void OnSettled(RunSettlement s) => settled = s;
        // Settled belongs to the class and not to one GameManager, so the handler is removed in
        // the finally block; otherwise it would outlive this test.
        GameManager.Settled += OnSettled;
        try
        {
            var gm = new SceneObject("GameManager").AddComponent<GameManager>();
            gm.TotalGold = 300;
            gm.TotalBox = 40;
            gm.GameOver(true);
        }
        finally { GameManager.Settled -= OnSettled; }

        Assert.NotNull(settled);
        Assert.Equal(StoreFailureKind.DiskFull, bed.Store.LastFailure?.Kind);
        // 5,000 + 300: the reward is credited in memory even though the save failed.
        Assert.Equal(5300L, bed.Profile.myData.gold.Value);

        bed.Store.ExecuteForTest("PRAGMA max_page_count = 1073741823");
        // Switching the music off triggers a save, and with room again that save takes the unsaved
        // gold and chests with it.
        bed.Profile.MusicOff(); // the next save
        Assert.Null(bed.Store.LastFailure);
        bed.Restart();
        Assert.Equal(5300L, bed.Profile.myData.gold.Value);
        new SceneObject("ClothesDataManager").AddComponent<ClothesDataManager>();
        Assert.Equal(chestsBefore + 40, InventoryManager.Instance.myData!.chestDataList.Count);
    }
}
