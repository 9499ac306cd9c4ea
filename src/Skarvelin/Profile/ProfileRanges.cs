using Skarvelin.Engine;

namespace Skarvelin
{
    /// <summary>
    /// Brings values of a readable profile that no play can produce back into range when it loads
    /// (an edited or older save): a negative best stage would crash the stage select, a negative
    /// count would be spent. Each change is logged.
    /// </summary>
    internal static class ProfileRanges
    {
        public const int LastStageNumber = EnemyManager.FinalStage + 1;

        public static void Clamp(MyData d)
        {
            d.bestStage = Fix(nameof(d.bestStage), d.bestStage, 0, LastStageNumber);
            d.achievement_best_stage = Fix(nameof(d.achievement_best_stage), d.achievement_best_stage, 0, LastStageNumber);
            d.selectedLastStageNum = Fix(nameof(d.selectedLastStageNum), d.selectedLastStageNum, 0, EnemyManager.FinalStage);
            d.selectedHelmetId = Fix(nameof(d.selectedHelmetId), d.selectedHelmetId, 0, InventoryManager.MAX_INVENTORY_ID);
            d.selectedArmorId = Fix(nameof(d.selectedArmorId), d.selectedArmorId, 0, InventoryManager.MAX_INVENTORY_ID);
            d.selectedWeaponId = Fix(nameof(d.selectedWeaponId), d.selectedWeaponId, 0, InventoryManager.MAX_INVENTORY_ID);
            d.haveBreadCount = Fix(nameof(d.haveBreadCount), d.haveBreadCount, 0, int.MaxValue);
            d.haveBeerCount = Fix(nameof(d.haveBeerCount), d.haveBeerCount, 0, int.MaxValue);
            d.haveSteakCount = Fix(nameof(d.haveSteakCount), d.haveSteakCount, 0, int.MaxValue);
            d.rateusCount = Fix(nameof(d.rateusCount), d.rateusCount, 0, int.MaxValue);
            d.playGameCount = Fix(nameof(d.playGameCount), d.playGameCount, 0, int.MaxValue);
            if (!Enum.IsDefined(d.selectedLanguage))
            {
                Log.Warn($"The saved language {(int)d.selectedLanguage} is unknown; the device language is used.");
                d.selectedLanguage = default;
                d.isChangeLanguage = false;
            }
        }

        static int Fix(string name, int value, int min, int max)
        {
            if (value >= min && value <= max) return value;
            int fixedValue = Math.Clamp(value, min, max);
            Log.Warn($"The saved {name} was {value}; it is {fixedValue} now.");
            return fixedValue;
        }
    }
}
