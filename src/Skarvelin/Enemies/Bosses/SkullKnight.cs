/*
 * Times a boss's attacks in PatternRutine, which picks Sword, Summon or Shield at random and waits
 * for the chosen one to finish before counting again. Each attack holds isNowSkillPlaying from its
 * first line to its end, and FixedUpdate_Move reads that flag to freeze the body. The shield's
 * effect on the player is undone by a separate timed call, not by the attack routine.
 */
using System.Collections;
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// The Skull Knight rises at a steady pull and, every 6 seconds, swings an icy sword upward, summons
/// five of the theme's enemies and waits for the column to be cleared, or raises a shield that weakens
/// the player's hits for a while. It stands still while it attacks.
/// </summary>
public class SkullKnight : BossEnemy
{
    const float RiseLimit = 22f;                    // metres/s
    const float CoolTime = 6f;                      // seconds between attacks
    const float SwordWarning = 1f, SwordWindUp = 2f, SwordReach = 1.6f, SwordRest = 2f;
    const float SpawnFade = 0.3f, SpawnDelay = 1.5f;
    const int SummonCount = 5;
    const float ShieldDelay = 1.4f, ShieldHold = 2f, DebuffSeconds = 5.5f;
    const string IceSound = "Spell Fail 8";

    public BossEffect? iceParticleObj;
    public BossEffect? shieldParticleObj;

    Func<bool>? _columnCleared;

    protected override void Awake()
    {
        base.Awake();
        maxSpeed = RiseLimit;
    }

    protected override void Start()
    {
        base.Start();
        StartRoutine(PatternRutine);
    }

    /// <summary>Rises with a constant pull; it holds still, and cannot lose the run, while attacking.</summary>
    public override void FixedUpdate_Move()
    {
        if (isNowSkillPlaying)
        {
            rigidbody2D.velocity = Vector2.Zero;
            // Returning here also skips ApplyTopRule, so the height reached is not judged during
            // an attack.
            return;
        }
        // Unlike the base enemy's step, this one leaves acceleration as it is, so the gain per
        // step does not grow with time.
        var v = rigidbody2D.velocity + Vector2.UnitY * acceleration * Time.fixedDeltaTime * gravityScale * gravityEffectScale;
        if (maxSpeed > 0f && v.Length() > maxSpeed) v = Vector2.Normalize(v) * maxSpeed;
        rigidbody2D.velocity = v;
        ApplyTopRule();
    }

    IEnumerator PatternRutine()
    {
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.deltaTime;
            if (elapsed >= CoolTime)
            {
                // No time is counted during an attack, so the six seconds run from the end of one
                // to the start of the next.
                elapsed = 0f;
                switch (Pick(3))
                {
                    case 0: yield return Sword(); break;
                    case 1: yield return Summon(); break;
                    default: yield return Shield(); break;
                }
                yield return null;
            }
            yield return null;
        }
    }

    internal IEnumerator Sword()
    {
        isNowSkillPlaying = true;
        Play("AttackReady");
        Warning(SwordWarning, SwordWindUp);
        yield return Wait.Seconds(SwordWindUp);
        Play("Attack");
        iceParticleObj?.Play();
        PlaySFX(IceSound);
        // The reach is tested once, as the swing starts; a player who comes within it during the
        // rest that follows is not hit.
        StrikeTest(SwordReach)?.Stun(StunSeconds);
        yield return Wait.Seconds(SwordRest);
        isNowSkillPlaying = false;
        iceParticleObj?.Hide();
    }

    internal IEnumerator Summon()
    {
        isNowSkillPlaying = true;
        CrossFade("Spawn", SpawnFade);
        yield return Wait.Seconds(SpawnDelay);
        var em = EnemyManager.Instance;
        // Without a manager or stage data nothing is spawned, and the attack goes on to the wait
        // below.
        if (em?.GetStageData is { } row) em.Spawn(row, SummonCount);
        yield return null;
        // The wait has no time limit: the knight stands still and starts no other attack until the
        // count is zero.
        yield return Wait.Until(_columnCleared ??= ColumnCleared);
        Play("Move");
        isNowSkillPlaying = false;
    }

    /// <summary>
    /// A missing manager counts as zero enemies, so the wait ends instead of holding the boss
    /// forever.
    /// </summary>
    static bool ColumnCleared() => (EnemyManager.Instance?.LeftEnemyCount ?? 0) == 0;

    internal IEnumerator Shield()
    {
        isNowSkillPlaying = true;
        Play("Shield");
        yield return Wait.Seconds(ShieldDelay);
        PlaySFX(SkillSound);
        var p = RunPlayer;
        if (p != null) p.damageDebuff = ShieldDebuff;
        shieldParticleObj?.Play();
        // The debuff outlives the attack by 3.5 seconds, 5.5 against a hold of 2. The next attack
        // comes at least 2 + 6 = 8 seconds after this call, so one shield's reset cannot cut short
        // the next; keep that margin when changing these times.
        Invoke(DebuffInactive, DebuffSeconds);
        yield return Wait.Seconds(ShieldHold);
        Play("Move");
        isNowSkillPlaying = false;
    }

    void DebuffInactive()
    {
        // The player is looked up again, as it may be gone by the time this call comes.
        var p = RunPlayer;
        if (p != null) p.damageDebuff = 1f;
    }
}
