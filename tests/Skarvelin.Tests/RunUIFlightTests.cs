/*
 * Checks the flying gold and boxes that UI_DropParticleManager makes, by building the HUD in a
 * RunUITestBed and stepping it through chosen lengths of time. Each test spawns pieces, runs the
 * bed to a known moment and reads activity, position and scale. Landed pieces are hidden, not
 * destroyed, so later showers and boxes must start from reset objects. TestSpeed changes the time
 * scale to show that flights follow game time.
 */
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin.Tests;

[Collection(ProfileStoreCollection.Name)]
public sealed class RunUIFlightTests
{
    // pieces in the air; landed ones wait hidden for the next shower
    static int Pieces(UI_DropParticleManager drops) => drops.Transform.Children.Count(c => c.Owner.activeSelf);

    /// <summary>
    /// The shower is over 0.3 + 0.45 = 0.75 s of game time after it starts; the icon's pulse
    /// outlasts it and has settled by 1.15 s.
    /// </summary>
    [Fact]
    public void Coins_fly_to_the_gold_icon_in_game_time_and_pulse_it_when_they_land()
    {
        using var bed = new RunUITestBed();
        var ui = RunHudBuilder.Build(bed.Rt);
        bed.Step();
        var drops = UI_DropParticleManager.Instance!;
        // Zero gold must make no piece at all.
        drops.GenerateGold(new Vector3(0f, -2f, 0f), 0);
        Assert.Equal(0, Pieces(drops));

        drops.GenerateGold(new Vector3(0f, -2f, 0f), 60);
        Assert.Equal(60, Pieces(drops));
        var first = drops.Transform.GetChild(0);
        var start = first.Position;

        TestSpeed.Set(0f);
        bed.Run(1f);
        Assert.Equal(60, Pieces(drops));
        Assert.Equal(start, first.Position);

        TestSpeed.Set(1f);
        bed.Run(0.3f);
        Assert.NotEqual(start, first.Position);
        bed.Run(0.45f);
        Assert.Equal(0, Pieces(drops));
        Assert.True(drops.goldIconTrans!.LocalScale.X > 1f);   // pulsing
        bed.Run(0.4f);
        Assert.Equal(1f, drops.goldIconTrans.LocalScale.X, 3);

        // the next shower flies the same pieces again, from the enemy and from nothing
        drops.GenerateGold(new Vector3(0f, -2f, 0f), 60);
        Assert.Equal(60, Pieces(drops));
        // The child count staying at 60 shows reuse, since a second set would make it 120.
        Assert.Equal(60, drops.Transform.ChildCount);
        Assert.Equal(start, first.Position);
        Assert.Equal(Vector3.Zero, first.LocalScale);
        bed.Run(0.75f);
        Assert.Equal(0, Pieces(drops));
    }

    [Fact]
    public void Once_its_pieces_exist_a_shower_of_coins_flies_and_lands_without_allocating()
    {
        using var bed = new RunUITestBed();
        RunHudBuilder.Build(bed.Rt);
        bed.Step();
        var drops = UI_DropParticleManager.Instance!;
        // 1.2 s outlasts both landing and pulse, so no shower overlaps the next one.
        void Shower() { drops.GenerateGold(new Vector3(0f, -2f, 0f), 60); bed.Run(1.2f); }
        Shower();
        Shower();
        // Read only after two warm-up showers, so creating the pieces is not counted. The counter
        // covers this thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Shower();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, Pieces(drops));
    }

    [Fact]
    public void A_box_flies_up_waits_and_drops_into_its_counter_with_this_stages_picture()
    {
        using var bed = new RunUITestBed(selectedStage: 12);
        RunHudBuilder.Build(bed.Rt);
        var boxes = UI_BoxSprites.Instance!;
        boxes.boxSprites = Enumerable.Range(0, 12).Select(i => new Sprite(new Texture("b" + i, 2, 2), new RectInt(0, 0, 2, 2), new Vector2(0.5f), name: "box" + i)).ToArray();
        bed.Step();
        var drops = UI_DropParticleManager.Instance!;
        drops.GenerateBox(Vector3.Zero);
        var box = drops.Transform.GetChild(0).Owner;
        // Stage 12 belongs to tier 2, and a tier's common picture sits at twice its number: 2 × 2
        // = 4.
        Assert.Equal("box4", box.GetComponent<Skarvelin.Engine.UI.Image>()!.sprite!.Name);

        bed.Run(0.9f + 0.2f + 0.3f);   // flight, landing, part of the wait
        Assert.True(box.IsAlive());
        var size = HudSpace.CanvasSizeOf(drops);
        Assert.Equal(0.9f * size.X, box.Transform.Position.X, 0);
        Assert.Equal(0.76f * size.Y, box.Transform.Position.Y, 0);

        TestSpeed.Set(0f);           // the wait stands still with the game
        bed.Run(2f);
        Assert.True(box.IsAlive());
        TestSpeed.Set(1f);
        bed.Run(0.3f + 0.45f);
        Assert.False(box.ActiveSelf); // put away for the next box

        // the next box is the same objects, starting as a new one does
        drops.GenerateBox(new Vector3(0, -2f, 0));
        Assert.True(box.ActiveSelf);
        // The box was enlarged while it waited, so its scale must be set back to zero before it
        // flies again.
        Assert.Equal(Vector3.Zero, box.Transform.LocalScale);
        bed.Run(0.9f + 0.2f + 0.3f);
        Assert.Equal(0.9f * size.X, box.Transform.Position.X, 0);
        Assert.Equal(1.3f, box.Transform.LocalScale.X, 2);
        bed.Run(0.3f + 0.45f);
        Assert.False(box.ActiveSelf);
    }
}
