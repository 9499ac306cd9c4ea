/*
 * Plays weapon swing effects when attack animations reach their marked moments. WeaponEffect sits
 * with the animated weapon and forwards each moment to the current AttackEffectManager, which
 * plays its selected left or right template through EffectPool. The selection is shared state: a
 * weapon type or a skill sets it, and later swings use it until the next change. A selection must
 * be made before the first swing, or no effect appears.
 */
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>The weapon swing effects the character's attack animations spawn, by weapon type.</summary>
public class AttackEffectManager : Component
{
    /// <summary>
    /// Set in Awake and cleared in OnDestroy, so callers must allow for null.
    /// </summary>
    public static AttackEffectManager? Instance { get; private set; }

    /// <summary>
    /// In each pair the effect ending in 01 becomes the left swing and 02 the right.
    /// </summary>
    public SceneObject? swordEffect01, swordEffect02, auraSwordEffect01, auraSwordEffect02;
    public SceneObject? twoHandEffect01, twoHandEffect02, twinWeaponEffect01, twinWeaponEffect02;
    public SceneObject? twinNanGyeokEffect01, twinNanGyeokEffect02;
    public SceneObject? swordDashLandingEffect, dashLandingEffectBlue;
    public SceneObject? selectedLeftEffectSrc, selectedRightEffectSrc;

    protected override void Awake() => Instance = this;
    /// <summary>
    /// The check keeps an old manager, destroyed after a new one has woken, from clearing the new
    /// one's registration.
    /// </summary>
    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    /// <summary>
    /// Also ends a skill's swings, since it overwrites the selection they made. A type without a
    /// case keeps the current pair.
    /// </summary>
    public void SetWeaponEffect(eWeaponType type)
    {
        switch (type)
        {
            case eWeaponType.OneHand: (selectedLeftEffectSrc, selectedRightEffectSrc) = (swordEffect01, swordEffect02); break;
            case eWeaponType.TwoHand: (selectedLeftEffectSrc, selectedRightEffectSrc) = (twoHandEffect01, twoHandEffect02); break;
            case eWeaponType.TwinWeapon: (selectedLeftEffectSrc, selectedRightEffectSrc) = (twinWeaponEffect01, twinWeaponEffect02); break;
        }
        PrepareSelected();
    }

    /// <summary>
    /// Replaces the weapon's own pair, which is not remembered: going back takes a call to
    /// SetWeaponEffect.
    /// </summary>
    public void SetNanGyeok() { (selectedLeftEffectSrc, selectedRightEffectSrc) = (twinNanGyeokEffect01, twinNanGyeokEffect02); PrepareSelected(); }
    public void SetAuraSword() { (selectedLeftEffectSrc, selectedRightEffectSrc) = (auraSwordEffect01, auraSwordEffect02); PrepareSelected(); }

    void PrepareSelected()
    {
        EffectPool.Prepare(selectedLeftEffectSrc);
        EffectPool.Prepare(selectedRightEffectSrc);
    }

    /// <summary>The swings a skill switches to, made ready when the skill is set up.</summary>
    public void PrepareAuraSword() { EffectPool.Prepare(auraSwordEffect01); EffectPool.Prepare(auraSwordEffect02); }
    public void PrepareNanGyeok() { EffectPool.Prepare(twinNanGyeokEffect01); EffectPool.Prepare(twinNanGyeokEffect02); }

    public SceneObject? WeaponAttackLeft(Vector3 position, Transform? parent) => GenerateParticle(selectedLeftEffectSrc, position, parent);
    public SceneObject? WeaponAttackRight(Vector3 position, Transform? parent) => GenerateParticle(selectedRightEffectSrc, position, parent);

    /// <summary>
    /// Returns null when the template is unset, so callers must check before using the result. With
    /// no parent the effect stays where EffectPool placed it.
    /// </summary>
    public SceneObject? GenerateParticle(SceneObject? template, Vector3 position, Transform? parent)
    {
        if (template == null) return null;
        var o = EffectPool.PlayAt(template, position);
        if (parent != null) o.Transform.SetParent(parent, true);
        return o;
    }
}

/// <summary>Called by the weapon animations at their marked moments.</summary>
public class WeaponEffect : Component
{
    internal static readonly string[] FlipSounds = { "WHOOSH_Air_Super_Fast_RR1_mono", "WHOOSH_Air_Super_Fast_RR2_mono", "WHOOSH_Air_Super_Fast_RR6_mono" };
    public Animator? animator;

    /// <summary>
    /// An animator assigned beforehand is kept; otherwise it is looked up on the same object.
    /// </summary>
    protected override void Awake() => animator ??= GetComponent<Animator>();

    public void LeftEffect() => AttackEffectManager.Instance?.WeaponAttackLeft(Transform.Position, Transform);
    public void RightEffect() => AttackEffectManager.Instance?.WeaponAttackRight(Transform.Position, Transform);
    public void AttackCount(int n) => animator?.SetInteger("AttackCount", n);
    public void IdleState(int n) => animator?.SetInteger("IdleState", n);
    /// <summary>
    /// The range follows the array's length, so clips can be added to FlipSounds without touching
    /// this line.
    /// </summary>
    public void JumpFlipSound() => AudioManager.Instance.PlaySFX(FlipSounds[Rng.Range(0, FlipSounds.Length)]);
}
