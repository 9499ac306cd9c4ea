namespace Skarvelin.Engine.MonoGame.Tests;

/// <summary>The window's frame log, on a clock the test moves (1 tick = 1 µs).</summary>
public class FrameLogTests
{
    [Fact]
    public void AFrameSumsItsUpdatesAndDrawThenStartsAfresh()
    {
        long now = 0;
        var text = new StringWriter();
        using var log = new FrameLog(text, () => now, ticksPerSecond: 1_000_000);

        // a late window runs two updates before it draws; the end of the frame counts with the updates
        log.UpdateBegins(); now += 1_500; log.UpdateEnds();
        log.UpdateBegins(); now += 500; log.UpdateEnds();
        now += 9_000; // between updates and draws (events, the wait for the next frame) is not counted
        log.DrawBegins(); now += 4_250; log.DrawEnds();
        log.UpdateBegins(); now += 250; log.UpdateEnds();
        log.FrameDone(1 / 60.0, "lost 35");
        log.DrawBegins(); now += 3_000; log.DrawEnds();
        log.FrameDone(2 / 60.0, "");

        var lines = text.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal([FrameLog.Header, "0\t0.0167\t2.250\t4.250\tlost 35", "1\t0.0333\t0.000\t3.000\t"], lines);
    }
}
