using ContentForge.Audio;
using static ContentForge.Audio.Dsp;

namespace ContentForge.Sounds;

/// <summary>
/// A looping stereo arrangement: notes placed on beats, each at a place between left (−1) and right (+1), into
/// two buffers exactly one loop long. Tails that run past the end wrap around to the start, and the reverb runs in
/// wrap mode, so the last sample leads straight into the first and the track loops without a seam.
/// </summary>
public sealed class Sequencer
{
    readonly float[] _left, _right;
    public Sequencer(double bpm, int bars, int beatsPerBar = 4)
    {
        Bpm = bpm; Bars = bars; BeatsPerBar = beatsPerBar;
        _left = new float[N(bars * beatsPerBar * 60.0 / bpm)];
        _right = new float[_left.Length];
    }

    public double Bpm { get; }
    public int Bars { get; }
    public int BeatsPerBar { get; }
    public double Beat => 60.0 / Bpm;
    public int Beats => Bars * BeatsPerBar;
    public double Seconds => _left.Length / (double)Rate;

    /// <summary>Adds a sound at a beat, panned with equal power (0 = centre, which keeps the mono level).</summary>
    public void Put(double beat, float[] sound, double gain, double pan = 0)
    {
        pan = Math.Clamp(pan, -1, 1);
        double angle = (pan + 1) * Math.PI / 4;
        float gl = (float)(gain * Math.Cos(angle) * Math.Sqrt(2)), gr = (float)(gain * Math.Sin(angle) * Math.Sqrt(2));
        int start = (int)Math.Round(beat * Beat * Rate), n = _left.Length;
        for (int i = 0; i < sound.Length; i++)
        {
            int j = (start + i) % n;
            if (j < 0) j += n;
            _left[j] += sound[i] * gl;
            _right[j] += sound[i] * gr;
        }
    }

    /// <summary>
    /// Mixdown to interleaved stereo: a wrapped reverb per side with slightly different rooms (so the space is wide,
    /// not doubled mono), soft saturation as a gentle limiter, and both sides brought to the given peak together.
    /// </summary>
    public float[] Master(double reverbRoom, double reverbMix, double peak = 0.7)
    {
        var l = Reverb(_left, reverbRoom, reverbMix, 0, wrap: true);
        var r = Reverb(Delay(_right, 0.011), reverbRoom * 0.94, reverbMix, 0, wrap: true);
        // the right side's reverb input was delayed to decorrelate it; its dry part keeps its place
        var dryShift = Delay(_right, 0.011);
        for (int i = 0; i < r.Length; i++) r[i] += _right[i] - dryShift[i];
        var y = new float[l.Length * 2];
        for (int i = 0; i < l.Length; i++) { y[2 * i] = l[i]; y[2 * i + 1] = r[i]; }
        Normalize(y, Drive);
        for (int i = 0; i < y.Length; i++) y[i] = MathF.Tanh(y[i]);
        return Normalize(y, peak);
    }

    /// <summary>How hard the mix drives the soft limiter: denser, louder music for the same peak.</summary>
    const double Drive = 1.7;

    /// <summary>The buffer delayed by a few milliseconds, wrapping around the loop.</summary>
    static float[] Delay(float[] x, double seconds)
    {
        int d = N(seconds), n = x.Length;
        var y = new float[n];
        for (int i = 0; i < n; i++) y[(i + d) % n] = x[i];
        return y;
    }
}
