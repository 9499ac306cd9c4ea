using ContentForge.Audio;
using static ContentForge.Audio.Dsp;
using static ContentForge.Sounds.SfxKit;

namespace ContentForge.Sounds;

/// <summary>
/// Every sound effect the game plays by name, written to content/Sound/SFX/&lt;name&gt;.wav
/// (16-bit mono, 22.05 kHz), each normalised to −1 dBFS peak with click-free edges.
/// </summary>
public sealed class SfxStep : IForgeStep
{
    public string Name => "sound effects";
    public int Order => 300;

    /// <summary>Peak level of every effect: −1 dBFS.</summary>
    public const double PeakLevel = 0.891;

    /// <summary>Clips that should sit lower than the common level (dB): a piercing tone, a long loop, soft interface blips.</summary>
    static readonly Dictionary<string, double> TrimDb = new()
    {
        ["earringing"] = -9, ["chainsaw_loop"] = -4, ["ui_btn"] = -4, ["ui_check"] = -4, ["ui_uncheck"] = -4, ["ui_popop_open"] = -3, ["skill_false"] = -3,
    };

    public void Run(ForgeContext ctx)
    {
        foreach (var (name, make) in Catalogue()) ctx.Write($"Sound/SFX/{name}.wav", Wav.Encode(Render(name, make), Rate));
    }

    /// <summary>The finished samples of one clip: levelled, trimmed, and (unless it loops) with click-free edges.</summary>
    public static float[] Render(string name, Func<float[]> make)
    {
        var x = Level(make());
        if (TrimDb.TryGetValue(name, out var db)) Gain(x, Math.Pow(10, db / 20));
        return name.EndsWith("_loop") ? x : Edges(x);
    }

    public static float[] Render(string name) => Render(name, Catalogue().Single(c => c.name == name).make);

    /// <summary>Loudness ceiling (RMS, −13 dBFS) so sustained or buzzy clips do not jump out of the mix.</summary>
    public const double MaxRms = 0.224;

    public static float[] Level(float[] x)
    {
        Normalize(x, PeakLevel);
        double rms = Rms(x);
        return rms > MaxRms ? Gain(x, MaxRms / rms) : x;
    }

