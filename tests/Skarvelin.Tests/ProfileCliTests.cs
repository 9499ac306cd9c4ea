/*
 * Tests the command that prints the saved profile as JSON. Each test prepares a store through
 * ProfileTestBed, and Print then runs the command into a string, returning its exit code with the
 * parsed output. Besides the values, the tests hold the command to being read-only, even when the
 * profile is absent or damaged.
 */
using System.Text.Json.Nodes;
using Skarvelin.Engine.Storage;

namespace Skarvelin.Tests;

[Collection(ProfileStoreCollection.Name)]
public class ProfileCliTests
{
    static (int code, JsonObject json) Print()
    {
        var output = new StringWriter();
        int code = ProfileCli.Print(output);
        return (code, JsonNode.Parse(output.ToString())!.AsObject());
    }

    [Fact]
    public void PrintsEveryMemberWithPlainValuesAndTheOtherSavedParts()
    {
        using var bed = new ProfileTestBed();
        var p = bed.Profile;
        // A new profile starts with 5000 gold, so taking 679 leaves the 4321 expected below.
        p.AddMoney(eMonenyType.gold, -679, true, 0f, 0f);
        p.SetAchievementLevel(eAchievement.total_kill_enemy, 2);
        p.SetNatureSkill(1, eSkillId.Shout);
        ObscuredPrefs.SetString("INVENTORY", "{\"weapons\":[{\"id\":1}]}");

        var (code, json) = Print();

        Assert.Equal(0, code);
        Assert.Equal("ok", (string?)json["status"]);
        var profile = json["profile"]!.AsObject();
        // Compares sequences, so the printed members must match the layout in order as well as in
        // name.
        Assert.Equal(MyDataLayout.MemberNames, profile.Select(kv => kv.Key));
        Assert.Equal(4321L, (long)profile["gold"]!);
        Assert.True((bool)profile["isSoundOn"]!);
        Assert.Equal("Afrikaans", (string?)profile["selectedLanguage"]);
        Assert.Equal(2, (int)json["achievementLevels"]!["total_kill_enemy"]!);
        Assert.Equal("Shout", (string?)json["natureSkills"]!["1"]);
        // The inventory is stored as a JSON string but must be printed as a nested object, not as
        // quoted text.
        Assert.Equal(1, (int)json["inventory"]!["weapons"]![0]!["id"]!);
    }

    [Fact]
    public void ReportsAnAbsentOrDamagedProfileWithoutChangingTheStore()
    {
        using var bed = new ProfileTestBed(); // no PlayerInfo: nothing is stored yet

        var (code, json) = Print();
        Assert.Equal((0, "absent"), (code, (string?)json["status"]));
        Assert.False(ObscuredPrefs.HasKey(PlayerInfo.MYDATA));

        ObscuredPrefs.SetString(PlayerInfo.MYDATA, "not a profile");
        (code, json) = Print();
        Assert.Equal((1, "damaged"), (code, (string?)json["status"]));
        Assert.NotNull(json["error"]);
        Assert.Equal("not a profile", ObscuredPrefs.GetString(PlayerInfo.MYDATA));
        // Setting a copy aside belongs to the game's own start-up; printing must leave the folder
        // as it was.
        Assert.Empty(Directory.GetFiles(bed.Folder, "MyData.damaged-*"));
    }
}
