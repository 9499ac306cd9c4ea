/*
 * Puts the fixed English and Korean texts of the battle screens into the shared WordTable.
 * LocalizationStep.Build calls AddTo before the catalogues add their names. Each Add appends one
 * row and returns the table, which is what lets the rows chain, and the order written here becomes
 * the order in the JSON. No state is kept in this class.
 */
namespace ContentForge.Words;

/// <summary>Words of the run: the HUD, the timing grades, the boss announcement, game over and pause.</summary>
public static class RunWords
{
    /// <summary>
    /// Ids share one table with the other word lists, so an id repeated here or there makes Add
    /// throw. Both texts must be filled, which is why "hud_good" carries the same word twice.
    /// Placeholders such as those in "Stage {0}-{1}" are stored unformatted; keep the same numbers
    /// in both languages, since whoever fills them passes one set of values.
    /// </summary>
    public static void AddTo(WordTable t)
    {
        // HUD.
        t.Add("hud_jump", "JUMP", "점프")
         .Add("hud_attack", "ATTACK", "공격")
         .Add("hud_wave", "Wave", "웨이브")
         .Add("hud_danger", "DANGER!", "위험!")
         .Add("hud_good", "GOOD", "GOOD")
         .Add("hud_great", "GREAT!", "GREAT!")
         .Add("hud_perfect", "PERFECT!!", "PERFECT!!")
         .Add("hud_stun", "STUNNED", "기절")
         .Add("hud_boss_coming", "A boss is coming!", "보스가 다가온다!")
         .Add("hud_final_boss", "The final battle begins!", "최후의 전투가 시작된다!")
         .Add("hud_ground", "Break the ground!", "바닥을 부숴라!")
         .Add("hud_wave_boss", "BOSS", "보스")
         .Add("boss_name_scorpion", "Venomtail Scorpion", "독꼬리 전갈")
         .Add("boss_name_skullknight", "Frostbone Knight", "서리뼈 기사")
         .Add("boss_name_devil", "Ember Devil", "잿불 악마")
         .Add("boss_name_golem", "Ancient Golem", "고대 골렘")
         .Add("boss_name_golemjuggernaut", "Golem Juggernaut", "골렘 저거너트")
         .Add("credit_title", "Thanks for playing!", "플레이해 주셔서 감사합니다!")
         .Add("credit_staff", "Made by the Skarvelin team", "제작: Skarvelin 팀")
         .Add("credit_skip", "Skip", "건너뛰기");

        // Game over.
        t.Add("gameover_clear", "STAGE CLEAR!", "스테이지 클리어!")
         .Add("gameover_lose", "DEFEATED", "패배")
         .Add("gameover_title", "Stage {0}-{1}", "스테이지 {0}-{1}")
         .Add("gameover_gold", "Gold", "골드")
         .Add("gameover_diamond", "Diamonds", "다이아몬드")
         .Add("gameover_box", "Chests", "상자")
         .Add("gameover_double_gold", "Double gold!", "골드 2배!")
         .Add("gameover_double_used", "Bonus received", "보너스 획득 완료")
         .Add("gameover_home", "Home", "홈으로")
         .Add("gameover_retry", "Retry", "다시 하기");

        // Pause popup.
        t.Add("pause_title", "PAUSED", "일시 정지")
         .Add("pause_resume", "Resume", "계속하기")
         .Add("pause_home", "Home", "홈으로")
         .Add("pause_retry", "Retry", "다시 하기")
         .Add("pause_music", "Music", "배경음")
         .Add("pause_sound", "Sound", "효과음")
         .Add("pause_music_volume", "Music volume", "배경음 크기")
         .Add("pause_effects_volume", "Effects volume", "효과음 크기")
         .Add("pause_quality", "High Graphics", "고화질")
         .Add("pause_home_ask", "Leave the battle? The gold and chests found in this run will be lost.", "전투를 그만둘까요? 이번 전투에서 얻은 골드와 상자는 사라집니다.")
         .Add("pause_home_leave", "Leave", "나가기")
         .Add("pause_home_stay", "Keep fighting", "계속 싸우기");
    }
}
