using Skarvelin.Engine;

namespace Skarvelin.Tests;

[Collection(ProfileStoreCollection.Name)]
public sealed class RunSoakTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]   // nobody at the buttons: the column carries the player out and the flood follows
    public void A_run_of_stage_0_settles_once_without_an_error(bool pilot)
    {
        using var bed = new RunSceneTestBed(stage: 0, seed: 4242, build: false);
        var settlements = new List<RunSettlement>();
        void OnSettled(RunSettlement s) => settlements.Add(s);
        GameManager.Settled += OnSettled;
        try
        {
            bed.Build();
            if (pilot) new SceneObject("AutoPilot").AddComponent<AutoPilot>();
            int frames = 0;
            const int MaxFrames = 60 * 600;
            while (settlements.Count == 0 && frames < MaxFrames) { bed.Step(); frames++; }
            Assert.True(settlements.Count == 1, $"no settlement after {frames} frames");
            // the run goes on after its end (the flood, the game-over screen): nothing settles again
            bed.Run(10f);
            var s = Assert.Single(settlements);
            Assert.Equal(0, s.Stage);
            if (pilot) Assert.True(s.Kills > 0 && s.Attacks > 0, $"the pilot played: {s}");
            else Assert.False(s.Clear);
            Assert.Equal(s.Kills, PlayerInfo.Instance.myData.achievement_total_kill_enemy);
            Assert.Empty(bed.Errors);
        }
        finally { GameManager.Settled -= OnSettled; }
    }
}
