/*
 * Summons a weapon in frozen time and lets it fall once time is released. The Throw routine lifts
 * a grounded player first, plays the flashes and sounds in real time, then sets up the weapon's
 * AttackObject with damage and callbacks. It hands the ending to a second routine, WatchThrow,
 * which calls SkillOver when the weapon is gone. OnKill runs from the weapon's kill callback and
 * may stop the player's rise.
 */
using System.Collections;
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>Gift skill: a thunder weapon summoned over the player's head and thrown down the shaft.</summary>
public class ThrowOfRage : SkillBase
{
    public const string ThrowPath = "Skill/ThrowOfRage", BombPath = "Skill/thunderBomb", ParticlePath = "Skill/thunderParticle";
    protected override string[] EffectPaths => [ThrowPath, BombPath, ParticlePath];
    const string ThunderSound = "player_skill_thunder", ThrowSound = "Spell Fail 8", BombSound = "player_skill_bomb";
    protected override string[] SoundNames => [ThunderSound, ThrowSound, BombSound];
    const float DamageFactor = 1.5f;

    public SceneObject? skillObj;

    public override void SkillAction() => StartRoutine(Throw);

    IEnumerator Throw()
    {
        var p = myPlayer!;
        // A player already in the air skips the jump and goes straight to the freeze.
        if (p.State == ePlayerState.OnGround)
        {
            p.JumpReady();
            yield return Wait.Seconds(0.22f);
            TakeOff(pierce: false);
            yield return Wait.Seconds(0.15f);
        }
        HoldTime();
        Zoom(4.1f, 0.1f);
        p.rigidbody2D.velocity = new Vector2(0, -0.1f);
        WhiteOn();
        yield return Wait.RealSeconds(0.16f);

        WhiteFade();
        BlackGround(true);
        yield return Wait.RealSeconds(0.2f);
        Sound(ThunderSound);
        yield return Wait.RealSeconds(0.04f);

        WhiteOn();
        Sound(ThrowSound);
        skillObj = Spawn(ThrowPath, new Vector3(0, 1.8f, 0));
        WhiteFade(0.1f);
        Spawn(ParticlePath, new Vector3(0, 1.8f, 0));
        yield return Wait.RealSeconds(0.8f);

        // The real-time waits since HoldTime add up to 1.2 seconds; attacking is allowed again
        // just before time is released.
        p.isCanAttack = true;
        WhiteFlash();
        Sound(BombSound);
        Spawn(BombPath, new Vector3(0, 1.2f, 0));
        var attack = skillObj?.GetComponent<AttackObject>();
        if (attack != null)
        {
            // Taken from the player's damage at the throw, with the fraction dropped: 11 gives
            // 16.5, set as 16.
            attack.SetDamage((int)(p.Damage * DamageFactor));
            attack.hitAction += () => Shake(0.1f, 0.1f);
            attack.killAction += OnKill;
        }
        // Runs beside this routine, which still has a second to wait before clearing the
        // background. The skill can therefore end before or after that, depending on how long the
        // weapon lasts.
        StartRoutine(WatchThrow);
        ReleaseTime();
        yield return Wait.Seconds(1f);
        BlackGround(false);
    }

    void OnKill()
    {
        var p = myPlayer!;
        // Acts only on a rising player: at an upward speed of 3 the rise is cancelled, while a
        // player at rest or falling keeps the velocity.
        if (p.rigidbody2D.velocity.Y <= 0f) return;
        p.rigidbody2D.velocity = Vector2.Zero;
        p.gravityScale = 1f;
        p.AirCheck();
    }

    IEnumerator WatchThrow()
    {
        yield return Wait.Until(() => !skillObj.IsAlive());
        SkillOver();
    }
}
