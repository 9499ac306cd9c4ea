using System.Collections;
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>Gift skill: ten seconds of double damage with the aura swings and numbers.</summary>
public class AuraSword : SkillBase
{
    public const string AuraPath = "Skill/AuraSwordActive";
    protected override string[] EffectPaths => [AuraPath];
    const string StartSound = "player_skill_bomb";
    protected override string[] SoundNames => [StartSound];
    public const float ActiveSeconds = 10f;
    const float Factor = 2f;
    const float FreezeSeconds = 1.4f;

    public SceneObject? auraObj;
    // each use's aura is made from the last one's objects, destroyed (and let go of) when that use ended
    readonly CopyStock _auras = new();

    protected override void Awake()
    {
        base.Awake();
        AttackEffectManager.Instance?.PrepareAuraSword();
        if (Resources.LoadTemplate(AuraPath) is { } aura) _auras.MakeSpares(aura, 1);
    }

    public override void SkillAction()
    {
        var numbers = UI_DamageTextManager.Instance;
        numbers?.SetDamage(numbers.auraDmgSrc);
        auraObj = Spawn(AuraPath, new Vector3(0, 0.3f, 0), asChild: true, turnX: 60f, from: _auras);
        myPlayer!.damageFactor = Factor;
        AttackEffectManager.Instance?.SetAuraSword();
        StartRoutine(_empower ??= new Empowering(this));
    }

    [KeptWhenReused] Empowering? _empower;

    /// <summary>The frozen start (<see cref="FreezeSeconds"/> of real time), then <see cref="ActiveSeconds"/> of the doubled damage.</summary>
    sealed class Empowering(AuraSword skill) : RoutineBody
    {
        // kept: a shared wait of a length is made again whenever another length took its place
        static readonly WaitInstruction FreezeWait = Wait.RealSeconds(FreezeSeconds), ActiveWait = Wait.Seconds(ActiveSeconds);

        protected override bool Resume(int step)
        {
            switch (step)
            {
                case 0:
                    skill.HoldTime();
                    BlackGround(true);
                    Sound(StartSound);
                    ShakeUnscaled(0.6f, 0.2f);
                    skill.auraObj?.GetComponentInChildren<ParticleSystem>()?.Play();
                    return WaitThen(FreezeWait, 1);
                case 1:
                    BlackGround(false, 0.3f);
                    skill.ReleaseTime();
                    skill.myPlayer!.isCanAttack = true;
                    return WaitThen(ActiveWait, 2);
                default:
                    skill.SkillOver();
                    return false;
            }
        }
    }

    public override void SkillOver()
    {
        var numbers = UI_DamageTextManager.Instance;
        numbers?.SetDamage(numbers.dmgSrc);
        if (myPlayer != null) myPlayer.damageFactor = 1f;
        WeaponAttackEffects();
        if (auraObj != null)
        {
            Destroy(auraObj);
            if (Resources.LoadTemplate(AuraPath) is { } template) _auras.Keep(template, auraObj);
        }
        auraObj = null;
        base.SkillOver();
    }
}
