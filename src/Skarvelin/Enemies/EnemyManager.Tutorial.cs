using System.Collections;
using Skarvelin.Engine;

namespace Skarvelin;

public partial class EnemyManager
{
    const float TutorialTopHeight = -5.5f;

    /// <summary>The first run: attack, jump, attack, then let the column carry the player up to show how a run is lost.</summary>
    IEnumerator FirstRunTutorial()
    {
        var ui = UI_Manager.Instance;
        var player = RunPlayer;
        Analytics.LogEvent("Tutorial", "Tutorial", "Tutorial Start", 0);
        ShowWave(1);
        if (ui != null)
        {
            ui.pauseBtn.isEnable = false;
            ui.attackBtn.isEnable = false;
            ui.skillBtn.isEnable = false;
            ui.jumpBtn.isEnable = false;
        }
        if (player == null) yield break;
        player.onChangeStateOverlap += DisableRunButtons;

        var first = stageData.Row(0);
        if (first == null) yield break;
        player.onChangeStateOverlap += TutoStartAttack;
        Spawn(first, 0);
        GetStageData = first;
        yield return Wait.Until(() => enemiesList.Count == 0);

        player.onChangeStateOverlap -= TutoStartAttack;
        player.onChangeStateOverlap += TutoStartJump;
        bool isActiveJump = false;
        Spawn(first, 4);
        player.onJumpEvent += () => isActiveJump = true;
        yield return Wait.Until(() => isActiveJump);
        yield return Wait.Seconds(0.5f);

        player.onChangeStateOverlap -= TutoStartJump;
        TutoStartAttack(ePlayerState.OnGround);
        yield return Wait.Until(() => enemiesList.Count == 0);

        bool onLanded = false;
        player.onLandingEvent += () => onLanded = true;
        while (!onLanded)
        {
            if (enemiesList.Count == 0) Spawn(first, 0);
            yield return null;
        }
        yield return Wait.Until(() => PlayerHeight > TutorialTopHeight);

        Time.timeScale = 0f;
        var tutorial = TutorialManager.Instance;
        tutorial?.StartTutorial("tuto_gameover", true);
        if (tutorial != null) tutorial.SetHadTutorial("tuto_ingameover");
        else TutorialManager.MarkHad("tuto_ingameover");
        Analytics.LogEvent("Tutorial", "Tutorial", "Tutorial InGameOver", 0);
    }

    void DisableRunButtons(ePlayerState _)
    {
        var ui = UI_Manager.Instance;
        if (ui == null) return;
        ui.attackBtn.isEnable = false;
        ui.skillBtn.isEnable = false;
        ui.jumpBtn.isEnable = false;
    }

    void TutoStartAttack(ePlayerState state)
    {
        if (state != ePlayerState.OnGround) return;
        Time.timeScale = 0f;
        var tutorial = TutorialManager.Instance;
        tutorial?.StartTutorial("tuto_attack_start", true);
        var ui = UI_Manager.Instance;
        if (ui == null || tutorial == null) { Time.timeScale = 1f; return; }
        var copy = ui.CopyButtonInto(ui.attackBtn, tutorial.Transform, shareRelease: false);
        copy.isEnable = true;
        copy.onTouchUp += () => { Time.timeScale = 1f; tutorial.Next(); Destroy(copy.gameObject); };
    }

    void TutoStartJump(ePlayerState state)
    {
        if (state != ePlayerState.OnGround) return;
        var tutorial = TutorialManager.Instance;
        tutorial?.StartTutorial("tuto_jump_start", true);
        Time.timeScale = 0f;
        var ui = UI_Manager.Instance;
        if (ui == null || tutorial == null) { Time.timeScale = 1f; return; }
        var copy = ui.CopyButtonInto(ui.jumpBtn, tutorial.Transform, shareRelease: true);
        copy.isEnable = true;
        // the copy shares the real button's events, so these stay on the real button for the rest of the run
        ui.jumpBtn.onTouchDown += () => Time.timeScale = 1f;
        ui.jumpBtn.onTouchUp += () => { tutorial.Next(); if (copy.IsAlive()) Destroy(copy.gameObject); };
    }
}
