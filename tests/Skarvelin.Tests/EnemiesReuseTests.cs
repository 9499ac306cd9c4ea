/*
 * Plays one stage twice from the same seed, once with enemies made new and once with enemies made
 * from destroyed ones' objects, and compares one text line per frame, so state left over in a
 * reused enemy shows as the first frame that differs. Play builds and steps the scene and returns
 * the lines together with the evidence that reuse took place. The second test narrows this to a
 * single bomb: it destroys one with its fuse running, gets the same object back from a CopyStock
 * and times the new fuse.
 */
using System.Globalization;
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin.Tests;

/// <summary>Waves whose enemies are made from destroyed ones' objects play exactly as waves of new enemies.</summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class EnemiesReuseTests
{
    const int Frames = 2400;

    // what the run shows each frame: every listed enemy's kind, type, place, speed and hit points, the hero, the counts
    static (List<string> Lines, int Reused, bool SameObjects) Play(bool reuse)
    {
        using var bed = new RunSceneTestBed(stage: 0, seed: 1, build: false);
        bed.Build(m =>
        {
            m.ReusesWaveEnemies = reuse;
            new SceneObject("AutoPilot").AddComponent<AutoPilot>();
        });
        var lines = new List<string>(Frames);
        // Compared by reference, because the question is whether the very same object comes back
        // in a later wave, not an equal one.
        var firstWave = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        bool again = false;
        var c = CultureInfo.InvariantCulture;
        for (int f = 0; f < Frames; f++)
        {
            bed.Step();
            var line = new System.Text.StringBuilder();
            foreach (var e in bed.Enemies.enemiesList)
            {
                var p = e.Transform.Position;
                var v = e.rigidbody2D.velocity;
                // The R format writes floats so that they read back exactly, and the invariant
                // culture keeps the text the same on any machine; a rounded number could hide a
                // small drift.
                line.Append(c, $"{e.GetType().Name}/{e.myType} {p.X:R},{p.Y:R} {v.Y:R} {e.myHealth?.HP};");
                if (bed.Enemies.nowWave == 1) firstWave.Add(e.gameObject);
                else if (bed.Enemies.nowWave >= 3) again |= firstWave.Contains(e.gameObject);
            }
            var hero = bed.Player.Transform.Position;
            line.Append(c, $"| {hero.X:R},{hero.Y:R} {bed.Enemies.KillEnemyCount} {bed.Game.TotalGold} {bed.Enemies.nowWave}");
            lines.Add(line.ToString());
        }
        Assert.Empty(bed.Errors);
        return (lines, bed.Enemies.ReusedWaveEnemies, again);
    }

    [Fact]
    public void A_stage_plays_frame_for_frame_the_same_with_enemies_made_from_destroyed_ones()
    {
        var fresh = Play(reuse: false);
        var reused = Play(reuse: true);
        Assert.Equal(0, fresh.Reused);
        Assert.True(reused.Reused >= 10, $"{reused.Reused} enemies made from destroyed ones");
        Assert.True(reused.SameObjects, "no later wave's enemy was an earlier one's objects");
        Assert.Contains(reused.Lines, l => l.StartsWith("|", StringComparison.Ordinal)); // between waves
        // Splitting at the bar leaves " x,y kills gold wave"; its leading space makes part 0
        // empty, so part 1 is the hero's place and part 2 the kill count.
        Assert.True(reused.Lines[^1].Split('|')[1].Split(' ')[2] != "0", "nothing killed");
        for (int f = 0; f < Frames; f++)
            Assert.True(fresh.Lines[f] == reused.Lines[f], $"frame {f}:\n  new:    {fresh.Lines[f]}\n  reused: {reused.Lines[f]}");
    }

    [Fact]
    public void A_bomb_made_from_one_destroyed_mid_fuse_lights_its_own_fuse_from_the_start()
    {
        using var bed = new RunSceneTestBed();
        bed.Quiet();
        bed.Player.Stop();
        var template = bed.Enemies.selectedTheme!.enemySrcs[0];
        var stock = new CopyStock();
        Enemy Bomb()
        {
            var e = stock.Instantiate(template, new Vector3(0, -6f, 0)).GetComponent<Enemy>()!;
            e.SetData(RunSceneTestBed.Row(10), false);
            e.SetEnemyType(eEnemyType.Sucide);
            e.rigidbody2D.bodyType = Skarvelin.Engine.Physics.RigidbodyType2D.Kinematic;
            e.SetFirst(true);
            return e;
        }

        var first = Bomb();
        first.Stun(5f);
        bed.Run(1f);
        Assert.True(first.mySpriteRenderers[0].FlashAmount > 0.6f);
        Component.Destroy(first.gameObject);
        // Keep hands the destroyed object to the stock under its template, and the two steps let
        // the destruction run before the next Instantiate asks for it.
        stock.Keep(template, first.gameObject);
        bed.Step(2);

        var second = Bomb();
        Assert.Same(first.gameObject, second.gameObject);
        Assert.False(second.isStun);
        second.Stun(0.5f);
        bed.Run(0.75f);
        // The destroyed bomb was past 0.6 after one second; this one is lower after 0.75 seconds,
        // so the flash did not carry on from the old value.
        Assert.InRange(second.mySpriteRenderers[0].FlashAmount, 0.4f, 0.6f);
        Assert.False(second.isStun); // its own stun's end, not the destroyed one's five seconds
        // Brings the second bomb to 1.65 seconds, still there; the next 0.2 make 1.85, by which
        // time it must have gone off.
        bed.Run(0.9f);
        Assert.False(second.IsDestroyed);
        bed.Run(0.2f);
        Assert.True(second.IsDestroyed);
        Assert.Empty(bed.Errors);
    }
}
