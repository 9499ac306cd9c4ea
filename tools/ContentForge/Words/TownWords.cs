/*
 * Adds the texts of the town screen, its three buildings and the inn's foods to the shared
 * WordTable. LocalizationStep.Build calls AddTo with the other fixed lists, before the catalogue
 * names, and the rows stay in the order written here.
 */
namespace ContentForge.Words;

/// <summary>Words of the town: the Miner, the Forge and the Inn with its three foods.</summary>
public static class TownWords
{
    /// <summary>
    /// Short ids such as "mine", "inn" and "bread" have no prefix, yet they share one set of ids
    /// with the other lists; reusing one elsewhere makes Add throw.
    /// </summary>
    public static void AddTo(WordTable t)
    {
        // Building titles, shown as "{title} Lv.{n}".
        t.Add("mine", "Miner", "광부")
         .Add("forge", "Forge", "대장간")
         .Add("inn", "Inn", "여관");

        // The stages and intervals in these texts are typed in, not read from game data. If an
        // unlock stage or a production time changes, edit the English and the Korean text by hand.
        t.Add("town_title", "Town", "마을")
         .Add("town_collect", "Collect", "수령")
         .Add("town_upgrade", "Upgrade", "업그레이드")
         .Add("town_complete", "Max Level", "최대 레벨")
         .Add("town_instant", "Finish Now", "즉시 완료")
         .Add("town_per_step_gold", "Gold every 30 sec", "30초마다 골드")
         .Add("town_per_step_box", "Chests every 2 min", "2분마다 상자")
         .Add("town_stock", "Stored", "보관량")
         .Add("town_lock_miner", "Clear Stage 1-1 to open the Miner.", "스테이지 1-1을 클리어하면 광부가 열립니다.")
         .Add("town_lock_forge", "Clear Stage 1-3 to open the Forge.", "스테이지 1-3을 클리어하면 대장간이 열립니다.")
         .Add("town_lock_inn", "Clear Stage 1-5 to open the Inn.", "스테이지 1-5를 클리어하면 여관이 열립니다.")
         .Add("town_open_miner", "The Miner is open! He digs up gold even while you are away.", "광부가 문을 열었습니다! 자리를 비운 동안에도 골드를 캐 줍니다.")
         .Add("town_open_forge", "The Forge is open! The smith makes chests for you over time.", "대장간이 문을 열었습니다! 시간이 지나면 대장장이가 상자를 만들어 줍니다.")
         .Add("town_open_inn", "The Inn is open! Buy a hearty meal before you fight.", "여관이 문을 열었습니다! 전투 전에 든든한 음식을 사 두세요.");

        // Inn foods: name, what it does, how many runs it lasts and how many are left.
        t.Add("bread", "Bread", "빵")
         .Add("bread_content", "Damage +10% in battle.", "전투 중 피해량 10% 증가")
         .Add("beer", "Beer", "맥주")
         .Add("beer_content", "Chest drop chance +10% in battle.", "전투 중 상자 획득 확률 10% 증가")
         .Add("steak", "Steak", "스테이크")
         .Add("steak_content", "Critical chance +10% in battle.", "전투 중 치명타 확률 10% 증가")
         .Add("n_times", "Lasts {0} battles", "{0}회 전투 지속")
         .Add("battle_left", "{0} battles left", "남은 전투 {0}회")
         .Add("inn_buy", "Buy", "구매");
    }
}
