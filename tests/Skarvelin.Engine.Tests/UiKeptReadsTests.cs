using System.Numerics;
using Skarvelin.Engine.UI;

namespace Skarvelin.Engine.Tests;

/// <summary>
/// What the interface keeps between reads (element sizes, the components a pointer walk looks at, inverse matrices)
/// follows every change at once, and a frame that walks the pointer through a changing canvas allocates nothing.
/// </summary>
public class UiKeptReadsTests
{
    // a box at the canvas centre, a bar stretched across it, a panel stretched over the bar: panel = (480, 280)
    sealed class Nest : IDisposable
    {
        public readonly UiTestBed Bed = new();
        public readonly RectTransform Box, Bar, Panel, Other;

        public Nest()
        {
            Box = Plain("box", Bed.Canvas.Transform);
            Box.anchorMin = Box.anchorMax = new Vector2(0.5f);
            Box.sizeDelta = new Vector2(600, 500);
            Bar = Plain("bar", Box.Transform);
            Bar.anchorMin = new Vector2(0, 0.5f); Bar.anchorMax = new Vector2(1, 0.5f);
            Bar.sizeDelta = new Vector2(-100, 300);
            Panel = Plain("panel", Bar.Transform);
            Panel.anchorMin = Vector2.Zero; Panel.anchorMax = Vector2.One;
            Panel.sizeDelta = new Vector2(-20, -20);
            Other = Plain("other", Bed.Canvas.Transform);
            Other.sizeDelta = new Vector2(50, 60);
        }

        static RectTransform Plain(string name, Transform parent)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(parent, false);
            return o.AddComponent<RectTransform>();
        }