    /// <summary>Name → recipe. Names are the ones the game plays, exactly.</summary>
    public static IEnumerable<(string name, Func<float[]> make)> Catalogue()
    {
        // The player.
        yield return ("player_jump", () => Mix((Blip(0.2, 260, 820, Wave.Square, 0.07), 0.5, 0), (Whoosh(0.22, 400, 1800, 900, 11), 0.6, 0)));
        yield return ("THUD_Smooth_01_mono_landing", () => Mix((Thump(0.35, 130, 42, 0.25, 12), 1, 0), (Perc(Filter(Noise(0.2, 13), Pass.Low, 500), 0.002, 0.05), 0.5, 0)));
        yield return ("IMPACT_Energy_Solid_09_mono", () => Reverb(Mix(
            (Thump(0.5, 160, 45, 0.4, 14), 1, 0),
            (Perc(Filter(Osc(Wave.Saw, 0.6, Sweep(1800, 160, 0.5)), Pass.Band, Sweep(2400, 300, 0.5), 3), 0.003, 0.18), 0.6, 0),
            (Perc(Osc(Wave.Sine, 0.6, Sweep(900, 2400, 0.4)), 0.01, 0.2), 0.2, 0)), 0.75, 0.3, 0.5));
        yield return ("player_weapon1", () => Mix((Whoosh(0.2, 500, 3200, 900, 15, 1.6, 0.25), 1, 0), (Perc(Osc(Wave.Sine, 0.12, 2600), 0.002, 0.03), 0.08, 0.05)));
        yield return ("player_weapon2", () => Mix((Whoosh(0.22, 330, 2100, 600, 16, 1.5, 0.28), 1, 0), (Perc(Osc(Wave.Sine, 0.12, 1750), 0.002, 0.03), 0.08, 0.06)));
        yield return ("WHOOSH_Air_Super_Fast_RR1_mono", () => Whoosh(0.2, 300, 2200, 600, 17, 1.2, 0.5));
        yield return ("WHOOSH_Air_Super_Fast_RR2_mono", () => Whoosh(0.18, 350, 2600, 700, 18, 1.3, 0.45));
        yield return ("WHOOSH_Air_Super_Fast_RR6_mono", () => Whoosh(0.22, 280, 1900, 500, 19, 1.1, 0.55));
        yield return ("WHOOSH_Air_Very_Fast_RR8_mono_skillbtn", () => Mix((Whoosh(0.32, 400, 4200, 1200, 20, 1.5, 0.5), 1, 0), (Perc(Osc(Wave.Sine, 0.3, Sweep(700, 2100, 0.25)), 0.02, 0.12), 0.15, 0)));
        yield return ("WHOOSH_Air_Blade_RR2_mono_skolpion_whoosh", () => Mix((Whoosh(0.38, 300, 2800, 500, 21, 3.5, 0.4), 1, 0), (Metal(0.35, 1240, 0.2), 0.12, 0.12)));
        yield return ("earringing", () => Mix((Adsr(Osc(Wave.Sine, 2.6, 3520), 0.02, 0.3, 0.7, 1.6), 0.6, 0), (Adsr(Osc(Wave.Sine, 2.6, 3527), 0.02, 0.3, 0.7, 1.6), 0.4, 0), (Perc(Filter(Noise(0.4, 22), Pass.Low, 300), 0.002, 0.1), 0.5, 0)));
        yield return ("player_lightning", () => Reverb(Mix(
            (Perc(Filter(Noise(0.7, 23), Pass.High, 1800), 0.001, 0.12), 1, 0),
            (Perc(Filter(Zap(0.6, 24), Pass.Low, 6000), 0.001, 0.15), 0.35, 0.01),
            (Thump(0.5, 90, 35, 0, 25), 0.7, 0.02)), 0.8, 0.35, 0.7));
        yield return ("player_skill_thunder", () => Reverb(Mix(
            (Perc(Filter(Noise(0.4, 26), Pass.High, 2000), 0.001, 0.06), 0.9, 0),
            (Adsr(Filter(Noise(2.2, 27), Pass.Low, t => 900 * Math.Exp(-t / 0.8) + 90, 1.2), 0.05, 0.4, 0.6, 1.4), 1.1, 0.04),
            (Thump(1.0, 70, 28, 0, 28), 0.8, 0.05)), 0.85, 0.3, 0.8));
        yield return ("player_skill_bomb", () => Explosion(1.3, 29, 6000, 0.6, 3));
        yield return ("skill_false", () => Mix((Blip(0.12, 220, 200, Wave.Square, 0.08), 1, 0), (Blip(0.2, 165, 150, Wave.Square, 0.12), 1, 0.14)));

        // Hits and explosions.
        yield return ("EXPLOSION_Distorted_07_Medium_stereo", () => Explosion(1.2, 30, 5000, 0.3, 3));
        yield return ("EXPLOSION_Distorted_08_Medium_stereo", () => Explosion(1.6, 31, 3500, 0.2, 2.5));
        yield return ("EXPLOSION_Short_Kickback_Crackle_stereo_critical", () => Explosion(0.7, 32, 7000, 1.2, 3.5));
        yield return ("enemy_hit_01", () => EnemyHit(33, 1.0));
        yield return ("enemy_hit_02", () => EnemyHit(34, 1.22));
        yield return ("enemy_hit_03", () => EnemyHit(35, 0.82));
        yield return ("enemy_death_01", () => EnemyDeath(36, 1.0));
        yield return ("enemy_death_02", () => EnemyDeath(37, 0.85));
        yield return ("enemy_death_bone", () => Mix((EnemyDeath(38, 1.1), 0.7, 0), (Rattle(0.4, 39, 900), 0.8, 0.02)));
        yield return ("enemy_death_rock", () => Mix((EnemyDeath(40, 0.7), 0.8, 0), (Perc(Filter(Noise(0.5, 41), Pass.Low, 1200, 1.5), 0.002, 0.12), 0.7, 0.01)));
        yield return ("chest_open", () => Reverb(Mix(
            (Thump(0.3, 180, 60, 0.2, 60), 0.8, 0),
            (Perc(Filter(Noise(0.25, 61), Pass.Band, 900, 1.5), 0.002, 0.06), 0.6, 0),
            (Chord(0.9, new double[] { 84, 88, 91, 96 }, Wave.Triangle, 0.01, 0.5), 0.35, 0.05)), 0.75, 0.3, 0.6));
        yield return ("enemy_gold", () => Mix((Coin(1318.5), 1, 0), (Coin(1760), 0.6, 0.12)));
        yield return ("boss_hit", () => Mix((EnemyHit(42, 0.7), 1, 0), (Metal(0.3, 320, 0.12), 0.3, 0)));
        yield return ("boss_hit_02", () => Mix((EnemyHit(58, 0.78), 1, 0), (Metal(0.26, 365, 0.1), 0.28, 0)));
        yield return ("boss_hit_03", () => Mix((EnemyHit(59, 0.63), 1, 0), (Metal(0.32, 290, 0.13), 0.32, 0)));
        yield return ("boss_death", () => Mix((Explosion(2.2, 43, 4000, 0.8, 3), 1, 0), (Explosion(1.4, 44, 6000, 0.4, 2), 0.7, 0.5)));

        // Bosses.
        yield return ("bossdash", () => Mix((Whoosh(1.0, 150, 1400, 300, 45, 0.9, 0.3), 1, 0), (Adsr(Filter(Noise(1.0, 46), Pass.Low, 180), 0.05, 0.2, 0.7, 0.5), 0.9, 0)));
        yield return ("MAGIC_SPELL_Percussive_Flanger_Bright_Tail_stereo_bossskilleffect", () => Reverb(Mix(
            (Thump(0.4, 200, 60, 0.5, 47), 0.8, 0),
            (Flanged(Adsr(Filter(Noise(1.8, 48), Pass.High, 2500), 0.01, 0.3, 0.5, 1.2), 1.8), 0.7, 0),
            (Adsr(Osc(Wave.Sine, 1.6, t => 1760 * (1 + 0.01 * Math.Sin(t * 40))), 0.01, 0.2, 0.4, 1.2), 0.2, 0)), 0.8, 0.35, 0.8));
        yield return ("Spell Fail 8", () => Reverb(Filter(Adsr(Mix((Osc(Wave.Saw, 0.9, t => 440 * Math.Pow(0.4, t / 0.9) * (1 + 0.03 * Math.Sin(t * 2 * Math.PI * 6))), 0.6, 0), (Osc(Wave.Saw, 0.9, t => 446 * Math.Pow(0.4, t / 0.9)), 0.4, 0)), 0.01, 0.1, 0.8, 0.4), Pass.Low, t => 3000 * Math.Exp(-t * 2) + 300, 2), 0.7, 0.25, 0.5));
        yield return ("Shield 5", () => Reverb(Mix((Chord(1.0, new double[] { 76, 83, 88 }, Wave.Triangle, 0.05, 0.6), 0.8, 0), (Whoosh(0.6, 800, 6000, 3000, 49, 1.2, 0.6), 0.3, 0)), 0.8, 0.35, 0.8));

        // Skills.
        yield return ("clockTick_00_freesndorg", () => Mix((Perc(Filter(Noise(0.06, 50), Pass.Band, 2400, 6), 0.0005, 0.01), 1, 0), (Perc(Osc(Wave.Sine, 0.06, 1800), 0.0005, 0.008), 0.3, 0)));
        for (int i = 0; i < 4; i++) { int k = i; yield return ($"chain_freesndorg_0{i}", () => Rattle(0.45 + k * 0.05, 51 + (ulong)k, 1500 + k * 160)); }
        yield return ("dragonbreath_fire_freesnd", () => Fire(2.6, 55, 1400, 0.8));
        yield return ("icebreath_fire_freesnd", () => Mix((Fire(2.6, 56, 5000, 0.1), 0.6, 0), (Adsr(Mix((Osc(Wave.Sine, 2.6, 2637), 0.3, 0), (Osc(Wave.Sine, 2.6, 3520), 0.2, 0), (Osc(Wave.Sine, 2.6, 4186), 0.15, 0)), 0.5, 0.3, 0.6, 1.0), 0.25, 0)));
        yield return ("chainsaw_start", () => Mix((Saw2(0.8, t => 40 + 60 * Math.Min(1, t / 0.6)), 1, 0), (Perc(Filter(Noise(0.2, 57), Pass.Band, 900, 2), 0.002, 0.05), 0.6, 0)));
        yield return ("chainsaw_loop", () => Saw2(1.0, _ => 100, loop: true));

        // Stage flow.
        yield return ("stage_in", () => Mix((Whoosh(0.6, 200, 3000, 2500, 58, 1.1, 0.9), 0.7, 0), (Explosion(0.9, 59, 2500, 0, 1.5), 0.6, 0.55), (Jingle(new double[] { 67, 72 }, 0.12, 0.6), 0.5, 0.55)));
        yield return ("stageClear", () => Jingle(new double[] { 72, 76, 79, 84, double.NaN, 79, 84 }, 0.13, 1.3));
        yield return ("stageFail", () => Jingle(new double[] { 67, 66, 65, 64, double.NaN, 60 }, 0.22, 1.4, Wave.Triangle));
        for (int i = 0; i < 4; i++) { int k = i; yield return ($"fireworks_bomb{i + 1}", () => Firework(60 + (ulong)k * 3, 0.35 + k * 0.08, 1500 + k * 300)); }

        // Interface.
        yield return ("ui_click", () => Mix((Perc(Osc(Wave.Sine, 0.05, 1500), 0.0005, 0.012), 1, 0), (Perc(Filter(Noise(0.02, 70), Pass.High, 4000), 0.0005, 0.004), 0.4, 0)));
        yield return ("ui_btn", () => Blip(0.1, 880, 1320, Wave.Sine, 0.04));
        yield return ("ui_popop_open", () => Mix((Blip(0.18, 300, 1200, Wave.Sine, 0.08), 1, 0), (Whoosh(0.16, 600, 3000, 2000, 71, 1, 0.7), 0.4, 0)));
        yield return ("ui_card_select", () => Mix((Perc(Filter(Noise(0.05, 72), Pass.Band, 3000, 1.5), 0.0005, 0.012), 1, 0), (Blip(0.1, 1400, 1600, Wave.Triangle, 0.04), 0.4, 0.02)));
        yield return ("ui_check", () => Mix((Blip(0.08, 988, 988, Wave.Sine, 0.03), 1, 0), (Blip(0.12, 1319, 1319, Wave.Sine, 0.05), 1, 0.06)));
        yield return ("ui_uncheck", () => Mix((Blip(0.08, 1319, 1319, Wave.Sine, 0.03), 1, 0), (Blip(0.12, 988, 988, Wave.Sine, 0.05), 1, 0.06)));
        yield return ("ui_equip", () => Mix((Metal(0.4, 620, 0.2), 0.7, 0.03), (Whoosh(0.12, 500, 2500, 800, 73), 0.6, 0), (Thump(0.15, 180, 90, 0.2, 74), 0.5, 0.03)));
        yield return ("ui_upgrade", () => Mix((Jingle(new double[] { 72, 76, 79, 84, 88 }, 0.07, 0.6, Wave.Triangle), 1, 0), (Whoosh(0.6, 1000, 8000, 5000, 75, 1, 0.8), 0.25, 0)));
        yield return ("ui_payment_cost", () => Mix((Coin(1318.5, 0.05), 1, 0), (Coin(1568, 0.05), 0.8, 0.08), (Coin(1760, 0.05), 0.7, 0.16), (Perc(Filter(Noise(0.3, 76), Pass.High, 5000), 0.002, 0.08), 0.3, 0.05)));
        yield return ("ui_gacha_next_weapon", () => Mix((Whoosh(0.3, 400, 3500, 1500, 77), 0.7, 0), (Metal(0.8, 1568, 0.5), 0.5, 0.22), (Jingle(new double[] { 84 }, 0.1, 0.6, Wave.Sine), 0.4, 0.22)));
        yield return ("ui_goodItem", () => Jingle(new double[] { 72, 76, 79, 84, 88 }, 0.08, 0.9, Wave.Sine));
    }

