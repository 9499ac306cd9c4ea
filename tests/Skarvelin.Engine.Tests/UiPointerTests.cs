/*
 * Checks which element gets pointer events and in what order, for the mouse and for touches, and
 * how buttons and toggles react to them. Each test lays out elements on a UiTestBed and drives it
 * with bed.Mouse, bed.Touch, or injected touches and a bed.Step(). Recorder elements write entries
 * such as "A:down(-1)" into bed.Log: name, event and pointer id, where -1 is the mouse and a touch
 * keeps its injected id. Clearing the log starts a new phase, but what the pointer hovers over
 * carries on from the phase before.
 */
using System.Numerics;
using Skarvelin.Engine.UI;

namespace Skarvelin.Engine.Tests;

public class UiPointerTests
{
    // two overlapping elements: A (first sibling) under B (last sibling); they overlap around (250, 500)
    static (UiTestBed bed, Recorder a, Recorder b) TwoOverlapping()
    {
        var bed = new UiTestBed();
        var a = bed.Recorded("A", new Vector2(200, 500), new Vector2(200, 200));
        var b = bed.Recorded("B", new Vector2(300, 500), new Vector2(200, 200));
        return (bed, a, b);
    }

    /// <summary>
    /// A spans x 100 to 300 and B 200 to 400, both y 400 to 600. So x = 250 lies in both, x = 120
    /// in A alone, and the last point in neither.
    /// </summary>
    static readonly Vector2 Overlap = new(250, 500), OnlyA = new(120, 500), Nowhere = new(900, 1500);

    [Fact]
    public void DownGoesToTheLastDrawnElementThatBlocksRaycasts()
    {
        var (bed, a, b) = TwoOverlapping();
        // The bed came out of a tuple, so this second variable is what disposes it when the test
        // ends.
        using var _ = bed;
        bed.Mouse(Overlap, down: true);
        Assert.Contains("B:down(-1)", bed.Log);
        Assert.DoesNotContain("A:down(-1)", bed.Log);
        Assert.True(EventSystem.For(bed.Rt).IsPointerOverGameObject(-1));
        bed.Mouse(Overlap, down: false);

        // The mouse has not moved, yet the next frame has to find A in place of B. The change of
        // hover is reported before the press, hence exit, enter, down.
        b.GetComponent<Image>()!.raycastTarget = false;
        bed.Log.Clear();
        bed.Mouse(Overlap, down: true);
        Assert.Equal(new[] { "B:exit(-1)", "A:enter(-1)", "A:down(-1)" }, bed.Log);
        bed.Mouse(Overlap, down: false);

        // a group that does not block raycasts lets pointers through to what lies under it
        b.GetComponent<Image>()!.raycastTarget = true;
        // B catches pointers again by its own flag, so the group alone lets them through. No frame
        // ran between the two changes, so the pointer never left A and the log has no new enter.
        b.Owner.AddComponent<CanvasGroup>().blocksRaycasts = false;
        bed.Log.Clear();
        bed.Mouse(Overlap, down: true);
        Assert.Equal(new[] { "A:down(-1)" }, bed.Log);
    }

    [Fact]
    public void ClickNeedsTheUpOverTheElementThatWentDown()
    {
        var (bed, a, b) = TwoOverlapping();
        using var _ = bed;
        // Hovering first, with the button up, puts the enter ahead of the press. There is no exit
        // at the end, since a released mouse still rests on A.
        bed.Mouse(OnlyA, down: false);
        bed.Mouse(OnlyA, down: true);
        bed.Mouse(OnlyA, down: false);
        Assert.Equal(new[] { "A:enter(-1)", "A:down(-1)", "A:up(-1)", "A:click(-1)" }, bed.Log);

        bed.Log.Clear();
        bed.Mouse(OnlyA, down: true);
        // The button stays down while the pointer leaves A. So long a move also starts a drag, and
        // the drag entries are filtered out below because only the press matters here.
        bed.Mouse(Nowhere, down: true);
        bed.Mouse(Nowhere, down: false);
        // leaving does not end the press; the up still comes to A, but no click
        Assert.Equal(new[] { "A:down(-1)", "A:exit(-1)", "A:up(-1)" }, bed.Log.Where(e => !e.Contains("drag")));
    }

