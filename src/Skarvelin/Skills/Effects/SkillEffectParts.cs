/*
 * Moves, times and breaks up the objects that skills show, as components run by the engine's
 * callbacks. Most act alone on their own object; the saw is also driven by the ChainSaw skill,
 * which spawns it and ends it through Destroy(). The choice of clock matters: unscaled time runs
 * on while a skill holds the game, scaled time does not. The clock and the saw fade out in their
 * own Destroy() before the object goes, so removing the object directly skips the break-up.
 */
using System.Collections;
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Audio;

namespace Skarvelin;

/// <summary>Removes its object after a time; real time by default, since skill effects play through freezes.</summary>
public class EffectLifetime : Component
{
    public float seconds = 1f;
    public bool unscaled = true;
    float _age;

    protected override void Update()
    {
        _age += unscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        if (_age >= seconds) Destroy(gameObject);
    }
}

/// <summary>A thrown area falling fast; when its damage is spent it leaves <see cref="effectPath"/> behind.</summary>
public class ThrowEffect : Component
{
    static readonly Vector3 FallPerSecond = new(0, -40f, 0);
    public AttackObject? attackObject;
    public string? effectPath;

    /// <summary>
    /// Subscribes once, here, so an attackObject assigned later is not listened to; effectPath is
    /// read only when the damage is spent and may be set after this.
    /// </summary>
    protected override void Awake()
    {
        attackObject ??= GetComponent<AttackObject>();
        if (attackObject != null) attackObject.destroyAction += SpawnEffect;
    }

    void SpawnEffect()
    {
        if (effectPath == null) return;
        var o = Resources.Instantiate(effectPath);
        if (o != null) o.Transform.Position = Transform.Position;
    }

    protected override void FixedUpdate() => Transform.Position += FallPerSecond * Time.fixedDeltaTime;
}

/// <summary>Falls steadily; with a positive <see cref="lifeSeconds"/> it removes itself after that much physics time.</summary>
public class AxeMove : Component
{
    static readonly Vector3 FallPerSecond = new(0, -20f, 0);
    public float lifeSeconds = 3f;
    float _age;

    protected override void FixedUpdate()
    {
        Transform.Position += FallPerSecond * Time.fixedDeltaTime;
        // Zero or less means no time limit: the object keeps falling and never ages. The default 3
        // s covers about 60 units.
        if (lifeSeconds <= 0f) return;
        _age += Time.fixedDeltaTime;
        if (_age >= lifeSeconds) Destroy(gameObject);
    }
}

/// <summary>The ice aura slows the enemies' rise while it touches them; removing it restores them.</summary>
public class IceAura : Component, Skarvelin.Engine.Physics.ITriggerHandler2D
{
    const float Slow = 0.8f;

    /// <summary>
    /// The factor goes to the enemy manager, not to the collider touched. Leaving the trigger
    /// changes nothing, so the slow stays until OnDestroy sets the factor back to 1.
    /// </summary>
    public void OnTriggerEnter2D(Skarvelin.Engine.Physics.Collider2D other) => EnemyManager.Instance?.SetEffectGravityScale(Slow);
    public void OnTriggerExit2D(Skarvelin.Engine.Physics.Collider2D other) { }
    protected override void OnDestroy() => EnemyManager.Instance?.SetEffectGravityScale(1f);
}

/// <summary>The breath's moments: its roar and the shake as it strikes.</summary>
public class BreathSkillAction : Component
{
    public bool shakeAtStart;

    protected override void Start()
    {
        if (!shakeAtStart) return;
        PlaySound();
        Shake();
    }

    public const string RoarSound = "EXPLOSION_Distorted_08_Medium_stereo";
    public void PlaySound() => AudioManager.Instance.PlaySFX(RoarSound);
    public void Shake() => CameraShakeManager.Instance?.CameraShakeUnscaledTime(0.2f, 0.4f, true, 10);
}

/// <summary>The time-stop clock: hands set or moved by the hour and minute, and its break-up.</summary>
public class TimeStopClock : Component
{
    const float MoveSeconds = 0.07f;
    const float BreakSeconds = 0.48f;
    const float BreakScale = 1.5f;
    public Transform? hourTrans, minuteTrans;

