/*
 * Breaks a stage's content while the scene is being built and checks that the run is refused: the
 * reason is shown and logged, time stands still, no enemy appears, the profile keeps its numbers
 * and the home scene follows. The second test takes the shipped content the other way round and
 * asks StageContentCheck about the stages of each world, expecting no problem.
 */
using Skarvelin.Engine;

namespace Skarvelin.Tests;

/// <summary>A stage whose content is broken refuses to start instead of clearing for free or never ending.</summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class EnemiesStageContentTests
{
    public enum Broken { EmptyTable, NoBossRow, EnemyWithoutComponent, GroundWithoutComponent }

    /// <summary>
    /// Each row pairs a break with a stage and a piece of the message it must give. Stage 9 is
    /// picked for the missing boss because its boss row is 100, the first index that a table of 100
    /// rows, 0 to 99, lacks.
    /// </summary>
    [Theory]
    [InlineData(Broken.EmptyTable, 0, "has no rows")]
    [InlineData(Broken.NoBossRow, 9, "no boss row 100")]
    [InlineData(Broken.EnemyWithoutComponent, 3, "has no Enemy")]
    [InlineData(Broken.GroundWithoutComponent, 2, "ground template")]
    public void A_broken_stage_says_why_stores_nothing_and_goes_home(Broken broken, int stage, string says)
    {
        using var bed = new RunSceneTestBed(stage: stage, build: false);
        // The refusal ends by loading the home scene, so a bare one is registered under that name
        // for it to reach.
        bed.Rt.Scenes.Register(SceneNames.Home, () => new SceneObject("home stand-in"));
        var data = PlayerInfo.Instance.myData;
        data.bestStage = stage;
        // Copied out as plain numbers before the scene is built, since data is the live profile
        // and would change along with any store.
        int best = data.bestStage, played = data.playGameCount;
        RunSettlement? settled = null;
        Action<RunSettlement> onSettled = s => settled = s;
        // Settled is a static event, so the handler is taken off again in the finally block; left
        // on, it would also hear the runs of later tests.
        GameManager.Settled += onSettled;
        try
        {
            // The breaks are made inside the build callback, so they are in place before the stage
            // starts and is checked.
            bed.Build(em =>
            {
                switch (broken)
                {
                    case Broken.EmptyTable: em.stageData = new StageData { dataArray = Array.Empty<StageDataData>() }; break;
                    case Broken.NoBossRow: em.stageData = RunSceneTestBed.Table(100, _ => RunSceneTestBed.Row()); break;
                    case Broken.EnemyWithoutComponent:
                        var bare = new SceneObject("bare template");
                        bare.SetActive(false);
                        em.selectedTheme!.enemySrcs[1] = bare;
                        break;
                    case Broken.GroundWithoutComponent:
                        var ground = new SceneObject("bare ground");
                        ground.SetActive(false);
                        GameManager.Instance!.groundSrc = ground;
                        break;
                }
            });

            var refusal = Component.FindObjectOfType<StageRefusal>();
            Assert.NotNull(refusal);
            Assert.Contains(says, refusal!.message);
            Assert.Contains(bed.Errors, e => e.Contains(says));
            bed.Run(3f);
            Assert.Equal(0f, Time.timeScale);
            Assert.Empty(bed.Enemies.enemiesList);
            bed.Game.GameOver(true);                       // a late clear report settles nothing either
            Assert.Null(settled);
            Assert.Equal(best, data.bestStage);
            Assert.Equal(played, data.playGameCount);

            // The time scale is still 0 here, so the way home must not depend on scaled game time;
            // the extra three seconds are slack.
            Assert.True(bed.RunUntil(() => bed.Rt.Scenes.ActiveScene == SceneNames.Home, StageRefusal.HomeAfterSeconds + 3f));
            Assert.Equal(1f, Time.timeScale);
        }
        finally { GameManager.Settled -= onSettled; }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_shipped_stage_of_a_world_passes_the_content_check(int world)
    {
        using var bed = new RunSceneTestBed(stage: world * 10);   // the scene builds the played world's templates
        var em = bed.Enemies;
        Assert.Null(Component.FindObjectOfType<StageRefusal>());
        // World 1 covers stages 10 to 19; the minimum stops the last world at the final stage,
        // even if that leaves it fewer than ten.
        for (int stage = world * 10; stage <= Math.Min(world * 10 + 9, EnemyManager.FinalStage); stage++)
            Assert.Null(StageContentCheck.Problem(stage, em.stageData, em.selectedTheme, bed.Game.groundSrc));
    }
}
