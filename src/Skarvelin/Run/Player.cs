/*
 * Runs the hero from setup through falling and landing. Awake finds the components and the weapon,
 * creates the skills and subscribes its own handlers; Start eats the food buffs, sizes the gauges
 * and enters OnAir. FixedUpdate then applies gravity by hand, and a solid contact leads through
 * SetState to OnGround. SetState announces changes through events, which drive the skill buttons,
 * the landing sound and the air speed boost, so a new reaction to a state can be added as a
 * listener.
 */
using System.Collections;
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Physics;

namespace Skarvelin;


/// <summary>
/// The player character of a run: its own gravity, the ground/air/dash state machine, the charged
/// jump, the graded dash attack, the ground attack, landing, stun and death. Split by concern into
/// Player.*.cs files; the damage numbers live in Player.Damage.cs.
/// </summary>
public partial class Player : Component, ICollisionHandler2D, ITriggerHandler2D
{
    public enum DashTiming { Normal = 0, Great = 1, Perfect = 2 }

    // tuning (world units, seconds)
    const float OwnGravity = 17f;
    /// <summary>
    /// With gravityScale at 1, a fall from rest passes this speed after about 0.41 s (7 / 17).
    /// </summary>
    const float FallingParticleSpeed = -7f;
    static readonly Vector3 GaugeOffset = new(-1f, 0.65f, 0f);

    public Rigidbody2D rigidbody2D = null!;
    public Collider2D myCollider = null!;
    public SceneObject? characterModelObj;
    /// <summary>
    /// Begins as OnGround so that SetState(OnAir) in Start counts as a change and raises
    /// onChangeState.
    /// </summary>
    ePlayerState playerState = ePlayerState.OnGround;
    public Animator? myAnimator;
    public float gravityScale = 1f;
    public bool isJumpBlock;
    public int myDashDamage;
    public float maxVelocity = 20f;
    public bool isStop;
    public ParticleSystem? fallingParticle;
    public SceneObject? jumpEffectSrc, dashReadyEffectSrc;
    public List<SpriteRenderer> mySpriteRenderers = new();
    public SceneObject? colakObj;
    public SpriteRenderer? swordWeaponSr, twinWeaponLSr, twinWeaponRSr;
    WeaponInvenData? _weaponInvenData;
    public bool isStun;
    public bool isCanAttack = true;
    public UI_Gauge? jumpGaugeUI;
    public ParticleSystem? stunParticle;
    public List<SceneObject> normalEyeObj = new(), stunEyeObj = new();
    public float attackBtnCoolTime = 1f;
    RoutineHandle? airCheckHandle;
    bool jumpRealReady;
    RoutineHandle? jumpCoolHandle, pendingJumpHandle, timingHandle;
    public float jumpTimingForDashAtk;
    public DashTiming lastDashTiming;
    public SceneObject? doppelgangerObj;

    public event Action? onLandingEvent;
    public Func<bool>? onAttackEvent;
    public event Action? onJumpEvent;
    public event Action<ePlayerState>? onChangeState;
    public event Action<ePlayerState>? onChangeStateOverlap;
    public event Action<Enemy>? onDashAttackEvent;

    public ePlayerState State => playerState;
    public bool IsDie { get; private set; }
    public WeaponInvenData? weaponInvenData => _weaponInvenData;
    public bool IsHaveDoppelganger => doppelgangerObj.IsAlive();
    public Transform? HandTwinLeftTrans => twinWeaponLSr?.Transform;
    public Transform? HandTwinRightTrans => twinWeaponRSr?.Transform;
    public Vector3 Position => Transform.Position;

    protected override void Awake()
    {
        rigidbody2D = GetComponent<Rigidbody2D>()!;
        myCollider ??= GetComponent<Collider2D>()!;
        var gm = GameManager.Instance;
        if (gm != null && gm.player == null) gm.player = this;
        myAnimator ??= GetComponentInChildren<Animator>();

        // Must come before CreateSkills, which reads the weapon.
        _weaponInvenData = RunWeapon();
        IsDie = false;
        StartRoutine(DeathCheck);
        if (characterModelObj != null && mySpriteRenderers.Count == 0)
            mySpriteRenderers.AddRange(characterModelObj.GetComponentsInChildren<SpriteRenderer>(true));
        SetupWeaponModel();

        CreateSkills();

        onChangeState += SkillButtonsStateCheck;
        onJumpEvent += OnJumped;
        onLandingEvent += OnLandedSound;
        if (myDamage == 0) LoadBaseDamage();
        // Attacks per second become seconds between attacks: 2 per second gives 0.5.
        attackBtnCoolTime = 1f / AttackSpeedPerSec;
        onChangeState += AirSpeedCheck;

        // The search includes inactive objects because the next step hides the gauge, and a player
        // created later would otherwise miss it.
        jumpGaugeUI ??= FindObjectOfType<UI_Gauge>(includeInactive: true);
        jumpGaugeUI?.gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        var follow = CameraFollow.Instance;
        if (follow != null && follow.TargetTrans == null) follow.SetTarget(Transform);
        BindButtons(true);
    }

    protected override void OnDisable()
    {
        BindButtons(false);
        // A player disabled in the middle of a dash freeze would otherwise keep its hold on the
        // time scale.
        Time.scaleOwner.Release(DashFreeze);
    }

