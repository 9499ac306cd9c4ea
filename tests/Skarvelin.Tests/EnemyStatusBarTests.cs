using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin.Tests;

[Collection(ProfileStoreCollection.Name)]
public sealed class EnemyStatusBarTests
{
    // A shot that kills an enemy in the middle of a column leaves the one above it linked to the dead one. When that
    // one dies later and hands the top of the column down, the dead one's bar (back in the pool, and maybe already
    // another enemy's) must not be filled or shown.
    [Theory]
    [InlineData(0)] // bugs
    [InlineData(1)] // rock snakes
    public void A_dead_enemy_below_does_not_touch_the_bar_it_gave_back(int template)
    {
        using var bed = new RunSceneTestBed();
        bed.Quiet();
        var top = bed.AddEnemy(100, template: template);
        var middle = bed.AddEnemy(100, template: template);
        bed.Step(2);
        middle.Hit(1f);
        bed.Step(3);
        Assert.True(middle.IsDestroyed);

        // a new enemy takes the bar the dead one gave back
        var fresh = bed.AddEnemy(100, at: new Vector3(0, -30f, 0), template: template);
        bed.Step(2);
        var bar = fresh.myStatusBar!;
        Assert.Equal(1f, bar.hpBarTopImage!.fillAmount);
        float shown = bar.hpBarCanvas!.alpha;

        top.Hit(1f);
        bed.Step();
        Assert.Equal(1f, bar.hpBarTopImage.fillAmount);
        Assert.Equal(shown, bar.hpBarCanvas.alpha);
    }
}
