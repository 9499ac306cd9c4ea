/*
 * Plays the first run's lessons as a new player would and checks what they teach, what they report
 * and how they end. The first test presses the lesson's own buttons by injected touches until the
 * closing lesson is marked as had; the second ends the run in the middle of a lesson. The last two
 * spawn columns directly and collect the enemy types, to show that bombs stay out until the lesson
 * is marked, whether that happened before the run or during it. The marks belong to the profile,
 * hence the shared test collection.
 */
using Skarvelin.Engine;

namespace Skarvelin.Tests;

[Collection(ProfileStoreCollection.Name)]
public sealed class EnemiesTutorialFlowTests
{
    [Fact]
    public void The_first_run_teaches_attack_jump_and_attack_then_shows_how_a_run_is_lost()
    {
        using var bed = new RunSceneTestBed(stage: 0, tutorialDone: false, build: false);
        var thread = Environment.CurrentManagedThreadId;
        var events = new List<string>();
        // Sent is static, so events raised by tests on other threads are left out.
        void OnSent(string e) { if (Environment.CurrentManagedThreadId == thread) events.Add(e); }
        Analytics.Sent += OnSent;
        try
        {
            bed.Build();
            var ui = bed.Ui;
            var tutorial = TutorialManager.Instance!;
            bed.Step();
            Assert.Equal("1 / 10", ui.waveText!.text);
            Assert.False(ui.attackBtn.isEnable || ui.jumpBtn.isEnable || ui.skillBtn.isEnable || ui.pauseBtn.isEnable);

            // a first-time player: presses whichever button the lesson puts up, as long as it asks
            var shown = new List<string>();
            UI_CustomButton? held = null;
            float heldFor = 0f;
            const int Finger = 31;
            // At most 7200 frames, so a lesson that never finishes fails the assertion after the
            // loop instead of hanging the test.
            for (int f = 0; f < 60 * 120 && !TutorialManager.IsHadTutorialStatic("tuto_ingameover"); f++)
            {
                var playing = tutorial.nowPlayingTutorial?.key;
                if (playing != null && (shown.Count == 0 || shown[^1] != playing)) shown.Add(playing);
                if (held == null)
                {
                    // Searched under the tutorial's owner, so the finger finds the button the
                    // lesson puts up and not the game's own, which start out disabled.
                    held = tutorial.Owner.GetComponentsInChildren<UI_CustomButton>().FirstOrDefault(b => b.IsActiveAndEnabled);
                    heldFor = 0f;
                    if (held != null) bed.Input.InjectTouch(Finger, RunSceneTestBed.ScreenCenter(held), true);
                }
                else
                {
                    heldFor += RunSceneTestBed.Frame;
                    // The lesson's button carries a name that begins with that of the game's
                    // attack button; an attack is held for 0.6 seconds, any other press for 0.3.
                    bool attack = held.Owner.Name.StartsWith(ui.attackBtn.Owner.Name);
                    if (heldFor >= (attack ? 0.6f : 0.3f))
                    {
                        // Once the finger is lifted held is cleared, so the next frame looks for a
                        // button afresh.
                        bed.Input.InjectTouch(Finger, RunSceneTestBed.ScreenCenter(held), false);
                        held = null;
                    }
                    else bed.Input.InjectTouch(Finger, RunSceneTestBed.ScreenCenter(held), true);
                }
                bed.Step();
                Assert.False(bed.Player.IsDie);
            }

            Assert.True(TutorialManager.IsHadTutorialStatic("tuto_ingameover"));
            // The last step can both put up the closing lesson and end the loop, before the top of
            // the loop has noted its key, so it is added here.
            if (tutorial.nowPlayingTutorial?.key is string last && shown[^1] != last) shown.Add(last);
            // the attack lesson comes back on every landing of its phase; repeats in a row are one entry
            Assert.Equal(new[] { "tuto_attack_start", "tuto_jump_start", "tuto_attack_start", "tuto_gameover" }, shown);
            Assert.Equal(0f, Time.timeScale);
            Assert.True(bed.Player.Transform.Position.Y > -5.5f);
            Assert.Contains("Tutorial/Tutorial/Tutorial Start/0", events);
            Assert.Contains("Tutorial/Tutorial/Tutorial InGameOver/0", events);
            Assert.True(bed.Game.JumpCount >= 1);
            Assert.All(bed.Enemies.enemiesList, e => Assert.Equal(e.myType == eEnemyType.HpLarge ? 60 : 30, e.myHealth!.HP_MAX));
        }
        finally { Analytics.Sent -= OnSent; }
    }

