/*
 * Plays one stage of a career from selection to settlement and appends the outcome to the run
 * list. PlayRun stores the chosen stage, loads the game scene and steps frames until `_settled` is
 * filled or the time limit runs out. It then updates the career totals that the hub visits also
 * add to, and raises RunEnded with the finished record. The small static helpers supply the
 * record's gear and town figures.
 */
using Skarvelin.Engine;

namespace Skarvelin.Autoplay;

public sealed partial class CareerPlayer
{
    /// <summary>Enters <paramref name="stage"/> as the stage button does and lets the built-in player play it to its end.</summary>
    void PlayRun(int stage)
    {
        var info = PlayerInfo.Instance;
        var inventory = InventoryManager.Instance;
        info.selectedStage = stage;
        Profile.selectedLastStageNum = stage;
        inventory.RefreshEquipmentSkill();
        info.SaveData();
        // Gear figures are taken before the scene loads, so the record shows what the run was
        // entered with.
        int itemLevel = inventory.EquipLevelAvg;
        float resistance = inventory.Resistance;
        var weapon = inventory.GetWeaponData(Profile.selectedWeaponId);
        int weaponLevel = weapon != null ? WeaponItemLevel(weapon) : 0;
        int weaponAttack = weapon != null ? EquipmentRules.Attack(weapon, weapon.upgradeLevel) : 0;

        // Cleared first, because a result left from the previous run would end the loop below
        // before its first frame.
        _settled = null;
        LoadScene(GameSceneBuilder.SceneName);
        int maxFrames = (int)(_limits.RunTimeLimit / Frame);
        int frames = 0;
        while (_settled == null && frames < maxFrames) { Step(); frames++; }
        bool timedOut = _settled == null;
        // `timedOut` is already fixed, so a settlement produced by this forced defeat is still
        // paid out below but stays marked as timed out.
        if (timedOut) GameManager.Instance?.GameOver(false);
        var s = _settled;

        _playSeconds += frames * (double)Frame + RunScreenSeconds;
        bool clear = s is { Clear: true };
        // The streak counts losses in a row on one stage, and BuyFood reads it: losing stage 7
        // twice gives 2, a loss on stage 8 then gives 1, and a clear gives 0.
        if (clear || stage != _lossStage) { _lossStreak = 0; _lossStage = stage; }
        if (!clear) _lossStreak++;
        _goldEarned += s?.Gold ?? 0;
        _chestsGained += s?.Boxes ?? 0;

        // Index is zero-based, being the count before the add. RunGold and RunChests cover this
        // run alone, while GoldEarned and the chest counters are career totals that already
        // include it.
        var run = new CareerRun
        {
            Index = _runs.Count,
            Stage = stage,
            Clear = clear,
            TimedOut = timedOut,
            RunSeconds = Math.Round(frames * (double)Frame, 2),
            PlayHours = Math.Round(PlayHours, 5),
            ItemLevel = itemLevel,
            WeaponLevel = weaponLevel,
            WeaponAttack = weaponAttack,
            WeaponUpgrade = weapon?.upgradeLevel ?? 0,
            Kit = Kit(inventory, weapon),
            WeaponsOwned = inventory.myWeaponDataDic.Count,
            Resistance = MathF.Round(resistance, 3),
            RunGold = s?.Gold ?? 0,
            RunChests = s?.Boxes ?? 0,
            Gold = Profile.gold,
            Diamonds = Profile.diamond,
            BestStage = Profile.bestStage,
            GoldEarned = _goldEarned,
            ChestsGained = _chestsGained,
            ChestsOpened = _chestsOpened,
            ChestsBought = _chestsBought,
            MinerLevel = TownLevel(UI_NPC.KEY_MINER),
            ForgeLevel = TownLevel(UI_NPC.KEY_Forge),
            FoodsBought = _foodsBought,
        };
        _runs.Add(run);
        RunEnded?.Invoke(run);
    }

    /// <summary>
    /// An empty slot leaves its fields blank, so with nothing equipped the text is " / /".
    /// </summary>
    static string Kit(InventoryManager inventory, WeaponInvenData? weapon)
    {
        var h = inventory.GetHelmetData(Profile.selectedHelmetId);
        var a = inventory.GetArmorData(Profile.selectedArmorId);
        return $"{weapon?.baseData?.weaponType} {h?.passiveSkill_positive}/{h?.passiveSkill_negative} {a?.passiveSkill_positive}/{a?.passiveSkill_negative}";
    }

    static int WeaponItemLevel(WeaponInvenData w) => WeaponDataHelper.Instance.GetWeaponLevelData(w)?.Level ?? 0;

    /// <summary>
    /// Reads the level through a fresh status loaded by key, so it does not depend on
    /// `UI_NPC.Instance`, which can be null.
    /// </summary>
    static int TownLevel(string key)
    {
        var status = new NpcValueStatus();
        status.LoadData(key);
        return status.level;
    }
}
