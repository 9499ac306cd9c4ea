/*
 * Decodes the committed WAV files and measures them, checking that effects and music are present,
 * loud enough and unclipped, that loops join smoothly, and that takes of one hit differ. The name
 * lists feed the theories through Effects, Music and Loops, and Load turns a path into samples,
 * rate and channel count. Other tests exercise the audio code itself: the seam measure on a
 * synthetic sine, the filters on noise, and a few recipes rendered again and compared with the
 * files.
 */
using ContentForge.Audio;
using ContentForge.Sounds;

namespace ContentForge.Tests;

public class SoundContentTests
{
    /// <summary>Every effect the game plays by name, plus the enemies' hit and death clips.</summary>
    public static readonly string[] EffectNames =
    {
        "player_jump", "THUD_Smooth_01_mono_landing", "IMPACT_Energy_Solid_09_mono", "ui_goodItem",
        "EXPLOSION_Distorted_07_Medium_stereo", "EXPLOSION_Distorted_08_Medium_stereo", "EXPLOSION_Short_Kickback_Crackle_stereo_critical",
        "player_weapon1", "player_weapon2", "earringing", "enemy_gold", "WHOOSH_Air_Super_Fast_RR1_mono", "WHOOSH_Air_Super_Fast_RR2_mono",
        "WHOOSH_Air_Super_Fast_RR6_mono", "WHOOSH_Air_Very_Fast_RR8_mono_skillbtn", "WHOOSH_Air_Blade_RR2_mono_skolpion_whoosh", "bossdash",
        "MAGIC_SPELL_Percussive_Flanger_Bright_Tail_stereo_bossskilleffect", "Spell Fail 8", "Shield 5", "skill_false", "player_lightning",
        "player_skill_thunder", "player_skill_bomb", "clockTick_00_freesndorg", "chain_freesndorg_00", "chain_freesndorg_01",
        "chain_freesndorg_02", "chain_freesndorg_03", "dragonbreath_fire_freesnd", "icebreath_fire_freesnd", "stageClear", "stageFail",
        "fireworks_bomb1", "fireworks_bomb2", "fireworks_bomb3", "fireworks_bomb4", "ui_click", "ui_btn", "ui_popop_open", "ui_card_select",
        "ui_check", "ui_uncheck", "ui_equip", "ui_upgrade", "ui_payment_cost", "ui_gacha_next_weapon", "stage_in",
        "enemy_hit_01", "enemy_hit_02", "enemy_hit_03", "enemy_death_01", "enemy_death_02", "enemy_death_bone", "enemy_death_rock",
        "boss_hit", "boss_hit_02", "boss_hit_03", "boss_death", "chest_open", "chainsaw_start", "chainsaw_loop",
    };

    /// <summary>
    /// Feeds both Music and Loops, so a track added here must also pass the loop test.
    /// </summary>
    public static readonly string[] MusicNames = { "Groovy-positive-music-loop-122-bpm", "Battle_Royale", "Zombie_Rock", "Swing_Theory", "Marianas" };

    /// <summary>
    /// Apply to the effects; in amplitude they are a tenth and a hundredth of full scale. Music has
    /// its own RMS floor.
    /// </summary>
    const double PeakFloorDb = -20, RmsFloorDb = -40;

    static (float[] x, int rate, int ch) Load(string relative)
    {
        string path = ContentPaths.Full(relative);
        Assert.True(File.Exists(path), $"missing {relative}");
        return Wav.Decode(File.ReadAllBytes(path));
    }

