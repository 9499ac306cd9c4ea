using System.Globalization;
using System.Numerics;

namespace Skarvelin.Tests;

/// <summary>The run's number texts: the depth meter and the counters, by the game's own format whatever the machine's culture.</summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class RunUINumberTextTests
{
    [Theory]
    [InlineData(new[] { -0.45f, -0.46f }, "0.5M")]     // both show a round of 5 tenths, but the first text read 0.4
    [InlineData(new[] { -0.46f, -0.45f }, "0.4M")]
    [InlineData(new[] { -12.34f }, "12.3M")]
    [InlineData(new[] { 2f }, "0.0M")]
    [InlineData(new[] { -0.04f, -0.06f, -0.05f }, "0.1M")]   // 0.05f is a hair above 0.05
    [InlineData(new[] { -99.94f, -99.96f }, "100.0M")]
    public void The_depth_meter_shows_the_text_of_the_latest_depth(float[] heights, string shown)
    {
        using var bed = new RunSceneTestBed();
        var ui = bed.Ui;
        foreach (float y in heights) ui.SetPosition(new Vector3(0f, y, 0f));
        Assert.Equal(shown, ui.meterText!.text);
    }

    [Theory]
    [InlineData("fr-FR")]
    [InlineData("de-DE")]
    [InlineData("ko-KR")]
    public void Number_texts_read_the_same_under_any_culture(string culture)
    {
        using var bed = new RunSceneTestBed();
        var was = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var ui = bed.Ui;
            ui.SetPosition(new Vector3(0f, -76.94f, 0f));
            Assert.Equal("76.9M", ui.meterText!.text);

            ui.getGoldText!.SetNum(1_234_567);
            bed.Run(0.6f);                                  // the count runs to its end
            Assert.Equal("1,234,567", ui.getGoldText.myText!.text);

            ui.GameOverSetData(12_345, 1_000, 3);
            Assert.Equal("12,345", ui.gameOverUI!.goldText!.text);
            Assert.Equal("1,000", ui.gameOverUI.diaText!.text);
        }
        finally { CultureInfo.CurrentCulture = was; }
    }
}
