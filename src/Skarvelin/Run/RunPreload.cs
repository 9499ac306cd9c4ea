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

    public static void Load(Player player, AttackEffectManager swings, SceneObject? enemyDeath, SceneObject? perfectDash)
    {
        var audio = AudioManager.Instance;
        foreach (var name in Sounds) audio.ReadySFX(name, 1f, 2);
        foreach (var name in WeaponEffect.FlipSounds) audio.ReadySFX(name, 1f, 2);
        // the weapon's swings are made ready when the weapon is set (AttackEffectManager)
        foreach (var effect in new[] { Resources.LoadTemplate(EffectTemplates.ExplosionPath), player.jumpEffectSrc, player.dashReadyEffectSrc,
                     enemyDeath, perfectDash, swings.swordDashLandingEffect, swings.dashLandingEffectBlue })
            EffectPool.Prepare(effect);
        player.myAnimator?.BindClips();
        ReadyPools(Runtime.Current);
    }

    // a busy run's peaks at once: coins in the air and numbers on screen, scale and move tweens of hits, coins and
    // numbers, their fades (each number rises and fades on two of its own), the routines flying the coins
    // (a busy stretch keeps to about two thirds of these), boxes in the air, and a bar for each enemy of two of the largest waves at once
    const int Coins = 64, PlainNumbers = 12, CriticalNumbers = 6, AuraNumbers = 12, EnemyBars = 16, Boxes = 3;
    const int ScaleAndMoveTweens = 160, ColourTweens = 64, FloatTweens = 2 * (PlainNumbers + CriticalNumbers + AuraNumbers) + 8;
    const int Routines = 96, DelayedCalls = 16;

    /// <summary>
    /// The objects the busiest moments of play take from pools (tweens, routines, coins, boxes, damage numbers, enemy bars), made now,
    /// behind the loading cover, rather than at those moments; pools that already hold as many make none.
    /// </summary>
    public static void ReadyPools(Runtime rt)
    {
        var tweens = TweenRunner.Of(rt);
        tweens.ReserveValues<System.Numerics.Vector3>(ScaleAndMoveTweens);
        tweens.ReserveValues<Color>(ColourTweens);
        tweens.ReserveValues<float>(FloatTweens);
        rt.Routines.Reserve(Routines);
        rt.Delayed.Reserve(DelayedCalls);
        UI_DropParticleManager.Instance?.Prepare(Coins, Boxes);
        UI_DamageTextManager.Instance?.Prepare(PlainNumbers, CriticalNumbers, AuraNumbers);
        UI_StatusBarManager.Instance?.Prepare(EnemyBars);
    }
}
