using ContentForge.Audio;
using static ContentForge.Sounds.Instruments;

namespace ContentForge.Sounds;

/// <summary>
/// The five music tracks (content/Sound/BGM/&lt;name&gt;.wav, 16-bit stereo 22.05 kHz), each a seamless
/// loop of 40–60 s. Kick, bass and snare sit in the centre; hats, chords, arpeggios and doubled guitars
/// are spread across the sides. They are mastered dense (peak −1.5 dBFS) because the game plays music at a
/// fifth of full volume: in a busy fight it then sits about 7 dB under the effects and is still heard.
/// </summary>
public sealed class MusicStep : IForgeStep
{
    public string Name => "music";
    public int Order => 310;

    public const double Peak = 0.841; // −1.5 dBFS

    public static IEnumerable<(string name, Func<float[]> make)> Tracks()
    {
        yield return ("Groovy-positive-music-loop-122-bpm", Groovy);
        yield return ("Battle_Royale", Battle);
        yield return ("Zombie_Rock", ZombieRock);
        yield return ("Swing_Theory", Swing);
        yield return ("Marianas", Marianas);
    }

    public void Run(ForgeContext ctx)
    {
        foreach (var (name, make) in Tracks()) ctx.Write($"Sound/BGM/{name}.wav", Wav.Encode(make(), Dsp.Rate, channels: 2));
    }

    record Chord(int Root, int[] Tones);

    /// <summary>A crash on the first beat of every eight-bar section and a snare fill leading into it.</summary>
    static void SectionMarks(Sequencer s, int bar, double gain)
    {
        double b = bar * 4;
        if (bar % 8 == 0) s.Put(b, Crash(), gain);
        if (bar % 8 == 7) for (int i = 0; i < 4; i++) s.Put(b + 3 + i * 0.25, Snare(), gain * (0.5 + i * 0.15));
    }
    static Chord C(int root, params int[] tones) => new(root, tones);

    /// <summary>The place of the i-th of n voices spread evenly across ±<paramref name="width"/>.</summary>
    static double Spread(int i, int n, double width) => n <= 1 ? 0 : -width + 2 * width * i / (n - 1);

    // Home: a bright, bouncy groove at 122 bpm — funky bass, claps, electric piano, a whistling lead.
    static float[] Groovy()
    {
        var s = new Sequencer(122, 24);
        Chord[] prog = { C(48, 0, 4, 7, 11), C(45, 0, 3, 7, 10), C(50, 0, 3, 7, 10), C(43, 0, 4, 7, 10) };
        int[] lead = { 76, 79, 81, 79, 76, 74, 72, 74, 76, 74, 72, 69, 72, -1, 67, 69 };
        for (int bar = 0; bar < s.Bars; bar++)
        {
            var ch = prog[bar / 2 % 4];
            double b = bar * 4;
            int section = bar / 8;
            foreach (var k in new[] { 0, 1.75, 2.5 }) s.Put(b + k, Kick(), 0.6);
            s.Put(b + 1, Clap(), 0.55, -0.15); s.Put(b + 3, Clap(), 0.55, 0.15);
            for (int i = 0; i < (section == 0 ? 8 : 16); i++) s.Put(b + i * (section == 0 ? 0.5 : 0.25), Hat(i % 4 == 2), i % 2 == 1 ? 0.22 : 0.12, 0.45);
            foreach (var (k, off, len) in new[] { (0.0, 0, 0.4), (0.75, 12, 0.2), (1.5, 0, 0.3), (2.0, 7, 0.4), (2.75, 12, 0.2), (3.5, 10, 0.3) })
                s.Put(b + k, SynthBass(ch.Root - 12 + (off == 10 ? ch.Tones[3] : off), len * s.Beat), 0.45);
            foreach (var k in new[] { 0.5, 2.5 })
                for (int t = 0; t < ch.Tones.Length; t++) s.Put(b + k, EPiano(ch.Root + 12 + ch.Tones[t], 0.35 * s.Beat), 0.16, Spread(t, ch.Tones.Length, 0.6));
            if (section >= 1)
                for (int i = 0; i < 2; i++)
                {
                    int note = lead[(bar % 8) * 2 + i];
                    if (note > 0) s.Put(b + i * 2 + (i == 1 ? 0.5 : 0), Lead(note, 1.2 * s.Beat), section == 2 ? 0.26 : 0.21, -0.2);
                }
            SectionMarks(s, bar, 0.3);
        }
        return s.Master(0.72, 0.16, Peak);
    }

