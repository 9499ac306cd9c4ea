using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin.Tests;

/// <summary>The run scene with the player holding a fresh weapon of a chosen kind and gift skill.</summary>
internal static class SkillRunBed
{
    public const int OneHandKind = 1000, TwoHandKind = 1010, TwinKind = 1020;

    public static RunSceneTestBed Start(int weaponKind, eSkillId gift)
    {
        var bed = new RunSceneTestBed(build: false);
        var w = InventoryManager.Instance.AddWeapon(weaponKind);
        w.giftSkill = gift;
        PlayerInfo.Instance.myData.selectedWeaponId = w.id;
        bed.Build();
        return bed;
    }

    /// <summary>Charges the gauge and fires the skill as its button's release does.</summary>
    public static void Fire(RunSceneTestBed bed, bool gift = true)
    {
        var p = bed.Player;
        if (gift) { p.skillGiftGaugeNow = p.skillGiftGaugeTotal; p.GiftSkill(); }
        else { p.skillBaseGaugeNow = p.skillBaseGaugeTotal; p.BasedSkill(); }
    }

    public static bool Paused(RunSceneTestBed bed, bool gift = true) =>
        gift ? bed.Player.isGiftSkillGaugePause : bed.Player.isBaseSkillGaugePause;

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed (frames count real time while frozen).</summary>
    public static void RunGameTime(RunSceneTestBed bed, float seconds)
    {
        float start = Time.time;
        bed.RunUntil(() => Time.time - start >= seconds - 1e-4f, seconds + 10f);
    }
}
