/*
 * Fills a WordTable with the English and Korean texts of the home scene. AddTo runs one chain of
 * Add calls per screen, and takes the achievement titles from the Achievements array instead of
 * writing them inline. That array is public, so its ids, titles and order can also be read without
 * a WordTable. The ids used here do not repeat those of CommonWords or DesktopWords, which matters
 * when they share a table; check those two before adding an id.
 */
namespace ContentForge.Words;

/// <summary>Words of the home scene: stage selection, equipment, chests, store, status, skills, achievements, settings.</summary>
public static class HomeWords
{
    /// <summary>Achievement titles are keyed by the achievement's own name, in its number order.</summary>
    public static readonly (string Id, string En, string Kr)[] Achievements =
    {
        ("total_gold", "Gold Collector", "골드 수집가"),
        ("total_dia", "Diamond Collector", "다이아 수집가"),
        ("total_open_treasurebox_common", "Chest Opener", "상자 열기"),
        ("total_open_treasurebox_rare", "Premium Chest Opener", "고급 상자 열기"),
        ("total_kill_enemy", "Monster Slayer", "몬스터 사냥꾼"),
        ("total_kill_boss", "Boss Slayer", "보스 사냥꾼"),
        ("total_count_attack", "Attacks Made", "공격 횟수"),
        ("total_count_jump", "Jumps Made", "점프 횟수"),
        ("total_count_skill", "Skills Used", "스킬 사용 횟수"),
        ("total_count_play", "Battles Fought", "전투 횟수"),
        ("best_equipLevel", "Best Gear Level", "최고 장비 레벨"),
        ("best_upgradeLevel", "Best Upgrade", "최고 강화 단계"),
        ("best_stage", "Deepest Stage", "최고 스테이지"),
    };

