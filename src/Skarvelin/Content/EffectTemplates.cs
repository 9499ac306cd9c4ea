/*
 * Builds small visual effects by setting up components on scene objects. Burst and Flash are the
 * general builders, and the named bursts only supply numbers to Burst. These and Warning return
 * templates, whereas FallingParticle and StunStars create live children of a given parent that
 * wait to be played. Bursts and flashes end themselves through EffectPool; the warning and the two
 * looping effects run until other code stops them.
 */
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>The run's effect templates: particle bursts, picture flashes and the warning marker.</summary>
public static class EffectTemplates
{
    public const string ExplosionPath = "Particles/Explosion";

    /// <summary>A one-shot burst of particles that goes back to its pool (or is removed) when done.</summary>
    public static SceneObject Burst(string name, string spritePath, int count, Vector2 speed, Vector2 lifetime, Vector2 size,
        Color color, float gravity = 0f, bool unscaled = false, float spread = 360f, float direction = 90f)
    {
        var o = SceneObject.CreateTemplate(name);
        var ps = o.AddComponent<ParticleSystem>();
        ps.sprite = GameSprites.Load(spritePath);
        // Runs as long as the longest-lived particle: a lifetime of (0.4, 0.8) gives 0.8 s.
        ps.duration = lifetime.Y;
        ps.loop = false;
        // All particles leave at time zero, and the cap below equals the count so that the whole
        // burst fits.
        ps.bursts = new[] { new ParticleBurst(0f, count) };
        ps.maxParticles = count;
        ps.startSpeed = speed;
        ps.startLifetime = lifetime;
        ps.startSize = size;
        ps.startColor = color;
        // Both ends of the colour range are the same, so particles do not vary in tint.
        ps.startColorMax = color;
        ps.gravity = gravity;
        ps.spreadAngle = spread;
        ps.direction = direction;
        ps.startRotation = new Vector2(0, 360);
        ps.angularVelocity = new Vector2(-180, 180);
        // Particles fade to full transparency and shrink to 0.4 by the end of their life, so they
        // do not pop out of view.
        ps.colorOverLifetimeEnd = new Color(1, 1, 1, 0);
        ps.sizeOverLifetimeEnd = 0.4f;
        ps.useUnscaledTime = unscaled;
        // The callback hands the finished object to EffectPool, which needs it back for reuse;
        // destroying it here would bypass the pool.
        ps.stopAction = ParticleStopAction.Callback;
        ps.stopCallback = EffectPool.FinishBurst;
        ps.sortingLayerName = "Effect";
        return o;
    }

    /// <summary>A picture that grows and fades once.</summary>
    public static SceneObject Flash(string name, string spritePath, float lifetime, float from, float to, string layer = "Effect", int order = 0)
    {
        var o = SceneObject.CreateTemplate(name);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = GameSprites.Load(spritePath);
        sr.sortingLayerName = layer;
        sr.sortingOrder = order;
        // SpriteFlash does the animation, growing fast at first and slowing down. With from 0.6
        // and to 1.4, halfway through the life the eased share is 1 - 0.5 * 0.5 = 0.75, so the
        // scale is 1.2 while alpha is down to 0.5.
        var f = o.AddComponent<SpriteFlash>();
        f.lifetime = lifetime;
        f.startScale = from;
        f.endScale = to;
        return o;
    }

    /// <summary>The marker shown where a boss attack will land: it blinks until the caller's time is up.</summary>
    public static SceneObject Warning()
    {
        // Nothing added here ends the marker, so whoever creates it must also remove it.
        var o = SceneObject.CreateTemplate("Warning");
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = GameSprites.Load("Sprites/Effects/warning");
        sr.sortingLayerName = "Effect";
        var blink = o.AddComponent<BlinkColorSprite>();
        blink.targetColor = new Color(1f, 1f, 1f, 0.35f);
        return o;
    }

    /// <summary>
    /// The theme changes only the shard picture; count, speed and colour are the same for each
    /// theme.
    /// </summary>
    public static SceneObject EnemyDeath(eTheme theme) =>
        Burst("EnemyDeath", $"Sprites/Effects/Particles/shard_{WorldContent.Folder(theme)}", 14, new(3f, 7f), new(0.4f, 0.8f), new(0.12f, 0.26f), Color.White, gravity: 12f);

    public static SceneObject Explosion() =>
        Burst("Explosion", "Sprites/Effects/Particles/ember", 28, new(2f, 8f), new(0.3f, 0.7f), new(0.2f, 0.45f), Color.Hex("#FFB347"), gravity: 2f);

    /// <summary>
    /// Runs on unscaled time, so it plays at full speed even while the game's time scale is
    /// lowered.
    /// </summary>
    public static SceneObject PerfectDash() =>
        Burst("PerfectDash", "Sprites/Effects/Particles/glow", 22, new(3f, 9f), new(0.25f, 0.6f), new(0.15f, 0.35f), Color.Hex("#7FE8FF"), unscaled: true);

    public static SceneObject Coin() =>
        Burst("CoinSpark", "Sprites/Effects/Particles/coin", 6, new(2f, 4f), new(0.3f, 0.5f), new(0.12f, 0.2f), Color.White, gravity: 9f);

    /// <summary>Registers the effects that code loads by path.</summary>
    public static void RegisterPaths(Runtime rt)
    {
        // Passes the method itself, not its result, so no explosion is built at this point.
        rt.Assets.RegisterTemplate(ExplosionPath, Explosion);
    }

    public static SceneObject FallingParticle(SceneObject parent)
    {
        var o = new SceneObject("FallingParticle");
        o.Transform.SetParent(parent.Transform, false);
        // Just above the player's collider, whose top is 1.05 above the origin.
        o.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        var ps = o.AddComponent<ParticleSystem>();
        ps.sprite = GameSprites.Load("Sprites/Effects/Particles/smoke");
        ps.loop = true;
        ps.playOnAwake = false;
        // At 30 particles a second living 0.3 s on average, about 9 are visible at once.
        ps.rateOverTime = 30f;
        ps.startLifetime = new(0.2f, 0.4f);
        ps.startSpeed = new(2f, 4f);
        ps.direction = 90f;
        ps.spreadAngle = 25f;
        ps.startSize = new(0.15f, 0.3f);
        ps.startColor = new Color(1, 1, 1, 0.6f);
        ps.startColorMax = new Color(1, 1, 1, 0.6f);
        ps.colorOverLifetimeEnd = new Color(1, 1, 1, 0);
        ps.sortingLayerName = "Effect";
        return o;
    }

    /// <summary>
    /// Works like FallingParticle but sits higher and emits sparsely: 6 a second living about 0.65
    /// s keeps roughly 4 stars in view.
    /// </summary>
    public static SceneObject StunStars(SceneObject parent)
    {
        var o = new SceneObject("StunParticle");
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = new Vector3(0, 1.35f, 0);
        var ps = o.AddComponent<ParticleSystem>();
        ps.sprite = GameSprites.Load("Sprites/Effects/stun_star");
        ps.loop = true;
        ps.playOnAwake = false;
        ps.rateOverTime = 6f;
        ps.startLifetime = new(0.5f, 0.8f);
        ps.startSpeed = new(0.4f, 0.8f);
        ps.startSize = new(0.18f, 0.26f);
        ps.sortingLayerName = "Effect";
        return o;
    }
}
