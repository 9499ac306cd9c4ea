namespace ContentForge.Audio;

public enum Wave { Sine, Square, Saw, Triangle }

/// <summary>
/// A small synthesiser working on float buffers: oscillators with pitch sweeps, noise, envelopes,
/// filters, drive, delay and reverb. Everything is deterministic (seeded noise, no clocks).
/// </summary>
public static class Dsp
{
    public const int Rate = 22050;

    public static int N(double seconds) => (int)Math.Round(seconds * Rate);

    // Sources -----------------------------------------------------------------------------------

    /// <summary>An oscillator whose frequency (Hz) may change over time (t in seconds).</summary>
    public static float[] Osc(Wave w, double seconds, Func<double, double> freq, double phase = 0)
    {
        var x = new float[N(seconds)];
        double ph = phase;
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = Shape(w, ph);
            ph += freq(i / (double)Rate) / Rate;
            ph -= Math.Floor(ph);
        }
        return x;
    }

    public static float[] Osc(Wave w, double seconds, double hz) => Osc(w, seconds, _ => hz);

    public static float Shape(Wave w, double ph) => w switch
    {
        Wave.Sine => (float)Math.Sin(ph * 2 * Math.PI),
        Wave.Square => ph < 0.5 ? 0.8f : -0.8f,
        Wave.Saw => (float)(2 * ph - 1) * 0.8f,
        _ => (float)(ph < 0.5 ? 4 * ph - 1 : 3 - 4 * ph),
    };

    /// <summary>Exponential sweep from a to b over the given time, then holding b.</summary>
    public static Func<double, double> Sweep(double a, double b, double time) =>
        t => a * Math.Pow(b / a, Math.Min(1, t / time));

    public static float[] Noise(double seconds, ulong seed)
    {
        var rng = new Drawing.Rng(seed);
        var x = new float[N(seconds)];
        for (int i = 0; i < x.Length; i++) x[i] = rng.Signed();
        return x;
    }

    /// <summary>A simple FM bell / electric piano: carrier at f, modulator at f × ratio, index decaying.</summary>
    public static float[] Fm(double seconds, double f, double ratio, double index, double indexDecay)
    {
        var x = new float[N(seconds)];
        double pc = 0, pm = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)Rate, idx = index * Math.Exp(-t / indexDecay);
            x[i] = (float)Math.Sin(2 * Math.PI * pc + idx * Math.Sin(2 * Math.PI * pm));
            pc += f / Rate; pm += f * ratio / Rate;
            pc -= Math.Floor(pc); pm -= Math.Floor(pm);
        }
        return x;
    }

    // Envelopes ---------------------------------------------------------------------------------

    /// <summary>Attack (linear) then exponential decay with the given time constant.</summary>
    public static float[] Perc(float[] x, double attack, double decay)
    {
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)Rate;
            x[i] *= (float)(t < attack ? t / attack : Math.Exp(-(t - attack) / decay));
        }
        return x;
    }

    /// <summary>ADSR over the buffer's length: the release takes the last <paramref name="r"/> seconds.</summary>
    public static float[] Adsr(float[] x, double a, double d, double s, double r)
    {
        double len = x.Length / (double)Rate;
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)Rate, g;
            if (t < a) g = t / a;
            else if (t < a + d) g = 1 - (1 - s) * (t - a) / d;
            else g = s;
            if (t > len - r) g *= Math.Max(0, (len - t) / r);
            x[i] *= (float)g;
        }
        return x;
    }

    /// <summary>Short fades at both ends so a clip never starts or stops with a click.</summary>
    public static float[] Edges(float[] x, double fadeIn = 0.002, double fadeOut = 0.01)
    {
        int a = Math.Min(x.Length, N(fadeIn)), b = Math.Min(x.Length, N(fadeOut));
        for (int i = 0; i < a; i++) x[i] *= i / (float)a;
        for (int i = 0; i < b; i++) x[x.Length - 1 - i] *= i / (float)b;
        return x;
    }

    // Filters -----------------------------------------------------------------------------------

    public enum Pass { Low, High, Band }

    /// <summary>State-variable filter (trapezoidal, stable at any cutoff); cutoff in Hz may vary over time; q ≈ 0.7 is flat, higher rings.</summary>
    public static float[] Filter(float[] x, Pass pass, Func<double, double> cutoff, double q = 0.7)
    {
        var y = new float[x.Length];
        double ic1 = 0, ic2 = 0, k = 1 / q;
        for (int i = 0; i < x.Length; i++)
        {
            double fc = Math.Clamp(cutoff(i / (double)Rate), 20, Rate * 0.45);
            double g = Math.Tan(Math.PI * fc / Rate);
            double a1 = 1 / (1 + g * (g + k)), a2 = g * a1, a3 = g * a2;
            double v3 = x[i] - ic2, v1 = a1 * ic1 + a2 * v3, v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2 * v1 - ic1; ic2 = 2 * v2 - ic2;
            y[i] = (float)(pass switch { Pass.Low => v2, Pass.High => x[i] - k * v1 - v2, _ => v1 });
        }
        return y;
    }

    public static float[] Filter(float[] x, Pass pass, double cutoff, double q = 0.7) => Filter(x, pass, _ => cutoff, q);

    // Effects -----------------------------------------------------------------------------------

    public static float[] Drive(float[] x, double amount)
    {
        float norm = (float)Math.Tanh(amount);
        for (int i = 0; i < x.Length; i++) x[i] = (float)Math.Tanh(x[i] * amount) / norm;
        return x;
    }

    /// <summary>Feedback echo; the output is longer by the echo tail.</summary>
    public static float[] Echo(float[] x, double delay, double feedback, double mix, double tail)
    {
        int d = N(delay);
        var y = new float[x.Length + N(tail)];
        Array.Copy(x, y, x.Length);
        var buf = new float[y.Length];
        for (int i = 0; i < y.Length; i++)
        {
            float dry = i < x.Length ? x[i] : 0;
            float wet = i >= d ? buf[i - d] : 0;
            buf[i] = dry + wet * (float)feedback;
            y[i] = dry + wet * (float)mix;
        }
        return y;
    }

    /// <summary>A small Schroeder reverb (four combs, two all-passes); longer output by <paramref name="tail"/> seconds.</summary>
    public static float[] Reverb(float[] x, double room, double mix, double tail, bool wrap = false)
    {
        int n = x.Length + (wrap ? 0 : N(tail));
        int[] combs = { 1116, 1188, 1277, 1356 };
        int[] alls = { 556, 341 };
        var wet = new float[n];
        // In wrap mode the input is run twice and the second pass kept, so the tail of the end
        // feeds the start: a looping track keeps its reverb across the seam.
        int passes = wrap ? 2 : 1;
        foreach (int len0 in combs)
        {
            int len = len0 * Rate / 44100;
            var buf = new float[len];
            int p = 0;
            float store = 0;
            for (int pass = 0; pass < passes; pass++)
                for (int i = 0; i < n; i++)
                {
                    float input = i < x.Length ? x[i] : 0;
                    float o = buf[p];
                    store = o * 0.8f + store * 0.2f;
                    buf[p] = input + store * (float)room;
                    p = (p + 1) % len;
                    if (pass == passes - 1) wet[i] += o * 0.25f;
                }
        }
        foreach (int len0 in alls)
        {
            int len = len0 * Rate / 44100;
            var buf = new float[len];
            int p = 0;
            var src = (float[])wet.Clone();
            for (int pass = 0; pass < passes; pass++)
                for (int i = 0; i < n; i++)
                {
                    float b = buf[p];
                    float o = -src[i] + b;
                    buf[p] = src[i] + b * 0.5f;
                    p = (p + 1) % len;
                    if (pass == passes - 1) wet[i] = o;
                }
        }
        var y = new float[n];
        for (int i = 0; i < n; i++) y[i] = (i < x.Length ? x[i] : 0) + wet[i] * (float)mix;
        return y;
    }

    // Mixing ------------------------------------------------------------------------------------

    public static float[] Gain(float[] x, double g) { for (int i = 0; i < x.Length; i++) x[i] *= (float)g; return x; }

    public static float[] Mul(float[] a, float[] b)
    {
        var y = new float[Math.Min(a.Length, b.Length)];
        for (int i = 0; i < y.Length; i++) y[i] = a[i] * b[i];
        return y;
    }

    /// <summary>Adds <paramref name="src"/> × gain into <paramref name="dst"/> starting at <paramref name="at"/> seconds, growing it if needed.</summary>
    public static float[] Add(float[] dst, float[] src, double gain = 1, double at = 0)
    {
        int o = N(at);
        if (o + src.Length > dst.Length) Array.Resize(ref dst, o + src.Length);
        for (int i = 0; i < src.Length; i++) dst[o + i] += src[i] * (float)gain;
        return dst;
    }

    public static float[] Mix(params (float[] x, double gain, double at)[] parts)
    {
        var y = Array.Empty<float>();
        foreach (var (x, g, at) in parts) y = Add(y, x, g, at);
        return y;
    }

    public static float Peak(float[] x) { float p = 0; foreach (var s in x) p = Math.Max(p, Math.Abs(s)); return p; }

    public static double Rms(float[] x) { double s = 0; foreach (var v in x) s += v * v; return x.Length == 0 ? 0 : Math.Sqrt(s / x.Length); }

    public static float[] Normalize(float[] x, double peak)
    {
        float p = Peak(x);
        return p > 0 ? Gain(x, peak / p) : x;
    }

    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);
}
