/*
 * Drives the loaded home screen with injected keys, pad buttons and mouse positions, and checks
 * which control holds the focus. The constructor boots a fresh profile bed into the start scene
 * and lets it settle; Dispose takes the language override and the bed down again. The runtime
 * advances only through Run, so an action is followed by a Run or a Tap before its effect is read.
 * AssertWalkable feeds the navigator's candidates to FocusGraph.Walk, while the last test follows
 * one focus from popup to popup.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Input;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

/// <summary>
/// Every home panel and popup played without a mouse: the arrows' focus graph reaches every control from any
/// other and leaves none a dead end, and Enter presses the focused control through the pointer routing.
/// </summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class FocusNavigationTests : IDisposable
{
    const float Frame = 1f / 60f;

    readonly ProfileTestBed _bed = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so this boot runs before every one of them. The
    /// language and the lessons are set before the scene loads, so home starts with both already in
    /// place.
    /// </summary>
    public FocusNavigationTests()
    {
        LanguageManager.DeviceLanguageOverride = SystemLanguage.English;
        foreach (var lesson in new[] { HomeTutorials.PlayLesson, HomeTutorials.RunLessonDone, TutorialHelper.InventoryLesson })
            TutorialManager.MarkHad(lesson);
        SpriteLoader.Register(_bed.Rt);
        _bed.Rt.Scenes.Load(GameBoot.Register(_bed.Rt, new GameOptions()));
        Run(0.5f);
    }

    public void Dispose()
    {
        // The override is static and would outlive this instance, so it is cleared for the tests
        // that follow.
        LanguageManager.DeviceLanguageOverride = null;
        _bed.Dispose();
    }

    FocusNavigator Nav => FocusNavigator.For(_bed.Rt);
    InputState Input => InputState.For(_bed.Rt);

    void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) _bed.Rt.Step(Frame);
    }

    void Tap(KeyCode key)
    {
        // The key is down for one frame and up for three more, so a second Tap of the same key
        // starts from a released key.
        Input.InjectKey(key, true);
        Run(Frame);
        Input.InjectKey(key, false);
        Run(3 * Frame);
    }

    /// <summary>Walks the arrows from the first control: every control must be reached, and each must lead somewhere.</summary>
    void AssertWalkable(string screen)
    {
        var all = Nav.Candidates().ToList();
        Assert.True(all.Count > 0, $"{screen}: no control can take the focus");
        var (seen, deadEnds) = FocusGraph.Walk(Nav, all[0]);
        // A screen with a single control gives an arrow nowhere to go, so a dead end is accepted
        // there and only there.
        Assert.True(all.Count == 1 || deadEnds.Count == 0, $"{screen}: {string.Join(", ", deadEnds.Select(Path))} is a dead end");
        var missed = all.Where(c => !seen.Contains(c)).Select(Path).ToList();
        Assert.True(missed.Count == 0, $"{screen}: the arrows never reach {string.Join(", ", missed)}");
    }

    static string Path(SceneObject o) => o.Transform.Parent is { } p ? p.Owner.Name + "/" + o.Name : o.Name;

    IEnumerable<Button> TabButtons() =>
        _bed.Rt.FindObjectsOfType<Button>().Where(b => IsUnder(b.gameObject, "TabBar")).ToList();

    static bool IsUnder(SceneObject o, string name)
    {
        for (var t = o.Transform.Parent; t != null; t = t.Parent) if (t.Owner.Name == name) return true;
        return false;
    }

    [Fact]
    public void Every_home_panel_can_be_walked_with_the_arrows()
    {
        var tabs = TabButtons().ToList();
        Assert.NotEmpty(tabs);
        foreach (var tab in tabs)
        {
            tab.onClick.Invoke();
            Run(0.6f);
            AssertWalkable("panel " + tab.gameObject.Name);
        }
    }

    [Fact]
    public void The_settings_and_controls_popups_can_be_walked_and_the_hub_beneath_is_out_of_reach()
    {
        var gear = _bed.Rt.FindObjectsOfType<Button>().First(b => b.gameObject.Name == "Settings");
        gear.onClick.Invoke();
        Run(0.4f);
        AssertWalkable("settings");
        Assert.DoesNotContain(Nav.Candidates(), c => c == gear.gameObject);

        _bed.Rt.FindObjectsOfType<Button>().First(b => b.gameObject.Name == "Controls").onClick.Invoke();
        Run(0.4f);
        AssertWalkable("controls");
        // Assert.All passes on an empty list; AssertWalkable has just proved that there are
        // candidates.
        Assert.All(Nav.Candidates(), c => Assert.NotNull(c.GetComponentInParent<UI_Controls>()));
    }

    [Fact]
    public void Keys_show_the_focus_move_it_press_it_and_escape_or_pad_b_close_the_popup()
    {
        var gear = _bed.Rt.FindObjectsOfType<Button>().First(b => b.gameObject.Name == "Settings");
        gear.onClick.Invoke();
        Run(0.4f);
        Assert.Null(Nav.Focused);
        Tap(KeyCode.DownArrow);                       // the first key only shows the focus
        Assert.NotNull(Nav.Focused);
        Assert.NotNull(Nav.Focused!.GetComponentInParent<UI_Setting>());

        // walk to the controls button by Tab and press it with Enter
        for (int i = 0; i < 30 && Nav.Focused!.Name != "Controls"; i++) Tap(KeyCode.Tab);
        // The loop gives up after 30 taps, so a button that Tab cannot reach fails here instead of
        // hanging the test.
        Assert.Equal("Controls", Nav.Focused!.Name);
        Tap(KeyCode.Return);
        Run(0.4f);
        Assert.NotNull(UI_Controls.Open);

        // on a slider Left and Right move the level
        var slider = UI_Controls.Open!.musicSlider!;
        Assert.True(Nav.Focus(slider.gameObject));
        float before = DesktopSettings.MusicLevel;
        Tap(KeyCode.LeftArrow);
        Assert.Equal(before - FocusNavigator.SliderStep, DesktopSettings.MusicLevel, 3);

        Input.InjectGamepadButton(GamepadButton.B, true);
        Run(Frame);
        Input.InjectGamepadButton(GamepadButton.B, false);
        Run(0.5f);
        Assert.Null(UI_Controls.Open);
        // B closes the top popup alone: the settings beneath it stay, and SingleOrDefault would
        // throw if there were two of them.
        Assert.NotNull(_bed.Rt.FindObjectsOfType<UI_Setting>().SingleOrDefault());

        Input.InjectMouse(new Vector2(10, 10), false);  // the mouse takes over: the focus hides
        Run(Frame);
        // A second, different position one frame later makes this a movement, whatever position
        // was known before the first.
        Input.InjectMouse(new Vector2(30, 30), false);
        Run(Frame);
        Assert.Null(Nav.Focused);
    }
}
