/*
 * Adds the English and Korean texts for key bindings, volume and comfort options, and the version
 * label, to the WordTable it is given.
 */
namespace ContentForge.Words;

/// <summary>Words of the controls and sound popup and the version line in the settings.</summary>
public static class DesktopWords
{
    public static void AddTo(WordTable t)
    {
        // The settings entry and the popup title are separate ids with the same text, so change
        // them together. The key prompt names Esc and Backspace literally and must follow the keys
        // the popup really handles. {0} must stay in both languages.
        t.Add("setting_controls", "Controls & Sound", "조작 및 소리")
         .Add("setting_version", "Version {0}", "버전 {0}")
         .Add("controls_title", "Controls & Sound", "조작 및 소리")
         .Add("controls_music_volume", "Music", "배경음 크기")
         .Add("controls_effects_volume", "Effects", "효과음 크기")
         .Add("controls_reduce_shake", "Less Shake", "흔들림 줄이기")
         .Add("controls_reduce_flash", "Less Flash", "번쩍임 줄이기")
         .Add("controls_keys", "Keys", "키 설정")
         .Add("controls_jump", "Jump", "점프")
         .Add("controls_attack", "Attack", "공격")
         .Add("controls_base_skill", "Skill 1", "스킬 1")
         .Add("controls_gift_skill", "Skill 2", "스킬 2")
         .Add("controls_pause", "Pause", "일시정지")
         .Add("controls_press_key", "Press a key (Esc: cancel, Backspace: clear)", "키를 누르세요 (Esc: 취소, Backspace: 지우기)")
         .Add("controls_conflict", "Also used by {0}", "{0}에도 쓰이는 키")
         .Add("controls_reset", "Reset Keys", "키 초기화");
    }
}