    static float[] EnemyHit(ulong seed, double pitch) => Mix(
        (Perc(Filter(Noise(0.14, seed), Pass.Band, 1400 * pitch, 1.2), 0.0008, 0.03), 1, 0),
        (Thump(0.14, 200 * pitch, 80 * pitch, 0, seed + 1), 0.8, 0));

    static float[] EnemyDeath(ulong seed, double pitch) => Reverb(Mix(
        (Perc(Filter(Noise(0.35, seed), Pass.Low, t => 4000 * pitch * Math.Exp(-t / 0.08) + 200, 1.3), 0.001, 0.08), 1, 0),
        (Blip(0.3, 600 * pitch, 120 * pitch, Wave.Square, 0.1), 0.35, 0),
        (Thump(0.25, 150 * pitch, 50, 0, seed + 2), 0.8, 0)), 0.7, 0.18, 0.3);

    static float[] Rattle(double dur, ulong seed, double f)
    {
        var rng = new Drawing.Rng(seed);
        var y = new float[N(dur)];
        for (int k = 0; k < 9; k++)
            y = Add(y, Mix((Metal(0.12, f * rng.Range(0.8f, 1.3f), 0.06), 0.6, 0), (Perc(Filter(Noise(0.03, seed + 10 + (ulong)k), Pass.High, 3000), 0.0005, 0.006), 0.5, 0)),
                rng.Range(0.4f, 1f), rng.Range(0, (float)(dur * 0.7)));
        return y;
    }