    public static IEnumerable<object[]> Effects() => EffectNames.Select(n => new object[] { n });
    public static IEnumerable<object[]> Music() => MusicNames.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_exists_is_mono_audible_and_unclipped(string name)
    {
        var (x, rate, ch) = Load($"Sound/SFX/{name}.wav");
        var s = SoundStats.Measure(x, rate, ch);
        Assert.Equal(1, ch);
        Assert.Contains(rate, new[] { 22050, 32000 });
        Assert.True(s.PeakDb > PeakFloorDb, $"{name}: peak {s.PeakDb:0.0} dBFS");
        Assert.True(s.RmsDb > RmsFloorDb, $"{name}: RMS {s.RmsDb:0.0} dBFS");
        Assert.Equal(0, s.Clipped);
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_track_is_40_to_90_seconds_audible_and_unclipped(string name)
    {
        var (x, rate, ch) = Load($"Sound/BGM/{name}.wav");
        var s = SoundStats.Measure(x, rate, ch);
        Assert.InRange(s.Seconds, 40, 90);
        Assert.True(s.RmsDb > -30, $"{name}: RMS {s.RmsDb:0.0} dBFS");
        Assert.Equal(0, s.Clipped);

        // stereo with a real image: the sides differ, but the centre still carries the track
        Assert.Equal(2, ch);
        // Samples alternate left and right, so this is meaningful only after the check for two
        // channels. Left 0.5 and right 0.3 give mid 0.4 and side 0.1, a power ratio of 0.0625 or
        // about -12 dB, which is in range. Identical sides give minus infinity and fail.
        double mid = 0, side = 0;
        for (int i = 0; i + 1 < x.Length; i += 2)
        {
            double m = (x[i] + x[i + 1]) / 2, d = (x[i] - x[i + 1]) / 2;
            mid += m * m; side += d * d;
        }
        double width = 10 * Math.Log10(side / mid);
        Assert.InRange(width, -20, -4);
    }

    [Theory]
    [InlineData("enemy_hit_01", "enemy_hit_02", "enemy_hit_03")]
    [InlineData("boss_hit", "boss_hit_02", "boss_hit_03")]
    public void Takes_of_a_repeated_hit_differ_in_pitch(params string[] names)
    {
        // zero crossings per second stand for the pitch: each take must sit apart from the others
        var rates = names.Select(n => { var (x, rate, _) = Load($"Sound/SFX/{n}.wav"); return Crossings(x) * (double)rate / x.Length; }).ToArray();
        // Compares each pair once, relative to the higher rate: 1000 against 960 differs by 4% and
        // fails, 1000 against 940 passes. Dividing by x.Length gives a rate per second only
        // because these takes are mono.
        for (int a = 0; a < rates.Length; a++)
            for (int b = a + 1; b < rates.Length; b++)
                Assert.True(Math.Abs(rates[a] - rates[b]) / Math.Max(rates[a], rates[b]) > 0.05, $"{names[a]} and {names[b]} sound alike");
    }

    static int Crossings(float[] x)
    {
        // Zero counts as positive, so -0.1, 0, 0.1 is one crossing and 0.1, 0, 0.2 is none. A sine
        // crosses twice per cycle.
        int n = 0;
        for (int i = 1; i < x.Length; i++) if ((x[i - 1] < 0) != (x[i] < 0)) n++;
        return n;
    }

    public static IEnumerable<object[]> Loops() => MusicNames.Select(n => new object[] { $"Sound/BGM/{n}.wav" }).Append(new object[] { "Sound/SFX/chainsaw_loop.wav" });

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loop_joins_end_to_start_without_a_jump_or_a_fade(string path)
    {
        var (x, rate, ch) = Load(path);
        // The 0.02 floor in the next check keeps smooth sounds from failing over tiny steps: a
        // typical step of 0.001 would otherwise allow a jump of only 0.004.
        var s = SoundStats.Measure(x, rate, ch);
        // The step from the last sample back to the first must look like any other step of the sound.
        Assert.True(s.Seam <= Math.Max(0.02, 4 * s.TypicalStep), $"{path}: seam jump {s.Seam:0.0000}, typical step {s.TypicalStep:0.0000}");
        // And it must not fade to silence at its ends (a fade would be heard as a dip every loop).
        int w = Math.Min(x.Length / 4, rate / 4);
        // Capping w at a quarter of the samples keeps the start and end windows of a short loop
        // apart. Since x is interleaved, rate / 4 samples last a quarter of a second in mono and
        // an eighth in stereo. The 15 dB margin lets an end fall to about 0.18 of the overall RMS.
        Assert.True(SoundStats.Db(Dsp.Rms(x[..w])) > s.RmsDb - 15, $"{path}: starts with a fade");
        Assert.True(SoundStats.Db(Dsp.Rms(x[^w..])) > s.RmsDb - 15, $"{path}: ends with a fade");
    }

    [Fact]
    public void Seam_check_catches_a_track_cut_mid_wave()
    {
        // A sine cut mid-cycle jumps at the loop point; a whole number of cycles does not.
        var whole = Dsp.Osc(Wave.Sine, 1.0, 441);              // 441 cycles in 22050 samples
        // A cycle is 22050 / 441 = 50 samples. Removing 37 leaves the last sample at position 12
        // of its cycle, where the sine is about 0.998.
        var cut = whole[..(whole.Length - 37)];                // ends near a crest, then jumps back to zero
        var good = SoundStats.Measure(whole, Dsp.Rate);
        var bad = SoundStats.Measure(cut, Dsp.Rate);
        Assert.True(good.Seam <= 4 * good.TypicalStep);
        Assert.True(bad.Seam > 4 * bad.TypicalStep);
    }

    [Fact]
    public void All_content_stays_under_60_megabytes()
    {
        long total = Directory.EnumerateFiles(ContentPaths.Root, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        Assert.True(total < 60L * 1024 * 1024, $"content is {total / 1048576.0:0.0} MB");
    }

    [Fact]
    public void Filters_stay_stable_at_high_cutoff_and_resonance()
    {
        var noise = Dsp.Noise(0.5, 3);
        // Resonance may lift the output well above the input, so the limit is loose; an unstable
        // filter would keep growing past it.
        foreach (var pass in new[] { Dsp.Pass.Low, Dsp.Pass.High, Dsp.Pass.Band })
            Assert.True(Dsp.Peak(Dsp.Filter(noise, pass, 9000, 8)) < 20, pass.ToString());
    }

    [Fact]
    public void Committed_effects_match_their_recipes()
    {
        // Cheap recipes regenerated: if the code changed without re-running the forge, this fails.
        foreach (var name in new[] { "ui_click", "ui_check", "enemy_hit_01" })
        {
            // Compares whole files byte for byte, so a change to the encoder or the sample rate
            // fails here as well as a changed recipe, and rendering must be repeatable.
            Assert.Equal(File.ReadAllBytes(ContentPaths.Full($"Sound/SFX/{name}.wav")), Wav.Encode(SfxStep.Render(name), Dsp.Rate));
        }
    }
}
