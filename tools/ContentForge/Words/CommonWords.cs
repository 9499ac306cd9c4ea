/*
 * Registers the English and Korean texts that several screens share under string ids in a
 * WordTable. AddTo does the work in chained Add calls, one chain per topic, with the tier labels
 * generated from TierWordIds. The table passed in is the only thing it changes.
 */
namespace ContentForge.Words;

/// <summary>Words shared by many screens: grades, tiers, stats, currencies and the common buttons.</summary>
public static class CommonWords
{
    /// <summary>
    /// Position matters: AddTo numbers the label from the index, not from the digit in the id, so
    /// reordering would put "Tier 2" under "tier1". The six entries match the six values, 0 to 5,
    /// that StageCurves.Tier can return.
    /// </summary>
    public static readonly string[] TierWordIds = { "tier1", "tier2", "tier3", "tier4", "tier5", "tier6" };
    /// <summary>
    /// AddTo spells these four ids out again with their texts, so renaming or adding a grade means
    /// editing both places.
    /// </summary>
    public static readonly string[] GradeWordIds = { "common", "rare", "epic", "legendary" };

    /// <summary>
    /// Braces such as {0} in plain strings are stored as they stand, to be filled when the text is
    /// displayed; both languages must keep the same placeholders. The D2 ones need integer
    /// arguments and pad to two digits: 1 and 5 give "01m 05s".
    /// </summary>
    public static void AddTo(WordTable t)
    {
        // Grades and tiers (item cards, chest cells, the stage tier label).
        t.Add("common", "Common", "일반")
         .Add("rare", "Rare", "희귀")
         .Add("epic", "Epic", "영웅")
         .Add("legendary", "Legendary", "전설");
        // Here the strings are interpolated, so the number is fixed while forging: i = 0 stores
        // "Tier 1" under "tier1", with no placeholder left.
        for (int i = 0; i < TierWordIds.Length; i++) t.Add(TierWordIds[i], $"Tier {i + 1}", $"{i + 1}티어");

        // Stats and their help popups.
        t.Add("itemlevel", "Item Lv.", "아이템 레벨")
         .Add("atk", "Attack", "공격력")
         .Add("atk_content", "How hard your weapon hits. Ground attacks, dash attacks and skills all grow with it.",
              "무기의 기본 위력입니다. 지상 공격, 대시 공격, 스킬의 피해가 모두 이 수치를 따릅니다.")
         .Add("resistance", "Resistance", "저항력")
         .Add("resistance_content", "Helmets and armour give resistance. The higher it is, the slower the monster column speeds up as it rises.",
              "투구와 갑옷이 저항력을 올려 줍니다. 저항력이 높을수록 솟아오르는 몬스터 기둥이 느리게 가속합니다.")
         .Add("boss", "BOSS", "보스");

        // Currencies.
        t.Add("gold", "Gold", "골드")
         .Add("diamond", "Diamonds", "다이아몬드");

        // Buttons and small labels used across screens.
        t.Add("btn_ok", "OK", "확인")
         .Add("btn_cancel", "Cancel", "취소")
         .Add("btn_close", "Close", "닫기")
         .Add("btn_confirm", "Confirm", "결정")
         .Add("btn_yes", "Yes", "예")
         .Add("btn_no", "No", "아니요")
         .Add("btn_home", "Home", "홈")
         .Add("btn_retry", "Retry", "다시 하기")
         .Add("btn_back", "Back", "뒤로")
         .Add("btn_next", "Next", "다음")
         .Add("btn_skip", "Skip", "건너뛰기")
         .Add("label_new", "NEW", "NEW")
         .Add("label_locked", "Locked", "잠김")
         .Add("label_max", "MAX", "MAX")
         .Add("label_free", "FREE", "무료")
         .Add("touch_to_continue", "Tap to continue", "화면을 눌러 계속하세요")
         .Add("loading", "Loading...", "불러오는 중...")
         .Add("not_enough_gold", "Not enough gold.", "골드가 부족합니다.")
         .Add("not_enough_diamond", "Not enough diamonds.", "다이아몬드가 부족합니다.")
         .Add("label_stock_max", "{0} (max)", "{0} (최대)");

        // Time left, in each language's units.
        t.Add("time_seconds", "{0} sec", "{0}초")
         .Add("time_min_sec", "{0:D2}m {1:D2}s", "{0:D2}분 {1:D2}초")
         .Add("time_hour_min", "{0:D2}h {1:D2}m", "{0:D2}시간 {1:D2}분");

        // Start-up notices about the saved profile.
        t.Add("notice_title", "Notice", "알림")
         .Add("notice_save_damaged", "Your save could not be read. A copy was kept at {0} and a new profile was started.",
              "저장 데이터를 읽을 수 없습니다. 사본을 {0}에 보관하고 새 프로필로 시작했습니다.")
         .Add("notice_save_damaged_nocopy", "Your save could not be read and no copy could be kept. A new profile was started; this session will not save, so the old save stays untouched.",
              "저장 데이터를 읽을 수 없고 사본도 보관하지 못했습니다. 새 프로필로 시작하지만, 기존 저장 데이터를 지키기 위해 이번 플레이는 저장되지 않습니다.");
    }
}
