using System.Collections;
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Physics;

namespace Skarvelin;

/// <summary>
/// A skill component on the player's object. <see cref="Action"/> blocks attacks and runs the skill;
/// <see cref="SkillOver"/> ends it and lets its gauge fill again. The protected helpers are the steps the
/// skills share: the freeze, the white flash, the kill reaction and the take-off.
/// </summary>
public class SkillBase : Component
{
    // the take-off (world units, seconds)
    const float TakeOffZoom = 6f, TakeOffZoomSeconds = 0.3f;
    const float TakeOffSpeed = 23f, TakeOffLift = 0.1f;
    const float GroundProbeDrop = 0.1f, GroundProbeLength = 0.15f;
    const float KillShakeSeconds = 0.1f, KillShakeStrength = 0.2f;

    public Player? myPlayer;
    public bool isGiftSkill;

    /// <summary>The effect templates the skill shows, built (their pictures loaded) when it is set up rather than at its first use.</summary>
    protected virtual string[] EffectPaths => Array.Empty<string>();
    /// <summary>The sound effects the skill plays, loaded when it is set up.</summary>
    protected virtual string[] SoundNames => Array.Empty<string>();

    protected override void Awake()
    {
        myPlayer = GetComponent<Player>();
        foreach (var path in EffectPaths) Resources.LoadTemplate(path);
        foreach (var name in SoundNames) AudioManager.Instance.ReadySFX(name, 1f, 2);
    }

    public void Action()
    {
        if (myPlayer != null) myPlayer.isCanAttack = false;
        // a skill's freeze never starts under the pause popup: it waits for the game to resume
        if (RunPause.IsOpen) { StartRoutine(ActionAfterPause); return; }
        SkillAction();
    }

    IEnumerator ActionAfterPause()
    {
        yield return RunPause.UntilResumed();
        SkillAction();
    }

    // a skill stopped mid-freeze (its object disabled or destroyed) lets the game go on
    protected override void OnDisable() => ReleaseTime();

    public virtual void SkillAction() { }

    public virtual void SkillOver()
    {
        if (myPlayer == null) return;
        if (isGiftSkill) myPlayer.isGiftSkillGaugePause = false;
        else myPlayer.isBaseSkillGaugePause = false;
    }

    // ---- shared steps ---------------------------------------------------------------------------

    protected Vector3 Position => Transform.Position;

    /// <summary>The black background on and the game stopped; waits from here are in real time.</summary>
    protected void Freeze()
    {
        UI_Manager.Instance?.SetBlackGroundActive(true, 0f, false);
        HoldTime();
    }

    /// <summary>Stops game time under this skill's own hold; <see cref="ReleaseTime"/> lets go of it and nothing else.</summary>
    protected void HoldTime() => Time.scaleOwner.Hold(this);

    protected void ReleaseTime() => Time.scaleOwner.Release(this);

    protected static void BlackGround(bool active, float delay = 0f, bool unscaled = false) =>
        UI_Manager.Instance?.SetBlackGroundActive(active, delay, unscaled);

    protected static void WhiteOn() => UI_Manager.Instance?.SetWhiteGroundActive(true, 0.3f, 0f, false);
    protected static void WhiteFade(float delay = 0f) => UI_Manager.Instance?.SetWhiteGroundActive(false, 0.2f, delay, true);

    protected static void WhiteFlash()
    {
        WhiteOn();
        WhiteFade(0.1f);
    }

    protected static void Sound(string name) => AudioManager.Instance.PlaySFX(name);
    protected static void Shake(float seconds, float strength) => CameraShakeManager.Instance?.CameraShake(seconds, strength, true);
    protected static void ShakeUnscaled(float seconds, float strength) => CameraShakeManager.Instance?.CameraShakeUnscaledTime(seconds, strength, true, 10);

    protected void Zoom(float size, float seconds) => myPlayer?.ZoomTo(size, seconds);

    /// <summary>After a skill's kill: the player stops where it is and checks whether it now falls.</summary>
    protected void KillReaction()
    {
        if (myPlayer == null) return;
        myPlayer.gravityScale = 1f;
        Shake(KillShakeSeconds, KillShakeStrength);
        myPlayer.rigidbody2D.velocity = Vector2.Zero;
        myPlayer.AirCheck();
    }

    /// <summary>A jump's launch without counting as a jump: no count, no cool time, no jump event.</summary>
    protected void TakeOff(bool pierce)
    {
        var p = myPlayer;
        if (p == null) return;
        Zoom(TakeOffZoom, TakeOffZoomSeconds);
        p.myAnimator?.SetTrigger("Jump");
        var origin = Transform.Position2 - new Vector2(0, GroundProbeDrop);
        if (Physics2D.Raycast(origin, -Vector2.UnitY, GroundProbeLength, PhysicsLayers.DefaultRaycastLayers).collider != null)
            EnemyManager.Instance?.PushAll();
        p.SetState(ePlayerState.OnAir);
        if (pierce) Transform.Position += new Vector3(0, TakeOffLift, 0);
        p.rigidbody2D.velocity = new Vector2(0, TakeOffSpeed);
        if (p.jumpEffectSrc != null) EffectPool.PlayAt(p.jumpEffectSrc, Transform.Position);
        EnemyManager.Instance?.SendMessageAll("SpeedOriginal");
        p.gravityScale = 1f;
        if (pierce) p.myCollider.isTrigger = true;
    }

    /// <summary>
    /// An instance of the skill template at <paramref name="path"/>, placed at the player's position plus
    /// <paramref name="offset"/>; made from a destroyed copy that <paramref name="from"/> keeps, when it has one.
    /// </summary>
    protected SceneObject? Spawn(string path, Vector3 offset, bool asChild = false, float turnX = 0f, CopyStock? from = null)
    {
        var template = Resources.LoadTemplate(path);
        if (template == null) return null;
        var at = Transform.Position + offset;
        var o = from != null ? from.Instantiate(template, at) : Runtime.Current.Instantiate(template, null);
        o.Transform.Position = at;
        if (turnX != 0f) o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, turnX * MathF.PI / 180f);
        if (asChild) o.Transform.SetParent(Transform, true);
        return o;
    }

    /// <summary>Restores the attack swings of the equipped weapon's type.</summary>
    protected void WeaponAttackEffects()
    {
        var type = myPlayer?.weaponInvenData?.baseData?.weaponType ?? eWeaponType.NoWeapon;
        AttackEffectManager.Instance?.SetWeaponEffect(type);
    }
}