    [Fact]
    public void A_run_that_ends_during_a_lesson_takes_the_lesson_away_and_it_does_not_come_back_over_the_result()
    {
        using var bed = new RunSceneTestBed(stage: 0, tutorialDone: false);
        var tutorial = TutorialManager.Instance!;
        for (int f = 0; f < 600 && !tutorial.IsPlaying("tuto_attack_start"); f++) bed.Step();
        Assert.True(tutorial.IsPlaying("tuto_attack_start"));
        bed.Run(0.5f);

        bed.Game.GameOver(false);
        bed.Step();
        // One step after the end of the run the canvas must already be off.
        Assert.False(tutorial.canvasGroup!.gameObject.ActiveSelf);   // gone at once, not after a fade
        bed.Run(3f);   // the player lands on the next enemy of the lesson's column meanwhile
        Assert.Null(tutorial.nowPlayingTutorial);
        Assert.False(tutorial.canvasGroup.gameObject.ActiveSelf);
        Assert.DoesNotContain(tutorial.Owner.GetComponentsInChildren<UI_CustomButton>(), b => b.IsActiveAndEnabled);
        // The lesson holds time under its own key; a hold left behind would keep the game slowed
        // or stopped behind the result panel.
        Assert.False(Time.scaleOwner.Holds(EnemyManager.LessonHold));
        Assert.True(bed.Ui.gameObjectPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Until_the_first_runs_lessons_are_done_no_bomb_comes_in_a_column(bool lessonsDone)
    {
        using var bed = new RunSceneTestBed(stage: 0, tutorialDone: lessonsDone, seed: 11);
        var row = bed.Enemies.stageData.Row(0)!;
        var seen = new HashSet<eEnemyType>();
        // Types are drawn by chance, so one column proves little; forty from a fixed seed give the
        // same mix each time the test runs.
        for (int i = 0; i < 40; i++)
        {
            bed.Enemies.Spawn(row, 6);
            foreach (var e in bed.Enemies.enemiesList) seen.Add(e.myType);
            // Removing changes enemiesList, so the loop walks a copy; the column is cleared so
            // that the next pass sees only its own enemies.
            foreach (var e in bed.Enemies.enemiesList.ToArray()) bed.Enemies.RemoveEnemiesList(e);
        }
        // One assertion for both cases: with false no bomb may have been seen, with true at least
        // one must have been.
        Assert.Equal(lessonsDone, seen.Contains(eEnemyType.Sucide));
        Assert.Contains(eEnemyType.HpLarge, seen);   // the other kinds still come
    }

    [Fact]
    public void Bombs_come_in_the_columns_after_the_lesson_is_marked_during_the_run()
    {
        using var bed = new RunSceneTestBed(stage: 0, tutorialDone: false, seed: 11);
        var row = bed.Enemies.stageData.Row(0)!;
        HashSet<eEnemyType> Columns(int n)
        {
            var seen = new HashSet<eEnemyType>();
            for (int i = 0; i < n; i++)
            {
                bed.Enemies.Spawn(row, 6);
                foreach (var e in bed.Enemies.enemiesList) seen.Add(e.myType);
                foreach (var e in bed.Enemies.enemiesList.ToArray()) bed.Enemies.RemoveEnemiesList(e);
            }
            return seen;
        }
        Assert.DoesNotContain(eEnemyType.Sucide, Columns(20));
        // Marked between two batches in the same scene, which shows that Spawn goes by the mark as
        // it stands at each call and not as it was when the run began.
        TutorialManager.MarkHad(EnemyManager.LessonKey);
        Assert.Contains(eEnemyType.Sucide, Columns(20));
    }
}
