/*
 * Builds the list of effect templates, checks it and writes it out as one JSON file. All yields
 * the effects one by one, using Pop for the usual picture that scales and fades, and "with" copies
 * of a few base emitters for the particles. Run collects the list, refuses duplicate names and
 * emitters whose picture is not on disk, and only then writes, so those pictures must be drawn
 * before this step runs. Paths in the list are relative to the content root and carry no
 * extension.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using ContentForge.Drawing;

namespace ContentForge.Sprites;

/// <summary>
/// Every effect template by name, written to content/Sprites/Effects/effects.json (format in
/// content/Animations/README.md): an optional main picture that pops and fades, and emitters whose
/// fields are the particle system's own settings.
/// </summary>
public sealed class EffectCatalog : IForgeStep
{
    public string Name => "effect catalogue";
    /// <summary>
    /// One above the 140 of EffectSprites, which draws the particle pictures that Run looks for.
    /// </summary>
    public int Order => 141;

    /// <summary>
    /// A field that All leaves unset keeps the default given here, and the serialiser writes it out
    /// like any other value. Changing a default therefore changes each effect that relies on it.
    /// </summary>
    public sealed record Emitter
    {
        public string Sprite { get; init; } = "Sprites/Effects/Particles/spark";
        public float[] Offset { get; init; } = { 0, 0 };
        public float Duration { get; init; } = 0.5f;
        public bool Loop { get; init; }
        /// <summary>
        /// Two-element arrays like this one hold a low and a high value, here 0.3 to 0.6. Offset is
        /// the exception: it holds x and y.
        /// </summary>
        public float[] StartLifetime { get; init; } = { 0.3f, 0.6f };
        public float[] StartSpeed { get; init; } = { 2, 4 };
        public float[] StartSize { get; init; } = { 0.15f, 0.3f };
        public float[] StartRotation { get; init; } = { 0, 360 };
        public float[] AngularVelocity { get; init; } = { -180, 180 };
        public string StartColor { get; init; } = "#FFFFFFFF";
        public string StartColorMax { get; init; } = "#FFFFFFFF";
        public float Direction { get; init; } = 90;
        public float SpreadAngle { get; init; } = 360;
        public float ShapeRadius { get; init; }
        public float Gravity { get; init; }
        public float Drag { get; init; }
        public float RateOverTime { get; init; }
        /// <summary>
        /// Rows of { time, count }, as built by Burst. This is empty and RateOverTime is 0 by
        /// default, so an emitter has to set at least one of them to have anything to emit.
        /// </summary>
        public float[][] Bursts { get; init; } = Array.Empty<float[]>();
        public string ColorOverLifetimeStart { get; init; } = "#FFFFFFFF";
        /// <summary>
        /// Only the alpha differs from the start colour, so by default particles keep their tint
        /// and fade out.
        /// </summary>
        public string ColorOverLifetimeEnd { get; init; } = "#FFFFFF00";
        public float SizeOverLifetimeStart { get; init; } = 1;
        public float SizeOverLifetimeEnd { get; init; } = 0.3f;
        public int MaxParticles { get; init; } = 64;
        public bool Additive { get; init; }
        public int SortingOrder { get; init; }
    }

    /// <summary>
    /// A null Sprite means the effect has emitters and no main picture. Scale holds the start and
    /// end size, and FadeFrom is in the same unit as Life. Additive covers the main picture only,
    /// since emitters carry a flag of their own.
    /// </summary>
    public sealed record Effect(string Name, string? Sprite, float Life, float[] Scale, float FadeFrom, bool Additive, Emitter[] Emitters);

    /// <summary>
    /// Takes the colour as red, green, blue, alpha from the high byte down, and pads to eight
    /// digits: 0x4FC3FFFF becomes "#4FC3FFFF". Leaving out the alpha byte would shift all the
    /// channels.
    /// </summary>
    static string C(uint rgba) => $"#{rgba:X8}";
    /// <summary>
    /// Builds a list with a single burst: Burst(10, 0.05f) gives { { 0.05, 10 } }, and Burst(14)
    /// fires at time 0.
    /// </summary>
    static float[][] Burst(int n, float t = 0) => new[] { new[] { t, (float)n } };

    /// <summary>
    /// Fading starts at 45% of the life, so a life of 0.6 gives 0.27 and a life of 0 gives 0. The
    /// add argument marks the main picture only and does not reach the emitters passed in. The
    /// prefix is plain text joining, so a sprite beginning with "../" comes out as
    /// "Sprites/Effects/../..." until Normalised shortens it.
    /// </summary>
    static Effect Pop(string name, string sprite, float life, float s0, float s1, bool add = false, params Emitter[] em) =>
        new(name, "Sprites/Effects/" + sprite, life, new[] { s0, s1 }, life * 0.45f, add, em);

    /// <summary>
    /// A lazy iterator: nothing is built until it is enumerated, and a second enumeration builds
    /// everything again. The first loop joins each weapon name with 01 and 02, the same names under
    /// which EffectSprites saves its slash pairs.
    /// </summary>
    public static IEnumerable<Effect> All()
    {
        // Base for most one-shot bursts. "with" makes a shallow copy, so copies that leave an
        // array field alone share that array with this emitter; replace arrays as a whole and do
        // not change their elements.
        var sparks = new Emitter { Bursts = Burst(14), StartSpeed = new[] { 3f, 7f }, Drag = 3, StartLifetime = new[] { 0.2f, 0.45f } };
        // Player and weapons.
        foreach (var pair in new[] { "swordEffect", "twoHandEffect", "twinWeaponEffect", "auraSwordEffect", "twinNanGyeokEffect" })
            for (int i = 1; i <= 2; i++)
                yield return Pop($"Weapon/{pair}0{i}", $"{pair}0{i}", 0.22f, 0.85f, 1.15f, true);
        yield return Pop("Weapon/swordDashLandingEffect", "swordDashLandingEffect", 0.5f, 0.6f, 1.3f, true,
            sparks with { Bursts = Burst(24), Direction = 90, SpreadAngle = 160, Gravity = 9, StartColor = C(0xFFF0C0FF) });
        yield return Pop("Weapon/dashLandingEffectBlue", "dashLandingEffectBlue", 0.6f, 0.6f, 1.5f, true,
            sparks with { Bursts = Burst(32), Direction = 90, SpreadAngle = 170, Gravity = 8, StartColor = C(0x4FC3FFFF), StartColorMax = C(0xFFFFFFFF) });
        yield return Pop("Player/jumpEffect", "jumpEffect", 0.35f, 0.7f, 1.3f, false,
            new Emitter { Sprite = "Sprites/Effects/Particles/smoke", Bursts = Burst(8), Direction = 0, SpreadAngle = 360, StartSpeed = new[] { 1f, 2.5f }, Drag = 4, StartSize = new[] { 0.2f, 0.4f }, ColorOverLifetimeStart = C(0xF4EEE0C0) });
        // The scale runs from 1.4 down to 0.5, so this ring closes in where most pops spread out.
        yield return Pop("Player/dashReadyEffect", "dashReadyEffect", 0.3f, 1.4f, 0.5f, true);
        // Built without Pop because there is no main picture; life, scale and fade are only filler
        // values here. Rotation and spin are zeroed because the defaults would turn the streaks to
        // random angles.
        yield return new("Player/fallingParticle", null, 0, new[] { 1f, 1f }, 0, true, new[] { new Emitter
            { Sprite = "Sprites/Effects/Particles/streak", Loop = true, Duration = 1, RateOverTime = 24, Direction = 90, SpreadAngle = 10, StartSpeed = new[] { 6f, 10f },
              ShapeRadius = 0.5f, StartRotation = new[] { 0f, 0f }, AngularVelocity = new[] { 0f, 0f }, StartSize = new[] { 0.3f, 0.6f }, ColorOverLifetimeStart = C(0xFFFFFF90) } });
        // Also emitters only. The offset moves the source 0.75 along the second axis, and the slow
        // speeds with a small radius keep the stars close to that point.
        yield return new("Player/stunParticle", null, 0, new[] { 1f, 1f }, 0, false, new[] { new Emitter
            { Sprite = "Sprites/Effects/stun_star", Offset = new[] { 0f, 0.75f }, Loop = true, Duration = 1, RateOverTime = 6, StartSpeed = new[] { 0.4f, 0.8f }, StartLifetime = new[] { 0.6f, 0.9f },
              StartSize = new[] { 0.2f, 0.3f }, ShapeRadius = 0.3f, SizeOverLifetimeEnd = 0.6f, ColorOverLifetimeEnd = C(0xFFFFFF00) } });
        yield return Pop("Run/warning", "warning", 0, 0.9f, 1.1f);

        // Explosions, enemy hits and deaths.
        yield return Pop("Particles/Explosion", "Explosion", 0.6f, 0.5f, 1.6f, true,
            sparks with { Bursts = Burst(26), StartColor = C(0xFFB030FF), StartColorMax = C(0xFFF4B0FF), Gravity = 4 },
            new Emitter { Sprite = "Sprites/Effects/Particles/smoke", Bursts = Burst(10, 0.05f), StartSpeed = new[] { 0.5f, 1.5f }, StartLifetime = new[] { 0.5f, 0.9f }, StartSize = new[] { 0.5f, 0.9f }, SizeOverLifetimeEnd = 1.5f, ColorOverLifetimeStart = C(0x6A5A5AC0), Gravity = -1 });
        yield return Pop("Enemy/Hit", "EnemyHit", 0.18f, 0.5f, 1.0f, true, sparks with { Bursts = Burst(8), StartSize = new[] { 0.1f, 0.2f } });
        foreach (var w in WorldPalette.All)
            foreach (var type in EnemyLook.Types)
            {
                // Runs once per world and enemy type, so a new entry in WorldPalette.All or
                // EnemyLook.Types gains a death effect without a change here. Its shard picture
                // must exist too, or Run throws.
                var body = EnemyLook.Body(type, w);
                // Packs the colour in the order C expects, with full alpha: red 255, green 90,
                // blue 32 gives 0xFF5A20FF. A red of 128 or more sets the sign bit of the int, and
                // the cast to uint restores the intended bits.
                uint rgb = (uint)(body.Red << 24 | body.Green << 16 | body.Blue << 8 | 0xFF);
                // Both ends of the start colour range are the same, so all shards take the body
                // colour without variation. HpLarge enemies throw 18 shards, other types 12.
                var shards = new Emitter { Sprite = $"Sprites/Effects/Particles/shard_{w.Name}", Bursts = Burst(type == "HpLarge" ? 18 : 12), StartSpeed = new[] { 3f, 6f }, Gravity = 14,
                    StartLifetime = new[] { 0.5f, 0.8f }, StartSize = new[] { 0.15f, 0.35f }, StartColor = C(rgb), StartColorMax = C(rgb), ColorOverLifetimeEnd = C(0xFFFFFF00), SizeOverLifetimeEnd = 0.8f };
                // The second emitter depends on the type: coins that keep their full size,
                // additive sparks, or a smoke puff that grows to 1.4 times. The strings must match
                // EnemyLook.Types exactly, including "Sucide"; a mismatch falls through to smoke
                // with no error.
                var extra = type switch
                {
                    "Gold" => new Emitter { Sprite = "Sprites/Effects/Particles/coin", Bursts = Burst(10), StartSpeed = new[] { 4f, 7f }, Direction = 90, SpreadAngle = 120, Gravity = 16, StartLifetime = new[] { 0.6f, 0.9f }, StartSize = new[] { 0.25f, 0.35f }, SizeOverLifetimeEnd = 1 },
                    "Sucide" => sparks with { Bursts = Burst(30), StartColor = C(0xFF5A20FF), StartColorMax = C(0xFFE14AFF), Additive = true },
                    _ => new Emitter { Sprite = "Sprites/Effects/Particles/smoke", Bursts = Burst(5), StartSpeed = new[] { 0.5f, 1.2f }, StartSize = new[] { 0.4f, 0.6f }, ColorOverLifetimeStart = C(0xFFFFFFA0), SizeOverLifetimeEnd = 1.4f },
                };
                // Only the "Sucide" type shows a main picture, the shared Explosion, and only then
                // is that picture additive. For the others the sprite is null and the emitters do
                // the work.
                yield return new($"Enemy/Death_{w.Name}_{type}", type == "Sucide" ? "Sprites/Effects/Explosion" : null, 0.9f, new[] { 0.6f, 1.4f }, 0.2f, type == "Sucide", new[] { shards, extra });
            }

        // The breakable ground that ends a stage, per world.
        foreach (var w in WorldPalette.All)
        {
            // Same packing as for the enemy bodies, here from the world's ground colour.
            uint g = (uint)(w.Ground.Red << 24 | w.Ground.Green << 16 | w.Ground.Blue << 8 | 0xFF);
            // A radius of 3.5 spreads the pieces over a wide strip instead of one point. Shards
            // use the ground colour, and the smoke grows to 1.6 times its size while it fades.
            yield return new($"Ground/Break_{w.Name}", null, 1.2f, new[] { 1f, 1f }, 0, false, new[]
            {
                new Emitter { Sprite = $"Sprites/Effects/Particles/shard_{w.Name}", Bursts = Burst(36), ShapeRadius = 3.5f, Direction = 90, SpreadAngle = 120, StartSpeed = new[] { 2f, 7f },
                    Gravity = 16, StartLifetime = new[] { 0.7f, 1.1f }, StartSize = new[] { 0.25f, 0.5f }, StartColor = C(g), StartColorMax = C(g), SizeOverLifetimeEnd = 0.8f, MaxParticles = 96 },
                new Emitter { Sprite = "Sprites/Effects/Particles/smoke", Bursts = Burst(14), ShapeRadius = 3.5f, StartSpeed = new[] { 0.3f, 1f }, StartLifetime = new[] { 0.6f, 1.0f },
                    StartSize = new[] { 0.6f, 1.0f }, SizeOverLifetimeEnd = 1.6f, ColorOverLifetimeStart = C(0xE8DCC8B0) },
            });
        }

        // Bosses.
        yield return Pop("Boss/DevilFire", "../Bosses/Devil/fire", 1.5f, 0.8f, 1.1f, true, new Emitter { Sprite = "Sprites/Effects/Particles/ember", Duration = 1.2f, RateOverTime = 60, Direction = 90, SpreadAngle = 30, StartSpeed = new[] { 5f, 9f }, StartColor = C(0xFFB030FF), StartColorMax = C(0xFF5A1FFF), Additive = true });
        // Boss pictures lie outside the Effects folder, hence the "../". Pop yields
        // "Sprites/Effects/../Bosses/Devil/shield", and Normalised writes it as
        // "Sprites/Bosses/Devil/shield".
        yield return Pop("Boss/DevilShield", "../Bosses/Devil/shield", 2f, 0.6f, 1.1f, true);
        yield return Pop("Boss/ScorpionSting", "../Bosses/Scorpion/sting_effect", 0.5f, 0.5f, 1.4f, true, sparks with { StartColor = C(0x6AE04AFF) });
        yield return Pop("Boss/KnightIce", "../Bosses/SkullKnight/ice", 1.2f, 0.3f, 1f, false, sparks with { Sprite = "Sprites/Effects/Particles/snowflake", Bursts = Burst(20), Gravity = 3, StartColor = C(0xBFF0FFFF) });
        yield return Pop("Boss/KnightShield", "../Bosses/SkullKnight/ice_shield", 2f, 0.6f, 1.1f, true);
        yield return Pop("Boss/GolemRingOfFire", "../Bosses/Golem/ring_of_fire", 4f, 0.9f, 1f, true, new Emitter { Sprite = "Sprites/Effects/Particles/ember", Loop = true, Duration = 1, RateOverTime = 30, ShapeRadius = 2, Direction = 90, SpreadAngle = 20, StartSpeed = new[] { 1f, 3f }, StartColor = C(0xFFB030FF), Additive = true });

        // Skills: one template per resource path.
        Emitter Rise(uint col, string tex = "ember", float rate = 30) => new() { Sprite = "Sprites/Effects/Particles/" + tex, Loop = true, Duration = 1, RateOverTime = rate, Direction = 90, SpreadAngle = 40, StartSpeed = new[] { 1f, 2.5f }, ShapeRadius = 0.6f, StartColor = C(col), StartColorMax = C(0xFFFFFFFF), Additive = true };
        // Rise loops for as long as the effect runs and varies the start colour between the given
        // one and white. Its optional arguments pick the particle picture by file name and the
        // rate. With the default lifetime of at most 0.6, even the highest rate used, 80, keeps
        // about 48 particles alive, below the default maximum of 64.
        yield return Pop("Skill/AuraOfFire", "Skill/AuraOfFire", 0, 1, 1, true, Rise(0xFF6A1FFF));
        yield return Pop("Skill/AuraOfIce", "Skill/AuraOfIce", 0, 1, 1, true, Rise(0x7FDBFFFF, "snowflake", 14));
        yield return Pop("Skill/AuraOfDecomposition", "Skill/AuraOfDecomposition", 0, 1, 1, true, Rise(0x8BE04AFF, "glow", 20));
        yield return Pop("Skill/AuraSwordActive", "Skill/AuraSwordActive", 0.6f, 0.5f, 1.4f, true, sparks with { StartColor = C(0xB56BFFFF) });
        yield return Pop("Skill/Aegis", "Skill/Aegis", 0, 0.6f, 1, true, Rise(0x9FE6FFFF, "spark", 12));
        yield return Pop("Skill/Berserker", "Skill/Berserker", 0, 1, 1, true, Rise(0xFF2A2AFF, "ember", 24));
        // The start scale of 0 makes the saw grow from nothing. The emitter sets no sprite and so
        // uses the default spark.
        yield return Pop("Skill/ChainSawNew", "Skill/ChainSawNew", 0, 0, 1, false, new Emitter { Loop = true, Duration = 1, RateOverTime = 40, StartSpeed = new[] { 3f, 6f }, StartColor = C(0xFFB040FF), Gravity = 8, Additive = true });
        yield return Pop("Skill/Clock", "Skill/Clock", 0, 0.5f, 1, false);
        yield return Pop("Skill/Doppelganger", "Skill/Doppelganger", 0.6f, 0.5f, 1.5f, true, sparks with { StartColor = C(0x9A7BFFFF) });
        yield return Pop("Skill/DragonBreath", "Skill/DragonBreath", 0, 0.3f, 1, false);
        yield return Pop("Skill/IceBreathNew", "Skill/IceBreathNew", 0, 0.3f, 1, false);
        // Narrows and speeds up the rising emitter into a jet: a spread of 25 instead of 40, and
        // speeds of 8 to 14 instead of 1 to 2.5.
        yield return Pop("Skill/DragonBreathATK", "Skill/DragonBreathATK", 0, 0.4f, 1, true, Rise(0xFF6A1FFF, "ember", 80) with { StartSpeed = new[] { 8f, 14f }, SpreadAngle = 25, ShapeRadius = 0.3f });
        yield return Pop("Skill/IceBreathATK", "Skill/IceBreathATK", 0, 0.4f, 1, true, Rise(0xBFF0FFFF, "snowflake", 60) with { StartSpeed = new[] { 8f, 14f }, SpreadAngle = 25, ShapeRadius = 0.3f });
        yield return Pop("Skill/FalseSwipeEffect", "Skill/FalseSwipeEffect", 0.4f, 0.6f, 1.3f, true);
        yield return Pop("Skill/GreatSword", "Skill/GreatSword", 0, 0.2f, 1, false, Rise(0xBFF4FFFF, "spark", 20));
        yield return Pop("Skill/NanGyeok", "Skill/NanGyeok", 0.5f, 0.4f, 1.4f, true, sparks with { StartColor = C(0xFF8AD8FF) });
        yield return Pop("Skill/NanGyeokHand", "Skill/NanGyeokHand", 0, 1, 1, true);
        yield return Pop("Skill/PileDriver_ready", "Skill/PileDriver_ready", 0, 1, 1, true, Rise(0xFFD23AFF, "streak", 20) with { Direction = 90, StartSpeed = new[] { 6f, 10f } });
        yield return Pop("Skill/PileDriver_aura", "Skill/PileDriver_aura", 0.6f, 0.4f, 1.8f, true, sparks with { StartColor = C(0xFFD23AFF), Bursts = Burst(30) });
        yield return Pop("Skill/Shoes", "Skill/Shoes", 0.8f, 0.6f, 1.1f, false, sparks with { StartColor = C(0xBFF4FFFF) });
        yield return Pop("Skill/Step", "Skill/Step", 0.35f, 0.7f, 1.3f, false);
        // Direction 270 is the opposite of the 90 that Rise sets, so these embers stream the other
        // way.
        yield return Pop("Skill/ThrowOfRage", "Skill/ThrowOfRage", 0, 1, 1, true, Rise(0xFF4A2AFF, "ember", 30) with { Direction = 270, SpreadAngle = 50 });
        yield return Pop("Skill/thunderBomb", "Skill/thunderBomb", 0.6f, 0.4f, 1.8f, true, sparks with { Sprite = "Sprites/Effects/Particles/bolt", StartColor = C(0x7FD8FFFF), Bursts = Burst(12) });
        yield return Pop("Skill/thunderParticle", "Skill/thunderParticle", 0.5f, 0.8f, 1.2f, true, sparks with { StartColor = C(0xBFEFFFFF), Bursts = Burst(10) });
    }

    /// <summary>
    /// Property names become the JSON keys in camel case, StartLifetime turning into
    /// "startLifetime". Renaming a property in Emitter or Effect therefore changes the file format.
    /// Null sprites are written as null, not left out.
    /// </summary>
    static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public void Run(ForgeContext ctx)
    {
        // Collected once because the list is walked several times below, and each walk over All
        // itself would build new effects.
        var list = All().ToList();
        // Names identify the effects in the file, so the first repeated one stops the run. The
        // comparison is case-sensitive.
        var dup = list.GroupBy(e => e.Name).FirstOrDefault(g => g.Count() > 1);
        if (dup != null) throw new InvalidOperationException("effect listed twice: " + dup.Key);
        // Appends ".png" to the emitter's path under the content root. Throwing here, before the
        // write below, leaves an existing effects.json untouched when a picture is missing.
        foreach (var e in list)
            e.Emitters.ToList().ForEach(m => { if (!File.Exists(Path.Combine(ctx.ContentRoot, m.Sprite + ".png"))) throw new InvalidOperationException($"{e.Name}: no picture {m.Sprite}"); });
        // Normalised returns copies, so the list itself keeps the longer paths.
        ctx.WriteText("Sprites/Effects/effects.json", JsonSerializer.Serialize(new { effects = list.Select(Normalised) }, Json) + "\n");
    }

    /// <summary>Main pictures written as clean content paths.</summary>
    static Effect Normalised(Effect e) => e with { Sprite = e.Sprite?.Replace("Sprites/Effects/../", "Sprites/") };
}