    // The run: driving A-minor action at 140 bpm — four-on-the-floor, sixteenth arpeggios, a heroic lead.
    static float[] Battle()
    {
        var s = new Sequencer(140, 32);
        Chord[] prog = { C(45, 0, 3, 7), C(41, 0, 4, 7), C(48, 0, 4, 7), C(43, 0, 4, 7) };
        int[] lead = { 69, 72, 76, 74, 72, 71, 72, 74, 76, 79, 77, 76, 74, 72, 71, 69 };
        for (int bar = 0; bar < s.Bars; bar++)
        {
            var ch = prog[bar % 4];
            double b = bar * 4;
            int section = bar / 8;
            for (int k = 0; k < 4; k++) s.Put(b + k, Kick(), 0.6);
            if (section >= 1) { s.Put(b + 1, Snare(), 0.5, -0.08); s.Put(b + 3, Snare(), 0.5, -0.08); }
            for (int i = 0; i < 8; i++) s.Put(b + i * 0.5, Hat(i % 2 == 1 && section == 3), i % 2 == 1 ? 0.2 : 0.1, 0.45);
            for (int i = 0; i < 8; i++) s.Put(b + i * 0.5, SynthBass(ch.Root - 12 + (i == 7 ? 7 : 0), 0.42 * s.Beat), 0.32);
            if (section >= 1)
                for (int i = 0; i < 16; i++)
                {
                    int t = ch.Tones[i % 3] + (i / 3 % 2) * 12;
                    s.Put(b + i * 0.25, Pluck(ch.Root + 12 + t, 0.22 * s.Beat), 0.17, i % 2 == 0 ? -0.5 : 0.5);
                }
            if (section >= 2)
                for (int i = 0; i < 4; i++)
                {
                    int note = lead[(bar % 4) * 4 + i] + (section == 3 && bar % 8 >= 4 ? 12 : 0);
                    s.Put(b + i, Lead(note, 0.9 * s.Beat), 0.22, 0.15);
                }
            if (section == 3) for (int t = 0; t < ch.Tones.Length; t++) s.Put(b, Pad(ch.Root + ch.Tones[t], 4 * s.Beat), 0.09, Spread(t, ch.Tones.Length, 0.7));
            SectionMarks(s, bar, 0.4);
        }
        return s.Master(0.7, 0.14, Peak);
    }

    // Bosses: a chugging E-minor rock riff at 150 bpm with power chords and a rock kit.
    static float[] ZombieRock()
    {
        var s = new Sequencer(150, 32);
        // Two-bar riff: (beat, root, muted)
        var riff = new (double beat, int root, bool mute)[]
        {
            (0, 40, true), (0.5, 40, true), (1, 40, true), (1.5, 43, false), (2, 40, true), (2.5, 40, true), (3, 45, false), (3.5, 43, true),
            (4, 40, true), (4.5, 40, true), (5, 40, true), (5.5, 46, false), (6, 45, false), (7, 43, false), (7.5, 42, true),
        };
        int[] chorus = { 40, 48, 50, 47 };
        int[] lead = { 64, 67, 69, 71, 74, 71, 69, 67, 64, 62, 64, 67, 69, 67, 64, -1 };
        for (int bar = 0; bar < s.Bars; bar++)
        {
            double b = bar * 4;
            int section = bar / 8;
            foreach (var k in new[] { 0, 0.5, 2, 2.5 }) s.Put(b + k, Kick(), 0.62);
            s.Put(b + 1, Snare(), 0.7); s.Put(b + 3, Snare(), 0.7);
            for (int i = 0; i < 8; i++) s.Put(b + i * 0.5, Hat(bar % 8 == 0 && i == 0), 0.15, 0.4);
            if (section == 2)
            {
                int root = chorus[bar % 4];
                Guitars(s, b, Power(root, 3.8 * s.Beat, false), 0.3);
                for (int i = 0; i < 8; i++) s.Put(b + i * 0.5, RockBass(root - 12, 0.45 * s.Beat), 0.3);
            }
            else
                foreach (var (beat, root, mute) in riff)
                    if (beat >= (bar % 2) * 4 && beat < (bar % 2) * 4 + 4)
                    {
                        double at = b + beat - (bar % 2) * 4;
                        Guitars(s, at, Power(root, (mute ? 0.45 : 0.9) * s.Beat, mute), 0.3);
                        s.Put(at, RockBass(root - 12, 0.45 * s.Beat), 0.3);
                    }
            if (section == 1 || section == 3)
                for (int i = 0; i < 2; i++)
                {
                    int note = lead[(bar % 8) * 2 + i];
                    if (note > 0) s.Put(b + i * 2, Lead(note, 1.8 * s.Beat), 0.22, 0.1);
                }
            SectionMarks(s, bar, 0.5);
        }
        return s.Master(0.65, 0.12, Peak);
    }

