/*
 * Checks what becomes of saves whose members or values differ from what the current game writes.
 * Record builds such saves by hand under the profile's real type name, and the first tests pass
 * them straight to MyDataCodec. The others go through a ProfileTestBed: they put values in its
 * store, restart it so that the profile is loaded anew, and look at what loading corrected. The
 * last test checks the limits of money arithmetic on a live profile.
 */
using System.Text;
using Skarvelin.Engine.Storage;

namespace Skarvelin.Tests;

/// <summary>Saves of other versions and saves with values no play produces.</summary>
[Collection(ProfileStoreCollection.Name)]
public class ProfileVersionsAndRangesTests
{
    /// <summary>A profile record written with <paramref name="members"/> (name, type, value) in that order.</summary>
    static string Record(IEnumerable<(string name, NrbfPrimitive type, object value)> members)
    {
        // The members are walked twice, once for the class description and once for the values, so
        // a lazy sequence is fixed in a list first.
        var list = members.ToList();
        using var bytes = new MemoryStream();
        using (var w = new NrbfWriter(bytes))
        {
            w.WriteHeader(MyDataLayout.RootId);
            w.WriteLibrary(MyDataLayout.GameLibraryId, MyDataLayout.GameLibrary);
            w.BeginClass(MyDataLayout.RootId, MyDataLayout.TypeName, MyDataLayout.GameLibraryId,
                list.Select(m => NrbfMember.Of(m.name, m.type)).ToArray());
            // The values follow the description without names, so they must come in the same order
            // and with the declared types. A value that is neither bool nor int has to be a boxed
            // long, or the cast throws.
            foreach (var (_, _, value) in list)
                switch (value)
                {
                    case bool b: w.Write(b); break;
                    case int i: w.Write(i); break;
                    default: w.Write((long)value); break;
                }
            w.WriteMessageEnd();
        }
        return Convert.ToBase64String(bytes.ToArray());
    }

    [Fact]
    public void MembersAreReadByNameWhateverTheirOrderOrTheMembersAroundThem()
    {
        // a later version: a new member in front, one at the end, and "rateusCount" not yet written by an earlier one
        string text = Record(new (string, NrbfPrimitive, object)[]
        {
            ("seasonPass", NrbfPrimitive.Boolean, true),
            ("bestStage", NrbfPrimitive.Int32, 12),
            ("isRateUs", NrbfPrimitive.Boolean, true),
            ("haveBeerCount", NrbfPrimitive.Int32, 4),
            ("futureCurrency", NrbfPrimitive.Int64, 77L),
        });
        // The unknown members sit between known ones on purpose: 12 and 4 come out right only if
        // seasonPass and futureCurrency are passed over by their full width.
        Assert.True(MyDataCodec.TryDecode(text, out var data, out string error), error);
        Assert.Equal(12, data!.bestStage);
        Assert.True(data.isRateUs);
        Assert.Equal(4, data.haveBeerCount);
        Assert.Equal(3, data.rateusCount);          // missing: the new-profile value
        Assert.Equal(5000L, data.gold.Value);
        Assert.True(data.isSoundOn);

        // the writer still writes today's members, in order
        Assert.Equal(MyDataLayout.MemberNames, System.Formats.Nrbf.NrbfDecoder.DecodeClassRecord(
            new MemoryStream(Convert.FromBase64String(MyDataCodec.Encode(data)))).MemberNames);
    }

    /// <summary>
    /// A missing member falls back to its default, but a known name with the wrong type does not:
    /// the whole record is refused, so a boolean is not taken for a stage number.
    /// </summary>
    [Fact]
    public void AKnownMemberOfAnotherTypeMakesTheRecordUnreadable()
    {
        string text = Record(new (string, NrbfPrimitive, object)[] { ("bestStage", NrbfPrimitive.Boolean, true) });
        Assert.False(MyDataCodec.TryDecode(text, out _, out string error));
        Assert.Contains("not a readable profile", error);
    }

