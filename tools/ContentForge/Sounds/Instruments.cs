/*
 * Renders each drum hit or note once and keeps the samples for reuse. Drums have fixed settings,
 * while pitched voices take a MIDI note number and a length in seconds and build a new array for
 * each combination. The voices follow one pattern: mix oscillators or noise, filter them, and
 * shape the loudness with Perc or Adsr. All of them go through Cached.
 */
using ContentForge.Audio;
using static ContentForge.Audio.Dsp;

namespace ContentForge.Sounds;

/// <summary>The band: drums and pitched voices, each note rendered with its release tail.</summary>
public static class Instruments
{
    static readonly Dictionary<string, float[]> Cache = new();

    /// <summary>
    /// The key must name the voice and hold every parameter that affects the sound, or one note
    /// would be returned for another. Callers receive the cached array itself, so writing into it
    /// would change later uses of that note.
    /// </summary>
    static float[] Cached(string key, Func<float[]> make)
    {
        if (!Cache.TryGetValue(key, out var v)) Cache[key] = v = make();
        return v;
    }

    public static float[] Kick() => Cached("kick", () => SfxKit.Thump(0.35, 150, 45, 0.35, 101));
    public static float[] Snare() => Cached("snare", () => Mix(
        (Perc(Filter(Noise(0.25, 102), Pass.Band, 2200, 0.8), 0.001, 0.07), 0.9, 0),
        (Perc(Osc(Wave.Triangle, 0.12, Sweep(240, 170, 0.05)), 0.001, 0.04), 0.6, 0)));
    /// <summary>
    /// The flag is part of the key, giving hatFalse and hatTrue, so open and closed hats are stored
    /// apart.
    /// </summary>
    public static float[] Hat(bool open = false) => Cached("hat" + open, () => Perc(Filter(Noise(open ? 0.3 : 0.06, 103), Pass.High, 7000), 0.001, open ? 0.09 : 0.015));
    public static float[] Clap() => Cached("clap", () =>
    {
        var y = Array.Empty<float>();
        // Three short bursts at 0, 0.011 and 0.022, each with its own noise number, then a longer
        // burst at 0.033 that keeps the same spacing.
        for (int k = 0; k < 3; k++) y = Add(y, Perc(Filter(Noise(0.02, 104 + (ulong)k), Pass.Band, 1300, 1.2), 0.0005, 0.006), 0.7, k * 0.011);
        return Add(y, Perc(Filter(Noise(0.2, 107), Pass.Band, 1300, 1.2), 0.001, 0.05), 0.8, 0.033);
    });
    public static float[] Ride() => Cached("ride", () => Mix(
        (Perc(Filter(Noise(0.6, 108), Pass.High, 5000), 0.001, 0.18), 0.5, 0),
        (SfxKit.Metal(0.6, 520, 0.35), 0.18, 0)));
    public static float[] Crash() => Cached("crash", () => Mix(
        (Perc(Filter(Noise(1.4, 110), Pass.High, 4500), 0.002, 0.45), 0.6, 0),
        (SfxKit.Metal(1.4, 410, 0.6), 0.12, 0)));
    public static float[] Shaker() => Cached("shaker", () => Adsr(Filter(Noise(0.08, 109), Pass.Band, 6000, 1.5), 0.02, 0.02, 0.5, 0.05));

    public static float[] SynthBass(double midi, double dur) => Cached($"sb{midi}:{dur}", () =>
    {
        double f = Midi(midi);
        // The oscillators run 0.05 longer than the note, equal to the release passed to Adsr, so
        // there is sound left to fade. Change both together; RockBass, Lead, Muted, Pad and the
        // unmuted Power pair them the same way.
        var x = Mix((Osc(Wave.Saw, dur + 0.05, f), 0.7, 0), (Osc(Wave.Square, dur + 0.05, f * 0.5), 0.5, 0));
        // The cutoff starts at 1650 and falls towards 250, passing about 765 at 0.08 seconds, so
        // the attack is bright and the body dark.
        return Adsr(Filter(x, Pass.Low, t => 250 + 1400 * Math.Exp(-t / 0.08), 1.4), 0.004, 0.1, 0.7, 0.05);
    });

    public static float[] UprightBass(double midi, double dur) => Cached($"ub{midi}:{dur}", () =>
    {
        double f = Midi(midi);
        var x = Mix((Osc(Wave.Triangle, dur + 0.2, f), 0.8, 0), (Osc(Wave.Sine, dur + 0.2, f * 2), 0.25, 0));
        return Filter(Perc(x, 0.006, 0.35), Pass.Low, 900);
    });