    /// <summary>
    /// Negative z turns clockwise, 30 degrees an hour: 3 gives -90. Hours are clamped, so 0 reads
    /// as 1; minutes, at 6 degrees each, are not.
    /// </summary>
    static float HourAngle(int h) => -30f * Math.Clamp(h, 1, 12);
    static float MinuteAngle(int m) => -6f * m;

    public TimeStopClock SetHour(int h) { if (hourTrans != null) hourTrans.LocalEulerAngles = new Vector3(0, 0, HourAngle(h)); return this; }
    public TimeStopClock SetMinute(int m) { if (minuteTrans != null) minuteTrans.LocalEulerAngles = new Vector3(0, 0, MinuteAngle(m)); return this; }
    public TimeStopClock MoveHour(int h) { hourTrans?.DOLocalRotate(new Vector3(0, 0, HourAngle(h)), MoveSeconds); return this; }
    public TimeStopClock MoveMinute(int m) { minuteTrans?.DOLocalRotate(new Vector3(0, 0, MinuteAngle(m)), MoveSeconds); return this; }

    public float MinuteAngleNow => minuteTrans?.LocalEulerAngles.Z ?? 0f;

    /// <summary>
    /// Growth and fade share BreakSeconds, and the object is removed when FadeOut ends.
    /// </summary>
    public void Destroy()
    {
        Transform.DOScale(BreakScale, BreakSeconds);
        StartRoutine(FadeOut);
    }

    IEnumerator FadeOut()
    {
        var renderers = GetComponentsInChildren<SpriteRenderer>();
        float t = 0f;
        while (t < BreakSeconds)
        {
            float a = 1f - t / BreakSeconds;
            // Writes plain white with the new alpha, replacing any tint; 0.12 s in, alpha is 1 -
            // 0.12 / 0.48 = 0.75.
            foreach (var sr in renderers) if (sr.IsAlive()) sr.color = new Color(1f, 1f, 1f, a);
            yield return null;
            t += Time.deltaTime;
        }
        Destroy(gameObject);
    }
}

/// <summary>The chain saw: grows in, its blades snap into place one by one, then it spins up; it breaks apart on <see cref="Destroy"/>.</summary>
public class ChainSawModel : Component
{
    const float GrowSeconds = 0.3f;
    const float BladeDelay = 0.6f, BladeStep = 0.08f, BladeAngle = 30f;
    const float SpinUpDelay = 1.5f, SpinUpSeconds = 0.5f, SpinDegreesPerSecond = 540f;
    const float BreakSeconds = 0.4f, BreakDestroyDelay = 0.5f, BreakMove = 0.8f, BreakScale = 2f;
    /// <summary>
    /// The ChainSaw skill hands this same array to its set-up, so a sound added here is readied
    /// there too.
    /// </summary>
    internal static readonly string[] ChainSounds = { "chain_freesndorg_00", "chain_freesndorg_01", "chain_freesndorg_02", "chain_freesndorg_03" };

    const float Volume = 0.6f;

    /// <summary>
    /// Order matters: the blade at index i snaps to (i + 1) * 30 degrees.
    /// </summary>
    public readonly List<SpriteRenderer> spriteRenderers = new();
    public ParticleSystem? particles;
    public AudioSource? audiosource;
    public AudioClip? startClip, loopClip;
    float _spin;

    /// <summary>Degrees per second the saw turns about z.</summary>
    public float SpinSpeed => _spin;

    protected override void Awake()
    {
        audiosource ??= GetComponent<AudioSource>();
        if (audiosource == null) return;
        audiosource.volume = Volume;
        audiosource.outputAudioMixerGroup = AudioManager.Instance.audioMixer.SFX;
    }

    protected override void Start()
    {
        Transform.LocalScale = Vector3.Zero;
        // SetUpdate(true) lets the growth run on real time; the skill spawns the saw while game
        // time is held, and a scaled tween would stay at zero size.
        Transform.DOScale(1f, GrowSeconds).SetUpdate(true);
        particles?.Stop();
        StartRoutine(Assemble);
    }

