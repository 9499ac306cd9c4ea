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

    static readonly string[] BossHitSounds = { "boss_hit", "boss_hit_02", "boss_hit_03" };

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
            var effects = EffectTable.Entries("Boss/");
            devil.fireParticle = Effect(rig, "fire", "Boss/DevilFire", effects);
            devil.shieldParticle = Effect(rig, "shield", "Boss/DevilShield", effects);
        }
        return o;
    }

    public static SceneObject Scorpion(SceneObject? deathParticle)
    {
        var o = Body<Scorpion>("Scorpion", ScorpionSize, deathParticle, out var scorpion, out _);
        scorpion.atkParticleSrc = OneShot("Boss/ScorpionSting", EffectTable.Entries("Boss/"));
        return o;
    }

    public static SceneObject SkullKnight(SceneObject? deathParticle)
    {
        var o = Body<SkullKnight>("SkullKnight", KnightSize, deathParticle, out var knight, out var rig);
        if (rig != null)
        {
            var effects = EffectTable.Entries("Boss/");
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
        EnemyTemplates.AddSounds(boss.hitAudioClips, BossHitSounds);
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
            fx.lifetime = EffectTable.Float(e, "life", 1f);
            fx.fadeFrom = EffectTable.Float(e, "fadeFrom", fx.lifetime);
            var scale = EffectTable.Pair(e, "scale", new Vector2(1f, 1f));
            (fx.startScale, fx.endScale) = (scale.X, scale.Y);
            fx.particles = EffectTable.AddEmitter(e, o, playOnAwake: false);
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
        flash.lifetime = EffectTable.Float(e, "life", 0.5f);
        var scale = EffectTable.Pair(e, "scale", new Vector2(1f, 1f));
        (flash.startScale, flash.endScale) = (scale.X, scale.Y);
        var ps = EffectTable.AddEmitter(e, o, playOnAwake: true);
        if (ps != null) ps.stopAction = ParticleStopAction.Destroy;
        return o;
    }
}
