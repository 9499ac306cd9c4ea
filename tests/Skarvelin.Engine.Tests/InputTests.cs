/*
 * Checks how injected keys, pad buttons and touches become the input that game code reads. An
 * injected level is stored in the runtime's InputState, and the next Step turns it into what the
 * static Input calls report: held, just pressed or just released. Tests therefore inject first,
 * step once, and only then assert.
 */
using System.Numerics;
using Skarvelin.Engine.Input;
using InputApi = Skarvelin.Engine.Input.Input;

namespace Skarvelin.Engine.Tests;

public class InputTests
{
    [Fact]
    public void KeyPressAndReleaseShowForOneFrameEach()
    {
        using var rt = new Runtime();
        var s = InputState.For(rt);
        s.InjectKey(KeyCode.Space, true);
        rt.Step(1 / 60f);
        Assert.True(InputApi.GetKeyDown(KeyCode.Space));
        Assert.True(InputApi.GetKey(KeyCode.Space));
        // Nothing is injected before this step: the key stays held, and only its press ends.
        rt.Step(1 / 60f);
        Assert.False(InputApi.GetKeyDown(KeyCode.Space));
        Assert.True(InputApi.GetKey(KeyCode.Space));
        s.InjectKey(KeyCode.Space, false);
        rt.Step(1 / 60f);
        Assert.True(InputApi.GetKeyUp(KeyCode.Space));
        rt.Step(1 / 60f);
        Assert.False(InputApi.GetKeyUp(KeyCode.Space));
    }

    [Fact]
    public void NamedActionsCombineKeysAndPadButtons()
    {
        using var rt = new Runtime();
        var s = InputState.For(rt);
        InputActions.Bind("Jump", KeyCode.UpArrow, KeyCode.Space, GamepadButton.A);
        s.InjectGamepadButton(GamepadButton.A, true);
        rt.Step(1 / 60f);
        Assert.True(InputApi.GetButtonDown("Jump"));

        // a second binding going down while the first is held is not a new press
        s.InjectKey(KeyCode.Space, true);
        rt.Step(1 / 60f);
        Assert.False(InputApi.GetButtonDown("Jump"));
        // Space still holds the action down, so it is released only when its last held binding
        // goes up.
        s.InjectGamepadButton(GamepadButton.A, false);
        rt.Step(1 / 60f);
        Assert.False(InputApi.GetButtonUp("Jump"));
        s.InjectKey(KeyCode.Space, false);
        rt.Step(1 / 60f);
        Assert.True(InputApi.GetButtonUp("Jump"));
        // A name without bindings reads as not pressed and does not throw.
        Assert.False(InputApi.GetButton("Unbound"));

        // a name read before it was bound, rebound or unbound reads the new bindings, also after many other names
        InputActions.Bind("Unbound", KeyCode.W);
        InputActions.Bind("Jump", KeyCode.W);
        s.InjectKey(KeyCode.W, true);
        rt.Step(1 / 60f);
        Assert.True(InputApi.GetButtonDown("Unbound"));
        for (int i = 0; i < 20; i++) Assert.False(InputApi.GetButton("Other" + i));
        Assert.True(InputApi.GetButton("Jump"));
        InputActions.Unbind("Jump");
        Assert.False(InputApi.GetButton("Jump"));
    }

    [Fact]
    public void TouchesGoThroughTheirPhasesAndAreForgottenAfterEnding()
    {
        using var rt = new Runtime();
        var s = InputState.For(rt);
        var phases = new List<string>();
        // Steps one frame and notes its touches as finger id and phase, joined by commas, for
        // example "4Moved,9Began".
        void Frame() { rt.Step(1 / 60f); phases.Add(string.Join(",", Enumerable.Range(0, InputApi.touchCount).Select(i => $"{InputApi.GetTouch(i).fingerId}{InputApi.GetTouch(i).phase}"))); }

        s.InjectTouch(4, new Vector2(10, 10), true); Frame();
        // With no new injection finger 4 stays down and reads as Stationary.
        Frame();
        s.InjectTouch(4, new Vector2(15, 10), true); s.InjectTouch(9, new Vector2(50, 50), true); Frame();
        s.InjectTouch(4, new Vector2(15, 10), false); Frame();
        Frame();
        // An ended touch is still listed for the frame in which it ends, and in the next frame
        // only finger 9 is left.
        Assert.Equal(new[] { "4Began", "4Stationary", "4Moved,9Began", "4Ended,9Stationary", "9Stationary" }, phases);
    }

    [Fact]
    public void EveryReaderOfAFrameSeesTheSameInput()
    {
        using var rt = new Runtime();
        var s = InputState.For(rt);
        var probe = new SceneObject("p").AddComponent<KeyProbe>();
        s.InjectKey(KeyCode.Return, true);
        rt.Step(1 / 60f);
        // a level injected mid-frame waits for the next frame
        s.InjectKey(KeyCode.Return, false);
        Assert.True(InputApi.GetKeyDown(KeyCode.Return));
        rt.Step(1 / 60f);
        // The probe reads once in each of the two steps, so the press shows in the first frame
        // alone.
        Assert.Equal(new[] { true, false }, probe.Seen);
    }

    sealed class KeyProbe : Component
    {
        public readonly List<bool> Seen = new();
        protected internal override void Update() => Seen.Add(InputApi.GetKeyDown(KeyCode.Return));
    }
}