    IEnumerator Assemble()
    {
        float t = 0f;
        int snapped = 0;
        while (t < SpinUpDelay)
        {
            // An inner loop, so a long frame catches up: blades fall due at 0.68 s, 0.76 s and so
            // on, and a jump from 0.6 to 0.8 snaps two at once. A blade due at 1.5 s or later,
            // from the twelfth on, is not snapped.
            while (snapped < spriteRenderers.Count && t >= BladeDelay + BladeStep * (snapped + 1))
            {
                snapped++;
                var blade = spriteRenderers[snapped - 1];
                if (blade.IsAlive()) blade.Transform.LocalEulerAngles = new Vector3(0, 0, snapped * BladeAngle);
                AudioManager.Instance.PlaySFX(ChainSounds[Rng.Range(0, ChainSounds.Length)]);
            }
            yield return null;
            t += Time.unscaledDeltaTime;
        }
        StartRoutine(Engine);
        particles?.Play();
        // Scaled time from here: the skill releases the game 1.8 s after spawning, later than the
        // 1.5 s assembly, so the spin stays at zero until then. Halfway, at 0.25 s, it is 270
        // degrees per second.
        for (float s = 0f; s < SpinUpSeconds; s += Time.deltaTime)
        {
            _spin = SpinDegreesPerSecond * (s / SpinUpSeconds);
            yield return null;
        }
        _spin = SpinDegreesPerSecond;
    }

    /// <summary>The start clip once, then the loop clip for as long as the saw runs.</summary>
    IEnumerator Engine()
    {
        var a = audiosource;
        if (a == null || startClip == null) yield break;
        a.clip = startClip;
        a.loop = false;
        a.Play();
        float last = 0f;
        // Without a loop clip the start clip simply plays out once.
        while (loopClip != null)
        {
            float now = a.time;
            // The last frame's progress predicts the next one, so the loop takes over before the
            // start clip runs dry: in a 2 s clip, going from 1.97 to 1.99 predicts 2.01 and
            // switches. The floor at zero covers a playback position that moved back.
            float step = MathF.Max(0f, now - last);
            if (now + step >= startClip.length || !a.isPlaying)
            {
                a.clip = loopClip;
                a.loop = true;
                a.Play();
                yield break;
            }
            last = now;
            yield return null;
        }
    }

    protected override void Update()
    {
        if (_spin == 0f) return;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + _spin * Time.deltaTime);
    }

    public void Destroy()
    {
        // Must come before FadeOut is started, or it would stop the fade as well; it ends
        // assembly, spin-up and the clip hand-over.
        StopAllRoutines();
        audiosource?.Stop();
        // The pieces stay visible while they fly apart, so the colliders go off first to end
        // contact.
        foreach (var c in GetComponents<Skarvelin.Engine.Physics.Collider2D>()) c.enabled = false;
        foreach (var sr in spriteRenderers)
        {
            if (!sr.IsAlive()) continue;
            var t = sr.Transform;
            t.DOScale(BreakScale, BreakSeconds);
            // Each blade flies 0.8 units along its own up direction, so the angles set in Assemble
            // spread the pieces outwards.
            t.DOMove(t.Position + Vector3.Transform(Vector3.UnitY, t.Rotation) * BreakMove, BreakSeconds);
        }
        StartRoutine(FadeOut);
        Destroy(gameObject, BreakDestroyDelay);
    }

    IEnumerator FadeOut()
    {
        for (float t = 0f; t < BreakSeconds; t += Time.deltaTime)
        {
            foreach (var sr in spriteRenderers) if (sr.IsAlive()) sr.color = sr.color.WithAlpha(1f - t / BreakSeconds);
            yield return null;
        }
        // The loop's last alpha is still above zero, and the object outlives the 0.4 s fade by
        // about 0.1 s, so the blades are cleared explicitly.
        foreach (var sr in spriteRenderers) if (sr.IsAlive()) sr.color = sr.color.WithAlpha(0f);
    }
}
