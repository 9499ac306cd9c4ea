using System.Numerics;
using System.Text.Json;
using Skarvelin.Engine;
using Skarvelin.Engine.Audio;
using Skarvelin.Engine.Physics;

namespace Skarvelin;

/// <summary>
/// The boss templates: a body, hit points, the boss's rig with one animator state per clip, and its
/// attached effects (from the effect table, content/Sprites/Effects/effects.json, "Boss/..." entries).
/// The bosses grow harder through the themes: the Scorpion closes the forest, the Skull Knight the snow,
/// the Devil the desert; the final stage opens with the Juggernaut and ends with the Golem.
/// </summary>
public static class BossTemplates
{
    const string Layer = "Enemy";
    const float GolemDrag = 2f;          // 1/s: slows a 22 m/s charge below 1 m/s in about 1.5 s
    const float RingRadius = 2f;         // metres
    const float BossMass = 1000f;        // a player standing on a boss, or enemies under it, hardly move it
    // Body boxes, centred on the boss: each top stays below its shortest upward strike (the Golem's 1.4, the
    // Knight's 1.6) so that a player standing on the boss is within reach; the pictures rise above them.
    static readonly Vector2 DevilSize = new(2f, 2f), ScorpionSize = new(2.6f, 1.6f), KnightSize = new(1.9f, 2.1f),
        GolemSize = new(3f, 2.4f);

    /// <summary>The boss that closes the theme's boss stage.</summary>
    public static SceneObject For(eTheme theme, SceneObject? deathParticle) => theme switch
    {
        eTheme.Forest => Scorpion(deathParticle),
        eTheme.Snow => SkullKnight(deathParticle),
        eTheme.Desert => Devil(deathParticle),
        _ => Golem(deathParticle),
    };

    /// <summary>The final stage's first opponent, set up as a boss before the last boss comes.</summary>
    public static SceneObject FinalOpponent(SceneObject? deathParticle) => GolemJuggernaut(deathParticle);

    public static SceneObject Devil(SceneObject? deathParticle)
    {
        var o = Body<Devil>("Devil", DevilSize, deathParticle, out var devil, out var rig);
        if (rig != null)
        {
            var effects = LoadEffects();
            devil.fireParticle = Effect(rig, "fire", "Boss/DevilFire", effects);
            devil.shieldParticle = Effect(rig, "shield", "Boss/DevilShield", effects);
        }
        return o;
    }

    public static SceneObject Scorpion(SceneObject? deathParticle)
    {
        var o = Body<Scorpion>("Scorpion", ScorpionSize, deathParticle, out var scorpion, out _);
        scorpion.atkParticleSrc = OneShot("Boss/ScorpionSting", LoadEffects());
        return o;
    }

    public static SceneObject SkullKnight(SceneObject? deathParticle)
    {
        var o = Body<SkullKnight>("SkullKnight", KnightSize, deathParticle, out var knight, out var rig);
        if (rig != null)
        {
            var effects = LoadEffects();
            knight.iceParticleObj = Effect(rig, "ice", "Boss/KnightIce", effects);
            knight.shieldParticleObj = Effect(rig, "ice_shield", "Boss/KnightShield", effects);
        }
        return o;
    }

    public static SceneObject Golem(SceneObject? deathParticle)
    {
        var o = Body<Golem>("Golem", GolemSize, deathParticle, out var golem, out var rig);
        o.GetComponent<Rigidbody2D>()!.drag = GolemDrag;
        var ring = rig?.Part("ring_of_fire");
        if (ring != null)
        {
            var trigger = ring.AddComponent<CircleCollider2D>();
            trigger.radius = RingRadius;
            trigger.isTrigger = true;
            ring.AddComponent<RingOfFire>();
            golem.ringOfFireObj = ring;
        }
        return o;
    }

    public static SceneObject GolemJuggernaut(SceneObject? deathParticle)
    {
        var o = Body<GolemJuggernaut>("GolemJuggernaut", GolemSize, deathParticle, out _, out _);
        o.GetComponent<Rigidbody2D>()!.drag = GolemDrag;
        return o;
    }