    static float[] Fire(double dur, ulong seed, double colour, double crackle)
    {
        var roar = Filter(Noise(dur, seed), Pass.Low, t => colour * (0.7 + 0.3 * Math.Sin(t * 2 * Math.PI * 3.1)), 0.8);
        Adsr(roar, 0.25, 0.3, 0.8, 0.8);
        var y = Mix((roar, 1, 0), (Adsr(Filter(Noise(dur, seed + 1), Pass.Low, 140), 0.2, 0.3, 0.8, 0.8), 0.9, 0));
        var rng = new Drawing.Rng(seed + 2);
        for (int k = 0; k < (int)(crackle * 60); k++)
            y = Add(y, Perc(Filter(Noise(0.015, seed + 20 + (ulong)k), Pass.High, 2000), 0.0003, 0.004), rng.Range(0.3f, 0.9f), rng.Range(0.1f, (float)(dur - 0.3)));
        return Drive(y, 1.5);
    }

    static float[] Firework(ulong seed, double rise, double whistle)
    {
        var w = Adsr(Osc(Wave.Sine, rise, Sweep(whistle, whistle * 2.2, rise)), 0.02, 0.05, 0.7, 0.04);
        return Mix((w, 0.25, 0), (Explosion(1.2, seed, 6000, 1.5, 2.5), 1, rise));
    }

    static float[] Flanged(float[] x, double dur)
    {
        var y = new float[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)Rate, d = (0.001 + 0.004 * (0.5 + 0.5 * Math.Sin(t * 2 * Math.PI * 0.7))) * Rate;
            int j = i - (int)d;
            y[i] = x[i] + (j >= 0 ? x[j] : 0) * 0.8f;
        }
        return y;
    }

    /// <summary>A two-stroke engine buzz. In loop mode the length holds whole cycles so it repeats without a seam.</summary>
    static float[] Saw2(double dur, Func<double, double> freq, bool loop = false)
    {
        double len = loop ? dur * 2 : dur; // a loop keeps the settled second half: filter state equal at both ends
        var y = Filter(Drive(Mix((Osc(Wave.Saw, len, freq), 0.7, 0), (Osc(Wave.Square, len, t => freq(t) * 0.5), 0.4, 0)), 2), Pass.Low, 2500, 1.5);
        return loop ? y[N(dur)..] : Adsr(y, 0.05, 0.2, 0.8, 0.2);
    }
}
