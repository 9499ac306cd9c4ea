using System.Diagnostics;
using System.Globalization;

namespace Skarvelin.Engine.MonoGame;

/// <summary>
/// A line per drawn frame, for timing the window: the frame's number, its time since the start, the milliseconds of
/// the runtime's work (the updates since the last draw and the end of the frame) and of the draw, the process's
/// processor time over both (time spent waiting for a core is left out and a software GL's rasterising threads are
/// counted, so on a loaded machine it gives steadier ratios than the wall clock, though it rises with the load
/// too), the draw split into each pass's own time and the wait for the GPU to finish, then what the game says is
/// on screen. The draw runs until its picture is finished (the host reads one pixel back, which waits for the GPU; under a software GL that
/// wait is the CPU's rasterising of whatever the passes left queued) and stops before the picture is presented, so
/// neither the swap nor a wait for the vertical retrace is counted. Waiting after every pass would say which pass
/// the GPU's work belongs to, but each wait breaks the queue up and makes the whole frame dearer.
/// </summary>
public sealed class FrameLog : IDisposable
{
    readonly TextWriter _out;
    readonly Func<long> _ticks;
    readonly Func<TimeSpan> _cpu;
    readonly double _msPerTick;
    TimeSpan _cpuStarted, _cpuSpent;
    readonly long[] _passTicks;
    long _updateTicks, _drawTicks, _finishTicks, _started, _passMark;
    int _frame;

    /// <param name="passes">The draw passes' names, in drawing order (a column each).</param>
    /// <param name="ticks">The clock read around each part (the high-resolution wall clock unless given).</param>
    /// <param name="cpu">The process's processor time so far (the runtime's unless given).</param>
    public FrameLog(TextWriter output, IReadOnlyList<string> passes, Func<long>? ticks = null, long ticksPerSecond = 0, Func<TimeSpan>? cpu = null)
    {
        _out = output;
        _ticks = ticks ?? Stopwatch.GetTimestamp;
        _cpu = cpu ?? (static () => Environment.CpuUsage.TotalTime);
        _msPerTick = 1000.0 / (ticks == null ? Stopwatch.Frequency : ticksPerSecond);
        _passTicks = new long[passes.Count];
        _out.WriteLine(HeaderFor(passes));
    }

    public static string HeaderFor(IReadOnlyList<string> passes) =>
        "# frame\tseconds\tupdate_ms\tdraw_ms\tcpu_ms\t" + string.Concat(passes.Select(p => p + "_ms\t")) + "finish_ms\tshowing";

    public static FrameLog ToFile(string path, IReadOnlyList<string> passes) => new(new StreamWriter(path, append: false), passes);

    public void UpdateBegins() { _started = _ticks(); _cpuStarted = _cpu(); }
    public void UpdateEnds() { _updateTicks += _ticks() - _started; _cpuSpent += _cpu() - _cpuStarted; }
    public void DrawBegins() { _started = _passMark = _ticks(); _cpuStarted = _cpu(); }
    /// <summary>The draw pass at <paramref name="index"/> has finished: its time since the last mark.</summary>
    public void PassDone(int index)
    {
        long now = _ticks();
        _passTicks[index] += now - _passMark;
        _passMark = now;
    }
    /// <summary>Drawn; the host waits for the GPU next.</summary>
    public void Finishing() => _passMark = _ticks();
    public void DrawEnds()
    {
        long now = _ticks();
        _finishTicks += now - _passMark;
        _drawTicks += now - _started;
        _cpuSpent += _cpu() - _cpuStarted;
    }

    /// <summary>Writes the frame's line and starts counting the next frame.</summary>
    public void FrameDone(double seconds, string showing)
    {
        var c = CultureInfo.InvariantCulture;
        _out.Write(_frame.ToString(c));
        _out.Write('\t');
        _out.Write(seconds.ToString("0.0000", c));
        WriteMs(_updateTicks);
        WriteMs(_drawTicks);
        _out.Write('\t');
        _out.Write(_cpuSpent.TotalMilliseconds.ToString("0.000", CultureInfo.InvariantCulture));
        for (int i = 0; i < _passTicks.Length; i++) { WriteMs(_passTicks[i]); _passTicks[i] = 0; }
        WriteMs(_finishTicks);
        _out.Write('\t');
        _out.WriteLine(showing);
        _frame++;
        _updateTicks = _drawTicks = _finishTicks = 0;
        _cpuSpent = TimeSpan.Zero;
    }

    void WriteMs(long ticks)
    {
        _out.Write('\t');
        _out.Write((ticks * _msPerTick).ToString("0.000", CultureInfo.InvariantCulture));
    }

    public void Dispose() => _out.Dispose();
}
