using System.Numerics;
using Skarvelin.Engine.Input;
using Skarvelin.Engine.UI;

namespace Skarvelin.Engine.Tests;

/// <summary>
/// A canvas in a fresh runtime. Headless, the game area is 621 × 1104 pixels, so one screen pixel is two canvas units.
/// Pointer helpers take canvas units and step one frame.
/// </summary>
internal sealed class UiTestBed : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly Runtime Rt;
    public readonly Canvas Canvas;
    public readonly InputState Input;
    public readonly List<string> Log = new();

    public UiTestBed(string? contentRoot = null)
    {
        Rt = new Runtime(contentRoot: contentRoot);
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        Input = InputState.For(Rt);
    }

    public static Vector2 ToScreen(Vector2 canvas) => canvas * 0.5f;

    /// <summary>An element with the given centre and size in canvas units (anchored bottom-left).</summary>
    public T Element<T>(string name, Vector2 centre, Vector2 size, Transform? parent = null) where T : Component, new()
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent ?? Canvas.Transform, false);
        var rt = RectTransform.Ensure(o);
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = size;
        if (parent == null || parent.Owner.GetComponent<RectTransform>() is { } prt && prt == Canvas.rectTransform)
            rt.anchoredPosition = centre;
        else
        {
            // centre given in canvas units: convert into the parent's rectangle
            var pr = parent.Owner.GetComponent<RectTransform>()!.GetWorldRect();
            rt.anchoredPosition = centre - pr.min;
        }
        return o.GetComponent<T>() ?? o.AddComponent<T>();
    }

    /// <summary>A masked view of <paramref name="size"/> at <paramref name="centre"/> with a vertical scroll area over a content anchored at its top.</summary>
    public (ScrollRect scroll, RectTransform content) ScrollView(Vector2 centre, Vector2 size)
    {
        var view = Element<Image>("View", centre, size);
        view.Owner.AddComponent<RectMask2D>();
        var c = new SceneObject("Content");
        c.Transform.SetParent(view.Transform, false);
        var content = c.AddComponent<RectTransform>();
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        return (scroll, content);
    }

    public Recorder Recorded(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var img = Element<Image>(name, centre, size, parent);
        var r = img.Owner.AddComponent<Recorder>();
        r.Log = Log;
        return r;
    }

    public void Mouse(Vector2 canvas, bool down) { Input.InjectMouse(ToScreen(canvas), down); Rt.Step(Frame); }
    public void Touch(int id, Vector2 canvas, bool down) { Input.InjectTouch(id, ToScreen(canvas), down); Rt.Step(Frame); }
    public void Step(int frames = 1) { for (int i = 0; i < frames; i++) Rt.Step(Frame); }

    public void Dispose() => Rt.Dispose();
}

/// <summary>Writes every pointer event it gets as "name:event(pointer id)".</summary>
internal sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Log = null!;
    void Add(string what, PointerEventData e) => Log.Add($"{Owner.Name}:{what}({e.pointerId})");
    public void OnPointerDown(PointerEventData e) => Add("down", e);
    public void OnPointerUp(PointerEventData e) => Add("up", e);
    public void OnPointerEnter(PointerEventData e) => Add("enter", e);
    public void OnPointerExit(PointerEventData e) => Add("exit", e);
    public void OnPointerClick(PointerEventData e) => Add("click", e);
    public void OnBeginDrag(PointerEventData e) => Add("begindrag", e);
    public void OnDrag(PointerEventData e) => Add("drag", e);
    public void OnEndDrag(PointerEventData e) => Add("enddrag", e);
}