    [Fact]
    public void ValuesOutOfRangeAreBroughtBackOnLoadWithALogLine()
    {
        using var bed = new ProfileTestBed();
        var lines = new List<string>();
        // The list is locked here and when it is read, so lines logged from another thread cannot
        // disturb it. Log.Written is static, hence the finally that unhooks the listener even when
        // an assertion fails.
        void Listen(Engine.LogLevel level, string message) { lock (lines) lines.Add(message); }
        Engine.Log.Written += Listen;
        try
        {
            // Writes the encoded text under the profile's own key, past PlayerInfo, so the bad
            // values reach the store unchanged and only the load after Restart can correct them.
            ObscuredPrefs.SetString(PlayerInfo.MYDATA, MyDataCodec.Encode(new MyData
            {
                bestStage = -4,
                achievement_best_stage = 900,
                selectedLastStageNum = -1,
                haveBreadCount = -3,
                selectedHelmetId = -8,
                selectedLanguage = (SystemLanguage)4242,
                gold = -250, // a debt the rules allow is kept
            }));
            bed.Restart();
            var d = bed.Profile.myData;
            Assert.Equal(0, d.bestStage);
            // Too high a stage comes down to the last one, while the negative values go up to 0
            // and the undefined language 4242 becomes the enum's default.
            Assert.Equal(ProfileRanges.LastStageNumber, d.achievement_best_stage);
            Assert.Equal(0, d.selectedLastStageNum);
            Assert.Equal(0, d.haveBreadCount);
            Assert.Equal(0, d.selectedHelmetId);
            Assert.Equal(default, d.selectedLanguage);
            Assert.Equal(-250L, d.gold.Value);
            // Corrected values are logged only; the player gets no startup notice for them.
            Assert.Null(bed.Profile.StartupNotice);
        }
        finally { Engine.Log.Written -= Listen; }
        lock (lines)
        {
            Assert.Contains(lines, l => l.Contains("bestStage was -4"));
            Assert.Contains(lines, l => l.Contains("haveBreadCount was -3"));
        }
    }

    [Fact]
    public void EquippedIdsTheInventoryDoesNotHoldArePutRightWhenItLoads()
    {
        using var bed = new ProfileTestBed();
        // The clothes manager is created before InventoryManager is first used, and again after
        // the restart, because the restart replaces the runtime that held the first one.
        new Engine.SceneObject("ClothesDataManager").AddComponent<ClothesDataManager>();
        var inventory = InventoryManager.Instance; // the starting kit
        int firstWeapon = inventory.myData!.weaponList[0].id;
        var d = bed.Profile.myData;
        (d.selectedWeaponId, d.selectedHelmetId, d.selectedArmorId) = (424242, 515151, 0);
        bed.Profile.SaveData();

        bed.Restart();
        new Engine.SceneObject("ClothesDataManager").AddComponent<ClothesDataManager>();
        // Reading Instance is the step under test: it loads the inventory, and that load corrects
        // the ids in the profile.
        _ = InventoryManager.Instance;
        d = bed.Profile.myData;
        // The unknown weapon 424242 is replaced by the first weapon owned, the unknown helmet
        // becomes 0, and an armour id of 0 stays as it is.
        Assert.Equal((firstWeapon, 0, 0), (d.selectedWeaponId, d.selectedHelmetId, d.selectedArmorId));
        // After this restart the inventory is not touched, so the right weapon id can only come
        // from the saved profile.
        bed.Restart();
        Assert.Equal(firstWeapon, bed.Profile.myData.selectedWeaponId); // saved with the inventory
    }

    /// <summary>
    /// The first two rows pass the limits of long by 5 and must stop there. The third shows that a
    /// balance may go below zero, and the last adds the two extremes, which gives -1 without
    /// overflow and must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue - 5, 10, long.MaxValue)]
    [InlineData(long.MinValue + 5, -10, long.MinValue)]
    [InlineData(100, -250, -150)]
    [InlineData(long.MaxValue, long.MinValue, -1)]
    public void MoneyAdditionsSaturateInsteadOfWrapping(long balance, long add, long expected)
    {
        using var bed = new ProfileTestBed();
        var p = bed.Profile;
        p.myData.gold = balance;
        p.AddMoney(eMonenyType.gold, add, true, 0f, 0f);
        Assert.Equal(expected, p.myData.gold.Value);
    }
}
