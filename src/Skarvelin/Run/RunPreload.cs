using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// What any run may need that would otherwise be loaded the moment it is first used, in the middle of play: the
/// player's and the run's sounds, and a first copy of each effect the player and the enemies show. The run scene
/// loads them while it is built. (Skills and bosses load their own when they are set up.)
/// </summary>
public static class RunPreload
{
    static readonly string[] Sounds =
    {
        "player_weapon1", "player_weapon2", "player_jump", "THUD_Smooth_01_mono_landing",
        "IMPACT_Energy_Solid_09_mono", "EXPLOSION_Distorted_07_Medium_stereo", "EXPLOSION_Short_Kickback_Crackle_stereo_critical",
        "ui_goodItem", "earringing", "enemy_gold", "WHOOSH_Air_Very_Fast_RR8_mono_skillbtn", UI_CustomButtonSkill.ChargedSound,
        "stageClear", "stageFail", "fireworks_bomb1", "fireworks_bomb2", "fireworks_bomb3", "fireworks_bomb4",
    };

    public static void Load(Player player, AttackEffectManager swings, params SceneObject?[] effects)
    {
        var audio = AudioManager.Instance;
        foreach (var name in Sounds) audio.ReadySFX(name, 1f, 2);
        foreach (var name in WeaponEffect.FlipSounds) audio.ReadySFX(name, 1f, 2);
        EffectPool.Prepare(Resources.LoadTemplate(EffectTemplates.ExplosionPath), player.jumpEffectSrc, player.dashReadyEffectSrc);
        EffectPool.Prepare(effects);
        EffectPool.Prepare(swings.swordEffect01, swings.swordEffect02, swings.auraSwordEffect01, swings.auraSwordEffect02,
            swings.twoHandEffect01, swings.twoHandEffect02, swings.twinWeaponEffect01, swings.twinWeaponEffect02,
            swings.twinNanGyeokEffect01, swings.twinNanGyeokEffect02, swings.swordDashLandingEffect, swings.dashLandingEffectBlue);
    }
}
