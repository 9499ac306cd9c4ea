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
        StopRoutineByIdentity(Calls.Slow);
        StartRoutine(Calls.Slow.Again(), Calls.Slow);
        jumpRealReady = false;
        isCanAttack = false;
        Invoke(Calls.JumpRealReady, JumpChargeSeconds);
    }

    void JumpRealReady() => jumpRealReady = true;

    /// <summary>The charge's slow-down: gravity and speed eased to a fifth over <see cref="SlowSeconds"/>, a step a frame.</summary>
    sealed class JumpSlow(Player player) : IEnumerator
    {
        Vector2 _start;
        float _elapsed;
        bool _begun;

        public JumpSlow Again() { _begun = false; return this; }

        public object? Current => null;

        public bool MoveNext()
        {
            if (!_begun) { _begun = true; _start = player.rigidbody2D.velocity; _elapsed = 0f; }
            else _elapsed += Time.deltaTime;
            float p = _elapsed / SlowSeconds;
            player.gravityScale = Lerp(1f, 0.2f, p);
            player.rigidbody2D.velocity = Vector2.Lerp(_start, _start * 0.2f, Math.Clamp(p, 0f, 1f));
            return p < 1f;
        }

        public void Reset() => Again();
    }

    /// <summary>Jump button released on the button: leave at the later of now and the end of the charge.</summary>
    public void Jump()
    {
        if (IsDie || isStop || isStun || pendingJumpHandle != null) return;
        pendingJumpHandle = StartRoutine(Calls.Jump);
    }

    IEnumerator JumpRoutine()
    {
        yield return Calls.ChargeDone;
        if (myAnimator != null && !myAnimator.GetCurrentStateInfo(0).IsName("Jump_Ready"))
        {
            pendingJumpHandle = null;
            isCanAttack = true;
            yield break;
        }
        timingHandle = StartRoutine(Calls.Timing);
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

    IEnumerator JumpCoolRoutine()
    {
        var ui = UI_Manager.Instance;
        if (ui != null)
        {
            ui.jumpBtn.isEnable = false;
            ui.jumpCoolImage?.gameObject.SetActive(true);
        }
        float cool = JumpCoolTime;
        float elapsed = 0f;
        while (true)
        {
            if (ui?.jumpCoolImage != null) ui.jumpCoolImage.fillAmount = 1f - Math.Clamp(elapsed / cool, 0f, 1f);
            if (elapsed > cool) break;
            yield return null;
            elapsed += Time.deltaTime;
        }
        if (ui != null)
        {
            ui.jumpCoolImage?.gameObject.SetActive(false);
            ui.jumpBtn.isEnable = true;
        }
        jumpCoolHandle = null;
    }

    IEnumerator TimingRoutine()
    {
        if (jumpGaugeUI != null)
        {
            jumpGaugeUI.gameObject.SetActive(true);
            jumpGaugeUI.SetFill(0f);
        }
        while (true)
        {
            float t = InverseLerp(20f, 0f, MathF.Abs(rigidbody2D.velocity.Y));
            jumpTimingForDashAtk = t;
            jumpGaugeUI?.SetFill(t);
            yield return null;
        }
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    static float InverseLerp(float a, float b, float v) => a == b ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);
}
