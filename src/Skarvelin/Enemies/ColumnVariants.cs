using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>A bug's look for one enemy type.</summary>
public sealed class BugSprite
{
    public eEnemyType enemyType;
    public Sprite? headSprite;
    public SceneObject? destroyParticle;
}

/// <summary>A rock snake segment's look for one enemy type: the head picture and the body picture.</summary>
public sealed class RockSnakeSprite
{
    public eEnemyType enemyType;
    public Sprite? headSprite, bodySprite;
    public SceneObject? destroyParticle;
}

/// <summary>A skull's look for one enemy type, part by part.</summary>
public sealed class SkullSprite
{
    public eEnemyType enemyType;
    public Sprite? headSprite, bodySprite, shoulders, armTops, armBottoms, footSprite;
    public SceneObject? destroyParticle;
}

static class ColumnLooks
{
    /// <summary>The first look for <paramref name="type"/>, or null; without a closure, as it runs for every enemy hung on.</summary>
    public static T? For<T>(T[] looks, eEnemyType type, Func<T, eEnemyType> typeOf) where T : class
    {
        foreach (var look in looks) if (typeOf(look) == type) return look;
        return null;
    }
}

/// <summary>The column enemy made of one sprite.</summary>
public class Bug : Enemy
{
    public BugSprite[] sprites = Array.Empty<BugSprite>();

    public override void SetEnemyType(eEnemyType type)
    {
        base.SetEnemyType(type);
        var look = ColumnLooks.For(sprites, myType, static s => s.enemyType);
        if (look == null) return;
        destroyParticleSrc = look.destroyParticle;
        if (mySpriteRenderer != null) mySpriteRenderer.sprite = look.headSprite;
    }

    public override void Die()
    {
        base.Die();
        nextEnemy?.SetFirst(true);
    }
}

/// <summary>A segment of the rock snake: the head of the column shows a head, every other segment a body.</summary>
public class RockSnake : Enemy
{
    public RockSnakeSprite[] sprites = Array.Empty<RockSnakeSprite>();

    public override void SetEnemyType(eEnemyType type)
    {
        base.SetEnemyType(type);
        var look = ColumnLooks.For(sprites, myType, static s => s.enemyType);
        if (look != null) destroyParticleSrc = look.destroyParticle;
    }

    public override void SetFirst(bool isTrue)
    {
        base.SetFirst(isTrue);
        var look = ColumnLooks.For(sprites, myType, static s => s.enemyType);
        if (look == null || mySpriteRenderer == null) return;
        mySpriteRenderer.sprite = isTrue ? look.headSprite : look.bodySprite;
    }

    public override void Die()
    {
        base.Die();
        nextEnemy?.SetFirst(true);
    }
}

/// <summary>A jointed skeleton that runs up the shaft; its run speed follows its upward speed.</summary>
public class Skull : Enemy
{
    const float MaxRunParameter = 7f, FullRunSpeed = 17f;

    public SkullSprite[] sprites = Array.Empty<SkullSprite>();
    public SpriteRenderer? headSprite, bodySprite;
    public SpriteRenderer[] shoulders = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] armTops = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] armBottoms = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] foots = Array.Empty<SpriteRenderer>();
    public Animator? myAnim;

    protected override void Awake()
    {
        base.Awake();
        myAnim = GetComponentInChildren<Animator>();
    }

    public override void FixedUpdate_Move()
    {
        base.FixedUpdate_Move();
        float t = Math.Clamp(rigidbody2D.velocity.Y / FullRunSpeed, 0f, 1f);
        myAnim?.SetFloat("Speed", MaxRunParameter * t);
    }

    public override void SetEnemyType(eEnemyType type)
    {
        base.SetEnemyType(type);
        var look = ColumnLooks.For(sprites, myType, static s => s.enemyType);
        if (look == null) return;
        destroyParticleSrc = look.destroyParticle;
        if (headSprite != null) headSprite.sprite = look.headSprite;
        if (bodySprite != null) bodySprite.sprite = look.bodySprite;
        foreach (var r in shoulders) r.sprite = look.shoulders;
        foreach (var r in armTops) r.sprite = look.armTops;
        foreach (var r in armBottoms) r.sprite = look.armBottoms;
        foreach (var r in foots) r.sprite = look.footSprite;
    }

    public override void Die()
    {
        base.Die();
        nextEnemy?.SetFirst(true);
    }
}
