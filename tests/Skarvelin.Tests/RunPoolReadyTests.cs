using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin.Tests;

/// <summary>What a run readies behind its loading cover: the first coins and numbers of play come out of it as fresh ones.</summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class RunPoolReadyTests
{
    // after one coin's flight (the runtime's first flight sets up a little of its own), a burst of plain and
    // critical numbers and a shower of coins, played out; the bytes that allocated
    static long FirstBurstAndShower(bool ready, out int numberTweens)
    {
        using var bed = new RunUITestBed();
        RunHudBuilder.Build(bed.Rt);
        bed.Step();
        if (ready) RunPreload.ReadyPools(bed.Rt);
        var drops = UI_DropParticleManager.Instance!;
        var numbers = UI_DamageTextManager.Instance!;
        var tweens = TweenRunner.Of(bed.Rt);
        drops.GenerateGold(new Vector3(0f, -2f, 0f), 1);
        bed.Run(1.5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int idle = tweens.ActiveCount;
        for (int i = 0; i < 10; i++) numbers.DamageSign(20, new Vector3(0.3f * i, 0f, 0f), i % 3 == 0);
        bed.Step();
        bed.Step();
        numberTweens = tweens.ActiveCount - idle;
        drops.GenerateGold(new Vector3(0f, -2f, 0f), 60);
        bed.Run(1.5f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, drops.Transform.Children.Count(c => c.Owner.activeSelf));
        Assert.Equal(0, numbers.pivot!.Children.Count(c => c.Owner.activeSelf));
        return bytes;
    }

    [Fact]
    public void A_readied_hud_shows_its_first_numbers_once_each_and_flies_its_first_shower_without_allocating()
    {
        long unready = FirstBurstAndShower(ready: false, out int freshTweens);
        long readied = FirstBurstAndShower(ready: true, out int readiedTweens);
        Assert.Equal(30, freshTweens);            // a pop, a rise and a fade for each number
        Assert.Equal(freshTweens, readiedTweens); // a prepared number plays once, as a new one
        Assert.True(unready > 0);
        Assert.Equal(0, readied);
    }
}
