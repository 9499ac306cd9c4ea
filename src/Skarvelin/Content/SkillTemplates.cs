/*
 * Supplies the skill effects as templates registered by path, each with a factory that builds it.
 * RegisterPaths covers the effect table's "Skill/" entries and six spark bursts; EnsureRegistered
 * is the guarded way in. For a table entry, Build makes the look from the JSON, and Extend then
 * adds colliders, hit components and movers according to the path. A path that Extend does not
 * list keeps just its look.
 */
using System.Numerics;
using System.Text.Json;
using Skarvelin.Engine;
using Skarvelin.Engine.Audio;
using Skarvelin.Engine.Physics;

namespace Skarvelin;

/// <summary>
/// The active skills' effect templates by path ("Skill/..."): the picture and first particle emitter of
/// the effect table's entry (<see cref="EffectTable"/>), plus the damaging areas, movers and
/// clock hands the skills drive.
/// </summary>
public static class SkillTemplates
{
    // areas (world units) and lifetimes (seconds)
    const float FireAuraRadius = 1.1f, IceAuraRadius = 1.1f;
    static readonly Vector2 BreathArea = new(2.2f, 5f);
    /// <summary>
    /// The breath's life spans four hit intervals: 1.6 / 0.4.
    /// </summary>
    const float BreathSeconds = 1.6f, BreathHitInterval = 0.4f;
    static readonly Vector2 ThrowArea = new(1.6f, 1.6f);
    const float ThrowSeconds = 3f;
    static readonly Vector2 GreatSwordArea = new(1.8f, 2.6f);
    const float ChainSawRadius = 1.2f;
    const int BehindCharacter = -50;

    /// <summary>
    /// Order matters: RegisterPaths colours the first three yellow and the rest red by index.
    /// </summary>
    static readonly string[] SparkPaths =
    {
        "Skill/sparkParticle01", "Skill/sparkParticle02", "Skill/sparkParticle03",
        "Skill/SparkRedParticle01", "Skill/SparkRedParticle02", "Skill/SparkRedParticle03",
    };

    /// <summary>Registers every skill path once per runtime.</summary>
    public static void RegisterPaths(Runtime rt)
    {
        var table = EffectTable.Entries("Skill/");
        foreach (var (name, entry) in table)
        {
            // The factory holds on to this entry, so the JSON document behind it must still be
            // open whenever the factory runs.
            var e = entry;
            rt.Assets.RegisterTemplate(name, () => Build(name, e));
        }
        for (int i = 0; i < SparkPaths.Length; i++)
        {
            // The lambda must capture this per-pass copy. A for loop has one shared i, which
            // stands at 6 after the loop, past the end of the array.
            string path = SparkPaths[i];
            var color = i < 3 ? Color.Hex("#FFF2A0") : Color.Hex("#FF4A3A");
            rt.Assets.RegisterTemplate(path, () => EffectTemplates.Burst(path, "Sprites/Effects/Particles/spark", 10,
                new(3f, 8f), new(0.15f, 0.35f), new(0.12f, 0.28f), color, unscaled: true));
        }
    }

    /// <summary>Registers the paths unless this runtime already has them.</summary>
    public static void EnsureRegistered(Runtime rt)
    {
        // One path stands for the whole set. It comes from the effect table, so if its entry is
        // renamed there, this check must follow, or each call would register again.
        if (!rt.Assets.HasTemplate("Skill/FalseSwipeEffect")) RegisterPaths(rt);
    }

    static SceneObject Build(string name, JsonElement e)
    {
        var o = SceneObject.CreateTemplate(name);
        // The picture is a child so that its growth does not scale the colliders and emitter,
        // which sit on the parent.
        var picture = SceneObject.CreateTemplate("Picture");
        picture.Transform.SetParent(o.Transform, false);
        var sr = picture.AddComponent<SpriteRenderer>();
        sr.sprite = e.TryGetProperty("sprite", out var sp) && sp.GetString() is { } path ? GameSprites.Load(path) : null;
        sr.sortingLayerName = "Effect";
        // A life of 0, also the default, means no flash and no timed removal: the effect stays
        // until something else ends it.
        float life = EffectTable.Float(e, "life", 0f);
        // X is the starting scale and Y the final one. With [0.5, 1.2] a timed picture grows from
        // 0.5 to 1.2, and one without a life rests at 1.2.
        var scale = EffectTable.Pair(e, "scale", Vector2.One);
        if (life > 0f)
        {
            var flash = picture.AddComponent<SpriteFlash>();
            flash.lifetime = life;
            (flash.startScale, flash.endScale) = (scale.X, scale.Y);
            flash.unscaled = true;
        }
        else picture.Transform.LocalScale = new Vector3(scale.Y, scale.Y, 1f);
        // skill effects play through the freezes
        var ps = EffectTable.AddEmitter(e, o, playOnAwake: true);
        if (ps != null) ps.useUnscaledTime = true;
        // Only one of these two ends a timed effect. With an emitter, the particle system destroys
        // the object when it stops; without one, EffectLifetime counts the seconds.
        if (ps != null && life > 0f) ps.stopAction = ParticleStopAction.Destroy;
        if (life > 0f && ps == null) o.AddComponent<EffectLifetime>().seconds = life;
        // Must come last: the chain saw looks up the emitter added above, and the breath cases
        // override the sorting layer set above.
        Extend(name, o, sr);
        return o;
    }

