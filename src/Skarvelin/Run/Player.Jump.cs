using System.Collections;
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Physics;

namespace Skarvelin;

public partial class Player
{
    const float JumpChargeSeconds = 0.23f;
    const float JumpSpeed = 23f;
    const float SlowSeconds = 0.2f;

    /// <summary>Jump button pressed: start charging.</summary>
    public void JumpReady()
    {
        if (IsDie || isStop || playerState != ePlayerState.OnGround || isStun || isJumpBlock || IsInvoking(Calls.JumpRealReady)) return;
        myAnimator?.ResetTrigger("Jump");
        myAnimator?.CrossFade("Jump_Ready", 0.03f);
        ZoomTo(4.5f, 0.3f);
        EnemyManager.Instance?.SendMessageAll("SpeedSlow");
        StartRoutine(Calls.Slow);
        jumpRealReady = false;
        isCanAttack = false;
        Invoke(Calls.JumpRealReady, JumpChargeSeconds);
    }

    void JumpRealReady() => jumpRealReady = true;

    /// <summary>The charge's slow-down: gravity and speed eased to a fifth over <see cref="SlowSeconds"/>, a step a frame.</summary>
    sealed class JumpSlow(Player player) : RoutineBody
    {
        Vector2 _start;
        float _elapsed;

        protected override bool Resume(int step)
        {
            if (step == 0) { _start = player.rigidbody2D.velocity; _elapsed = 0f; }
            else _elapsed += Time.deltaTime;
            float p = _elapsed / SlowSeconds;
            player.gravityScale = Lerp(1f, 0.2f, p);
            player.rigidbody2D.velocity = Vector2.Lerp(_start, _start * 0.2f, Math.Clamp(p, 0f, 1f));
            return p < 1f && WaitThen(null, 1);
        }
    }

    /// <summary>Jump button released on the button: leave at the later of now and the end of the charge.</summary>
    public void Jump()
    {
        if (IsDie || isStop || isStun || pendingJumpHandle != null) return;
        pendingJumpHandle = StartRoutine(Calls.Jump);
    }

    /// <summary>The jump itself: waits for the charge to end, then leaves the ground unless the charge was called off.</summary>
    sealed class JumpLeave(Player player) : RoutineBody
    {
        protected override bool Resume(int step)
        {
            if (step == 0) return WaitThen(player.Calls.ChargeDone, 1);
            player.LeaveGround();
            return false;
        }
    }

    void LeaveGround()
    {
        if (myAnimator != null && !myAnimator.GetCurrentStateInfo(0).IsName("Jump_Ready"))
        {
            pendingJumpHandle = null;
            isCanAttack = true;
            return;
        }
        // a timing gauge still running (none should be) keeps running beside the new one, as it always has
        timingHandle = StartRoutine(Calls.Timing.IsRunning ? new JumpTiming(this) : Calls.Timing);
        ZoomTo(6f, 0.3f);
        jumpRealReady = false;
        EnemyManager.Instance?.SendMessageAll("SpeedOriginal");
        StopRoutineByIdentity(Calls.Slow);
        if (GameManager.Instance != null) GameManager.Instance.JumpCount++;
        myAnimator?.SetTrigger("Jump");

        var origin = Transform.Position2 - new Vector2(0, 0.1f);
        if (Physics2D.Raycast(origin, -Vector2.UnitY, 0.15f, PhysicsLayers.DefaultRaycastLayers).collider != null)
            EnemyManager.Instance?.PushAll();

        rigidbody2D.velocity = new Vector2(0, JumpSpeed);
        SetState(ePlayerState.OnAir);
        if (jumpEffectSrc != null) EffectPool.PlayAt(jumpEffectSrc, Transform.Position);
        jumpCoolHandle ??= StartRoutine(Calls.Cool);
        gravityScale = 1f;
        onJumpEvent?.Invoke();
        pendingJumpHandle = null;
    }

    /// <summary>Jump button released off the button: no jump.</summary>
    public void JumpCancel()
    {
        isCanAttack = true;
        UI_Manager.Instance?.jumpCoolImage?.gameObject.SetActive(false);
        myAnimator?.ResetTrigger("JumpCancel");
        myAnimator?.SetTrigger("JumpCancel");
        ZoomTo(5f, 0.3f);
        EnemyManager.Instance?.SendMessageAll("SpeedOriginal");
        StopRoutineByIdentity(Calls.Slow);
        gravityScale = 1f;
        CancelInvoke(Calls.JumpRealReady);
    }

    /// <summary>The jump button's rest after a jump: switched off, its cool-down image emptying a step a frame.</summary>
    sealed class JumpCool(Player player) : RoutineBody
    {
        UI_Manager? _ui;
        float _cool, _elapsed;

        protected override bool Resume(int step)
        {
            if (step == 0)
            {
                _ui = UI_Manager.Instance;
                if (_ui != null)
                {
                    _ui.jumpBtn.isEnable = false;
                    _ui.jumpCoolImage?.gameObject.SetActive(true);
                }
                _cool = player.JumpCoolTime;
                _elapsed = 0f;
            }
            else _elapsed += Time.deltaTime;

            if (_ui?.jumpCoolImage != null) _ui.jumpCoolImage.fillAmount = 1f - Math.Clamp(_elapsed / _cool, 0f, 1f);
            if (_elapsed <= _cool) return WaitThen(null, 1);

            if (_ui != null)
            {
                _ui.jumpCoolImage?.gameObject.SetActive(false);
                _ui.jumpBtn.isEnable = true;
            }
            _ui = null;
            player.jumpCoolHandle = null;
            return false;
        }
    }

    /// <summary>The rising jump's timing gauge for the dash attack, fullest at the top of the jump, until stopped.</summary>
    sealed class JumpTiming(Player player) : RoutineBody
    {
        protected override bool Resume(int step)
        {
            var gauge = player.jumpGaugeUI;
            if (step == 0 && gauge != null)
            {
                gauge.gameObject.SetActive(true);
                gauge.SetFill(0f);
            }
            float t = InverseLerp(20f, 0f, MathF.Abs(player.rigidbody2D.velocity.Y));
            player.jumpTimingForDashAtk = t;
            player.jumpGaugeUI?.SetFill(t);
            return WaitThen(null, 1);
        }
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    static float InverseLerp(float a, float b, float v) => a == b ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);
}
