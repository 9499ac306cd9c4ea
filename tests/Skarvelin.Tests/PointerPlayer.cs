using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Input;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

/// <summary>
/// Plays the interface with the mouse as a player does: a click is the pointer moved over a control's centre,
/// pressed and released on later frames, and it lands on whatever is drawn on top there.
/// </summary>
internal sealed class PointerPlayer
{
    public const float Frame = 1f / 60f;
    readonly Runtime _rt;
    readonly InputState _input;

    public PointerPlayer(Runtime rt)
    {
        _rt = rt;
        _input = InputState.For(rt);
    }

    /// <summary>Boots into the home scene on <paramref name="bed"/>'s profile, the lessons already had unless asked for.</summary>
    public static PointerPlayer Home(ProfileTestBed bed, bool lessonsDone = true, bool sprites = false)
    {
        if (lessonsDone)
        {
            TutorialManager.MarkHad(HomeTutorials.RunLessonDone);
            TutorialManager.MarkHad(TutorialHelper.InventoryLesson);
        }
        var first = GameBoot.Register(bed.Rt, new GameOptions());
        if (sprites) SpriteLoader.Register(bed.Rt); // for tests that look at the pictures
        bed.Rt.Scenes.Load(first);
        var p = new PointerPlayer(bed.Rt);
        p.Run(0.6f);
        Assert.Equal(GameBoot.HomeScene, bed.Rt.Scenes.ActiveScene);
        return p;
    }

    public void Run(float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += Frame) _rt.Step(Frame);
    }

    public static Vector2 ScreenCenter(Component c)
    {
        var rect = RectTransform.Ensure(c.gameObject);
        var canvas = rect.RootCanvas();
        var centre = rect.GetWorldRect().center;
        return canvas != null ? canvas.CanvasToScreen(centre) : centre;
    }

    /// <summary>The control a click at <paramref name="c"/>'s centre would press now.</summary>
    public SceneObject? ClickTargetAt(Component c) =>
        EventSystem.FindHandler<IPointerClickHandler>(EventSystem.For(_rt).Raycast(ScreenCenter(c)));

    /// <summary>True when <paramref name="b"/> is shown, enabled and on top at its centre, so a click presses it.</summary>
    public bool Reaches(Button? b) =>
        b.IsAlive() && b!.gameObject.ActiveInHierarchy && b.IsInteractable() && ClickTargetAt(b) == b.gameObject;

    /// <summary>Clicks, then waits for what the click set moving (a panel's slide) to settle.</summary>
    public void ClickAndWait(Component c, float seconds = 0.5f)
    {
        Click(c);
        Run(seconds);
    }

    public void Click(Component c)
    {
        var at = ScreenCenter(c);
        _input.InjectMouse(at, false);
        _rt.Step(Frame);
        _input.InjectMouse(at, true);
        _rt.Step(Frame);
        _input.InjectMouse(at, false);
        _rt.Step(Frame);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over some frames and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 12)
    {
        _input.InjectMouse(from, false);
        _rt.Step(Frame);
        _input.InjectMouse(from, true);
        _rt.Step(Frame);
        for (int i = 1; i <= frames; i++)
        {
            _input.InjectMouse(Vector2.Lerp(from, to, i / (float)frames), true);
            _rt.Step(Frame);
        }
        _input.InjectMouse(to, false);
        _rt.Step(Frame);
    }

    public void Key(KeyCode key)
    {
        _input.InjectKey(key, true);
        _rt.Step(Frame);
        _input.InjectKey(key, false);
        _rt.Step(Frame);
    }

    /// <summary>A finger held on a point for some frames, then lifted.</summary>
    public void Touch(int finger, Vector2 at, bool down) => _input.InjectTouch(finger, at, down);
}
