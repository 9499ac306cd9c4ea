using System.Collections;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// A Golem boss: listed in the stage flow's column (so group operations and the enemy count reach it),
/// it moves only in charges that its body's drag slows to a stop.
/// </summary>
public abstract class HeavyBoss : BossEnemy
{
    const float ReadyFade = 0.1f, ReadySeconds = 1.5f;
    const float CreepSpeed = 0.7f, CreepSeconds = 0.76f;   // metres/s, seconds before the charge proper
    const float ChargeSpeed = 22f;                          // metres/s
    const float ChargeEndSpeed = 1f;                        // metres/s: slower than this, the charge is over
    const float IdleFade = 0.4f;

    protected abstract int HealthFactor { get; }

    Func<bool>? _chargeSpent;

    protected override void Start()
    {
        base.Start();
        EnemyManager.Instance?.AddEnemiesList(this);
        StartRoutine(PatternRutine);
    }

    public override void SetData(StageDataData data, bool isBoss)
    {
        base.SetData(data, isBoss);
        myHealth?.SetHealthPoint(data.Enemyhealth * HealthFactor);
    }

    protected abstract IEnumerator PatternRutine();

    protected internal IEnumerator Charge()
    {
        CrossFade("DashReady", ReadyFade);
        yield return Wait.Seconds(ReadySeconds);
        Play("Dash");
        SetVelocityY(CreepSpeed);
        yield return Wait.Seconds(CreepSeconds);
        SetVelocityY(ChargeSpeed);
        PlaySFX(WhooshSound);
        yield return Wait.Until(_chargeSpent ??= ChargeSpent);
        CrossFade("Idle", IdleFade);
        rigidbody2D.velocity = System.Numerics.Vector2.Zero;
    }

    bool ChargeSpent() => rigidbody2D.velocity.Y <= ChargeEndSpeed;
}
