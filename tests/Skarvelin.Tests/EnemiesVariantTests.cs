/*
 * Checks what sets the three enemy variants apart: the pictures and particles they wear by type,
 * how the head of a column passes down, and the skull's running animation. QuietBed supplies a
 * scene with the waves quiet and the player stopped, and dresses the templates in made-up looks
 * before any enemy is added. The tests then add enemies by template index and kill, retype or
 * launch them, comparing sprites by reference.
 */
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin.Tests;

[Collection(ProfileStoreCollection.Name)]
public sealed class EnemiesVariantTests
{
    /// <summary>
    /// Indexes into the theme's enemySrcs; they must match the order of the templates, since
    /// FakeLooks asks each one for the component of that kind.
    /// </summary>
    const int Bug = 0, RockSnake = 1, Skull = 2;

    static RunSceneTestBed QuietBed()
    {
        var bed = new RunSceneTestBed();
        bed.Quiet();
        bed.Player.Stop();
        FakeLooks(bed.Enemies.selectedTheme!.enemySrcs);
        return bed;
    }

    /// <summary>
    /// The picture itself does not matter, only that each call makes a new object that Assert.Same
    /// can tell from the others.
    /// </summary>
    static Sprite Fake(string name) => new(new Texture(name, 4, 4), new RectInt(0, 0, 4, 4), new Vector2(0.5f), name: name);

    /// <summary>Distinct pictures and particles per type, so every look can be told apart.</summary>
    static void FakeLooks(List<SceneObject> templates)
    {
        // Covers all enum values, so a type added later gets a look here without a change.
        var types = Enum.GetValues<eEnemyType>();
        SceneObject Particle(eEnemyType t) => SceneObject.CreateTemplate("particle" + t);
        templates[Bug].GetComponent<Bug>()!.sprites = types.Select(t => new BugSprite { enemyType = t, headSprite = Fake("bug" + t), destroyParticle = Particle(t) }).ToArray();
        templates[RockSnake].GetComponent<RockSnake>()!.sprites = types.Select(t => new RockSnakeSprite
            { enemyType = t, headSprite = Fake("head" + t), bodySprite = Fake("body" + t), destroyParticle = Particle(t) }).ToArray();
        templates[Skull].GetComponent<Skull>()!.sprites = types.Select(t => new SkullSprite
        {
            enemyType = t, headSprite = Fake("sh" + t), bodySprite = Fake("sb" + t), shoulders = Fake("ss" + t), armTops = Fake("st" + t),
            armBottoms = Fake("sa" + t), footSprite = Fake("sf" + t), destroyParticle = Particle(t),
        }).ToArray();
    }

    [Fact]
    public void A_rock_snake_segment_shows_its_types_body_until_the_one_above_dies_then_its_head()
    {
        using var bed = QuietBed();
        var top = bed.AddEnemy(5, new Vector3(0, -10, 0), template: RockSnake);
        var middle = (RockSnake)bed.AddEnemy(5, template: RockSnake, type: eEnemyType.Gold);
        var look = middle.sprites.First(s => s.enemyType == eEnemyType.Gold);
        // Guards the test itself: if head and body were one sprite, the change checked below would
        // pass without happening.
        Assert.NotSame(look.headSprite, look.bodySprite);
        Assert.Same(look.bodySprite, middle.mySpriteRenderer!.sprite);
        Assert.Same(look.destroyParticle, middle.destroyParticleSrc);
        // Five points kill the top segment, and the head must show as soon as Hit returns, as no
        // step is run in between.
        top.myHealth!.Hit(5);
        Assert.Same(look.headSprite, middle.mySpriteRenderer.sprite);
    }

