using ContentForge.Audio;
using static ContentForge.Audio.Dsp;

namespace ContentForge.Sounds;

/// <summary>
/// A looping arrangement: notes placed on beats into a buffer exactly one loop long. Tails that run
/// past the end wrap around to the start, and the reverb runs in wrap mode, so the last sample
/// leads straight into the first and the track loops without a seam.
/// </summary>
public sealed class Sequencer
{
    readonly float[] _buf;
    public Sequencer(double bpm, int bars, int beatsPerBar = 4)
    {
        Bpm = bpm; Bars = bars; BeatsPerBar = beatsPerBar;
        _buf = new float[N(bars * beatsPerBar * 60.0 / bpm)];
    }

    public double Bpm { get; }
    public int Bars { get; }
    public int BeatsPerBar { get; }
    public double Beat => 60.0 / Bpm;
    public int Beats => Bars * BeatsPerBar;
    public double Seconds => _buf.Length / (double)Rate;

    public void Put(double beat, float[] sound, double gain)
    {
        int start = (int)Math.Round(beat * Beat * Rate), n = _buf.Length;
        for (int i = 0; i < sound.Length; i++)
        {
            int j = (start + i) % n;
            if (j < 0) j += n;
            _buf[j] += sound[i] * (float)gain;
        }
    }

    /// <summary>Mixdown: wrapped reverb, soft saturation as a gentle limiter, peak at the given level.</summary>
    public float[] Master(double reverbRoom, double reverbMix, double peak = 0.7)
    {
        var y = Reverb(_buf, reverbRoom, reverbMix, 0, wrap: true);
        Normalize(y, 1.2);
        for (int i = 0; i < y.Length; i++) y[i] = MathF.Tanh(y[i]);
        return Normalize(y, peak);
    }
}