    /// <summary>A double-tracked guitar: the part hard left and a few milliseconds later hard right.</summary>
    static void Guitars(Sequencer s, double beat, float[] part, double gain)
    {
        s.Put(beat, part, gain * 0.72, -0.7);
        s.Put(beat + 0.012 / s.Beat, part, gain * 0.72, 0.7);
    }

    // Swing in B-flat at 130 bpm: walking bass, ride with a triplet skip, piano comping, muted trumpet.
    static float[] Swing()
    {
        var s = new Sequencer(130, 24);
        Chord[] prog =
        {
            C(48, 0, 3, 7, 10), C(41, 0, 4, 7, 10), C(46, 0, 4, 7, 11), C(43, 0, 3, 7, 10),
            C(48, 0, 3, 7, 10), C(41, 0, 4, 7, 10), C(50, 0, 3, 7, 10), C(43, 0, 4, 7, 10),
            C(48, 0, 3, 7, 10), C(41, 0, 4, 7, 10), C(46, 0, 4, 7, 11), C(46, 0, 4, 7, 11),
        };
        int[] melody = { 70, 72, 74, 77, 75, 74, 72, 70, 69, 70, 72, -1, 74, 72, 70, 67, 65, 67, 70, 72, 74, 77, 74, -1 };
        const double Skip = 2.0 / 3.0;
        for (int bar = 0; bar < s.Bars; bar++)
        {
            var ch = prog[bar % 12];
            var next = prog[(bar + 1) % 12];
            double b = bar * 4;
            for (int k = 0; k < 4; k++)
            {
                s.Put(b + k, Ride(), 0.18, 0.4);
                if (k % 2 == 1) { s.Put(b + k + Skip, Ride(), 0.11, 0.4); s.Put(b + k, Hat(), 0.12, -0.3); }
                s.Put(b + k, Kick(), 0.18);
            }
            int[] walk = { ch.Root, ch.Root + ch.Tones[1], ch.Root + 7, next.Root + (next.Root > ch.Root ? -1 : 1) };
            for (int k = 0; k < 4; k++) s.Put(b + k, UprightBass(walk[k] - 12, 0.95 * s.Beat), 0.38);
            foreach (var at in new[] { 1 + Skip, 3 + Skip })
            {
                int[] voicing = { ch.Tones[1], ch.Tones[3], 14 };
                for (int t = 0; t < voicing.Length; t++) s.Put(b + at, EPiano(ch.Root + 12 + voicing[t], 0.3 * s.Beat), 0.12, 0.15 + Spread(t, voicing.Length, 0.35));
            }
            if (bar >= 12)
                for (int i = 0; i < 2; i++)
                {
                    int note = melody[(bar - 12) * 2 + i];
                    if (note > 0) s.Put(b + i * 2 + (i == 1 ? Skip : 0), Muted(note, 1.3 * s.Beat), 0.22, -0.3);
                }
        }
        return s.Master(0.75, 0.2, Peak);
    }

    // Marianas: slow, deep and calm at 80 bpm — pads, bell arpeggios, a soft pulse and bubbles.
    static float[] Marianas()
    {
        var s = new Sequencer(80, 16);
        Chord[] prog = { C(50, 0, 3, 7, 10, 14), C(46, 0, 4, 7, 11), C(41, 0, 4, 7, 11), C(48, 0, 4, 7, 14) };
        int[] arp = { 0, 2, 1, 3, 2, 4, 3, 1 };
        var rng = new Drawing.Rng(77);
        for (int bar = 0; bar < s.Bars; bar++)
        {
            var ch = prog[bar / 2 % 4];
            double b = bar * 4;
            if (bar % 2 == 0) for (int t = 0; t < 4; t++) s.Put(b, Pad(ch.Root + ch.Tones[t], 7.6 * s.Beat), 0.12, Spread(t, 4, 0.75));
            s.Put(b, UprightBass(ch.Root - 12, 3.5 * s.Beat), 0.5);
            for (int i = 0; i < 8; i++)
                if (bar >= 4 && (i % 2 == 0 || bar >= 8))
                    s.Put(b + i * 0.5, Bell(ch.Root + 24 + ch.Tones[arp[i] % ch.Tones.Length], 0.4 * s.Beat), 0.07, i % 2 == 0 ? -0.55 : 0.55);
            for (int i = 0; i < 4; i++) s.Put(b + i + 0.5, Shaker(), 0.08, 0.5);
            if (rng.Float() < 0.6)
            {
                double at = b + rng.Range(0, 3.5f), f = rng.Range(500, 900);
                s.Put(at, Dsp.Perc(Dsp.Osc(Wave.Sine, 0.12, Dsp.Sweep(f, f * 2.5, 0.1)), 0.005, 0.04), 0.08, rng.Range(-0.8f, 0.8f));
            }
        }
        return s.Master(0.85, 0.3, Peak);
    }
}
