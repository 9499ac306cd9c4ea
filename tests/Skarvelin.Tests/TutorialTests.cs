/*
 * Drives the tutorial layer and its message box frame by frame, with RunUITestBed supplying the
 * frames. A test builds the layer, starts a tutorial by key, runs past the 0.3 s fade and then
 * gets through the messages by touch, key, code or waiting. The record of finished tutorials, the
 * TutorialManager instance and the time scale are reached through statics, so each test makes its
 * bed before it touches them.
 */
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

[Collection(ProfileStoreCollection.Name)]
public sealed class TutorialTests
{
    /// <summary>
    /// At about 25 letters a second this text takes 1 s to type: after 0.5 s some 12 letters show,
    /// inside the tested 10 to 15, and after 1.1 s it is whole.
    /// </summary>
    const string Letters25 = "abcdefghijklmnopqrstuvwxy";

    static (TutorialManager tutorial, MessageBox box, Button touch) Layer(params TutorialInfo[] list)
    {
        var tutorial = RunHudBuilder.BuildTutorialLayer(list.ToList());
        var box = tutorial.msgBox!;
        return (tutorial, box, box.myButtons[0]);
    }

    /// <summary>
    /// The box shows messageId itself as the text in these tests. canNext governs the first message
    /// only; the second keeps the default of isCanNext.
    /// </summary>
    static TutorialInfo Two(string key, bool canNext = true) => new()
    {
        key = key,
        position = MessagePosition.TOP,
        messageList = new[] { new TextActionData { messageId = Letters25, isCanNext = canNext }, new TextActionData { messageId = "second" } },
    };

    [Fact]
    public void A_completed_tutorial_starts_again_only_when_forced()
    {
        using var bed = new RunUITestBed();
        var (tutorial, _, _) = Layer(Two("t"));
        TutorialManager.MarkHad("t");
        Assert.True(TutorialManager.IsHadTutorialStatic("t"));
        tutorial.StartTutorial("t", false);
        Assert.False(tutorial.IsPlaying("t"));
        // Forcing does not help a key that is missing from the list: no canvas opens, for this
        // start or the refused one before it.
        tutorial.StartTutorial("unknown", true);
        Assert.False(tutorial.canvasGroup!.gameObject.ActiveSelf);

        tutorial.StartTutorial("t", true);
        Assert.True(tutorial.IsPlaying("t"));
        Assert.True(tutorial.canvasGroup.gameObject.ActiveSelf);
        bed.Run(0.4f);
        Assert.True(tutorial.backGroundObj!.ActiveInHierarchy);
        Assert.Equal(1f, tutorial.canvasGroup.alpha);
    }

    [Fact]
    public void A_message_types_out_in_real_time_a_touch_shows_it_whole_and_the_next_touch_advances()
    {
        using var bed = new RunUITestBed();
        var (tutorial, box, touch) = Layer(Two("t"));
        // Game time stands still from here, so the fade and the typing can only get on if they
        // count real time.
        TestSpeed.Set(0f);
        tutorial.StartTutorial("t", false);
        bed.Run(0.3f + 0.5f);                          // fade in, then half the typing
        Assert.InRange(box.myText!.text.Length, 10, 15);
        bed.Run(0.6f);
        Assert.Equal(Letters25, box.myText.text);
        Assert.True(box.triObj!.ActiveSelf);

        box.Next();
        bed.Step();
        Assert.Equal(1, box.nowMessageNum);
        touch.onClick.Invoke();                        // during typing: the whole text
        Assert.Equal("second", box.myText.text);
        touch.onClick.Invoke();                        // the last message closes the tutorial
        bed.Run(0.4f);
        Assert.False(tutorial.canvasGroup!.gameObject.ActiveSelf);
        Assert.True(tutorial.IsHadTutorial("t"));
        Assert.False(tutorial.IsPlaying("t"));
    }

    [Fact]
    public void A_message_that_cannot_be_touched_on_waits_for_code_or_its_automatic_advance()
    {
        using var bed = new RunUITestBed();
        var info = Two("t", canNext: false);
        info.messageList[0].isAutoNext = true;
        var (tutorial, box, touch) = Layer(info);
        tutorial.StartTutorial("t", false);
        // The 0.3 s of fade and 1 s of typing are over by 1.4 s, so the missing triangle and the
        // dead button come from isCanNext, not from unfinished typing.
        bed.Run(0.3f + 1.1f);
        Assert.False(touch.interactable);
        Assert.False(box.triObj!.ActiveSelf);
        TestSpeed.Set(0f);
        // The automatic advance comes 4.5 to 5.1 s after this point, and since game time is
        // stopped the wait runs on real time.
        bed.Run(4.5f);
        Assert.Equal(0, box.nowMessageNum);
        bed.Run(0.6f);
        Assert.Equal(1, box.nowMessageNum);
    }

    [Fact]
    public void The_runs_loss_lesson_lets_time_go_on_when_it_closes()
    {
        using var bed = new RunUITestBed();
        RunHudBuilder.Build(bed.Rt);
        var tutorial = TutorialManager.Instance!;
        Time.scaleOwner.Hold(EnemyManager.LessonHold);   // as the stage flow stops the run for the lesson
        tutorial.StartTutorial("tuto_gameover", true);
        bed.Run(0.4f);
        // Next moves a whole message on even during typing, so two calls end the lesson that takes
        // four taps by key. The hold is let go only at the close: timeScale is still 0 after the
        // first call.
        tutorial.Next();
        Assert.Equal(0f, Time.timeScale);
        tutorial.Next();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(TutorialManager.IsHadTutorialStatic("tuto_gameover"));
    }
}

[Collection(ProfileStoreCollection.Name)]
public sealed class TutorialKeyboardTests
{
    [Theory]
    [InlineData(Engine.Input.KeyCode.Return)]
    [InlineData(Engine.Input.KeyCode.Space)]
    [InlineData(Engine.Input.KeyCode.X)]
    public void The_runs_loss_lesson_goes_on_by_keys_as_by_touches(Engine.Input.KeyCode key)
    {
        using var bed = new RunUITestBed();
        RunHudBuilder.Build(bed.Rt);
        bed.Step();
        var tutorial = TutorialManager.Instance!;
        Time.scaleOwner.Hold(EnemyManager.LessonHold);
        tutorial.StartTutorial("tuto_gameover", true);
        bed.Run(0.4f);
        // Press and release go together, so that the next Tap counts as a new press and not a held
        // key.
        void Tap() { bed.Key(key, true); bed.Key(key, false); }

        Tap();                                            // the typing shows whole
        Assert.Equal(0, tutorial.msgBox!.nowMessageNum);
        Tap();                                            // the next message
        Assert.Equal(1, tutorial.msgBox.nowMessageNum);
        Tap(); Tap();                                     // whole, then the lesson is over and the run goes on
        Assert.Null(tutorial.nowPlayingTutorial);
        Assert.Equal(1f, Time.timeScale);
    }
}
