using Skarvelin.Engine;

namespace Skarvelin.Tests;

/// <summary>Once a run has played its first waves, hanging on waves and killing them allocates nothing.</summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class EnemiesWaveAllocationTests
{
    [Fact]
    public void Full_waves_hung_on_killed_and_paid_out_allocate_nothing()
    {
        using var bed = new RunSceneTestBed(stage: 5);
        bed.Quiet();
        bed.Player.Stop();
        bed.Player.rigidbody2D.bodyType = Skarvelin.Engine.Physics.RigidbodyType2D.Kinematic; // held out of the way
        var enemies = bed.Enemies;
        int most = 0;
        for (int w = 0; w < 10; w++) most = Math.Max(most, enemies.stageData.RowClamped(w + 50)!.Enemycountmax);
        // no gold: the counter's texts are made once per new total, outside the waves
        var row = RunSceneTestBed.Row(hp: 10, min: most, max: most, gap: 30f, gold: 0);
        var kinds = new HashSet<SceneObject>();

        // a wave of the stage's largest size, left to rise a little, killed head first every few frames, played out
        void Wave()
        {
            enemies.Spawn(row, 0);
            foreach (var e in enemies.enemiesList) kinds.Add(e.WaveTemplate!);
            bed.Step(20);
            while (enemies.enemiesList.Count > 0)
            {
                enemies.enemiesList[0].Hit(1f);
                bed.Step(12);
            }
            bed.Step(90);
        }

        // first the code of every kind compiled and the pools (the physics library's too) grown to a wave
        int warm = 0;
        while (warm < 2 || (kinds.Count < enemies.selectedTheme!.enemySrcs.Count && warm < 12)) { Wave(); warm++; }
        int kills = enemies.KillEnemyCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Wave();
        Wave();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(kills + 2 * most, enemies.KillEnemyCount);
        Assert.Equal((warm + 2) * most, enemies.ReusedWaveEnemies); // every one from a spare or an enemy gone before
        Assert.Empty(bed.Errors);
        Assert.Equal(0, bytes);
    }
}
