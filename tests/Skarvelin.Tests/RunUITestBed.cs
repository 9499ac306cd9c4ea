using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Input;
using Skarvelin.Engine.Storage;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

/// <summary>
/// A runtime with its own preference store and a blank profile, a canvas and a camera at the origin.
/// Headless, the game area is 621 × 1104 pixels, so one screen pixel is two canvas units.
/// </summary>
internal sealed class RunUITestBed : IDisposable
{
    public const float Frame = 1f / 60f;

    readonly string _folder = Directory.CreateTempSubdirectory("skarvelin-runui-").FullName;
    readonly PreferenceStore _store;
    public readonly Runtime Rt;
    public readonly InputState Input;
    Canvas? _canvas;

    public RunUITestBed(int selectedStage = 0)
    {
        _store = PreferenceStore.Open(_folder, ProfileTestBed.Obscuring);
        Prefs.Use(_store);
        Rt = new Runtime();
        Input = InputState.For(Rt);
        PlayerInfo.Instance.myData = new MyData();
        PlayerInfo.Instance.selectedStage = selectedStage;
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
    }

    public Canvas Canvas => _canvas ??= new SceneObject("Canvas").AddComponent<Canvas>();

    public static Vector2 ToScreen(Vector2 canvas) => canvas * 0.5f;

    /// <summary>A touch button centred at <paramref name="centre"/> (canvas units) with a picture that takes hits.</summary>
    public UI_CustomButton Button(string name, Vector2 centre, Vector2 size, Action<UI_CustomButton>? setup = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(Canvas.Transform, false);
        var rt = RectTransform.Ensure(o);
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = size;
        rt.anchoredPosition = centre;
        var img = o.AddComponent<Image>();
        var b = new UI_CustomButton { targetGraphic = img };
        setup?.Invoke(b);
        o.AddComponent(b);
        return b;
    }

    public void Touch(int id, Vector2 canvas, bool down) { Input.InjectTouch(id, ToScreen(canvas), down); Rt.Step(Frame); }
    public void Key(KeyCode key, bool down) { Input.InjectKey(key, down); Rt.Step(Frame); }
    public void Step(int frames = 1, float dt = Frame) { for (int i = 0; i < frames; i++) Rt.Step(dt); }

    /// <summary>Steps whole frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds, float dt = Frame)
    {
        int n = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < n; i++) Rt.Step(dt);
    }

    public void Dispose()
    {
        Rt.Dispose();
        _store.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
