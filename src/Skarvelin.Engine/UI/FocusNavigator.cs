using System.Numerics;
using Skarvelin.Engine.Input;

namespace Skarvelin.Engine.UI;

/// <summary>
/// Keyboard and gamepad play of every screen. Arrows, the d-pad or the left stick move a visible focus between the
/// controls a finger could press right now (what a press at a control's centre would reach, so anything under a
/// popup's shade or a lesson's blocker is out); Tab and Shift+Tab go through them in reading order; Enter, Space or A
/// presses the focused control with a pointer of its own, through the same routing as a finger. Left and Right move a
/// horizontal slider. The focus shows after the first navigation key and hides again when the mouse or a finger is
/// used. A screen can switch navigation off with <see cref="Allowed"/> (the run, where those keys play).
/// </summary>
public sealed partial class FocusNavigator : IEngineSystem
{
    /// <summary>The pointer id of the focus's presses (fingers count from 0 up, the mouse is −1, the HUD's keys below −1000).</summary>
    public const int PointerId = -3000;
    /// <summary>How far one press moves a horizontal slider.</summary>
    public const float SliderStep = 0.05f;
    const float StickThreshold = 0.5f;

    readonly Runtime _rt;
    SceneObject? _focus;
    Vector2 _lastCentre;
    bool _releasePending;
    Vector2 _pressAt;

    FocusNavigator(Runtime rt) { _rt = rt; }

    public static FocusNavigator For(Runtime rt)
    {
        var s = rt.GetSystem<FocusNavigator>();
        if (s == null) { s = new FocusNavigator(rt); rt.AddSystem(s); }
        return s;
    }

    /// <summary>False while keys belong to something else; asked every frame.</summary>
    public Func<bool>? Allowed { get; set; }

    /// <summary>True while the focus is shown: screens that give arrows or Enter a meaning of their own let them be.</summary>
    public bool IsEngaged { get; private set; }

    /// <summary>The focused control while the focus is shown.</summary>
    public SceneObject? Focused => IsEngaged && _focus.IsAlive() ? _focus : null;

    void IEngineSystem.EarlyFrame()
    {
        var input = InputState.For(_rt);
        input.EnsureCommitted();
        if (_releasePending)
        {
            input.InjectTouch(PointerId, _pressAt, false);
            _releasePending = false;
        }
        if (input.MouseDown(0) || input.MouseDelta != Vector2.Zero && input.MousePresent || HasRealTouch(input))
        {
            IsEngaged = false;
            return;
        }
        if (IsSuspended || Allowed != null && !Allowed())
        {
            IsEngaged = false;
            return;
        }

        var step = Direction(input);
        bool tab = input.KeyDown(KeyCode.Tab);
        bool press = input.KeyDown(KeyCode.Return) || input.KeyDown(KeyCode.Space) || input.PadDown(GamepadButton.A);
        if (step == Vector2.Zero && !tab && !press)
        {
            if (IsEngaged && !IsUsable(_focus)) Refocus();
            return;
        }
        if (press && !IsUsable(_focus) && Candidates().Count == 0)
        {
            // nothing to focus, only a screen-wide "tap to go on" (a lesson's box): the key taps it
            PressScreen(input);
            return;
        }
        if (!IsEngaged)
        {
            // Left, Right and Enter may mean something to the screen itself (the stage choice at home) until the
            // focus is shown; Up, Down, Tab and the gamepad show it
            if (!(tab || input.KeyDown(KeyCode.UpArrow) || input.KeyDown(KeyCode.DownArrow) || PadNavigation(input))) return;
            // the first key only shows where the focus is
            IsEngaged = true;
            if (!IsUsable(_focus)) Refocus();
            return;
        }
        if (!IsUsable(_focus)) { Refocus(); return; }

        if (press) Press(input);
        else if (tab) Cycle(input.Key(KeyCode.LeftShift) || input.Key(KeyCode.RightShift) ? -1 : 1);
        else if (step.Y == 0 && _focus!.GetComponent<Scrollbar>() is { direction: Scrollbar.Direction.LeftToRight or Scrollbar.Direction.RightToLeft } slider
                 && slider.IsInteractable())
            slider.value += (slider.direction == Scrollbar.Direction.LeftToRight ? step.X : -step.X) * SliderStep;
        else Move(step);
    }

