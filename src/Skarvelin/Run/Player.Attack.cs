using System.Collections;
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Physics;

namespace Skarvelin;

public partial class Player
{
    const float GroundRayLength = 0.5f;
    const float FallingCheckDelay = 0.7f;

    /// <summary>Dash attacks started in this run, by grade (Normal, Great, Perfect).</summary>
    public readonly int[] dashCounts = new int[3];

    /// <summary>Attack button pressed (and each auto-repeat): a dash in the air, a strike on the ground.</summary>
    public void Attack()
    {
        if (IsDie || isStop || isStun || !isCanAttack) return;
        switch (playerState)
        {
            case ePlayerState.OnAir: DashAtk(); break;
            case ePlayerState.OnGround: GroundAttack(); break;
        }
    }

    /// <summary>Starts the dash attack directly.</summary>
    // a dash still running (its freeze, say) runs on beside the new one, as it always has
    public void DashAtk() => StartRoutine(Calls.Dash.IsRunning ? new DashAttack(this) : Calls.Dash);

    void GroundAttack()
    {
        var origin = Transform.Position2 - new Vector2(0, 0.1f);
        var hit = Physics2D.Raycast(origin, -Vector2.UnitY, GroundRayLength, PhysicsLayers.GetMask("Enemy"));
        if (hit.collider != null)
        {
            var enemy = FindEnemy(hit.collider.gameObject);
            var hitResult = ComputeGroundHit(onAttackEvent?.Invoke() == true, IsHaveDoppelganger);
            DamageSign(hitResult.ShownDamage, hitResult.IsCritical);
            if (hitResult.ShownTwice) DamageSign(hitResult.ShownDamage, new Vector3(0.75f, 0, 0));
            int dmg = hitResult.Damage;
            if (enemy != null && enemy.myHealth != null)
            {
                var enemyVelocity = enemy.rigidbody2D.velocity;
                if (enemy.myHealth.Hit(dmg))
                {
                    gravityScale = 1f;
                    CameraShakeManager.Instance?.CameraShake(0.1f, 0.2f, true);
                    rigidbody2D.velocity = EnemyManager.Instance != null && EnemyManager.Instance.LeftEnemyCount > 0 ? enemyVelocity * 0.5f : Vector2.Zero;
                    AirCheck();
                }
                else
                {
                    enemy.HitSound();
                    CameraShakeManager.Instance?.CameraShake(0.15f, 0.05f, true);
                    EnemyManager.Instance?.AddForceAll(new Vector3(0, -addInverseAcc, 0));
                    rigidbody2D.velocity = Vector2.Zero;
                }
            }
        }
        if (GameManager.Instance != null) GameManager.Instance.AttackCount++;
        AudioManager.Instance.PlaySFX(Rng.Range(0, 2) == 0 ? "player_weapon1" : "player_weapon2");
        myAnimator?.SetTrigger("Attack");
    }

    /// <summary>The enemy on an object, its parents or its children.</summary>
    internal static Enemy? FindEnemy(SceneObject o) =>
        o.GetComponent<Enemy>() ?? o.GetComponentInParent<Enemy>() ?? o.GetComponentInChildren<Enemy>();

    /// <summary>Attack button released: the button rests for <see cref="attackBtnCoolTime"/>.</summary>
    public void AttackBtnPause()
    {
        var btn = UI_Manager.Instance?.attackBtn;
        if (btn == null) return;
        btn.enabled = false;
        CancelInvoke(Calls.AttackBtnUnPause);
        Invoke(Calls.AttackBtnUnPause, attackBtnCoolTime);
    }

    void AttackBtnUnPause()
    {
        var btn = UI_Manager.Instance?.attackBtn;
        if (btn != null) btn.enabled = true;
    }

    /// <summary>Schedules the falling check (after a kill the enemy below may be gone).</summary>
    public void AirCheck()
    {
        CancelInvoke(Calls.KillAfterOnAirCheck);
        Invoke(Calls.KillAfterOnAirCheck, FallingCheckDelay);
    }

    void KillAfterOnAirCheck()
    {
        if (rigidbody2D.velocity.Y < 0)
        {
            SetState(ePlayerState.OnAir);
            myAnimator?.CrossFade("Falling", 0.15f);
        }
    }

    // ---- dash attack ---------------------------------------------------------------------------

    /// <summary>The identity of this player's Great and Perfect dash freeze.</summary>
    public readonly object DashFreeze = new();
    const float DashFreezeSeconds = 0.8f;

    /// <summary>Starts the dash: grades it by the jump's timing, sets its speed and damage; returns the grade.</summary>
    DashTiming BeginDash()
    {
        bool gaugeShown = jumpGaugeUI != null && jumpGaugeUI.gameObject.activeSelf;
        var grade = jumpTimingForDashAtk > 0.95f ? DashTiming.Perfect : jumpTimingForDashAtk > 0.8f ? DashTiming.Great : DashTiming.Normal;
        lastDashTiming = grade;
        dashCounts[(int)grade]++;
        SetState(ePlayerState.DashAttack);
        jumpTimingForDashAtk = 0f;

        myAnimator?.SetTrigger("DashReady");
        AudioManager.Instance.PlaySFX("IMPACT_Energy_Solid_09_mono");
        if (dashReadyEffectSrc != null) EffectPool.PlayUnder(dashReadyEffectSrc, Transform.Position, Transform);
        ZoomTo(4.1f, 0.1f);
        myCollider.isTrigger = true;

        var ui = UI_Manager.Instance;
        int damage = Damage;
        switch (grade)
        {
            case DashTiming.Normal:
                rigidbody2D.velocity = new Vector2(0, -20f);
                if (gaugeShown) ui?.goodObj?.SetActive(true);
                myDashDamage = damage * 4;
                break;
            case DashTiming.Great:
                maxVelocity = 25f;
                rigidbody2D.velocity = new Vector2(0, -25f);
                ui?.greatObj?.SetActive(true);
                myDashDamage = damage * 6;
                break;
            case DashTiming.Perfect:
                maxVelocity = 30f;
                rigidbody2D.velocity = new Vector2(0, -30f);
                ui?.perfectObj?.SetActive(true);
                myDashDamage = damage * 10;
                GameManager.Instance?.DashParticle(Transform.Position + new Vector3(0, 0.75f, 0));
                break;
        }
        myDashDamage = ApplyDashFactors(myDashDamage);
        return grade;
    }

