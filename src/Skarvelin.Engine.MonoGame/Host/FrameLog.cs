using System.Diagnostics;
using System.Globalization;

namespace Skarvelin.Engine.MonoGame;

/// <summary>
/// A line per drawn frame, for timing the window: the frame's number, its time since the start, the milliseconds
/// of the runtime's work (the updates since the last draw and the end of the frame) and of the draw, then what the
/// game says is on screen. The draw's time runs until the picture is finished (the host reads one pixel back, which
/// waits for the GPU; under a software GL that is the CPU's rasterising) and stops before the picture is presented,
/// so neither the swap nor a wait for the vertical retrace is counted.
/// </summary>
public sealed class FrameLog : IDisposable
{
    public const string Header = "# frame\tseconds\tupdate_ms\tdraw_ms\tshowing";

    readonly TextWriter _out;
    readonly Func<long> _ticks;
    readonly double _msPerTick;
    long _updateTicks, _drawTicks, _started;
    int _frame;

    /// <param name="ticks">The clock read around each part (the high-resolution wall clock unless given).</param>
    public FrameLog(TextWriter output, Func<long>? ticks = null, long ticksPerSecond = 0)
    {
        _out = output;
        _ticks = ticks ?? Stopwatch.GetTimestamp;
        _msPerTick = 1000.0 / (ticks == null ? Stopwatch.Frequency : ticksPerSecond);
        _out.WriteLine(Header);
    }

    public static FrameLog ToFile(string path) => new(new StreamWriter(path, append: false) { AutoFlush = false });

    public void UpdateBegins() => _started = _ticks();
    public void UpdateEnds() => _updateTicks += _ticks() - _started;
    public void DrawBegins() => _started = _ticks();
    public void DrawEnds() => _drawTicks += _ticks() - _started;

    /// <summary>Writes the frame's line and starts counting the next frame.</summary>
    public void FrameDone(double seconds, string showing)
    {
        var c = CultureInfo.InvariantCulture;
        _out.Write(_frame.ToString(c));
        _out.Write('\t');
        _out.Write(seconds.ToString("0.0000", c));
        _out.Write('\t');
        _out.Write((_updateTicks * _msPerTick).ToString("0.000", c));
        _out.Write('\t');
        _out.Write((_drawTicks * _msPerTick).ToString("0.000", c));
        _out.Write('\t');
        _out.WriteLine(showing);
        _frame++;
        _updateTicks = _drawTicks = 0;
    }

    public void Dispose() => _out.Dispose();
}