        public void Dispose() => Bed.Dispose();
    }

    public static TheoryData<string> SizeChanges => new(SizeCases.Keys);

    // each change, and the panel's size right after it
    static readonly Dictionary<string, Func<Nest, Vector2>> SizeCases = new()
    {
        ["box resized"] = n => { n.Box.sizeDelta = new Vector2(400, 500); return new(280, 280); },
        ["bar resized"] = n => { n.Bar.sizeDelta = new Vector2(-300, 100); return new(280, 80); },
        ["bar's anchors"] = n => { n.Bar.anchorMax = new Vector2(0.5f, 0.5f); return new(180, 280); },
        ["box's offsets"] = n => { n.Box.offsetMax += new Vector2(40, 0); return new(520, 280); },
        ["panel moved under another parent"] = n => { n.Panel.Transform.SetParent(n.Other.Transform, false); return new(30, 40); },
        ["box stretched over a canvas of another reference"] = n =>
        {
            n.Box.anchorMin = new Vector2(0, 0.5f); n.Box.anchorMax = new Vector2(1, 0.5f); n.Box.sizeDelta = new Vector2(0, 500);
            n.Panel.GetWorldRect();
            n.Bed.Canvas.referenceResolution = new Vector2(900, 1600);
            return new(n.Bed.Canvas.size.X - 120, 280);
        },
        ["bar's rect transform destroyed"] = n => { Component.Destroy(n.Bar); n.Bed.Step(); return new(-20, -20); },
        ["bar's rect transform destroyed while hidden"] = n =>
        {
            n.Box.Owner.SetActive(false);
            n.Bed.Step();
            n.Panel.GetWorldRect();
            Component.Destroy(n.Bar);
            n.Bed.Step();
            return new(-20, -20);
        },
    };

    [Theory, MemberData(nameof(SizeChanges))]
    public void AnElementsSizeFollowsEveryChangeAboveIt(string change)
    {
        using var n = new Nest();
        n.Bed.Step(2);
        Assert.Equal(new Vector2(480, 280), n.Panel.rect.size);

        var expected = SizeCases[change](n);
        Assert.Equal(expected, n.Panel.rect.size);
        n.Bed.Step();
        Assert.Equal(expected, n.Panel.rect.size);
    }

    // "under": a target; "over": drawn after it at the same place, no graphic; "frame": a small box holding "inner",
    // a target reaching out of it to the right. The pointer rests at Point, over all but the frame.
    sealed class Stack : IDisposable
    {
        public readonly UiTestBed Bed = new();
        public readonly Image Under, Inner;
        public readonly RectTransform Over, Frame;
        public static readonly Vector2 Point = new(350, 500);

        public Stack()
        {
            Under = Bed.Element<Image>("under", Point, new Vector2(200, 200));
            Frame = Bed.Element<RectTransform>("frame", new Vector2(200, 500), new Vector2(100, 100));
            Inner = Bed.Element<Image>("inner", new Vector2(300, 500), new Vector2(200, 200), Frame.Transform);
            Over = Bed.Element<RectTransform>("over", Point, new Vector2(200, 200));
        }

        public string? Hit => EventSystem.For(Bed.Rt).HitOf(-1)?.Name;
        public void Dispose() => Bed.Dispose();
    }

    public static TheoryData<string> RoleChanges => new(RoleCases.Keys);

    // each change made to elements the pointer has walked, and what it is over afterwards (hit before: inner)
    static readonly Dictionary<string, (Action<Stack> change, string? hit)> RoleCases = new()
    {
        ["graphic added to the element on top"] = (s => s.Over.Owner.AddComponent<Image>(), "over"),
        ["graphic destroyed"] = (s => Component.Destroy(s.Inner), "under"),
        ["graphic switched off"] = (s => s.Inner.enabled = false, "under"),
        ["clip added to the frame"] = (s => s.Frame.Owner.AddComponent<RectMask2D>(), "under"),
        ["group added that lets pointers through"] = (s => s.Frame.Owner.AddComponent<CanvasGroup>().blocksRaycasts = false, "under"),
        ["clip on the frame destroyed"] = (s => { s.Frame.Owner.AddComponent<RectMask2D>(); s.Bed.Step(); Component.Destroy(s.Frame.GetComponent<RectMask2D>()); }, "inner"),
        ["first of two clips destroyed"] = (s =>
        {
            s.Frame.Owner.AddComponent<RectMask2D>();
            s.Frame.Owner.AddComponent<Mask>();
            s.Bed.Step(2);
            Component.Destroy(s.Frame.GetComponent<RectMask2D>()); // the mask behind it clips from now on
        }, "under"),
        ["second clip added behind a switched-off one"] = (s =>
        {
            s.Frame.Owner.AddComponent<Mask>().enabled = false;
            s.Bed.Step();
            s.Frame.Owner.AddComponent<RectMask2D>(); // the first clip found decides, as before
        }, "inner"),
        ["frame turned so inner swings away"] = (s => s.Frame.Transform.LocalAngleZ = 180, "under"),
        ["frame scaled"] = (s => s.Frame.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1), "under"),
    };

    [Theory, MemberData(nameof(RoleChanges))]
    public void APointerWalkSeesComponentsAddedOrRemovedOnElementsItWalkedBefore(string change)
    {
        using var s = new Stack();
        s.Bed.Step();
        s.Bed.Mouse(Stack.Point, down: false);
        Assert.Equal("inner", s.Hit);

        var (act, hit) = RoleCases[change];
        act(s);
        s.Bed.Mouse(Stack.Point, down: false);
        s.Bed.Mouse(Stack.Point, down: false);
        Assert.Equal(hit, s.Hit);
    }

    [Fact]
    public void MovesThatCarryNothingHittableLeaveThePointersHitAlone()
    {
        using var s = new Stack();
        // a marker drawn over everything at the pointer, holding a label far off; neither catches pointers
        var marker = s.Bed.Element<Image>("marker", Stack.Point, new Vector2(40, 40));
        marker.raycastTarget = false;
        var labelAt = new Vector2(900, 1500);
        var label = s.Bed.Element<Image>("label", labelAt, new Vector2(30, 30), marker.Transform);
        label.raycastTarget = false;
        var events = EventSystem.For(s.Bed.Rt);
        s.Bed.Step();
        s.Bed.Mouse(Stack.Point, down: false);
        int walks = events.PointerRaycasts;

        marker.rectTransform.anchoredPosition += new Vector2(6, 0);
        s.Bed.Mouse(Stack.Point, down: false);
        marker.rectTransform.anchoredPosition -= new Vector2(6, 0);
        s.Bed.Mouse(Stack.Point, down: false);
        // nor does a move through its transform (a coin flying to the purse), a number's punch or its spin
        var at = marker.Transform.LocalPosition;
        marker.Transform.LocalPosition = at + new Vector3(8, 3, 0);
        s.Bed.Mouse(Stack.Point, down: false);
        marker.Transform.LocalPosition = at;
        s.Bed.Mouse(Stack.Point, down: false);
        marker.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        s.Bed.Mouse(Stack.Point, down: false);
        marker.Transform.LocalScale = Vector3.One;
        marker.Transform.LocalRotation = Quaternion.Identity;
        s.Bed.Mouse(Stack.Point, down: false);
        Assert.Equal(walks, events.PointerRaycasts);
        Assert.Equal("inner", s.Hit);

        // once the label catches pointers, moving the marker brings it under the pointer and the hit follows
        label.raycastTarget = true;
        s.Bed.Mouse(Stack.Point, down: false);
        Assert.Equal("inner", s.Hit);
        marker.rectTransform.anchoredPosition += Stack.Point - labelAt;
        s.Bed.Mouse(Stack.Point, down: false);
        Assert.Equal("label", s.Hit);
        // moved through its transform, it takes the label along
        var carried = marker.Transform.LocalPosition;
        marker.Transform.LocalPosition = carried + new Vector3(300, 0, 0);
        s.Bed.Mouse(Stack.Point, down: false);
        Assert.Equal("inner", s.Hit);
        marker.Transform.LocalPosition = carried;
        s.Bed.Mouse(Stack.Point, down: false);
        Assert.Equal("label", s.Hit);
        // scaled up around the marker's centre, the label (its child, off that centre) leaves the pointer
        marker.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        s.Bed.Mouse(Stack.Point, down: false);
        Assert.Equal("inner", s.Hit);
        marker.Transform.LocalScale = Vector3.One;
        s.Bed.Mouse(Stack.Point, down: false);
        Assert.Equal("label", s.Hit);
        Assert.Same(events.Raycast(UiTestBed.ToScreen(Stack.Point)), events.HitOf(-1));
    }

    [Fact]
    public void FramesThatWalkThePointerThroughAMovingCanvasAllocateNothing()
    {
        using var s = new Stack();
        s.Frame.Owner.AddComponent<RectMask2D>();
        s.Frame.Owner.AddComponent<CanvasGroup>();
        // a bobbing target off to the side keeps the hits changing, so the pointer is walked again every frame
        var bob = s.Bed.Element<Image>("bob", new Vector2(900, 300), new Vector2(40, 40));
        bob.rectTransform.DOAnchorPosY(600, 0.5f).SetLoops(-1, LoopType.Yoyo);
        s.Inner.DOFade(0.2f, 0.4f).SetLoops(-1, LoopType.Yoyo);
        var events = EventSystem.For(s.Bed.Rt);
        s.Bed.Input.InjectMouse(UiTestBed.ToScreen(Stack.Point), false);
        s.Bed.Step(60);
        int walks = events.PointerRaycasts;

        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Bed.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(walks + 120, events.PointerRaycasts);
        Assert.Equal("under", s.Hit);
    }
}
