using Skarvelin.Engine.Storage;

namespace Skarvelin
{
    /// <summary>
    /// The saved profile. The declaration order is the stored order: a member may only ever be
    /// added at the end (and to <see cref="MyDataLayout"/>), never moved or retyped. The
    /// initialisers are the values a new profile starts with. Currencies and the two sound
    /// switches stay scrambled in memory through the obscured value types.
    /// </summary>
    public sealed class MyData
    {
        public ObscuredBool isSoundOn = true;
        public ObscuredBool isMusicOn = true;
        public ObscuredLong gold = 5000;
        public ObscuredLong diamond = 100;
        public bool isTargetFps60 = true;
        public bool isRateUs;
        public int selectedLastStageNum;
        public int selectedWeaponId;
        public int selectedHelmetId;
        public int selectedArmorId;
        public int bestStage;
        public int achievement_total_gold;
        public int achievement_total_dia;
        public int achievement_total_open_treasurebox_common;
        public int achievement_total_open_treasurebox_rare;
        public int achievement_total_kill_enemy;
        public int achievement_total_kill_boss;
        public int achievement_total_count_attack;
        public int achievement_total_count_jump;
        public int achievement_total_count_skill;
        public int achievement_total_count_play;
        public int achievement_best_equipLevel;
        public int achievement_best_upgradeLevel;
        public int achievement_best_stage;
        public bool isLowQuality = true;
        public bool isOpenPopup_Npc_Miner;
        public bool isOpenPopup_Npc_Forge;
        public bool isOpenPopup_Npc_Inn;
        public bool isActive_Npc_Miner;
        public bool isActive_Npc_Forge;
        public bool isActive_Npc_Inn;
        public int playGameCount;
        public bool isChangeLanguage;
        public SystemLanguage selectedLanguage;
        public int haveBreadCount;
        public int haveBeerCount;
        public int haveSteakCount;
        public bool isNewTreasure;
        public bool isNewWeapon;
        public bool isNewHelmet;
        public bool isNewArmor;
        public bool hadRateUs;
        public bool canShowRateUs;
        public int rateusCount = 3;
        public bool isWatchedEndingCredit;
    }
}
