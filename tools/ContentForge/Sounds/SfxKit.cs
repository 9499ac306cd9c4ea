using ContentForge.Audio;
using static ContentForge.Audio.Dsp;

namespace ContentForge.Sounds;

/// <summary>Building blocks of the game's effects: whooshes, impacts, explosions, metal, coins, blips and jingles.</summary>
public static class SfxKit
{
    /// <summary>Air moving past: band-passed noise whose centre rises to <paramref name="peak"/> Hz and falls, swelling and fading.</summary>
    public static float[] Whoosh(double dur, double from, double peak, double to, ulong seed, double q = 1.4, double peakAt = 0.45)
    {
        var n = Noise(dur, seed);
        var y = Filter(n, Pass.Band, t =>
        {
            double u = t / dur;
            return u < peakAt ? from * Math.Pow(peak / from, u / peakAt) : peak * Math.Pow(to / peak, (u - peakAt) / (1 - peakAt));
        }, q);
        for (int i = 0; i < y.Length; i++)
        {
            double u = i / (double)y.Length;
            double env = u < peakAt ? Math.Pow(u / peakAt, 1.5) : Math.Pow(1 - (u - peakAt) / (1 - peakAt), 2);
            y[i] *= (float)env;
        }
        return y;
    }

    /// <summary>A low body hit: a sine dropping in pitch, with a short noise click on top.</summary>
    public static float[] Thump(double dur, double f0, double f1, double clickGain = 0.3, ulong seed = 1)
    {
        var body = Perc(Osc(Wave.Sine, dur, Sweep(f0, f1, dur * 0.5)), 0.002, dur * 0.3);
        var click = Perc(Filter(Noise(0.03, seed), Pass.Low, 3000), 0.0005, 0.008);
        return Add(body, click, clickGain);
    }

    /// <summary>An explosion: a noise blast whose brightness closes down, a sub thump, optional crackle.</summary>
    public static float[] Explosion(double dur, ulong seed, double bright = 5000, double crackle = 0, double drive = 2.5)
    {
        var blast = Filter(Noise(dur, seed), Pass.Low, t => 150 + bright * Math.Exp(-t / (dur * 0.18)), 0.9);
        Perc(blast, 0.004, dur * 0.28);
        var sub = Thump(dur * 0.7, 110, 38, 0, seed + 1);
        var y = Mix((blast, 1.0, 0), (sub, 0.9, 0));
        if (crackle > 0)
        {
            var rng = new Drawing.Rng(seed + 7);
            for (int k = 0; k < (int)(crackle * 40); k++)
            {
                double at = rng.Range(0.05f, (float)(dur * 0.8));
                var pop = Perc(Filter(Noise(0.02, seed + 100 + (ulong)k), Pass.High, 2500), 0.0005, 0.004);
                y = Add(y, pop, rng.Range(0.2f, 0.6f) * crackle, at);
            }
        }
        Drive(y, drive);
        return Reverb(y, 0.78, 0.25, 0.6);
    }

    /// <summary>Struck metal: inharmonic partials (a bar's modes) decaying at different rates.</summary>
    public static float[] Metal(double dur, double f, double decay = 0.25)
    {
        double[] ratios = { 1, 2.756, 5.404, 8.933 };
        var y = new float[N(dur)];
        for (int k = 0; k < ratios.Length; k++)
            y = Add(y, Perc(Osc(Wave.Sine, dur, f * ratios[k]), 0.001, decay / (1 + k * 0.7)), 1.0 / (1 + k));
        return y;
    }

    /// <summary>A coin: two quick bright tones a fourth apart.</summary>
    public static float[] Coin(double f = 1318.5, double gap = 0.07)
    {
        var a = Perc(Mix((Osc(Wave.Square, 0.09, f), 0.5, 0), (Osc(Wave.Sine, 0.09, f * 2), 0.3, 0)), 0.001, 0.04);
        var b = Perc(Mix((Osc(Wave.Square, 0.35, f * 4 / 3), 0.5, 0), (Osc(Wave.Sine, 0.35, f * 8 / 3), 0.3, 0)), 0.001, 0.12);
        return Filter(Mix((a, 1, 0), (b, 1, gap)), Pass.Low, 6000);
    }

    /// <summary>A short tone gliding from f0 to f1.</summary>
    public static float[] Blip(double dur, double f0, double f1, Wave w = Wave.Sine, double decay = 0.05)
    {
        var y = Perc(Osc(w, dur, Sweep(f0, f1, dur)), 0.002, decay);
        return w == Wave.Sine ? y : Filter(y, Pass.Low, 5000);
    }

    /// <summary>Notes (MIDI) one after another, each a soft square-and-sine voice; the last one rings.</summary>
    public static float[] Jingle(double[] notes, double step, double ring, Wave w = Wave.Square, double level = 1)
    {
        var y = Array.Empty<float>();
        for (int i = 0; i < notes.Length; i++)
        {
            if (double.IsNaN(notes[i])) continue;
            double len = i == notes.Length - 1 ? ring : step * 1.6;
            var tone = Mix((Osc(w, len, Midi(notes[i])), 0.45, 0), (Osc(Wave.Sine, len, Midi(notes[i]) * 2), 0.25, 0), (Osc(Wave.Triangle, len, Midi(notes[i] - 12)), 0.35, 0));
            y = Add(y, Perc(Filter(tone, Pass.Low, 4500), 0.004, i == notes.Length - 1 ? ring * 0.35 : step * 0.7), level, i * step);
        }
        return Reverb(y, 0.7, 0.2, 0.5);
    }

    /// <summary>A chord held with slow attack (for the shield and upgrade shimmer).</summary>
    public static float[] Chord(double dur, double[] notes, Wave w, double attack, double release)
    {
        var y = new float[N(dur)];
        foreach (var n in notes)
        {
            y = Add(y, Osc(w, dur, t => Midi(n) * (1 + 0.004 * Math.Sin(t * 2 * Math.PI * 5.5))), 1.0 / notes.Length);
            y = Add(y, Osc(w, dur, Midi(n) * 1.006), 0.5 / notes.Length);
        }
        return Adsr(Filter(y, Pass.Low, 5000), attack, 0.1, 0.8, release);
    }

    /// <summary>Zaps: a square wave jumping between random pitches, for electricity.</summary>
    public static float[] Zap(double dur, ulong seed, double lo = 200, double hi = 2400)
    {
        var rng = new Drawing.Rng(seed);
        double next = 0, f = lo;
        return Osc(Wave.Square, dur, t =>
        {
            if (t >= next) { f = rng.Range((float)lo, (float)hi); next = t + rng.Range(0.004f, 0.02f); }
            return f;
        });
    }
}