    /// <summary>A boss body that does not fall or turn, with its rig under "Model".</summary>
    static SceneObject Body<T>(string rigName, Vector2 size, SceneObject? deathParticle, out T boss, out RigBuilder.Rig? rig)
        where T : BossEnemy, new()
    {
        var o = SceneObject.CreateTemplate(rigName);
        o.Layer = PhysicsLayers.Enemy;
        var body = o.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        body.freezeRotation = true;
        body.freezePositionX = true;
        body.mass = BossMass;
        var box = o.AddComponent<BoxCollider2D>();
        box.size = size;
        box.Friction = 0f;
        o.AddComponent<Health>();
        boss = o.AddComponent<T>();
        boss.myCollider = box;
        boss.destroyParticleSrc = deathParticle;
        if (Resources.Load<AudioClip>("Sound/SFX/boss_hit") is { } hit) boss.hitAudioClips.Add(hit);
        if (Resources.Load<AudioClip>("Sound/SFX/boss_death") is { } death) boss.destroyAudioClips.Add(death);
        var model = SceneObject.CreateTemplate("Model");
        model.Transform.SetParent(o.Transform, false);
        rig = RigBuilder.Build(rigName, Layer, 0, template: true);
        if (rig != null)
        {
            rig.Root.Transform.SetParent(model.Transform, false);
            var controller = new AnimatorController(rigName) { DefaultState = "Idle" };
            foreach (var (state, clip) in rig.Clips) controller.AddState(state, clip);
            rig.Root.AddComponent<Animator>().runtimeAnimatorController = controller;
            boss.mySpriteRenderers = rig.Renderers.Values.Where(r => r.sprite != null).ToList();
            boss.mySpriteRenderer = rig.Renderer("body") ?? boss.mySpriteRenderers.FirstOrDefault();
        }
        o.AddComponent<HitFlashSprite>();
        return o;
    }

    /// <summary>Makes a rig's hidden effect part a replayable effect with the table's settings.</summary>
    static BossEffect? Effect(RigBuilder.Rig rig, string part, string effectName, Dictionary<string, JsonElement> effects)
    {
        var o = rig.Part(part);
        if (o == null) return null;
        var fx = o.AddComponent<BossEffect>();
        fx.picture = rig.Renderer(part);
        if (effects.TryGetValue(effectName, out var e))
        {
            fx.lifetime = Float(e, "life", 1f);
            fx.fadeFrom = Float(e, "fadeFrom", fx.lifetime);
            var scale = Pair(e, "scale", new Vector2(1f, 1f));
            (fx.startScale, fx.endScale) = (scale.X, scale.Y);
            fx.particles = Emitter(e, o, playOnAwake: false);
        }
        return fx;
    }

    /// <summary>An effect that shows once where it is created and then removes itself.</summary>
    static SceneObject? OneShot(string effectName, Dictionary<string, JsonElement> effects)
    {
        if (!effects.TryGetValue(effectName, out var e)) return null;
        var o = SceneObject.CreateTemplate(effectName);
        var picture = SceneObject.CreateTemplate("Picture");
        picture.Transform.SetParent(o.Transform, false);
        var sr = picture.AddComponent<SpriteRenderer>();
        sr.sprite = e.TryGetProperty("sprite", out var sp) && sp.GetString() is { } path ? GameSprites.Load(path) : null;
        sr.sortingLayerName = "Effect";
        var flash = picture.AddComponent<SpriteFlash>();
        flash.lifetime = Float(e, "life", 0.5f);
        var scale = Pair(e, "scale", new Vector2(1f, 1f));
        (flash.startScale, flash.endScale) = (scale.X, scale.Y);
        var ps = Emitter(e, o, playOnAwake: true);
        if (ps != null) ps.stopAction = ParticleStopAction.Destroy;
        return o;
    }

