/*
 * Turns a weapon type or a gift id into a skill component on the owner and marks which of the two
 * gauges it serves. Both methods work in the same order: register the templates, add the
 * component, set isGiftSkill. A value without a case adds nothing and returns null, so callers
 * must allow for no skill.
 */
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// Creates the player's two skill components: the base skill by weapon type and the gift skill by the
/// weapon's gift id. Each component's creation step runs at once (the always-on ones start acting).
/// </summary>
public static class SkillFactory
{
    public static SkillBase? CreateBaseSkill(SceneObject owner, eWeaponType type)
    {
        // Comes before AddComponent because SkillBase.Awake loads the skill's effect templates as
        // the component is created.
        SkillTemplates.EnsureRegistered(Runtime.Current);
        SkillBase? s = type switch
        {
            eWeaponType.OneHand => owner.AddComponent<FalseSwipe>(),
            eWeaponType.TwoHand => owner.AddComponent<Step>(),
            eWeaponType.TwinWeapon => owner.AddComponent<NanGyeok>(),
            _ => null,
        };
        // SkillOver reads this flag to choose which gauge to resume. It is set after creation, so
        // a skill's Awake cannot rely on it.
        if (s != null) s.isGiftSkill = false;
        return s;
    }

    /// <summary>
    /// NOTHING, equipment and set ids have no case and give null. FalseSwipe, Step and NanGyeok
    /// also serve as base skills, so the class alone does not tell the role.
    /// </summary>
    public static SkillBase? CreateGiftSkill(SceneObject owner, eSkillId giftSkillId)
    {
        SkillTemplates.EnsureRegistered(Runtime.Current);
        SkillBase? s = giftSkillId switch
        {
            eSkillId.TimeStop => owner.AddComponent<TimeStop>(),
            eSkillId.AuraOfFire => owner.AddComponent<AuraOfFire>(),
            eSkillId.AuraOfDecomposition => owner.AddComponent<AuraOfDecomposition>(),
            eSkillId.AuraOfIce => owner.AddComponent<AuraOfIce>(),
            eSkillId.DevilAbsorb => owner.AddComponent<DevilAbsorb>(),
            eSkillId.ThrowOfRage => owner.AddComponent<ThrowOfRage>(),
            eSkillId.AuraSword => owner.AddComponent<AuraSword>(),
            eSkillId.GreatSword => owner.AddComponent<GreatSword>(),
            eSkillId.Aegis => owner.AddComponent<Aegis>(),
            eSkillId.FalseSwipe => owner.AddComponent<FalseSwipe>(),
            eSkillId.PileDriver => owner.AddComponent<PileDriver>(),
            eSkillId.Berserker => owner.AddComponent<Berserker>(),
            eSkillId.ChainSaw => owner.AddComponent<ChainSaw>(),
            eSkillId.Step => owner.AddComponent<Step>(),
            eSkillId.Doppelganger => owner.AddComponent<Doppelganger>(),
            eSkillId.TripleAtk => owner.AddComponent<TripleAtk>(),
            eSkillId.DragonBreath => owner.AddComponent<DragonBreath>(),
            eSkillId.IceBreath => owner.AddComponent<IceBreath>(),
            eSkillId.NanGyeok => owner.AddComponent<NanGyeok>(),
            eSkillId.Shout => owner.AddComponent<Shout>(),
            eSkillId.Jumper => owner.AddComponent<Jumper>(),
            eSkillId.GuardPose => owner.AddComponent<GuardPose>(),
            _ => null,
        };
        if (s != null) s.isGiftSkill = true;
        return s;
    }
}
