using System.Collections;
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Physics;

namespace Skarvelin;

/// <summary>
/// What every boss shares: it climbs by its own rules, cannot be pushed, and ends the run as lost the
/// first time it reaches the top. Attacks coordinate through <see cref="isNowSkillPlaying"/>.
/// </summary>
public abstract class BossEnemy : Enemy
{
    public const float TopHeight = -2.3f;          // metres: a boss above this has reached the top
    protected const float StunSeconds = 5f;        // seconds a strike stuns the player
    protected const float ThrowSpeed = 10f;        // metres/s: a throwing strike sends the player up this fast
    protected const string SkillSound = "MAGIC_SPELL_Percussive_Flanger_Bright_Tail_stereo_bossskilleffect";
    protected const string WhooshSound = "WHOOSH_Air_Blade_RR2_mono_skolpion_whoosh";
    protected const float ShieldDebuff = 0.2f;     // the player's damage factor under a boss's shield

    public Animator? myAnim;
    public bool isNowSkillPlaying;
    public bool isGameOver;

    protected override void Awake()
    {
        base.Awake();
        myAnim = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
    }

    /// <summary>No boss can be pushed.</summary>
    public override void Push() { }

    /// <summary>Bosses do not rise by themselves: each physics step only applies the top rule.</summary>
    public override void FixedUpdate_Move() => ApplyTopRule();

    /// <summary>Above the top the boss is put back there and, the first time, the run is lost.</summary>
    protected void ApplyTopRule()
    {
        var p = Transform.Position;
        if (p.Y <= TopHeight) return;
        Transform.Position = new Vector3(p.X, TopHeight, p.Z);
        if (!isGameOver) GameOver();
    }

    void GameOver()
    {
        isGameOver = true;
        OnReachedTop();
        var gm = GameManager.Instance;
        var player = gm?.player;
        if (player.IsAlive() && !player!.IsDie) player.Destroy();
        gm?.GameOver(false);
    }

    /// <summary>The boss's own clean-up when it has ended the run.</summary>
    protected virtual void OnReachedTop() { }

    protected static Player? RunPlayer
    {
        get
        {
            var p = GameManager.Instance?.player;
            return p.IsAlive() ? p : null;
        }
    }

    protected float Y => Transform.Position.Y;

    protected void SetVelocityY(float vy) => rigidbody2D.velocity = new Vector2(0f, vy);

    protected float NormalizedTime => myAnim != null ? myAnim.GetCurrentAnimatorStateInfo().normalizedTime : 1f;

    protected void CrossFade(string state, float seconds) => myAnim?.CrossFade(state, seconds);

    protected void Play(string state) => myAnim?.Play(state);

    /// <summary>A player standing on the rising boss is carried, not thrown off.</summary>
    protected static void RideCheck()
    {
        var p = RunPlayer;
        if (p != null && p.rigidbody2D.velocity.Y > 0f && p.State == ePlayerState.OnGround) p.rigidbody2D.velocity = Vector2.Zero;
    }

    /// <summary>Shows the warning marker <paramref name="above"/> metres over the boss.</summary>
    protected void Warning(float above, float seconds) =>
        GameManager.Instance?.Warning(Transform.Position + new Vector3(0f, above, 0f), seconds, Transform);

    /// <summary>The player within <paramref name="reach"/> metres straight above the boss, if any.</summary>
    protected Player? StrikeTest(float reach)
    {
        var hit = Physics2D.Raycast(Transform.Position2, Vector2.UnitY, reach, PhysicsLayers.GetMask("Player"));
        var o = hit.collider?.gameObject;
        if (o == null) return null;
        return o.GetComponent<Player>() ?? o.Transform.Parent?.gameObject.GetComponent<Player>();
    }

    /// <summary>A throwing strike: the player flies up, off its feet, and is stunned.</summary>
    protected static void Throw(Player p)
    {
        p.rigidbody2D.velocity = new Vector2(0f, ThrowSpeed);
        p.SetState(ePlayerState.OnAir);
        p.Stun(StunSeconds);
    }

    protected static void PlaySFX(string name) => AudioManager.Instance.PlaySFX(name);

    /// <summary>A pick among <paramref name="count"/> attacks, each as likely.</summary>
    protected static int Pick(int count) => Rng.Range(0, count);

    /// <summary>Waits <paramref name="seconds"/> of scaled time, frame by frame, holding the boss's velocity at the blend from <paramref name="from"/> to zero.</summary>
    protected IEnumerator Settle(Vector2 from, float seconds)
    {
        for (float t = 0f; t < seconds; t += Time.deltaTime)
        {
            rigidbody2D.velocity = Vector2.Lerp(from, Vector2.Zero, t / seconds);
            RideCheck();
            yield return null;
        }
        rigidbody2D.velocity = Vector2.Zero;
        RideCheck();
    }
}
