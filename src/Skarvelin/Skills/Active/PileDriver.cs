/*
 * Performs a jump, a frozen charge and a dive that ends on landing rather than on a timer.
 * SkillAction hooks SkillOver to the landing event and starts the Dive routine, which launches the
 * player, prepares the dash state, plays the thunder sequence in real time and then lets the fall
 * begin. While diving, the dash attack event throws sparks at enemies through SparkEffect, and the
 * landing adds a burst through SparkEffectOver. SkillOver removes these handlers, drops the aura
 * and resets the enemies' speed limit.
 */
using System.Collections;
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>Gift skill: a thunder-charged dive that pierces the column with a huge dash budget.</summary>
public class PileDriver : SkillBase
{
    public const string ReadyPath = "Skill/PileDriver_ready", AuraPath = "Skill/PileDriver_aura";
    public const string BombPath = "Skill/thunderBomb", ParticlePath = "Skill/thunderParticle";
    static readonly string[] SparkPaths = { "Skill/sparkParticle01", "Skill/sparkParticle02", "Skill/sparkParticle03" };
    const string ThunderSound = "player_skill_thunder", BombSound = "player_skill_bomb", LightningSound = "player_lightning";
    protected override string[] SoundNames => [ThunderSound, BombSound, LightningSound];
    protected override string[] EffectPaths => [ReadyPath, AuraPath, BombPath, ParticlePath, .. SparkPaths];
    const float DiveSpeed = 20f;
    const int DashFactor = 20;
    const int SparksPerEnemy = 3, SparksOnLanding = 7;
    static readonly Vector2 EnemySparkSpread = new(2.3f, 0.3f), LandingSparkSpread = new(3f, 0.5f);

    public SceneObject? auraParticleObj;

    /// <summary>Landing bursts played since the skill was fired.</summary>
    public int LandingBursts { get; private set; }

    public override void SkillAction()
    {
        LandingBursts = 0;
        BlackGround(true);
        // Hooked before the routine starts, since Dive never calls SkillOver itself and the
        // landing is what ends the skill.
        myPlayer!.onLandingEvent += SkillOver;
        StartRoutine(Dive);
    }

    IEnumerator Dive()
    {
        var p = myPlayer!;
        p.JumpReady();
        yield return Wait.Seconds(0.22f);
        TakeOff(pierce: true);
        yield return Wait.Seconds(0.15f);

        Zoom(4.1f, 0.1f);
        p.SetState(ePlayerState.DashAttack);
        // Set just before time is held, so the downward speed is already in place when ReleaseTime
        // lets the fall go on.
        p.rigidbody2D.velocity = new Vector2(0, -DiveSpeed);
        p.myCollider.isTrigger = true;
        // Twenty times the player's damage as the dash's budget: Damage 12 gives 240.
        p.myDashDamage = p.Damage * DashFactor;
        p.myAnimator?.SetTrigger("DashReady");
        Spawn(ReadyPath, new Vector3(0, 1.36f, 0));
        auraParticleObj = Spawn(AuraPath, new Vector3(0, 0.53f, 0), asChild: true);
        // Uses the same near-zero limit as TimeStop, so enemies barely move until SkillOver resets
        // it.
        EnemyManager.Instance?.SetMaxSpeedAll(TimeStop.HeldSpeed);
        // the ending is registered a second time here, so it runs twice on landing
        p.onLandingEvent += SkillOver;
        // Registered after SkillOver yet still run on the same landing: a C# delegate being
        // invoked works through the list it started with, even when an earlier handler
        // unsubscribes a later one.
        p.onLandingEvent += SparkEffectOver;
        HoldTime();
        WhiteOn();
        yield return Wait.RealSeconds(0.16f);

        WhiteFade();
        BlackGround(true);
        yield return Wait.RealSeconds(0.2f);
        Sound(ThunderSound);
        yield return Wait.RealSeconds(0.04f);

        WhiteFlash();
        Spawn(ParticlePath, new Vector3(0, 1.3f, 0));
        yield return Wait.RealSeconds(0.8f);

        WhiteFlash();
        Sound(BombSound);
        Spawn(BombPath, new Vector3(0, 0.6f, 0));
        yield return Wait.RealSeconds(0.6f);

        // The five real-time waits since HoldTime add up to 1.8 seconds.
        ReleaseTime();
        // Added only once the dive is under way, and removed again in SkillOver.
        p.onDashAttackEvent += SparkEffect;
        p.isCanAttack = true;
    }

    void SparkEffect(Enemy enemy)
    {
        Sound(LightningSound);
        Sparks(enemy.Transform.Position, SparksPerEnemy, EnemySparkSpread);
    }

    void SparkEffectOver()
    {
        LandingBursts++;
        Sound(LightningSound);
        Sparks(Transform.Position, SparksOnLanding, LandingSparkSpread);
    }

    static void Sparks(Vector3 at, int count, Vector2 spread)
    {
        for (int i = 0; i < count; i++)
        {
            var o = Resources.Instantiate(SparkPaths[Rng.Range(0, SparkPaths.Length)]);
            if (o == null) continue;
            // The spread is a half-width around the centre: the landing burst scatters within 3 to
            // either side and 0.5 up or down.
            o.Transform.Position = at + new Vector3(Rng.Range(-spread.X, spread.X), Rng.Range(-spread.Y, spread.Y), 0);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rng.Range(0f, 360f) * MathF.PI / 180f);
        }
    }

    public override void SkillOver()
    {
        var p = myPlayer;
        if (p == null) return;
        // One removal takes off one registration; with two made, the second run of SkillOver on
        // landing removes the other.
        p.onLandingEvent -= SkillOver;
        p.onLandingEvent -= SparkEffectOver;
        p.onDashAttackEvent -= SparkEffect;
        BlackGround(false, 0.6f);
        if (auraParticleObj != null) Destroy(auraParticleObj);
        auraParticleObj = null;
        // Zero is the value that ends the hold here and in TimeStop, which is why the hold itself
        // uses a small non-zero speed.
        EnemyManager.Instance?.SetMaxSpeedAll(0f);
        base.SkillOver();
    }
}