    /// <summary>
    /// The dash attack: begun at once; a Great or Perfect one then freezes time for <see cref="DashFreezeSeconds"/> of
    /// real time (never under the pause popup). Ends a frame after that.
    /// </summary>
    sealed class DashAttack(Player player) : RoutineBody
    {
        // kept: a shared wait of a length is made again whenever another length took its place
        static readonly WaitInstruction FreezeWait = Wait.RealSeconds(DashFreezeSeconds);
        DashTiming _grade;
        UI_Manager? _ui;

        protected override bool Resume(int step)
        {
            var ui = _ui;
            switch (step)
            {
                case 0:
                    _ui = UI_Manager.Instance;
                    _grade = player.BeginDash();
                    return WaitThen(null, _grade == DashTiming.Normal ? 4 : 1);
                case 1:
                    if (RunPause.IsOpen) return WaitThen(RunPause.UntilResumed(), 2);
                    goto case 2;
                case 2:
                    AudioManager.Instance.PlaySFX("ui_goodItem");
                    ui?.SetBlackGroundActive(true, 0f, false);
                    Time.scaleOwner.Hold(player.DashFreeze);
                    return WaitThen(FreezeWait, 3);
                case 3:
                    Time.scaleOwner.Release(player.DashFreeze);
                    if (_grade == DashTiming.Great) ui?.SetBlackGroundActive(false, 0f, false);
                    return WaitThen(null, 4);
                default:
                    _ui = null;
                    return false;
            }
        }
    }

    /// <summary>Trigger contact while dashing: pierce enemies while the budget lasts, then land.</summary>
    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!myCollider.isTrigger) return;
        CancelInvoke(Calls.KillAfterOnAirCheck);
        var enemy = FindEnemy(other.gameObject);
        if (enemy == null || enemy.myHealth == null)
        {
            myCollider.isTrigger = false;
            myDashDamage = 0;
            StandOnTop(other);
            DashLanding();
            return;
        }
        if (myDashDamage <= 0) { StandOnTop(other); DashLanding(); return; }

        int hp = enemy.myHealth.HP;
        onDashAttackEvent?.Invoke(enemy);
        if (myDashDamage < hp)
        {
            DamageSign(myDashDamage, false);
            enemy.myHealth.Hit(myDashDamage);
            myDashDamage -= hp;
            CameraShakeManager.Instance?.CameraShake(0.1f, 0.2f, true);
            StandOnTop(other);
            DashLanding();
        }
        else
        {
            DamageSign(hp, false);
            SpawnDashLandingEffect();
            if (myAnimator == null || !myAnimator.GetCurrentStateInfo(0).IsTag("DashAttack")) myAnimator?.SetTrigger("DashAttack");
            enemy.myHealth.Hit(myDashDamage);
            myDashDamage -= hp;
            CameraShakeManager.Instance?.CameraShake(0.1f, 0.2f, true);
        }
    }

    public void OnTriggerExit2D(Collider2D other) { }

    const float LandingProbeHeight = 3f;

    /// <summary>
    /// A fast fall is seen entering what it lands on a physics step late, with the feet already inside it; made
    /// solid again there, the body would sink through (the stage's closing ground most of all). Lifts the feet
    /// onto the top of <paramref name="landedOn"/>.
    /// </summary>
    void StandOnTop(Collider2D landedOn)
    {
        var pos = Transform.Position;
        var hit = Physics2D.Raycast(new Vector2(pos.X, pos.Y + LandingProbeHeight), -Vector2.UnitY, LandingProbeHeight,
            PhysicsLayers.GetMask("Enemy"));
        // a probe that starts inside (something taller than the probe) says nothing about a top
        if (hit.collider != landedOn || hit.distance <= 0f || hit.point.Y <= pos.Y) return;
        // through the body, so the physics world (and a ray cast from the feet) sees the player there at once
        rigidbody2D.Position = new Vector2(pos.X, hit.point.Y);
    }

    void SpawnDashLandingEffect()
    {
        var effects = AttackEffectManager.Instance;
        if (effects == null) return;
        var src = lastDashTiming == DashTiming.Perfect ? effects.dashLandingEffectBlue : effects.swordDashLandingEffect;
        if (src != null) effects.GenerateParticle(src, Transform.Position, Transform);
    }

    void DashLanding()
    {
        var ui = UI_Manager.Instance;
        if (lastDashTiming == DashTiming.Perfect) ui?.SetBlackGroundActive(false, 0.8f, false);
        AudioManager.Instance.PlaySFX("EXPLOSION_Distorted_07_Medium_stereo");
        myCollider.isTrigger = false;
        EnemyManager.Instance?.StopAll();
        SpawnDashLandingEffect();
        myAnimator?.Play("Landing");
        isCanAttack = false;
        CancelInvoke(Calls.CanAttackReset);
        Invoke(Calls.CanAttackReset, 0.3f);
        onLandingEvent?.Invoke();
        SetState(ePlayerState.OnGround);
        ZoomTo(5f, 0.6f);
    }
}
