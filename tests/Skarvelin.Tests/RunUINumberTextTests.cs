/*
 * Feeds heights and counts to the run's UI and to GameFormat and compares the strings that come
 * out. The UI tests work on a scene test bed, whose Run call lets a running count reach its end
 * before the label is read. The last two tests look at reuse: a number shown before must give back
 * the same string, and a second identical descent must allocate nothing.
 */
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
        // Depth is the height with its sign turned, and a height above zero reads 0.0M. Only the
        // text after the last height is checked; the earlier ones leave a previous text behind
        // that must not be kept.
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

    [Fact]
    public void Counts_shown_before_come_back_as_the_same_string_and_values_sharing_a_slot_stay_right()
    {
        // 8,199 and 7 lie 8,192 apart, so asking for 7, then 8,199, then 7 again catches a kept
        // string handed out without comparing its value. long.MinValue is listed because it has no
        // positive counterpart to format from.
        long[] values = { 0, 7, 999, 1_000, 1_234_567, -1_234, 8_192 + 7, 7, long.MaxValue, long.MinValue, 1_234_567 };
        foreach (long v in values) Assert.Equal(v.ToString("N0", CultureInfo.InvariantCulture), GameFormat.N0(v));
        Assert.Same(GameFormat.N0(1_234_567), GameFormat.N0(1_234_567));
    }

    [Fact]
    public void A_second_descent_through_depths_already_shown_makes_no_new_meter_text()
    {
        using var bed = new RunSceneTestBed();
        var ui = bed.Ui;
        void Descend() { for (int i = 0; i <= 5_000; i++) ui.SetPosition(new Vector3(0f, -i * 0.013f, 0f)); }
        // The first pass goes down 5,000 steps of 0.013, to 65.0, and makes each text once; only
        // the second pass is measured.
        Descend();
        Assert.Equal("65.0M", ui.meterText!.text);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Descend();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