    protected override void Start()
    {
        var ui = UI_Manager.Instance;
        if (ui != null)
        {
            ui.warnTargetTrans = Transform;
            ui.SetSkillButtonsEnabled(false);
        }
        // Eaten outside the ui checks, so the buffs count even in a run without a UI.
        var eaten = EatFoodBuffs();
        ui?.ShowFoodBuffs(eaten.HasFlag(FoodBuff.Beer), eaten.HasFlag(FoodBuff.Bread), eaten.HasFlag(FoodBuff.Steak));
        InitSkillGauges();
        StartDamageBuff();
        SetState(ePlayerState.OnAir);
    }

    eWeaponType WeaponType => _weaponInvenData?.baseData?.weaponType ?? eWeaponType.NoWeapon;

    protected override void FixedUpdate()
    {
        var v = rigidbody2D.velocity;
        v += new Vector2(0, -OwnGravity) * Time.fixedDeltaTime * gravityScale;
        // Caps the whole velocity, sideways part included, but only while falling; a rise is not
        // limited here. At a cap of 20, (15, -20) has length 25 and becomes (12, -16).
        if (v.Y < 0 && v.Length() >= maxVelocity) v = Vector2.Normalize(v) * maxVelocity;
        rigidbody2D.velocity = v;

        UI_Manager.Instance?.SetPosition(Transform.Position);
        myAnimator?.SetFloat("VelocityY", v.Y);
        if (fallingParticle != null)
        {
            // The isPlaying tests make Play and Stop fire on crossing the threshold, not at each
            // physics step.
            if (v.Y < FallingParticleSpeed) { if (!fallingParticle.isPlaying) fallingParticle.Play(); }
            else if (fallingParticle.isPlaying) fallingParticle.Stop();
        }
    }

    protected override void LateUpdate()
    {
        if (jumpGaugeUI != null && jumpGaugeUI.gameObject.activeSelf) jumpGaugeUI.SetWorldPosition(Transform.Position + GaugeOffset);
    }

    /// <summary>The single way to change the state.</summary>
    public void SetState(ePlayerState state)
    {
        // Raised even when the state stays the same, unlike onChangeState.
        onChangeStateOverlap?.Invoke(state);
        if (state == playerState) return;
        // Listeners run while State still returns the old value, so they must use the argument.
        // One that called SetState here would have its state overwritten by the assignment below.
        onChangeState?.Invoke(state);
        playerState = state;
        switch (state)
        {
            case ePlayerState.OnGround:
                StopTiming();
                gravityScale = 1f;
                // State already reads OnGround here and gravity is normal again. A further contact
                // while grounded returns early above, so the landing is not announced twice.
                onLandingEvent?.Invoke();
                break;
            case ePlayerState.DashAttack:
                StopTiming();
                break;
        }
    }

    void StopTiming()
    {
        StopRoutine(timingHandle);
        timingHandle = null;
        jumpGaugeUI?.gameObject.SetActive(false);
    }

    void AirSpeedCheck(ePlayerState next)
    {
        // DashAttack is not listed, so a dash in the air keeps the raised cap and the running
        // wait.
        if (next == ePlayerState.OnGround || next == ePlayerState.Stun)
        {
            maxVelocity = 20f;
            if (airCheckHandle != null) StopRoutine(airCheckHandle);
        }
        else if (airCheckHandle == null)
        {
            airCheckHandle = StartRoutine(AirSpeedBoost);
        }
    }

    IEnumerator AirSpeedBoost()
    {
        yield return Wait.Seconds(3f);
        // The cap rises together with the speed: 20 × 1.5 = 30, so a fall at the old cap lands
        // exactly on the new one. Left at 20, the cap in FixedUpdate would cut that boost away.
        maxVelocity = 30f;
        rigidbody2D.velocity *= 1.5f;
    }

    void OnJumped()
    {
        // A landing sets the same flag at once, so whichever comes first allows the attack.
        Invoke(Calls.CanAttackReset, 0.3f);
        AudioManager.Instance.PlaySFX("player_jump");
    }

    void OnLandedSound() => AudioManager.Instance.PlaySFX("THUD_Smooth_01_mono_landing");

    void CanAttackReset() => isCanAttack = true;

    /// <summary>Solid contact: landing on something from the air.</summary>
    public void OnCollisionEnter2D(Collision2D collision)
    {
        // Tested before SetState overwrites the state. A contact that ends a dash attack gets
        // neither this zoom nor the landing animation.
        if (playerState == ePlayerState.OnAir)
        {
            ZoomTo(5f, 0.6f);
            myAnimator?.Play("Landing");
        }
        CancelInvoke(Calls.KillAfterOnAirCheck);
        isCanAttack = true;
        SetState(ePlayerState.OnGround);
    }

    /// <summary>
    /// Losing contact does not change the state; whatever lifts the player has to call
    /// SetState(OnAir) itself.
    /// </summary>
    public void OnCollisionExit2D(Collision2D collision) { }

    // ---- camera zoom -------------------------------------------------------------------------

    /// <summary>Stops the camera's running zoom and tweens its orthographic size.</summary>
    internal void ZoomTo(float size, float seconds)
    {
        var cam = Camera.main;
        if (cam == null) return;
        cam.DOKill();
        cam.DOOrthoSize(size, seconds);
    }
}
