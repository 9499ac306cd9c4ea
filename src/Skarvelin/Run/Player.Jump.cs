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
        if (IsDie || isStop || playerState != ePlayerState.OnGround || isStun || isJumpBlock || IsInvoking(JumpRealReady)) return;
        myAnimator?.ResetTrigger("Jump");
        myAnimator?.CrossFade("Jump_Ready", 0.03f);
        ZoomTo(4.5f, 0.3f);
        EnemyManager.Instance?.SendMessageAll("SpeedSlow");
        StopRoutine(JumpTimeScale);
        StartRoutine(JumpTimeScale);
        jumpRealReady = false;
        isCanAttack = false;
        Invoke(JumpRealReady, JumpChargeSeconds);
    }

    void JumpRealReady() => jumpRealReady = true;

    IEnumerator JumpTimeScale()
    {
        var start = rigidbody2D.velocity;
        float elapsed = 0f;
        while (true)
        {
            float p = elapsed / SlowSeconds;
            gravityScale = Lerp(1f, 0.2f, p);
            rigidbody2D.velocity = Vector2.Lerp(start, start * 0.2f, Math.Clamp(p, 0f, 1f));
            if (p >= 1f) yield break;
            yield return null;
            elapsed += Time.deltaTime;
        }
    }

    /// <summary>Jump button released on the button: leave at the later of now and the end of the charge.</summary>
    public void Jump()
    {
        if (IsDie || isStop || isStun || pendingJumpHandle != null) return;
        pendingJumpHandle = StartRoutine(JumpRoutine);
    }

    IEnumerator JumpRoutine()
    {
        yield return Wait.Until(() => jumpRealReady);
        if (myAnimator != null && !myAnimator.GetCurrentStateInfo(0).IsName("Jump_Ready"))
        {
            pendingJumpHandle = null;
            isCanAttack = true;
            yield break;
        }
        timingHandle = StartRoutine(TimingRoutine);
        ZoomTo(6f, 0.3f);
        jumpRealReady = false;
        EnemyManager.Instance?.SendMessageAll("SpeedOriginal");
        StopRoutine(JumpTimeScale);
        if (GameManager.Instance != null) GameManager.Instance.JumpCount++;
        myAnimator?.SetTrigger("Jump");

        var origin = Transform.Position2 - new Vector2(0, 0.1f);
        if (Physics2D.Raycast(origin, -Vector2.UnitY, 0.15f, PhysicsLayers.DefaultRaycastLayers).collider != null)
            EnemyManager.Instance?.PushAll();

        rigidbody2D.velocity = new Vector2(0, JumpSpeed);
        SetState(ePlayerState.OnAir);
        if (jumpEffectSrc != null) EffectPool.PlayAt(jumpEffectSrc, Transform.Position);
        jumpCoolHandle ??= StartRoutine(JumpCoolRoutine);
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
        StopRoutine(JumpTimeScale);
        gravityScale = 1f;
        CancelInvoke(JumpRealReady);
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