    public static float[] RockBass(double midi, double dur) => Cached($"rb{midi}:{dur}", () =>
        Adsr(Filter(Drive(Osc(Wave.Saw, dur + 0.03, Midi(midi)), 2), Pass.Low, 700, 1), 0.003, 0.05, 0.8, 0.03));

    public static float[] EPiano(double midi, double dur) => Cached($"ep{midi}:{dur}", () =>
    {
        double f = Midi(midi);
        var x = Mix((Fm(dur + 0.6, f, 1, 1.6, 0.35), 0.8, 0), (Fm(dur + 0.6, f, 14, 0.4, 0.05), 0.08, 0));
        // The release grows with the note up to 0.5: a length of 0.2 gives 0.4. It stays under the
        // 0.6 added to the oscillators.
        return Adsr(Perc(x, 0.003, 0.9), 0.003, 0.1, 1, Math.Min(0.5, dur * 0.5 + 0.3));
    });

    public static float[] Pluck(double midi, double dur) => Cached($"pl{midi}:{dur}", () =>
        Filter(Perc(Mix((Osc(Wave.Saw, dur + 0.25, Midi(midi)), 0.6, 0), (Osc(Wave.Square, dur + 0.25, Midi(midi) * 1.005), 0.3, 0)), 0.002, 0.12),
            Pass.Low, t => 600 + 3500 * Math.Exp(-t / 0.06), 1.2));

    public static float[] Lead(double midi, double dur) => Cached($"ld{midi}:{dur}", () =>
    {
        double f = Midi(midi);
        // Vibrato of 0.6% at 5.5 cycles a second starts after 0.12 seconds, so short notes hold a
        // steady pitch.
        var x = Osc(Wave.Square, dur + 0.12, t => f * (1 + (t > 0.12 ? 0.006 * Math.Sin(t * 2 * Math.PI * 5.5) : 0)));
        return Adsr(Filter(x, Pass.Low, 2800, 1), 0.01, 0.08, 0.75, 0.12);
    });

    public static float[] Muted(double midi, double dur) => Cached($"mu{midi}:{dur}", () =>
        Adsr(Filter(Osc(Wave.Saw, dur + 0.1, t => Midi(midi) * (1 + 0.004 * Math.Sin(t * 30))), Pass.Band, t => 900 + 700 * Math.Min(1, t / 0.15), 2.5), 0.03, 0.1, 0.8, 0.1));

    public static float[] Pad(double midi, double dur) => Cached($"pd{midi}:{dur}", () =>
    {
        double f = Midi(midi);
        // The two saws sit 0.3% either side of the note, so they beat slowly: at 440 Hz they are
        // about 2.6 Hz apart.
        var x = Mix((Osc(Wave.Saw, dur + 1.2, f * 0.997), 0.4, 0), (Osc(Wave.Saw, dur + 1.2, f * 1.003), 0.4, 0), (Osc(Wave.Triangle, dur + 1.2, f * 0.5), 0.4, 0));
        // The attack is 40% of the length, capped at 0.8, so short chords still swell in time: a
        // length of 1 gives 0.4.
        return Adsr(Filter(x, Pass.Low, 1100, 0.8), Math.Min(0.8, dur * 0.4), 0.3, 0.8, 1.2);
    });

    public static float[] Bell(double midi, double dur) => Cached($"bl{midi}:{dur}", () => Perc(Fm(dur + 2.0, Midi(midi), 3.5, 2.0, 0.6), 0.002, 0.9));

    public static float[] Power(double midi, double dur, bool mute) => Cached($"pw{midi}:{dur}:{mute}", () =>
    {
        // Stacks root, fifth (+7 semitones) and octave (+12), slightly detuned. They are mixed
        // before Drive so that they distort together as one chord, and the low-pass after it trims
        // the harmonics this adds.
        var x = Mix((Osc(Wave.Saw, dur + 0.08, Midi(midi)), 0.5, 0), (Osc(Wave.Saw, dur + 0.08, Midi(midi + 7) * 1.002), 0.4, 0), (Osc(Wave.Saw, dur + 0.08, Midi(midi + 12) * 0.998), 0.3, 0));
        x = Filter(Drive(x, 5), Pass.Low, mute ? 1400 : 3200, 0.9);
        // A muted chord gets a short decay instead of a sustained envelope, along with the lower
        // cutoff above.
        return mute ? Perc(x, 0.002, 0.06) : Adsr(x, 0.004, 0.2, 0.7, 0.08);
    });
}