    [Fact]
    public void TouchesKeepTheirOwnIdsAndLeaveWhenLifted()
    {
        var (bed, a, b) = TwoOverlapping();
        using var _ = bed;
        // Both touches go in before a single step, so they arrive in the same frame and each must
        // still find its own element.
        bed.Input.InjectTouch(3, UiTestBed.ToScreen(OnlyA), true);
        bed.Input.InjectTouch(7, UiTestBed.ToScreen(new Vector2(380, 500)), true);
        bed.Step();
        Assert.Equal(new[] { "A:enter(3)", "A:down(3)", "B:enter(7)", "B:down(7)" }, bed.Log);

        bed.Log.Clear();
        bed.Touch(7, new Vector2(380, 500), down: false);
        // Unlike the mouse, a lifted touch is no longer anywhere, so an exit follows the click.
        Assert.Equal(new[] { "B:up(7)", "B:click(7)", "B:exit(7)" }, bed.Log);

        bed.Log.Clear();
        bed.Step(3);
        Assert.Empty(bed.Log); // touch 3 is still held, untouched by the other's lift
        bed.Touch(3, OnlyA, down: false);
        Assert.Equal(new[] { "A:up(3)", "A:click(3)", "A:exit(3)" }, bed.Log);
    }

    [Fact]
    public void DragStartsPastTheThresholdAndEndsOnRelease()
    {
        using var bed = new UiTestBed();
        bed.Recorded("D", new Vector2(500, 500), new Vector2(400, 400));
        var start = new Vector2(500, 500);
        bed.Mouse(start, true);
        // The threshold counts screen pixels and two canvas units make one pixel, hence the factor
        // of 2: this move is two pixels short of it, and the next one two pixels past it.
        bed.Mouse(start + new Vector2(0, 2 * (EventSystem.DragThresholdPixels - 2)), true); // under the threshold (in pixels)
        Assert.DoesNotContain(bed.Log, e => e.Contains("drag"));
        bed.Mouse(start + new Vector2(0, 2 * (EventSystem.DragThresholdPixels + 2)), true);
        bed.Mouse(start + new Vector2(0, 60), true);
        bed.Mouse(start + new Vector2(0, 60), false);
        // D handles both the press and the drag, so dragging does not cancel the press: up and
        // click still come on release, and enddrag comes last.
        Assert.Equal(new[] { "D:enter(-1)", "D:down(-1)", "D:begindrag(-1)", "D:drag(-1)", "D:drag(-1)", "D:up(-1)", "D:click(-1)", "D:enddrag(-1)" }, bed.Log);
    }

    [Fact]
    public void DragTakenByAParentCancelsTheChildsPress()
    {
        using var bed = new UiTestBed();
        var scroller = bed.Element<Image>("Scroller", new Vector2(500, 500), new Vector2(600, 600));
        // Both components write to the same list, so the order of events across parent and child
        // can be checked.
        scroller.Owner.AddComponent<DragOnly>().Log = bed.Log;
        var button = bed.Element<Image>("Button", new Vector2(500, 500), new Vector2(200, 100), scroller.Transform);
        button.Owner.AddComponent<PressOnly>().Log = bed.Log;
        bed.Mouse(new Vector2(500, 500), true);
        bed.Mouse(new Vector2(500, 600), true);
        bed.Mouse(new Vector2(500, 650), true);
        bed.Mouse(new Vector2(500, 650), false);
        // The button gets its up before the first drag, not on release: the press is cancelled as
        // soon as the parent takes the drag, and no click follows.
        Assert.Equal(new[] { "down", "up", "drag", "drag" }, bed.Log);
    }

    sealed class DragOnly : Component, IDragHandler
    {
        /// <summary>
        /// Has to be set by the test before the first event arrives, as there is no list until
        /// then.
        /// </summary>
        public List<string> Log = null!;
        public void OnDrag(PointerEventData e) => Log.Add("drag");
    }

