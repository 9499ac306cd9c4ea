/*
 * Feeds touches, keys, pad and mouse buttons through the input layer and checks which button
 * callbacks run, and in what order. The first tests put a lone UI_CustomButton in a RunUITestBed
 * through Setup, which logs its callbacks as words; the later ones build the whole HUD with
 * RunHudBuilder and attach their own handlers. A button belongs to one pointer from press to
 * release, held in pointerID, and much of the checking is about that pointer being let go
 * correctly. Handlers must be attached before input is injected, or the log misses events.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Input;

namespace Skarvelin.Tests;

[Collection(ProfileStoreCollection.Name)]
public sealed class RunUIButtonTests
{
    /// <summary>
    /// Away lies far outside a 200-unit button placed at At, so a finger there counts as off it.
    /// </summary>
    static readonly Vector2 At = new(300f, 300f), Size = new(200f, 200f), Away = new(900f, 1500f);

    /// <summary>
    /// The caller owns the returned bed and must dispose it, which is why the tests take it into a
    /// using variable. The setup callback is passed on to the bed's Button call.
    /// </summary>
    static (RunUITestBed bed, UI_CustomButton button, List<string> log) Setup(Action<UI_CustomButton>? setup = null)
    {
        var bed = new RunUITestBed();
        var button = bed.Button("Jump", At, Size, setup);
        var log = new List<string>();
        button.onTouchDown += () => log.Add("down");
        button.onTouchUp += () => log.Add("up");
        button.onTouchUpOutside += () => log.Add("cancel");
        button.onRepeat += () => log.Add("repeat");
        return (bed, button, log);
    }

    [Fact]
    public void A_second_finger_on_a_held_button_is_ignored_and_only_the_first_fingers_release_counts()
    {
        var (bed, button, log) = Setup();
        using var _ = bed;
        bed.Touch(0, At, true);
        bed.Touch(1, At + new Vector2(20f, 0f), true);
        // The second finger's press and release leave no entry, and pointerID stays 0, the finger
        // that pressed first.
        bed.Touch(1, At + new Vector2(20f, 0f), false);
        Assert.Equal(new[] { "down" }, log);
        Assert.Equal(0, button.pointerID);

        bed.Touch(0, At, false);
        Assert.Equal(new[] { "down", "up" }, log);
        Assert.Equal(UI_CustomButton.NoPointer, button.pointerID);
    }

    [Fact]
    public void Releasing_after_sliding_off_the_button_cancels_and_sliding_back_on_releases_normally()
    {
        var (bed, _, log) = Setup();
        using var __ = bed;
        bed.Touch(0, At, true);
        // Sliding off logs nothing by itself. Where the finger is when lifted decides between up
        // and cancel, so coming back before the release gives a plain up.
        bed.Touch(0, Away, true);
        bed.Touch(0, Away, false);
        Assert.Equal(new[] { "down", "cancel" }, log);

        log.Clear();
        bed.Touch(0, At, true);
        bed.Touch(0, Away, true);
        bed.Touch(0, At, true);
        bed.Touch(0, At, false);
        Assert.Equal(new[] { "down", "up" }, log);
    }

    [Fact]
    public void Hold_repeat_fires_once_the_hold_passes_the_interval_and_at_most_once_in_a_slow_frame()
    {
        var (bed, _, log) = Setup(b => { b.isRepeat = true; b.preDelay = 0f; b.repeatInterval = 0.125f; });
        using var __ = bed;
        bed.Touch(0, At, true); // the press frame counts its own time as held
        int frames = 1;
        while (!log.Contains("repeat")) { bed.Step(); frames++; }
        // 7 frames of 1/60 s are 0.1167 s, 8 are 0.1333 s: the first frame past 0.125 s
        Assert.Equal(8, frames);

        log.Clear();
        // A frame of 0.5 s spans four intervals of 0.125 s, yet one repeat is logged: missed
        // intervals are not made up.
        bed.Step(1, 0.5f);
        Assert.Equal(new[] { "repeat" }, log);
    }

    [Fact]
    public void A_switched_off_button_ignores_presses_and_a_disabled_one_lets_go_of_a_finger_lifted_meanwhile()
    {
        var (bed, button, log) = Setup();
        using var _ = bed;
        button.isEnable = false;
        bed.Touch(0, At, true);
        bed.Touch(0, At, false);
        Assert.Empty(log);

        button.isEnable = true;
        bed.Touch(0, At, true);
        // The finger lifts while the component is disabled, so neither up nor cancel is logged.
        // The pointer must be free again once the button is enabled; if it still belonged to
        // finger 0, finger 1's press would be ignored as a second finger's.
        button.enabled = false;           // the attack button's rest
        bed.Touch(0, At, false);
        bed.Step();
        button.enabled = true;
        Assert.Equal(UI_CustomButton.NoPointer, button.pointerID);
        bed.Touch(1, At, true);
        Assert.Equal(new[] { "down", "down" }, log);
    }

    [Theory]
    [InlineData(KeyCode.UpArrow)]
    [InlineData(KeyCode.Space)]
    public void Jump_keys_press_and_release_the_jump_button_of_the_built_hud(KeyCode key)
    {
        using var bed = new RunUITestBed();
        var ui = RunHudBuilder.Build(bed.Rt);
        var log = new List<string>();
        ui.jumpBtn.onTouchDown += () => log.Add("down");
        ui.jumpBtn.onTouchUp += () => log.Add("up");
        bed.Step();
        bed.Key(key, true);
        Assert.True(ui.jumpBtn.IsHeld);
        bed.Key(key, false);
        Assert.Equal(new[] { "down", "up" }, log);

        ui.jumpBtn.isEnable = false;     // the jump cooldown
        // With the button switched off, neither the press nor the release adds an entry, so the
        // log keeps its two.
        bed.Key(key, true);
        bed.Key(key, false);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void After_idle_frames_a_key_a_pad_button_and_a_release_under_a_held_mouse_all_reach_the_buttons()
    {
        using var bed = new RunUITestBed();
        var ui = RunHudBuilder.Build(bed.Rt);
        var log = new List<string>();
        ui.jumpBtn.onTouchDown += () => log.Add("jump down");
        ui.jumpBtn.onTouchUp += () => log.Add("jump up");
        ui.attackBtn.onTouchDown += () => log.Add("attack down");
        // Idle frames come first so that the input arrives after a stretch in which nothing
        // happened.
        bed.Step(30);
        bed.Key(KeyCode.Space, true);
        bed.Key(KeyCode.Space, false);
        bed.Step(5);
        bed.Input.InjectGamepadButton(GamepadButton.X, true);
        bed.Step();
        bed.Input.InjectGamepadButton(GamepadButton.X, false);
        bed.Input.InjectMouseButton(1, true);          // a held mouse button elsewhere: keys still go through
        bed.Step(3);
        bed.Key(KeyCode.UpArrow, true);
        // The mouse button is let go just before the key, and the key's release must still arrive,
        // or the jump button would stay held.
        bed.Input.InjectMouseButton(1, false);
        bed.Key(KeyCode.UpArrow, false);
        // The pad's X shows up as the attack press; its release has no handler here, so IsHeld is
        // checked instead. The mouse button adds nothing.
        Assert.Equal(new[] { "jump down", "jump up", "attack down", "jump down", "jump up" }, log);
        Assert.False(ui.attackBtn.IsHeld);
    }

    [Fact]
    public void Keys_do_not_press_run_buttons_under_the_pause_popup_but_a_release_there_lets_go()
    {
        using var bed = new RunUITestBed();
        var ui = RunHudBuilder.Build(bed.Rt);
        int downs = 0;
        ui.attackBtn.onTouchDown += () => downs++;
        bed.Step();
        bed.Key(KeyCode.X, true);
        bed.Key(KeyCode.Escape, true);
        Assert.True(ui.IsPaused);
        // The press came before the popup opened, so its release must still free the button. The
        // new press that follows is blocked, which keeps downs at 1.
        bed.Key(KeyCode.X, false);
        Assert.False(ui.attackBtn.IsHeld);
        bed.Key(KeyCode.X, true);
        Assert.Equal(1, downs);
        bed.Key(KeyCode.X, false);

        bed.Key(KeyCode.Escape, false);
        bed.Key(KeyCode.P, true);                       // P closes it again
        // The popup gets 0.4 s to close before IsPaused is read.
        bed.Run(0.4f);
        Assert.False(ui.IsPaused);
    }

    [Fact]
    public void Attack_key_held_repeats_through_the_attack_button()
    {
        using var bed = new RunUITestBed();
        var ui = RunHudBuilder.Build(bed.Rt);
        int attacks = 0;
        ui.attackBtn.onTouchDown += () => attacks++;
        ui.attackBtn.onRepeat += () => attacks++;
        ui.attackBtn.isRepeat = true;
        ui.attackBtn.preDelay = 0f;
        ui.attackBtn.repeatInterval = 0.1f;
        bed.Step();
        bed.Key(KeyCode.X, true);
        bed.Run(0.5f);
        bed.Key(KeyCode.X, false);
        // The press counts one, and repeats every 0.1 s over 0.5 s add four or five depending on
        // how the frames fall, giving 5 or 6.
        Assert.InRange(attacks, 5, 6);
    }

    /// <summary>
    /// Both rows expect the press on the original. With sharing, the release is also heard on the
    /// original and the handler added to the copy stays silent; without it, the copy's handler
    /// alone runs.
    /// </summary>
    [Theory]
    [InlineData(true, "real down,real up")]
    [InlineData(false, "real down,copy up")]
    public void A_tutorial_copy_raises_the_originals_press_and_shares_its_release_only_when_asked(bool shareRelease, string expected)
    {
        using var bed = new RunUITestBed();
        var ui = RunHudBuilder.Build(bed.Rt);
        var tutorial = TutorialManager.Instance!;
        var log = new List<string>();
        ui.jumpBtn.onTouchDown += () => log.Add("real down");
        ui.jumpBtn.onTouchUp += () => log.Add("real up");
        ui.jumpBtn.isEnable = false;      // the tutorial locks the real buttons
        bed.Step();

        // The original stays switched off throughout, so its handlers can be reached only through
        // the copy, which is switched on by hand. The log handler is added to the copy after the
        // copying, so it is the copy's own.
        var copy = ui.CopyButtonInto(ui.jumpBtn, tutorial.Transform, shareRelease);
        copy.isEnable = true;
        copy.onTouchUp += () => log.Add("copy up");
        Assert.Equal(ui.jumpBtn.Transform.Position, copy.Transform.Position);
        Assert.Equal(Color.White, copy.targetGraphic!.color);   // not the locked original's dimmed look

        bed.Key(KeyCode.UpArrow, true);   // keys press the copy while it is there
        bed.Key(KeyCode.UpArrow, false);
        Assert.Equal(expected, string.Join(",", log));
    }
}