    void IEngineSystem.SceneUnloaded() { _focus = null; _releasePending = false; IsEngaged = false; Allowed = null; _suspended.Clear(); }

    static bool HasRealTouch(InputState input)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.fingerId >= 0 && t.phase == TouchPhase.Began) return true;
        }
        return false;
    }

    static bool PadNavigation(InputState input) =>
        input.PadDown(GamepadButton.DPadUp) || input.PadDown(GamepadButton.DPadDown) || input.PadDown(GamepadButton.DPadLeft)
        || input.PadDown(GamepadButton.DPadRight) || input.PadDown(GamepadButton.A);

    static Vector2 Direction(InputState input)
    {
        if (input.KeyDown(KeyCode.UpArrow) || input.PadDown(GamepadButton.DPadUp)) return Vector2.UnitY;
        if (input.KeyDown(KeyCode.DownArrow) || input.PadDown(GamepadButton.DPadDown)) return -Vector2.UnitY;
        if (input.KeyDown(KeyCode.LeftArrow) || input.PadDown(GamepadButton.DPadLeft)) return -Vector2.UnitX;
        if (input.KeyDown(KeyCode.RightArrow) || input.PadDown(GamepadButton.DPadRight)) return Vector2.UnitX;
        return Vector2.Zero;
    }

    /// <summary>Presses the focused control at its centre: down now, up on the next frame, so it clicks as a tap does.</summary>
    void Press(InputState input)
    {
        var canvas = _focus!.GetComponent<RectTransform>()?.RootCanvas();
        if (canvas == null) return;
        _pressAt = canvas.CanvasToScreen(CentreOf(_focus));
        input.InjectTouch(PointerId, _pressAt, true);
        _releasePending = true;
    }

    void PressScreen(InputState input)
    {
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        for (var t = EventSystem.For(_rt).Raycast(centre)?.Transform; t != null; t = t.Parent)
        {
            if (t.Owner.GetComponent<IPointerClickHandler>() is not Component { enabled: true }
                && t.Owner.GetComponent<IPointerDownHandler>() is not Component { enabled: true }) continue;
            _pressAt = centre;
            input.InjectTouch(PointerId, _pressAt, true);
            _releasePending = true;
            return;
        }
    }

    /// <summary>Focuses <paramref name="target"/> when it is a control that can take the focus now.</summary>
    public bool Focus(SceneObject? target)
    {
        if (!IsUsable(target)) return false;
        _focus = target;
        _lastCentre = CentreOf(target!);
        BringIntoView(target!);
        return true;
    }

    void Refocus()
    {
        var all = Candidates();
        if (all.Count == 0) { _focus = null; return; }
        SceneObject best = all[0];
        if (_focus != null || _lastCentre != Vector2.Zero)
        {
            float bestD = float.MaxValue;
            foreach (var c in all)
            {
                float d = Vector2.DistanceSquared(CentreOf(c), _lastCentre);
                if (d < bestD) { bestD = d; best = c; }
            }
        }
        Focus(best);
    }

    void Cycle(int by)
    {
        var all = Candidates();
        if (all.Count == 0) return;
        int i = _focus == null ? -1 : all.IndexOf(_focus);
        Focus(all[((i < 0 ? (by > 0 ? -1 : 0) : i) + by + all.Count) % all.Count]);
    }

    void Move(Vector2 step)
    {
        var next = Neighbour(_focus!, step, Candidates(_focus));
        if (next != null) Focus(next);
    }
}