    // ---- the effect table -------------------------------------------------------------------------

    /// <summary>The "Boss/..." entries of the effect table, by name.</summary>
    static Dictionary<string, JsonElement> LoadEffects()
    {
        var table = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        var asset = Resources.Load<TextAsset>("Sprites/Effects/effects");
        if (asset == null) return table;
        try
        {
            using var doc = JsonDocument.Parse(asset.Text);
            foreach (var fx in doc.RootElement.GetProperty("effects").EnumerateArray())
                if (fx.GetProperty("name").GetString() is { } n && n.StartsWith("Boss/", StringComparison.Ordinal))
                    table[n] = fx.Clone();
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Error($"The effect table could not be read: {ex.Message}");
        }
        return table;
    }

    /// <summary>The entry's first particle emitter on <paramref name="owner"/>, or null when it has none.</summary>
    static ParticleSystem? Emitter(JsonElement e, SceneObject owner, bool playOnAwake)
    {
        if (!e.TryGetProperty("emitters", out var list) || list.GetArrayLength() == 0) return null;
        var m = list[0];
        var ps = owner.AddComponent<ParticleSystem>();
        ps.playOnAwake = playOnAwake;
        ps.sprite = m.TryGetProperty("sprite", out var sp) && sp.GetString() is { } path ? GameSprites.Load(path) : null;
        ps.duration = Float(m, "duration", ps.duration);
        ps.loop = m.TryGetProperty("loop", out var loop) && loop.GetBoolean();
        ps.startLifetime = Pair(m, "startLifetime", ps.startLifetime);
        ps.startSpeed = Pair(m, "startSpeed", ps.startSpeed);
        ps.startSize = Pair(m, "startSize", ps.startSize);
        ps.startRotation = Pair(m, "startRotation", ps.startRotation);
        ps.angularVelocity = Pair(m, "angularVelocity", ps.angularVelocity);
        ps.startColor = Hex(m, "startColor", ps.startColor);
        ps.startColorMax = Hex(m, "startColorMax", ps.startColorMax);
        ps.direction = Float(m, "direction", ps.direction);
        ps.spreadAngle = Float(m, "spreadAngle", ps.spreadAngle);
        ps.shapeRadius = Float(m, "shapeRadius", ps.shapeRadius);
        ps.gravity = Float(m, "gravity", ps.gravity);
        ps.drag = Float(m, "drag", ps.drag);
        ps.rateOverTime = Float(m, "rateOverTime", ps.rateOverTime);
        if (m.TryGetProperty("bursts", out var bursts))
            ps.bursts = bursts.EnumerateArray().Select(b => new ParticleBurst(b[0].GetSingle(), b[1].GetInt32())).ToArray();
        ps.colorOverLifetimeStart = Hex(m, "colorOverLifetimeStart", ps.colorOverLifetimeStart);
        ps.colorOverLifetimeEnd = Hex(m, "colorOverLifetimeEnd", ps.colorOverLifetimeEnd);
        ps.sizeOverLifetimeStart = Float(m, "sizeOverLifetimeStart", ps.sizeOverLifetimeStart);
        ps.sizeOverLifetimeEnd = Float(m, "sizeOverLifetimeEnd", ps.sizeOverLifetimeEnd);
        ps.maxParticles = m.TryGetProperty("maxParticles", out var max) ? max.GetInt32() : ps.maxParticles;
        ps.sortingOrder = m.TryGetProperty("sortingOrder", out var order) ? order.GetInt32() : 0;
        ps.sortingLayerName = "Effect";
        return ps;
    }

    static float Float(JsonElement e, string key, float fallback) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    static Vector2 Pair(JsonElement e, string key, Vector2 fallback) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2
            ? new Vector2(v[0].GetSingle(), v[1].GetSingle()) : fallback;

    static Color Hex(JsonElement e, string key, Color fallback) =>
        e.TryGetProperty(key, out var v) && v.GetString() is { } s && Color.TryParseHex(s, out var c) ? c : fallback;
}
