using Skarvelin.Autoplay;

namespace Skarvelin.Tests;

/// <summary>
/// Short careers from a fresh profile through the first world, played by the career player (the hub's pages
/// between runs, the built-in pilot in them). The band is the one content/BALANCE.md states for the first world.
/// </summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class CareerFirstWorldTests
{
    const int FirstWorldBoss = 9;                 // 1-10
    const double MinHours = 0.1, MaxHours = 1.0;  // play hours to the first clear of 1-10
    const int MaxTries = 10;                      // runs at any first-world stage up to its first clear

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_fresh_career_clears_the_first_world_within_its_band(int seed)
    {
        using var career = new CareerPlayer(seed, new CareerLimits { StopAfterStage = FirstWorldBoss, MaxPlayHours = MaxHours * 2 }, claimDataFolder: false);
        var result = career.Play();

        var boss = result.FirstClear(FirstWorldBoss);
        Assert.True(boss != null, $"seed {seed}: 1-10 not cleared in {career.PlayHours:0.00} h ({result.StopReason}); best stage {result.Runs[^1].BestStage}");
        Assert.InRange(boss!.PlayHours, MinHours, MaxHours);
        for (int s = 0; s <= FirstWorldBoss; s++)
            Assert.True(result.TriesToClear(s) <= MaxTries, $"seed {seed}: stage {s + 1} took {result.TriesToClear(s)} tries");
        Assert.DoesNotContain(result.Runs, r => r.TimedOut);
        // the hub was used as a player uses it: chests opened, better items worn
        var last = result.Runs[^1];
        Assert.True(last.ChestsOpened > 0 && last.ItemLevel > result.Runs[0].ItemLevel, $"seed {seed}: {last}");
    }

    [Fact]
    public void A_career_is_the_same_for_the_same_seed()
    {
        IReadOnlyList<CareerRun> Play()
        {
            using var career = new CareerPlayer(5, new CareerLimits { MaxRuns = 6 }, claimDataFolder: false);
            return career.Play().Runs;
        }
        var first = Play();
        Assert.Equal(first, Play());
    }
}
