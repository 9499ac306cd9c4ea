/*
 * Adds the privacy, promotion and update texts to the shared WordTable as one chain of rows.
 * LocalizationStep.Build calls it once for each table, and the rows keep the order written here.
 */
namespace ContentForge.Words;

/// <summary>Words of the privacy windows and the maker's promotion.</summary>
public static class SdkWords
{
    /// <summary>
    /// A second call on the same table throws at the first row, because Add refuses an id that is
    /// already present.
    /// </summary>
    public static void AddTo(WordTable t)
    {
        // Add takes id, English, Korean in that order. All three are plain strings, so swapped
        // languages would compile and pass its checks, which only look for blanks and repeated
        // ids.
        t.Add("privacy_title", "Privacy Policy", "개인정보 처리방침")
         .Add("privacy_agree", "Agree", "동의")
         .Add("privacy_disagree", "Disagree", "동의하지 않음")
         .Add("privacy_wait", "Please wait...", "잠시만 기다려 주세요...")
         .Add("privacy_default_description",
              "We use your device's advertising ID to show you our other games and to measure how well they do. Please read our privacy policy below.",
              "당사의 다른 게임을 소개하고 그 성과를 측정하기 위해 기기의 광고 ID를 사용합니다. 아래 개인정보 처리방침을 확인해 주세요.")
         .Add("privacy_turn_on", "TURN ON", "켜기")
         .Add("privacy_turn_off", "TURN OFF", "끄기")
         .Add("privacy_turn_description",
              "You can agree or disagree on our privacy policy. You can change the status anytime if you need to change it.",
              "개인정보 처리방침에 동의하거나 거부할 수 있습니다. 필요하면 언제든지 설정을 바꿀 수 있습니다.")
         .Add("privacy_turn_on_instruction",
              "Google Setting > Ads > Disable opt out of interest based ads",
              "Google 설정 > 광고 > 관심기반 광고 선택 해제 끄기")
         .Add("privacy_turn_off_instruction",
              "Google Setting > Ads > Enable opt out of interest based ads",
              "Google 설정 > 광고 > 관심기반 광고 선택 해제 켜기")
         .Add("promo_more_games", "More Games", "다른 게임")
         .Add("promo_install", "Play Now", "지금 플레이")
         .Add("promo_close", "Close", "닫기")
         .Add("update_title", "Update Available", "업데이트 안내")
         .Add("update_content", "A new version is out. Please update to keep playing.", "새 버전이 나왔습니다. 계속하려면 업데이트해 주세요.")
         .Add("update_btn", "Update", "업데이트");
    }
}