    [Fact]
    public void Each_variant_hands_the_head_of_the_column_to_the_one_below()
    {
        using var bed = QuietBed();
        foreach (int template in new[] { Bug, RockSnake, Skull })
        {
            var top = bed.AddEnemy(5, new Vector3(0, -10, 0), template: template);
            var below = bed.AddEnemy(5, template: template, type: eEnemyType.Sucide);
            top.myHealth!.Hit(5);
            bed.Run(1.9f); // a suicide enemy that becomes the head counts down and goes off
            Assert.True(below.IsDestroyed, $"template {template}");
            // The same scene serves all three variants, so the column has to be empty before the
            // next one is added.
            Assert.Equal(0, bed.Enemies.LeftEnemyCount);
        }
    }

    [Fact]
    public void Bugs_and_skulls_dress_by_type_and_a_type_without_a_look_keeps_the_template()
    {
        using var bed = QuietBed();
        var bug = (Bug)bed.AddEnemy(5, template: Bug);
        var bugLook = bug.sprites.First(s => s.enemyType == eEnemyType.HpLarge);
        bug.SetEnemyType(eEnemyType.HpLarge);
        Assert.Same(bugLook.headSprite, bug.mySpriteRenderer!.sprite);
        Assert.Same(bugLook.destroyParticle, bug.destroyParticleSrc);

        var skull = (Skull)bed.AddEnemy(5, template: Skull);
        var skullLook = skull.sprites.First(s => s.enemyType == eEnemyType.Gold);
        skull.SetEnemyType(eEnemyType.Gold);
        Assert.Same(skullLook.headSprite, skull.headSprite!.sprite);
        Assert.Same(skullLook.bodySprite, skull.bodySprite!.sprite);
        Assert.All(skull.shoulders, r => Assert.Same(skullLook.shoulders, r.sprite));
        Assert.All(skull.armTops, r => Assert.Same(skullLook.armTops, r.sprite));
        Assert.All(skull.armBottoms, r => Assert.Same(skullLook.armBottoms, r.sprite));
        Assert.All(skull.foots, r => Assert.Same(skullLook.footSprite, r.sprite));
        // Assert.All passes on an empty array, so the four checks above would prove nothing if a
        // skull had no such parts.
        Assert.All(new[] { skull.shoulders, skull.armTops, skull.armBottoms, skull.foots }, Assert.NotEmpty);

        var plain = (Bug)bed.AddEnemy(5, template: Bug);
        // Takes Gold out of this one enemy's looks, leaving SetEnemyType with nothing to find for
        // it.
        plain.sprites = plain.sprites.Where(s => s.enemyType != eEnemyType.Gold).ToArray();
        // Notes the current sprite and, in the same statement, gives the enemy a particle of its
        // own, so that both can be seen to survive the change of type.
        var (sprite, particle) = (plain.mySpriteRenderer!.sprite, plain.destroyParticleSrc = new SceneObject("own particle"));
        plain.SetEnemyType(eEnemyType.Gold);
        Assert.Same(sprite, plain.mySpriteRenderer.sprite);
        Assert.Same(particle, plain.destroyParticleSrc);
    }

    /// <summary>
    /// The speed is the rise times 7/17, held between 0 and 7: 8.5 gives 3.5, 17 gives 7, 25 stays
    /// at 7 and falling at -4 gives 0.
    /// </summary>
    [Theory]
    [InlineData(8.5f, 3.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-4f, 0f)]
    [InlineData(17f, 7f)]
    [InlineData(25f, 7f)]
    public void A_skull_runs_as_fast_as_it_rises(float rise, float speed)
    {
        using var bed = QuietBed();
        var skull = (Skull)bed.AddEnemy(5, template: Skull, still: false);
        // With both accelerations at zero the rise set below is not sped up during the three
        // steps, so the expected speed can be worked out from it alone.
        skull.acceleration = 0f;
        skull.addAccelerationPerSec = 0f;
        skull.rigidbody2D.velocity = new Vector2(0, rise);
        bed.Step(3);
        Assert.Equal(speed, skull.myAnim!.GetFloat("Speed"), 3);
    }
}
