using System.Globalization;
using Skarvelin.Engine.Storage;

namespace Skarvelin
{
    public sealed partial class PlayerInfo
    {
        /// <summary>Stage number, at least two digits: 7 gives "Stage_07_Clear", 123 "Stage_123_Clear".</summary>
        public const string STAGE_KEY = "Stage_{0:00}_Clear";
        /// <summary>With the achievement's number, not its name.</summary>
        public const string AchievementKey = "AchievementLevel_{0}";
        /// <summary>With the passive-skill slot number.</summary>
        public const string NatureSkillKey = "natureSkill_{0}";

        static string KeyOf(string format, int n) => string.Format(CultureInfo.InvariantCulture, format, n);

        public void SoundOn() { myData.isSoundOn = true; SaveData(); }
        public void SoundOff() { myData.isSoundOn = false; SaveData(); }
        public void MusicOn() { myData.isMusicOn = true; SaveData(); }
        public void MusicOff() { myData.isMusicOn = false; SaveData(); }

        // The keys of their own are written without flushing; the store's own commit still survives a killed process.
        public void SetStageClear(int num, bool isClear) => ObscuredPrefs.SetBool(KeyOf(STAGE_KEY, num), isClear);
        public bool GetStageClear(int num) => ObscuredPrefs.GetBool(KeyOf(STAGE_KEY, num), false);

        public int GetAchievementLevel(eAchievement achievement) => ObscuredPrefs.GetInt(KeyOf(AchievementKey, (int)achievement), 0);
        public void SetAchievementLevel(eAchievement achievement, int level)
        {
            ObscuredPrefs.SetInt(KeyOf(AchievementKey, (int)achievement), level);
            Interlocked.Increment(ref _achievementLevelWrites);
        }

        static int _achievementLevelWrites;
        /// <summary>Goes up with every achievement level written or deleted, so a reader can keep the levels it read until then.</summary>
        public static int AchievementLevelWrites => Volatile.Read(ref _achievementLevelWrites);

        public eSkillId GetNatureSkill(int num) => (eSkillId)ObscuredPrefs.GetInt(KeyOf(NatureSkillKey, num), (int)eSkillId.NOTHING);
        public void SetNatureSkill(int num, eSkillId skill) => ObscuredPrefs.SetInt(KeyOf(NatureSkillKey, num), (int)skill);

        /// <summary>
        /// Deletes every key of the obscured store: profile, inventory, cool-downs, achievement levels,
        /// passive skills, tutorial marks. The profile in memory stays as it is until the next load.
        /// </summary>
        public void DeleteAll()
        {
            ObscuredPrefs.DeleteAll();
            Interlocked.Increment(ref _achievementLevelWrites);
            ObscuredPrefs.Save();
        }
    }
}