    /// <summary>
    /// Several texts state numbers or rules in words, so they must change along with the game: the
    /// tutorial reward says 5 chests, and the store offers say 10 plus 1. The premium chest's name
    /// is stored under three ids, premium_treasurebox, treasure_rare and store_rare_box, and the
    /// ordinary chest's likewise, so a rename has to touch them together. In needclearstage the
    /// Korean carries both object particles, 을(를), because the right one depends on the last sound
    /// of whatever name replaces {0}.
    /// </summary>
    public static void AddTo(WordTable t)
    {
        // Worlds ("map_0" + world index) and the stage selection.
        t.Add("map_00", "Whisperwood", "속삭이는 숲")
         .Add("map_01", "Frostpeak", "서리 봉우리")
         .Add("map_02", "Sunscorch Dunes", "작열의 사막")
         .Add("map_03", "The Abyss", "심연")
         .Add("needclearstage", "Clear {0} to unlock this world.", "{0}을(를) 클리어하면 열립니다.")
         .Add("stage", "Stage", "스테이지")
         .Add("stage_enter", "BATTLE", "전투 시작")
         .Add("stage_list", "Stages", "스테이지 목록")
         .Add("stage_locked", "Clear the previous stage first.", "이전 스테이지를 먼저 클리어하세요.");

        // Bottom tab bar, left to right, and the sub-pages.
        t.Add("tab_treasure", "Chests", "상자")
         .Add("tab_equipment", "Gear", "장비")
         .Add("tab_stage", "Battle", "전투")
         .Add("tab_store", "Store", "상점")
         .Add("tab_town", "Town", "마을")
         .Add("tab_status", "Status", "능력치")
         .Add("tab_skill", "Skills", "스킬")
         .Add("tab_achievement", "Achievements", "업적")
         .Add("tab_setting", "Settings", "설정");

        // Equipment screen.
        t.Add("inven_weapon", "Weapons", "무기")
         .Add("inven_helmet", "Helmets", "투구")
         .Add("inven_armor", "Armour", "갑옷")
         .Add("btn_equip", "Equip", "장착")
         .Add("label_equipped", "Equipped", "장착 중")
         .Add("btn_upgrade", "Upgrade", "강화")
         .Add("btn_upgrade_mode", "Upgrade", "강화하기")
         .Add("btn_sell", "Sell", "판매")
         .Add("btn_sell_mode", "Sell", "판매하기")
         .Add("upgrade_select_material", "Pick items to use as material.", "재료로 쓸 아이템을 고르세요.")
         .Add("upgrade_price", "Cost", "비용")
         .Add("upgrade_next_attack", "Attack after upgrade", "강화 후 공격력")
         .Add("sell_select_items", "Pick items to sell.", "판매할 아이템을 고르세요.")
         .Add("sell_price", "Sale price", "판매 가격")
         .Add("skill_info", "Skill Info", "스킬 정보")
         .Add("weapon_base_skill", "Base Skill", "기본 스킬")
         .Add("weapon_gift_skill", "Gift Skill", "특수 스킬")
         .Add("equip_positive_skill", "Bonus", "장점")
         .Add("equip_negative_skill", "Drawback", "단점")
         .Add("equip_set_skill", "Set Bonus", "세트 효과")
         .Add("weapontype_onehand", "One-Handed", "한손 무기")
         .Add("weapontype_twohand", "Two-Handed", "양손 무기")
         .Add("weapontype_twin", "Twin Blades", "쌍수 무기");

        // Chest page and chest opening.
        t.Add("premium_treasurebox", "Premium Chest", "고급 보물상자")
         .Add("common_treasurebox", "Treasure Chest", "보물상자")
         .Add("treasure_rare", "Premium Chest", "고급 보물상자")   // one name per chest kind on every screen
         .Add("treasure_common", "Treasure Chest", "보물상자")
         .Add("treasure_chance", "Drop rates", "등급별 확률")
         .Add("btn_open_one", "Open", "열기")
         .Add("btn_open_ten", "Open 10", "10개 열기")
         .Add("free_normal_box", "Free Chests", "무료 상자")
         .Add("free_rare_box", "Free Premium Chests", "무료 고급 상자")
         .Add("free_box_ready", "Get free chests!", "무료 상자 받기!")
         .Add("free_box_wait", "Next free chests in", "다음 무료 상자까지")
         .Add("treasure_empty", "No chests yet. Win battles to find more!", "아직 상자가 없습니다. 전투에서 상자를 얻어 보세요!")
         .Add("reward_title", "You got", "획득")
         .Add("reward_tutorial", "Tutorial reward: 5 chests!", "튜토리얼 보상: 상자 5개!");

        // Store.
        t.Add("store_title", "Chest Store", "상자 상점")
         .Add("store_common_box", "Treasure Chest", "보물상자")
         .Add("store_rare_box", "Premium Chest", "고급 보물상자")
         .Add("store_buy_one", "Buy 1", "1개 구매")
         .Add("store_buy_ten", "Buy 10 +1", "10+1개 구매")
         .Add("store_bonus", "+1 free chest", "상자 1개 추가 증정")
         .Add("store_bought", "Got {0}!", "{0} 획득!")
         .Add("store_tier_note", "Chests match your deepest stage.", "상자 티어는 최고 스테이지를 따릅니다.");

        // Status tab.
        t.Add("status_title", "Status", "능력치")
         .Add("status_dash_attack", "Dash Attack", "대시 공격")
         .Add("status_critical_chance", "Critical Chance", "치명타 확률")
         .Add("status_critical_damage", "Critical Damage", "치명타 피해")
         .Add("status_weapon", "Weapon", "무기")
         .Add("status_armor", "Armour", "갑옷")
         .Add("status_helmet", "Helmet", "투구")
         .Add("status_no_item", "Nothing equipped", "장착한 장비 없음");
        // A second chain for the same status screen; it adds to the same table, so the split has
        // no effect on the result. status_set_inactive tells the player the condition for a set
        // bonus, a helmet and armour from one set, and has to be reworded if that condition
        // changes. The two languages of status_no_skills are not word for word: the English speaks
        // of learning skills by equipping items, the Korean of skills being shown here once gear
        // is equipped. Check both when editing either.
        t.Add("status_tab_equipment", "Equipment", "장비")
         .Add("status_tab_skills", "Skills", "스킬")
         .Add("status_set_inactive", "Needs a helmet and armour of one set", "같은 세트의 투구와 갑옷이 필요합니다")
         .Add("status_no_skills", "Equip items to learn their skills.", "장비를 장착하면 스킬이 여기에 표시됩니다.");

        // Skill tab (nature skills).
        t.Add("skilltab_title", "Nature Skill", "고유 스킬")
         .Add("skilltab_reset", "Reset", "초기화")
         .Add("skilltab_reset_ask", "Clear your chosen skill?", "선택한 스킬을 초기화할까요?")
         .Add("skilltab_confirm_ask", "Learn this skill?", "이 스킬을 배울까요?")
         .Add("skilltab_pick", "Pick one skill.", "스킬 하나를 고르세요.");

        // Achievements.
        t.Add("achievement_title", "Achievements", "업적")
         .Add("achievement_claim", "Claim", "받기")
         .Add("achievement_complete", "Complete", "완료");
        // Each tuple becomes one Add call, so the first one stores "Gold Collector" and its Korean
        // title under total_gold. A new achievement title therefore needs only a new array entry,
        // placed where its number belongs, and no line here. The id has to be spelled exactly like
        // the achievement's own name, including the capital in best_equipLevel, because the title
        // is looked up by it. An id already used in another chain would clash, which is why plain
        // words such as gold are not used as achievement ids.
        foreach (var (id, en, kr) in Achievements) t.Add(id, en, kr);

        // Settings and rating.
        t.Add("setting_title", "Settings", "설정")
         .Add("setting_music", "Music", "배경음")
         .Add("setting_sound", "Sound", "효과음")
         .Add("setting_quality", "High Graphics", "고화질")
         .Add("setting_on", "ON", "켜기")
         .Add("setting_off", "OFF", "끄기")
         .Add("setting_more_games", "More Games", "다른 게임")
         .Add("setting_rate", "Rate Us", "평가하기")
         .Add("setting_privacy", "Privacy", "개인정보")
         .Add("setting_ads_privacy", "Ad Settings", "광고 설정")
         .Add("setting_language", "Language", "언어")
         .Add("rate_title", "Enjoying the game?", "게임이 재미있나요?")
         .Add("rate_content", "A quick rating helps us a lot. Thank you!", "평가를 남겨 주시면 큰 힘이 됩니다. 감사합니다!")
         .Add("rate_btn", "Rate", "평가하기")
         .Add("rate_later", "Later", "나중에");
    }
}