    /// <summary>What the skills need on their templates beyond the look.</summary>
    static void Extend(string name, SceneObject o, SpriteRenderer picture)
    {
        switch (name)
        {
            case "Skill/AuraOfFire":
                // Area hands back the object it was given, so the hit component lands beside the
                // collider and body.
                Area(o, Circle(o, FireAuraRadius)).AddComponent<HitContinuous>();
                break;
            case "Skill/AuraOfIce":
                Area(o, Circle(o, IceAuraRadius)).AddComponent<HitContinuous>();
                o.AddComponent<IceAura>();
                break;
            case "Skill/DragonBreath":
            case "Skill/IceBreathNew":
                // the summoned dragon hovers behind the character
                picture.sortingLayerName = "Player";
                picture.sortingOrder = BehindCharacter;
                break;
            case "Skill/DragonBreathATK":
            case "Skill/IceBreathATK":
                // The offset of half the height puts the box's top edge at the object: 5 high and
                // centred at -2.5, it reaches from 0 down to -5.
                Area(o, Box(o, BreathArea, new Vector2(0, -BreathArea.Y / 2f))).AddComponent<HitContinuous>().interval = BreathHitInterval;
                o.AddComponent<BreathSkillAction>().shakeAtStart = true;
                GameTimeLifetime(o, BreathSeconds);
                break;
            case "Skill/ThrowOfRage":
            {
                var attack = Area(o, Box(o, ThrowArea, Vector2.Zero)).AddComponent<AttackObject>();
                attack.attackType = eAttackMode.PassAndHavehp;
                o.AddComponent<ThrowEffect>().effectPath = "Skill/thunderBomb";
                // The throw has a fixed life here, while the great sword and the chain saw below
                // get none from this method.
                GameTimeLifetime(o, ThrowSeconds);
                break;
            }
            case "Skill/GreatSword":
            {
                // Hangs below the object like the breath box: 2.6 high, centred at -1.3.
                var attack = Area(o, Box(o, GreatSwordArea, new Vector2(0, -GreatSwordArea.Y / 2f))).AddComponent<AttackObject>();
                attack.attackType = eAttackMode.PassAndHavehp;
                o.AddComponent<AxeMove>().lifeSeconds = 0f;
                break;
            }
            case "Skill/ChainSawNew":
            {
                Area(o, Circle(o, ChainSawRadius)).AddComponent<HitContinuous>();
                var saw = o.AddComponent<ChainSawModel>();
                saw.spriteRenderers.Add(picture);
                // Finds the emitter Build put on this object; an entry that defines no emitter
                // leaves nothing to find.
                saw.particles = o.GetComponent<ParticleSystem>();
                var audio = o.AddComponent<AudioSource>();
                audio.playOnAwake = false;
                saw.audiosource = audio;
                saw.startClip = Resources.Load<AudioClip>("Sound/SFX/chainsaw_start");
                saw.loopClip = Resources.Load<AudioClip>("Sound/SFX/chainsaw_loop");
                break;
            }
            case "Skill/Clock":
            {
                var clock = o.AddComponent<TimeStopClock>();
                clock.hourTrans = Hand(o, "Sprites/Effects/Skill/Clock_hour", 1);
                // The higher order draws the minute hand over the hour hand.
                clock.minuteTrans = Hand(o, "Sprites/Effects/Skill/Clock_minute", 2);
                break;
            }
        }
    }

    /// <summary>
    /// Makes <paramref name="c"/> a damaging area with a body of its own: riding on the player, its contacts
    /// stay its own (the player's dash must not react to them), and it meets still enemies too. The
    /// player's ground rays do not see it.
    /// </summary>
    static SceneObject Area(SceneObject o, Collider2D c)
    {
        o.Layer = PhysicsLayers.IgnoreRaycast;
        c.isTrigger = true;
        // The area should go only where the skill moves it, so gravity and rotation are switched
        // off; otherwise it would fall or turn away from its picture.
        var body = o.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        body.freezeRotation = true;
        return o;
    }


    /// <summary>
    /// Counts scaled time, unlike the flash and emitter from Build, so a slowed or frozen game
    /// stretches the area's life while its picture plays on.
    /// </summary>
    static void GameTimeLifetime(SceneObject o, float seconds)
    {
        var life = o.AddComponent<EffectLifetime>();
        life.seconds = seconds;
        life.unscaled = false;
    }

    static Collider2D Circle(SceneObject o, float radius)
    {
        var c = o.AddComponent<CircleCollider2D>();
        c.radius = radius;
        return c;
    }

    /// <summary>
    /// The offset is measured from the object to the box's centre, so callers wanting an edge at
    /// the object pass half the size.
    /// </summary>
    static Collider2D Box(SceneObject o, Vector2 size, Vector2 offset)
    {
        var c = o.AddComponent<BoxCollider2D>();
        c.size = size;
        c.offset = offset;
        return c;
    }

    static Transform Hand(SceneObject clock, string sprite, int order)
    {
        // Names the hand after the last path segment, here "Clock_hour" or "Clock_minute". A path
        // without a slash would be used whole, as LastIndexOf gives -1.
        var h = SceneObject.CreateTemplate(sprite[(sprite.LastIndexOf('/') + 1)..]);
        h.Transform.SetParent(clock.Transform, false);
        var sr = h.AddComponent<SpriteRenderer>();
        sr.sprite = GameSprites.Load(sprite);
        sr.sortingLayerName = "Effect";
        sr.sortingOrder = order;
        return h.Transform;
    }
}
