using System.Collections;
using Skarvelin.Engine;

namespace Skarvelin;

public partial class EnemyManager
{
    const float TutorialTopHeight = -5.5f;
    const float TutorialStuckSeconds = 0.3f;   // standing on a survivor this long brings the attack lesson back

    /// <summary>The identity under which the first run's lessons stop the game.</summary>
    public static readonly object LessonHold = new();

    static void HoldForLesson() => Time.scaleOwner.Hold(LessonHold);
    static void ReleaseLesson() => Time.scaleOwner.Release(LessonHold);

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
        yield return UntilClearedOfferingAttack(player);

        player.onChangeStateOverlap -= TutoStartAttack;
        player.onChangeStateOverlap += TutoStartJump;
        bool isActiveJump = false;
        Spawn(first, 4);
        player.onJumpEvent += () => isActiveJump = true;
        yield return Wait.Until(() => isActiveJump);
        yield return Wait.Seconds(0.5f);

        player.onChangeStateOverlap -= TutoStartJump;
        TutoStartAttack(ePlayerState.OnGround);
        yield return UntilClearedOfferingAttack(player);

        bool onLanded = false;
        player.onLandingEvent += () => onLanded = true;
        // a player who never left the ground (the next group arrived before the falling check) lands
        // without a change of state: touching down on the group counts too
        Action<ePlayerState> touchedDown = st => { if (st == ePlayerState.OnGround && enemiesList.Count > 0) onLanded = true; };
        player.onChangeStateOverlap += touchedDown;
        while (!onLanded)
        {
            if (enemiesList.Count == 0) Spawn(first, 0);
            yield return null;
        }
        player.onChangeStateOverlap -= touchedDown;
        yield return Wait.Until(() => PlayerHeight > TutorialTopHeight);

        var tutorial = TutorialManager.Instance;
        if (!RunIsOver)
        {
            HoldForLesson();
            tutorial?.StartTutorial("tuto_gameover", true);
        }
        if (tutorial != null) tutorial.SetHadTutorial("tuto_ingameover");
        else TutorialManager.MarkHad("tuto_ingameover");
        Analytics.LogEvent("Tutorial", "Tutorial", "Tutorial InGameOver", 0);
    }

    /// <summary>
    /// Waits until the lesson's enemies are gone. The run's own buttons are off during the lesson, so a player
    /// left standing on an enemy that took a hit and lived (a large one, or gear that does not kill at once)
    /// gets the lesson's attack button back instead of being carried out of the shaft.
    /// </summary>
    IEnumerator UntilClearedOfferingAttack(Player player)
    {
        float standing = 0f;
        while (enemiesList.Count > 0)
        {
            bool stuck = player.State == ePlayerState.OnGround && player.rigidbody2D.velocity.Y >= 0f
                && !tutoAttackCopy.IsAlive() && Time.timeScale > 0f;
            standing = stuck ? standing + Time.deltaTime : 0f;
            if (standing >= TutorialStuckSeconds)
            {
                standing = 0f;
                TutoStartAttack(ePlayerState.OnGround);
            }
            yield return null;
        }
    }

    /// <summary>
    /// The first run's lessons leave the player nothing but the attack, so a bomb's stun there cannot be escaped and
    /// loses the first run before it has been taught: until the lessons are done a bomb comes as a plain enemy.
    /// </summary>
    eEnemyType LessonSafe(eEnemyType type) =>
        type == eEnemyType.Sucide && !(WaveLessonHad ?? TutorialManager.IsHadTutorialStatic(LessonKey)) ? eEnemyType.Normal : type;

    // the result screen is final: no lesson comes back over it
    static bool RunIsOver => UI_Manager.Instance?.IsGameOver == true;

    void DisableRunButtons(ePlayerState _)
    {
        var ui = UI_Manager.Instance;
        if (ui == null) return;
        ui.attackBtn.isEnable = false;
        ui.skillBtn.isEnable = false;
        ui.jumpBtn.isEnable = false;
    }

    UI_CustomButton? tutoAttackCopy;
    /// <summary>The attack prompt was read once this run: later landings show it whole instead of typing it again.</summary>
    bool _attackPromptRead;

    void TutoStartAttack(ePlayerState state)
    {
        // one lesson button at a time: a landing can report the ground twice
        if (state != ePlayerState.OnGround || tutoAttackCopy.IsAlive() || RunIsOver) return;
        HoldForLesson();
        var tutorial = TutorialManager.Instance;
        tutorial?.StartTutorial("tuto_attack_start", true, typeOut: !_attackPromptRead);
        _attackPromptRead = true;
        var ui = UI_Manager.Instance;
        if (ui == null || tutorial == null) { ReleaseLesson(); return; }
        var copy = ui.CopyButtonInto(ui.attackBtn, tutorial.Transform, shareRelease: false);
        copy.isEnable = true;
        copy.onTouchUp += () => { ReleaseLesson(); tutorial.Next(); Destroy(copy.gameObject); };
        tutoAttackCopy = copy;
    }

    void TutoStartJump(ePlayerState state)
    {
        if (state != ePlayerState.OnGround || RunIsOver) return;
        var tutorial = TutorialManager.Instance;
        tutorial?.StartTutorial("tuto_jump_start", true);
        HoldForLesson();
        var ui = UI_Manager.Instance;
        if (ui == null || tutorial == null) { ReleaseLesson(); return; }
        var copy = ui.CopyButtonInto(ui.jumpBtn, tutorial.Transform, shareRelease: true);
        copy.isEnable = true;
        // the copy shares the real button's events, so these stay on the real button for the rest of the run
        ui.jumpBtn.onTouchDown += ReleaseLesson;
        ui.jumpBtn.onTouchUp += () => { tutorial.Next(); if (copy.IsAlive()) Destroy(copy.gameObject); };
    }
}
