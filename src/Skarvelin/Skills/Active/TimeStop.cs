/*
 * Holds enemies by giving them a tiny speed limit while a clock counts down above the player.
 * SkillAction starts the Hold routine, which sets the limit, freezes the game briefly while the
 * clock appears, then releases it and ticks in game time. SkillOver lifts the limit, clears the
 * background and leaves the clock up a little longer before it is destroyed.
 */
using System.Collections;
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>Gift skill: a clock over the player's head holds every enemy still for three seconds.</summary>
public class TimeStop : SkillBase
{
    public const string ClockPath = "Skill/Clock";
    protected override string[] EffectPaths => [ClockPath];
    const string StartSound = "ui_goodItem", TickSound = "clockTick_00_freesndorg";
    protected override string[] SoundNames => [StartSound, TickSound];
    /// <summary>
    /// Close to zero but not zero, since SkillOver passes 0 to end the hold; PileDriver uses it
    /// too.
    /// </summary>
    public const float HeldSpeed = 0.001f;
    const float FreezeSeconds = 0.4f;
    const float ClockGrowSeconds = 0.2f, ClockStartScale = 0.4f;
    const int Ticks = 3;
    const float TickSeconds = 1f;
    const float BreakDelay = 1f;

    public TimeStopClock? clock;

    public override void SkillAction() => StartRoutine(Hold);

    IEnumerator Hold()
    {
        var p = myPlayer!;
        EnemyManager.Instance?.SetMaxSpeedAll(HeldSpeed);
        p.rigidbody2D.velocity = Vector2.Zero;
        Freeze();
        var o = Spawn(ClockPath, new Vector3(0, 1.7f, 0), asChild: true);
        clock = o?.GetComponent<TimeStopClock>();
        if (o != null)
        {
            o.Transform.LocalScale = new Vector3(ClockStartScale, ClockStartScale, 1f);
            // SetUpdate(true) makes the tween ignore the time scale, so the clock grows from 0.4
            // to full size during the freeze.
            o.Transform.DOScale(1f, ClockGrowSeconds).SetUpdate(true);
        }
        Sound(StartSound);
        clock?.SetHour(12).SetMinute(40);
        yield return Wait.RealSeconds(FreezeSeconds);

        p.isCanAttack = true;
        ReleaseTime();
        for (int i = 1; i <= Ticks; i++)
        {
            // The hand starts at 40 and moves to 45, 50 and 55, one step per second; the move to 0
            // after the loop completes the hour.
            clock?.MoveMinute(40 + 5 * i);
            Sound(TickSound);
            yield return Wait.Seconds(TickSeconds);
        }
        Sound(TickSound);
        clock?.MoveHour(12).MoveMinute(0);
        SkillOver();
    }

    public override void SkillOver()
    {
        EnemyManager.Instance?.SetMaxSpeedAll(0f);
        BlackGround(false);
        if (clock != null)
        {
            var c = clock;
            // The field is cleared before the delayed destroy is scheduled, so a second SkillOver
            // does not schedule another. The delay leaves the clock's last move on screen for a
            // second.
            clock = null;
            c.Invoke(c.Destroy, BreakDelay);
        }
        base.SkillOver();
    }
}