    /// <summary>
    /// Has no drag handler, so a drag that begins on it goes to the nearest parent with one.
    /// </summary>
    sealed class PressOnly : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Log = null!;
        public void OnPointerDown(PointerEventData e) => Log.Add("down");
        public void OnPointerUp(PointerEventData e) => Log.Add("up");
        public void OnPointerClick(PointerEventData e) => Log.Add("click");
    }

    [Fact]
    public void DisabledHandlersGetNothingAndMasksClipHits()
    {
        using var bed = new UiTestBed();
        var view = bed.Element<Image>("View", new Vector2(500, 500), new Vector2(200, 200));
        // The view itself catches no pointers but still clips its children. It spans x 400 to 600,
        // so "Outside" at x = 800 is cut off although the pointer is right on it.
        view.raycastTarget = false;
        view.Owner.AddComponent<RectMask2D>();
        var inside = bed.Recorded("Inside", new Vector2(500, 500), new Vector2(100, 100), view.Transform);
        var outside = bed.Recorded("Outside", new Vector2(800, 500), new Vector2(100, 100), view.Transform);

        bed.Mouse(new Vector2(800, 500), true);
        bed.Mouse(new Vector2(800, 500), false);
        Assert.Empty(bed.Log);

        // Only the recorder is switched off, and its image stays. The second press shows that
        // switching it on again is enough to bring the events back.
        inside.enabled = false;
        bed.Mouse(new Vector2(500, 500), true);
        bed.Mouse(new Vector2(500, 500), false);
        Assert.Empty(bed.Log);
        inside.enabled = true;
        bed.Mouse(new Vector2(500, 500), true);
        Assert.Contains("Inside:down(-1)", bed.Log);
    }

    [Fact]
    public void HigherSortingOrderCanvasIsOnTop()
    {
        var (bed, a, b) = TwoOverlapping();
        using var _ = bed;
        var overlay = new SceneObject("Overlay").AddComponent<Canvas>();
        // The overlay is a canvas of its own, so sortingOrder decides between it and the bed's
        // canvas: 5 puts it above, and -5 further down puts it below, where A gets the press.
        overlay.sortingOrder = 5;
        var top = bed.Recorded("Top", OnlyA, new Vector2(50, 50), overlay.Transform);
        bed.Mouse(OnlyA, true);
        Assert.Equal(new[] { "Top:enter(-1)", "Top:down(-1)" }, bed.Log);
        bed.Mouse(OnlyA, false);
        overlay.sortingOrder = -5;
        bed.Log.Clear();
        bed.Mouse(OnlyA, true);
        Assert.Contains("A:down(-1)", bed.Log);
    }

    [Fact]
    public void ButtonClicksOnlyWhileInteractableAndTintsWhilePressed()
    {
        using var bed = new UiTestBed();
        var img = bed.Element<Image>("Button", new Vector2(500, 500), new Vector2(200, 100));
        var button = img.Owner.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var at = new Vector2(500, 500);

        bed.Mouse(at, true);
        // Read right after the press, so the tint has to be in place with no further step.
        Assert.Equal(button.colors.pressedColor, img.DrawColor);
        bed.Mouse(at, false);
        Assert.Equal(1, clicks);

        button.interactable = false;
        bed.Mouse(at, true); bed.Mouse(at, false);
        Assert.Equal(button.colors.disabledColor, img.DrawColor);
        // The button's own flag is restored before the group is added, so from here on the group
        // alone blocks the click. The count of 1 below covers both ways of blocking.
        button.interactable = true;
        var group = img.Owner.AddComponent<CanvasGroup>();
        group.interactable = false;
        bed.Mouse(at, true); bed.Mouse(at, false);
        Assert.Equal(1, clicks);
        group.interactable = true;
        bed.Mouse(at, true); bed.Mouse(at, false);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void ToggleFlipsOnClickAndReportsTheNewValue()
    {
        using var bed = new UiTestBed();
        var img = bed.Element<Image>("Toggle", new Vector2(500, 500), new Vector2(100, 100));
        var check = bed.Element<Image>("Check", new Vector2(500, 500), new Vector2(50, 50), img.Transform);
        // The check mark lies over the middle of the toggle, right where the test clicks, so it
        // must not catch the pointer itself.
        check.raycastTarget = false;
        var toggle = img.Owner.AddComponent<Toggle>();
        toggle.graphic = check;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        bed.Mouse(new Vector2(500, 500), true);
        bed.Mouse(new Vector2(500, 500), false);
        // The toggle starts out on, so one click turns it off, reports false and hides the check
        // mark by taking its alpha to 0.
        Assert.False(toggle.isOn);
        Assert.Equal(0f, check.DrawColor.a);
        toggle.SetIsOnWithoutNotify(true);
        // The list still holds only the value from the click, so the silent change told no
        // listener, yet the check mark is shown again.
        Assert.Equal(new[] { false }, seen);
        Assert.Equal(1f, check.DrawColor.a);
    }
}
