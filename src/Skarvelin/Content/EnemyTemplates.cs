/*
 * Assembles the enemy templates of a theme out of physics, health, sound and picture components.
 * Bug, RockSnake and Skull start from the shared Body method, get a "Model" child for their
 * drawing, and then receive a table with one set of pictures per enemy type. Bug and RockSnake
 * draw a single sprite through OneSprite, while Skull is drawn by an animated rig. Ground skips
 * Body and wraps a plain Enemy in a root object. Each call builds a new template, and the death
 * particle passed in is shared by all the entries of its table.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Physics;
using Skarvelin.Engine.Audio;

namespace Skarvelin;

/// <summary>
/// The enemy templates of a theme (bug, rock snake, skull), the breakable ground and the stand-in boss,
/// built from the theme's pictures with their look tables.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>
    /// The enemy types that get a look. A type added here needs its pictures for each kind and
    /// theme, because the tables below are made from this list.
    /// </summary>
    static readonly eEnemyType[] Types = { eEnemyType.Normal, eEnemyType.HpLarge, eEnemyType.Sucide, eEnemyType.Gold };
    /// <summary>
    /// One box size for all column enemies, whatever the size of their picture.
    /// </summary>
    public static readonly Vector2 ColumnEnemySize = new(1.2f, 1.0f);
    const string Layer = "Enemy";

    /// <summary>
    /// The enum member's name becomes part of the path, so kind "SkullHead" with HpLarge ends in
    /// "SkullHead_HpLarge". Renaming a member, even to correct its spelling, would break the link
    /// to its picture files.
    /// </summary>
    static string Pic(eTheme theme, string kind, eEnemyType type) => $"Sprites/Enemies/{WorldContent.Folder(theme)}/{kind}_{type}";

    /// <summary>The common body of a column enemy: a dynamic body rising by its own acceleration, a box, hit points, a hit flash.</summary>
    static SceneObject Body<T>(string name, out T enemy) where T : Enemy, new()
    {
        var o = SceneObject.CreateTemplate(name);
        o.Layer = PhysicsLayers.Enemy;
        ShaftBody.Add(o);
        var box = o.AddComponent<BoxCollider2D>();
        box.size = ColumnEnemySize;
        box.Friction = 0f;
        o.AddComponent<Health>();
        // The enemy is handed back through the out parameter so that each builder can fill in its
        // own fields without looking the component up again.
        enemy = o.AddComponent<T>();
        enemy.myCollider = box;
        o.AddComponent<HitFlashSprite>();
        AddSounds(enemy.hitAudioClips, HitSounds);
        AddSounds(enemy.destroyAudioClips, DeathSounds);
        return o;
    }

    // a few takes of each, picked at random per hit, so a string of hits does not sound like one clip repeating
    static readonly string[] HitSounds = { "enemy_hit_01", "enemy_hit_02", "enemy_hit_03" };
    static readonly string[] DeathSounds = { "enemy_death_01", "enemy_death_02" };

    /// <summary>
    /// Appends to the list, so a second call with the same names would double the clips. A clip
    /// that cannot be loaded is left out, which may leave the list short or empty but never adds a
    /// null. The boss templates use it too.
    /// </summary>
    public static void AddSounds(List<AudioClip> list, string[] names)
    {
        foreach (var name in names)
            if (Resources.Load<AudioClip>("Sound/SFX/" + name) is { } clip) list.Add(clip);
    }

    /// <summary>
    /// Pictures live on this child, apart from the body and collider on the owner, so the drawing
    /// can be moved or scaled without changing the hit box.
    /// </summary>
    static SceneObject Model(SceneObject owner)
    {
        var model = SceneObject.CreateTemplate("Model");
        model.Transform.SetParent(owner.Transform, false);
        return model;
    }

    /// <summary>A "Model" child drawing one picture, made the enemy's only sprite; the death particle set too.</summary>
    static SpriteRenderer OneSprite(SceneObject o, Enemy enemy, Sprite? sprite, SceneObject? deathParticle, string layer = Layer)
    {
        // Call this once per object, as each call adds another "Model" child and replaces the
        // sprite list. The sprite may be null, and the renderer is then still created and wired.
        var sr = Model(o).AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingLayerName = layer;
        enemy.mySpriteRenderer = sr;
        enemy.mySpriteRenderers = new List<SpriteRenderer> { sr };
        enemy.destroyParticleSrc = deathParticle;
        return sr;
    }

    public static SceneObject Bug(eTheme theme, SceneObject? deathParticle)
    {
        var o = Body<Bug>("Bug", out var bug);
        OneSprite(o, bug, GameSprites.Load(Pic(theme, "Bug", eEnemyType.Normal)), deathParticle);
        // One entry per type, used in place of the Normal picture set above.
        bug.sprites = Types.Select(t => new BugSprite { enemyType = t, headSprite = GameSprites.Load(Pic(theme, "Bug", t)), destroyParticle = deathParticle }).ToArray();
        return o;
    }

    public static SceneObject RockSnake(eTheme theme, SceneObject? deathParticle)
    {
        var o = Body<RockSnake>("RockSnake", out var snake);
        // The object's own sprite is a body segment; head pictures are supplied only through the
        // table below.
        OneSprite(o, snake, GameSprites.Load(Pic(theme, "RockSnakeBody", eEnemyType.Normal)), deathParticle);
        snake.sprites = Types.Select(t => new RockSnakeSprite
        {
            enemyType = t,
            headSprite = GameSprites.Load(Pic(theme, "RockSnakeHead", t)),
            bodySprite = GameSprites.Load(Pic(theme, "RockSnakeBody", t)),
            destroyParticle = deathParticle,
        }).ToArray();
        return o;
    }

    public static SceneObject Skull(eTheme theme, SceneObject? deathParticle)
    {
        var o = Body<Skull>("Skull", out var skull);
        var model = Model(o);
        var rig = RigBuilder.Build("Skull", Layer, 0, template: true);
        // Without a rig the "Model" child stays empty and the part fields are not set, but the
        // picture table and death particle below are still filled in.
        if (rig != null)
        {
            rig.Root.Transform.SetParent(model.Transform, false);
            var anim = rig.Root.AddComponent<Animator>();
            var controller = new AnimatorController("Skull");
            controller.AddParameter("Speed", AnimatorParameterType.Float);
            // The "Speed" parameter scales the playback of the run clip, so code can match the
            // steps to the movement. The name must be the same here and in AddParameter.
            controller.AddState("Run", rig.Clip("Run")).SpeedParameter = "Speed";
            anim.runtimeAnimatorController = controller;
            skull.headSprite = Find(rig, "head");
            skull.bodySprite = Find(rig, "body");
            skull.shoulders = FindAll(rig, "shoulder");
            // Several stems are accepted because a rig may name the same part in different ways; a
            // match on one is enough.
            skull.armTops = FindAll(rig, "arm_top", "armtop", "arm_upper");
            skull.armBottoms = FindAll(rig, "arm_bottom", "armbottom", "arm_lower");
            skull.foots = FindAll(rig, "foot");
            // Parts without a picture are left out, so code walking this list meets only renderers
            // that had a sprite at build time.
            skull.mySpriteRenderers = rig.Renderers.Values.Where(r => r.sprite != null).ToList();
            // Falls back to the first drawn part when the rig has no "body", and to null when
            // nothing is drawn.
            skull.mySpriteRenderer = skull.bodySprite ?? skull.mySpriteRenderers.FirstOrDefault();
        }
        skull.sprites = Types.Select(t => new SkullSprite
        {
            enemyType = t,
            headSprite = GameSprites.Load(Pic(theme, "SkullHead", t)),
            bodySprite = GameSprites.Load(Pic(theme, "SkullBody", t)),
            shoulders = GameSprites.Load(Pic(theme, "SkullShoulder", t)),
            armTops = GameSprites.Load(Pic(theme, "SkullArmTop", t)),
            armBottoms = GameSprites.Load(Pic(theme, "SkullArmBottom", t)),
            footSprite = GameSprites.Load(Pic(theme, "SkullFoot", t)),
            destroyParticle = deathParticle,
        }).ToArray();
        // Set by hand because Skull does not go through OneSprite, which does this for the others.
        skull.destroyParticleSrc = deathParticle;
        return o;
    }

    /// <summary>
    /// Matches the whole name, ignoring case. With no match, the default key-value pair has a null
    /// Value, so the result is null.
    /// </summary>
    static SpriteRenderer? Find(RigBuilder.Rig rig, string part) =>
        rig.Renderers.FirstOrDefault(kv => kv.Key.Equals(part, StringComparison.OrdinalIgnoreCase)).Value;

    /// <summary>
    /// Matches by the start of the name, ignoring case: "foot" takes both "foot_l" and "Foot_R".
    /// The order follows the rig's renderer dictionary, and no match gives an empty array.
    /// </summary>
    static SpriteRenderer[] FindAll(RigBuilder.Rig rig, params string[] stems) =>
        rig.Renderers.Where(kv => stems.Any(s => kv.Key.StartsWith(s, StringComparison.OrdinalIgnoreCase)))
            .Select(kv => kv.Value).ToArray();

    /// <summary>The breakable ground that closes a normal stage: it does not rise and takes many hits.</summary>
    public static SceneObject Ground(eTheme theme, SceneObject? deathParticle)
    {
        // The returned root is only a holder. Collider, Health and Enemy sit on the "GroundBody"
        // child, so code must look among the children to find them.
        var root = SceneObject.CreateTemplate("Ground");
        var o = SceneObject.CreateTemplate("GroundBody");
        o.Transform.SetParent(root.Transform, false);
        o.Layer = PhysicsLayers.Enemy;
        var body = o.AddComponent<Rigidbody2D>();
        // Kinematic, so neither gravity nor the weight of bodies resting on it moves the ground.
        body.bodyType = RigidbodyType2D.Kinematic;
        var sprite = GameSprites.Scaled($"Sprites/Worlds/{WorldContent.Folder(theme)}/ground", 200f);
        var box = o.AddComponent<BoxCollider2D>();
        // The box follows the picture, so the visible ground is the solid ground. The fallback
        // equals a 960 by 160 pixel picture at 200 pixels per unit, and keeps the stage closed
        // when the picture is missing.
        box.size = sprite != null ? sprite.Size : new Vector2(4.8f, 0.8f);
        o.AddComponent<Health>();
        var enemy = o.AddComponent<Enemy>();
        enemy.myCollider = box;
        // Drawn on the "Map" layer rather than the enemies' layer.
        OneSprite(o, enemy, sprite, deathParticle, "Map");
        o.AddComponent<HitFlashSprite>();
        return root;
    }
}
