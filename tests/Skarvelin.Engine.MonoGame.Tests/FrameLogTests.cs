namespace Skarvelin.Engine.MonoGame.Tests;

/// <summary>The window's frame log, on a clock the test moves (1 tick = 1 µs).</summary>
public class FrameLogTests
{
    [Fact]
    public void AFrameSumsItsUpdatesAndItsPassesThenStartsAfresh()
    {
        long now = 0;
        var text = new StringWriter();
        using var log = new FrameLog(text, ["World", "Canvas"], () => now, ticksPerSecond: 1_000_000, cpu: () => TimeSpan.FromMicroseconds(now / 2));

        // a late window runs two updates before it draws; the end of the frame counts with the updates
        log.UpdateBegins(); now += 1_500; log.UpdateEnds();
        log.UpdateBegins(); now += 500; log.UpdateEnds();
        now += 9_000; // between updates and draws (events, the wait for the next frame) is not counted
        log.DrawBegins(); now += 3_000; log.PassDone(0); now += 1_000; log.PassDone(1); now += 100; log.Finishing(); now += 150; log.DrawEnds();
        log.UpdateBegins(); now += 250; log.UpdateEnds();
        log.FrameDone(1 / 60.0, "lost 35");
        log.DrawBegins(); now += 2_000; log.PassDone(0); now += 1_000; log.PassDone(1); log.Finishing(); log.DrawEnds();
        log.FrameDone(2 / 60.0, "");

        var lines = text.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // the letterbox bars (between the last pass and the finish) count in the draw alone
        Assert.Equal(["# frame\tseconds\tupdate_ms\tdraw_ms\tcpu_ms\tWorld_ms\tCanvas_ms\tfinish_ms\tshowing",
            "0\t0.0167\t2.250\t4.250\t3.250\t3.000\t1.000\t0.150\tlost 35",
            "1\t0.0333\t0.000\t3.000\t1.500\t2.000\t1.000\t0.000\t"], lines);
    }
}
