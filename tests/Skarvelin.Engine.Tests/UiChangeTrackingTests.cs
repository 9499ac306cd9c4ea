/*
 * Checks incremental layout and remembered pointer hits against answers worked out afresh. Tables
 * of named changes feed the theories: a test receives a name, looks up the action and applies it
 * to a small settled scene. For layout the action goes to two scenes with a runtime each, which
 * Play steps in turn and compares, so a scene's runtime must be current before the scene is
 * changed or stepped. For pointers one scene is enough, since the kept hit can be compared with a
 * new Raycast. The event system's counters tell whether work was done at all.
 */
using System.Numerics;
using Skarvelin.Engine.UI;

namespace Skarvelin.Engine.Tests;

/// <summary>
/// Canvas layout and pointer hit tests run only when something they read changed, and layout visits only what
/// changed. Each case plays the same scene twice, once as it runs and once with the whole tree laid out every frame,
/// and the two must place every element identically frame by frame.
/// </summary>
public class UiChangeTrackingTests
{
    /// <summary>A fitted vertical list of three rows and a backdrop; the middle row holds a grid of four cells, the last a stretched inset.</summary>
    sealed class Scene : IDisposable
    {
        public readonly UiTestBed Bed = new();
        public readonly RectTransform List, Inset;
        public readonly RectTransform[] Rows = new RectTransform[3], Cells = new RectTransform[4];
        public readonly VerticalLayoutGroup Stack;
        public readonly GridLayoutGroup Grid;
        public readonly ContentSizeFitter Fitter;
        /// <summary>
        /// Scratch list that each Placement call clears and refills; the caller gets a new list, so
        /// results of earlier calls stay as they were.
        /// </summary>
        readonly List<RectTransform> _all = new();

        public Scene()
        {
            List = Bed.Element<Image>("list", new Vector2(600, 1200), new Vector2(500, 10)).rectTransform;
            Stack = List.Owner.AddComponent<VerticalLayoutGroup>();
            Stack.spacing = 8; Stack.padding = new RectOffset(4, 6, 10, 2);
            Fitter = List.Owner.AddComponent<ContentSizeFitter>();
            Fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
            // The rows are made 60, 80 and 100 high, so taking out or reordering one shifts the
            // others by a distance that tells which row it was.
            for (int i = 0; i < 3; i++) Rows[i] = Bed.Element<Image>("row" + i, Vector2.Zero, new Vector2(50, 60 + 20 * i), List.Transform).rectTransform;
            Grid = Rows[1].Owner.AddComponent<GridLayoutGroup>();
            Grid.cellSize = new Vector2(40, 30);
            for (int i = 0; i < 4; i++) Cells[i] = Bed.Element<Image>("cell" + i, Vector2.Zero, new Vector2(1, 1), Rows[1].Transform).rectTransform;
            var inset = new SceneObject("inset");
            inset.Transform.SetParent(Rows[2].Transform, false);
            Inset = inset.AddComponent<RectTransform>();
            // Anchored to opposite corners of its row and set in by 5 on each side: in a row of 50
            // by 100 it is 40 by 90. Its size therefore depends on the row's, which is what the
            // sequences that resize the row rely on.
            Inset.anchorMin = Vector2.Zero; Inset.anchorMax = Vector2.One;
            Inset.offsetMin = new Vector2(5, 5); Inset.offsetMax = new Vector2(-5, -5);
            inset.AddComponent<Image>();
            // stretched over the list, out of its layout: follows the fitted size
            var back = new SceneObject("backdrop");
            back.Transform.SetParent(List.Transform, false);
            var b = back.AddComponent<RectTransform>();
            // With stretched anchors sizeDelta is added to the parent's size, so the backdrop is 2
            // smaller than the list each way and must change whenever the fitter changes the list.
            b.anchorMin = Vector2.Zero; b.anchorMax = Vector2.One; b.pivot = Vector2.Zero; b.sizeDelta = new Vector2(-2, -2);
            back.AddComponent<LayoutElement>().ignoreLayout = true;
        }

        public EventSystem Events => EventSystem.For(Bed.Rt);

        /// <summary>Where every element is drawn, as the renderer reads it (no catching up on the way).</summary>
        public List<Rect> Placement()
        {
            _all.Clear();
            Collect(Bed.Canvas.Transform);
            // Entries come depth first in sibling order, so a wrong order or a missing element
            // shows up as well as a wrong place. An inactive element gives the default rectangle,
            // so geometry left over while it is hidden does not count as a difference.
            return _all.Select(r => r.Owner.ActiveInHierarchy ? r.GetWorldRectUnsynced() : default).ToList();

            void Collect(Transform t)
            {
                if (t.Owner.GetComponent<RectTransform>() is { } rt) _all.Add(rt);
                for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
            }
        }

        public void Dispose() => Bed.Dispose();
    }

    /// <summary>
    /// Must stay a property that is evaluated on each read. Static initialisers run in textual
    /// order, so a field initialised here would read LayoutChanges before the dictionary below
    /// exists. The cases are names, not delegates, so that each shows readably in the test results.
    /// </summary>
    public static TheoryData<string> LayoutInputs => new(LayoutChanges.Keys);

    /// <summary>
    /// One layout input per entry. An action runs once on each of two scenes, so it may touch only
    /// the scene it is given and must do the same both times, or the comparison fails for a reason
    /// that has nothing to do with layout.
    /// </summary>
    static readonly Dictionary<string, Action<Scene>> LayoutChanges = new()
    {
        ["list size"] = s => s.List.sizeDelta = new Vector2(420, s.List.sizeDelta.Y),
        ["row anchors"] = s => s.Rows[0].anchorMax = new Vector2(0.5f, 1),
        ["row pivot"] = s => s.Rows[2].pivot = new Vector2(0, 0),
        ["row height through the current anchors"] = s => s.Rows[0].SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 95),
        ["inset offsets"] = s => { s.Inset.offsetMin = new Vector2(12, 3); s.Inset.offsetMax = new Vector2(-1, -9); },
        ["row moved by its anchored position"] = s => s.Rows[0].anchoredPosition += new Vector2(33, -7),
        ["row moved through its transform"] = s => s.Rows[2].Transform.LocalPosition += new Vector3(25, 40, 0),
        ["row deactivated"] = s => s.Rows[0].Owner.SetActive(false),
        ["cell deactivated"] = s => s.Cells[1].Owner.SetActive(false),
        ["rows reordered"] = s => s.Rows[2].Transform.SetAsFirstSibling(),
        ["cell moved to another row"] = s => s.Cells[3].Transform.SetParent(s.Rows[0].Transform, false),
        ["row added"] = s => s.Bed.Element<Image>("extra", Vector2.Zero, new Vector2(10, 45), s.List.Transform),
        ["row destroyed"] = s => Component.Destroy(s.Rows[0].Owner),
        ["row left out of the layout"] = s => s.Rows[1].Owner.AddComponent<LayoutElement>().ignoreLayout = true,
        ["stack spacing"] = s => s.Stack.spacing = 20,
        ["stack padding"] = s => s.Stack.padding = new RectOffset(0, 0, 30, 30),
        ["stack alignment"] = s => s.Stack.childAlignment = TextAnchor.LowerRight,
        ["stack width control"] = s => s.Stack.childControlWidth = false,
        ["stack switched off"] = s => s.Stack.enabled = false,
        ["fitter mode"] = s => s.Fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize,
        ["grid cell size"] = s => s.Grid.cellSize = new Vector2(70, 20),
        ["grid spacing"] = s => s.Grid.spacing = new Vector2(3, 9),
        ["grid corner"] = s => s.Grid.startCorner = GridLayoutGroup.Corner.LowerRight,
        ["grid axis"] = s => s.Grid.startAxis = GridLayoutGroup.Axis.Vertical,
        ["grid constraint"] = s => { s.Grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount; s.Grid.constraintCount = 1; },
        ["canvas reference"] = s => s.Bed.Canvas.referenceResolution = new Vector2(1000, 2000),
        ["inset moved through its transform"] = s => s.Inset.Transform.LocalPosition += new Vector3(7, 9, 0),
    };

    // changes made over several frames, each before the next frame
    public static TheoryData<string> LayoutSequences => new(Sequences.Keys);

    /// <summary>
    /// Each array element is applied just before a frame of its own, so an effect that is put off
    /// or taken in too late meets the state left by the next step.
    /// </summary>
    static readonly Dictionary<string, Action<Scene>[]> Sequences = new()
    {
        // the move is taken in against the row as it is in that frame, not as it is later
        ["inset moved by its anchored position, then its row resized"] = new Action<Scene>[]
        {
            s => s.Inset.anchoredPosition += new Vector2(7, 9),
            s => s.Rows[2].sizeDelta += new Vector2(0, 40),
        },
        ["inset moved, then its row resized"] = new Action<Scene>[]
        {
            s => s.Inset.Transform.LocalPosition += new Vector3(7, 9, 0),
            s => s.Rows[2].sizeDelta += new Vector2(0, 40),
        },
        ["row hidden and resized, then shown"] = new Action<Scene>[]
        {
            s => { s.Rows[1].Owner.SetActive(false); s.Rows[1].sizeDelta = new Vector2(80, 30); },
            s => s.Cells[0].Owner.SetActive(false),
            s => s.Rows[1].Owner.SetActive(true),
        },
        ["cell moved under a hidden row, then the row shown"] = new Action<Scene>[]
        {
            s => s.Rows[0].Owner.SetActive(false),
            s => s.Cells[2].Transform.SetParent(s.Rows[0].Transform, false),
            s => s.Rows[0].Owner.SetActive(true),
        },
    };

    /// <summary>
    /// Lets both scenes settle for three frames, then plays and compares one frame after every step
    /// and three more at the end, so a difference is caught in the frame where it first appears.
    /// </summary>
    [Theory, MemberData(nameof(LayoutSequences))]
    public void ChangesOverSeveralFramesLayOutAsAFullRelayoutWould(string change)
    {
        using var tracked = new Scene();
        using var forced = new Scene();
        Play(tracked, forced, frames: 3);
        foreach (var step in Sequences[change])
        {
            // Actions may create objects, and new SceneObject names no runtime, so the right one
            // has to be current before the action runs.
            tracked.Bed.Rt.MakeCurrent(); step(tracked);
            forced.Bed.Rt.MakeCurrent(); step(forced);
            Play(tracked, forced, frames: 1);
        }
        Play(tracked, forced, frames: 3);
    }

    /// <summary>
    /// Counts elements where the other tests count passes. The scene is settled first, so the
    /// counter's growth comes from the two moves alone: none for the anchored move, and for the
    /// transform move the inset and at most one more element.
    /// </summary>
    [Fact]
    public void MovingOneElementLaysOutOnlyWhatItsMoveReaches()
    {
        using var s = new Scene();
        s.Bed.Step(3);
        long before = s.Events.ElementsLaidOut;

        // placed by its rect transform outside any group: nothing to lay out
        s.Inset.anchoredPosition += new Vector2(3, 0);
        s.Bed.Step();
        Assert.Equal(before, s.Events.ElementsLaidOut);

        // moved through its transform: it takes the move in, its row is looked at
        s.Inset.Transform.LocalPosition += new Vector3(3, 0, 0);
        s.Bed.Step();
        Assert.InRange(s.Events.ElementsLaidOut - before, 1, 2);
    }

    /// <summary>
    /// Checks three things for each input: a settled scene does no layout, the change brings at
    /// least one pass with the same result as a full relayout, and the scene then settles again.
    /// The last part catches a layout that marks itself as changed and so would run every frame.
    /// </summary>
    [Theory, MemberData(nameof(LayoutInputs))]
    public void EveryLayoutInputLaysOutAgainAsAFullRelayoutWould(string change)
    {
        using var tracked = new Scene();
        using var forced = new Scene();
        Play(tracked, forced, frames: 3);

        // settled: a frame with nothing changed lays nothing out
        int passes = tracked.Events.LayoutPasses;
        Play(tracked, forced, frames: 2);
        Assert.Equal(passes, tracked.Events.LayoutPasses);

        tracked.Bed.Rt.MakeCurrent(); LayoutChanges[change](tracked);
        forced.Bed.Rt.MakeCurrent(); LayoutChanges[change](forced);
        // a destroy happens at the end of the frame, so the rest closes up in the next
        Play(tracked, forced, frames: 2);
        Assert.True(tracked.Events.LayoutPasses > passes, $"{change}: not laid out");
        Play(tracked, forced, frames: 2);

        passes = tracked.Events.LayoutPasses;
        Play(tracked, forced, frames: 2);
        Assert.Equal(passes, tracked.Events.LayoutPasses);
    }

    /// <summary>
    /// Steps both scenes frame by frame and compares after each. The forced tree has to be marked
    /// after its runtime is made current and before its step, so that the full relayout falls in
    /// the frame being compared. Placement reads without catching up, so a layout the tracked scene
    /// missed is seen here and not repaired by the reading.
    /// </summary>
    static void Play(Scene tracked, Scene forced, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            tracked.Bed.Rt.MakeCurrent();
            tracked.Bed.Step();
            forced.Bed.Rt.MakeCurrent();
            LayoutMarks.Mark(forced.Bed.Canvas.Owner, LayoutMarks.Self | LayoutMarks.Subtree); // the whole tree, every frame
            forced.Bed.Step();
            Assert.Equal(forced.Placement(), tracked.Placement());
        }
    }

    /// <summary>
    /// The label is added and stepped before the counter is read, so what follows changes only
    /// properties of components already there, plus an object outside the canvas. One added pass
    /// means that a setter marks layout without need.
    /// </summary>
    [Fact]
    public void ChangesThatLayoutDoesNotReadLayNothingOut()
    {
        using var s = new Scene();
        s.Bed.Step(3);
        var label = s.Rows[0].Owner.AddComponent<Text>();
        s.Bed.Step();
        int passes = s.Events.LayoutPasses; // adding the text was a change of the row
        label.text = "Gold 120";
        label.fontSize = 30;
        s.Rows[0].GetComponent<Image>()!.color = Color.Red;
        s.Rows[1].Transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
        // A write of the same value has to be recognised as no change; code that sets a position
        // every frame would otherwise cause a layout every frame.
        s.Rows[0].anchoredPosition = s.Rows[0].anchoredPosition; // set to what it is
        var world = new SceneObject("enemy");
        world.Transform.LocalPosition = new Vector3(3, 4, 0);
        world.SetActive(false);
        s.Bed.Step(2);
        Assert.Equal(passes, s.Events.LayoutPasses);
    }

    // ---- pointer hits --------------------------------------------------------------------------

    static Vector2 Centre(RectTransform rt) => rt.GetWorldRect().center;

    // off the centre, so that shrinking or turning the row about its pivot moves it away from the pointer
    static Vector2 RightPart(RectTransform rt) { var r = rt.GetWorldRect(); return new(r.xMin + r.width * 0.75f, r.center.Y); }

    /// <summary>
    /// The first mouse frame does the hit test, and the counter is read after it. Hovering,
    /// pressing, holding, releasing and scrolling at the same point then have to work from the
    /// remembered hit, and the log shows that the events still reach the row.
    /// </summary>
    [Fact]
    public void APointerKeptStillOverAnUnchangedInterfaceHitTestsOnceAndStillClicks()
    {
        using var s = new Scene();
        var r = s.Rows[0].Owner.AddComponent<Recorder>();
        r.Log = s.Bed.Log;
        s.Rows[0].Owner.AddComponent<ScrollLog>().Log = s.Bed.Log;
        s.Bed.Step(2);
        var at = Centre(s.Rows[0]);
        s.Bed.Mouse(at, down: false);
        int casts = s.Events.PointerRaycasts;
        s.Bed.Mouse(at, down: false);
        s.Bed.Mouse(at, down: true);
        s.Bed.Mouse(at, down: true);
        s.Bed.Mouse(at, down: false);
        // Injected before the next mouse frame, which is the one that delivers it to the row under
        // the pointer.
        s.Bed.Input.InjectScroll(new Vector2(0, 1));
        s.Bed.Mouse(at, down: false);
        Assert.Equal(casts, s.Events.PointerRaycasts);
        Assert.Equal(new[] { "row0:enter(-1)", "row0:down(-1)", "row0:up(-1)", "row0:click(-1)", "row0:scroll" }, s.Bed.Log);

        // what holds nothing that can be hit (a number, a coin) turned on and off and moved in front changes no hit
        var label = s.Bed.Element<Image>("label", at, new Vector2(30, 30));
        label.raycastTarget = false;
        s.Bed.Step();
        // Read again here, because bringing in the label may itself have cost a hit test; only
        // what is done to it from now on has to be free.
        casts = s.Events.PointerRaycasts;
        label.Owner.SetActive(false);
        s.Bed.Mouse(at, down: false);
        label.Owner.SetActive(true);
        label.Transform.SetAsFirstSibling();
        label.Transform.SetAsLastSibling();
        label.enabled = false;
        s.Bed.Mouse(at, down: false);
        Assert.Equal(casts, s.Events.PointerRaycasts);
        Assert.Equal("row0", s.Events.HitOf(-1)?.Name);

        // moving hit-tests again
        s.Bed.Mouse(at + new Vector2(4, 0), down: false);
        Assert.Equal(casts + 1, s.Events.PointerRaycasts);
    }

    public static TheoryData<string> HitInputs => new(HitChanges.Keys);

    /// <summary>
    /// The counterpart of LayoutChanges for what lies under a resting pointer. Each entry has to
    /// leave row0 no longer hit, except "moved back by its group", where the list's layout puts the
    /// row back in its place; the test singles that name out, so renaming the key means changing it
    /// there too.
    /// </summary>
    static readonly Dictionary<string, Action<Scene>> HitChanges = new()
    {
        ["moved away"] = s => s.List.Transform.LocalPosition += new Vector3(0, 400, 0),
        ["moved back by its group"] = s => s.Rows[0].Transform.LocalPosition += new Vector3(0, 400, 0),
        ["scaled down"] = s => s.Rows[0].Transform.LocalScale = new Vector3(0.1f, 0.1f, 1),
        ["turned"] = s => s.Rows[0].Transform.LocalAngleZ = 80,
        ["list moved"] = s => s.List.anchoredPosition += new Vector2(0, 500),
        ["deactivated"] = s => s.Rows[0].Owner.SetActive(false),
        ["graphic switched off"] = s => s.Rows[0].GetComponent<Image>()!.enabled = false,
        ["no longer a target"] = s => s.Rows[0].GetComponent<Image>()!.raycastTarget = false,
        ["group lets pointers through"] = s => s.Rows[0].Owner.AddComponent<CanvasGroup>().blocksRaycasts = false,
        ["covered by a new element"] = s => s.Bed.Element<Image>("cover", RightPart(s.Rows[0]), new Vector2(30, 30)),
        ["covered by an element turned on"] = s =>
        {
            var cover = s.Bed.Element<Image>("cover", RightPart(s.Rows[0]), new Vector2(30, 30)).Owner;
            // The frame stepped while the cover is off leaves its activation as the only change
            // the following mouse frames can notice.
            cover.SetActive(false);
            s.Bed.Step();
            cover.SetActive(true);
        },
        ["covered by an element brought in front"] = s =>
        {
            var cover = s.Bed.Element<Image>("cover", RightPart(s.Rows[0]), new Vector2(30, 30)).Owner;
            // A new element comes last among its siblings and so in front. It is sent behind the
            // list and stepped there first, so that coming forward is the change under test.
            cover.Transform.SetAsFirstSibling();
            s.Bed.Step();
            cover.Transform.SetAsLastSibling();
        },
        // a label that holds no target moves in over the pointer (no hit test); a hidden part of it is made a target
        // and shown: the label's remembered answer must not stand
        ["covered by a hidden part made a target"] = s =>
        {
            var at = RightPart(s.Rows[0]);
            // Made 300 above the pointer and later lowered by the same 300, which brings label and
            // part exactly over it. Setting raycastTarget while the part is still inactive hits
            // nothing yet; its activation is the last change, left for the test's own mouse
            // frames.
            var label = s.Bed.Element<Image>("label", at + new Vector2(0, 300), new Vector2(30, 30));
            label.raycastTarget = false;
            var part = s.Bed.Element<Image>("part", at + new Vector2(0, 300), new Vector2(30, 30), label.Transform);
            part.raycastTarget = false;
            part.Owner.SetActive(false);
            s.Bed.Step();
            label.rectTransform.anchoredPosition -= new Vector2(0, 300);
            s.Bed.Mouse(at, down: false);
            part.raycastTarget = true;
            s.Bed.Mouse(at, down: false);
            part.Owner.SetActive(true);
        },
        ["clipped by a mask"] = s => { s.List.Owner.AddComponent<RectMask2D>(); s.List.sizeDelta = new Vector2(40, s.List.sizeDelta.Y); s.Fitter.enabled = false; },
        ["covered by a canvas brought on top"] = s =>
        {
            var top = new SceneObject("top").AddComponent<Canvas>();
            // The blocker is stretched over its whole canvas, so the sorting order alone decides
            // whether it takes the hit: -1 puts it behind for the settling frame, 5 then brings it
            // on top.
            top.sortingOrder = -1;
            var o = new SceneObject("blocker");
            o.Transform.SetParent(top.Transform, false);
            var rt = RectTransform.Ensure(o);
            rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One; rt.sizeDelta = Vector2.Zero;
            o.AddComponent<Image>();
            s.Bed.Step();
            top.sortingOrder = 5;
        },
        ["canvas carried by a moving parent"] = s =>
        {
            // The canvas is settled under the holder before the holder moves, so nothing inside
            // the canvas changes: the new place comes only from an ancestor above it.
            var holder = new SceneObject("holder");
            s.Bed.Canvas.Transform.SetParent(holder.Transform, false);
            s.Bed.Step();
            holder.Transform.LocalPosition = new Vector3(0, 900, 0);
        },
    };

    [Theory, MemberData(nameof(HitInputs))]
    public void APointerKeptStillSeesWhatChangesUnderIt(string change)
    {
        using var s = new Scene();
        s.Bed.Step(2);
        // Three quarters across, the point is a quarter of the row's width from the centre. Scaled
        // to 0.1 about a central pivot the row reaches only 0.05 of that width to each side, so
        // the pointer is clearly off it.
        var at = RightPart(s.Rows[0]);
        var screen = UiTestBed.ToScreen(at);
        s.Bed.Mouse(at, down: false);
        Assert.Equal("row0", s.Events.HitOf(-1)?.Name);

        HitChanges[change](s);
        s.Bed.Mouse(at, down: false);
        s.Bed.Mouse(at, down: false);
        // The remembered hit must be the very object a new Raycast finds, or null for both. That
        // alone would also pass if the change had done nothing, so the name check after it makes
        // sure row0 was really lost; no hit at all counts as lost.
        Assert.Same(s.Events.Raycast(screen), s.Events.HitOf(-1));
        if (change == "moved back by its group") Assert.Equal("row0", s.Events.HitOf(-1)?.Name);
        else Assert.NotEqual("row0", s.Events.HitOf(-1)?.Name);
    }

    /// <summary>
    /// Adds scrolling to the same log the Recorder writes, which puts all events in one order. Log
    /// has to be set before the first scroll arrives, since it starts as null.
    /// </summary>
    sealed class ScrollLog : Component, IScrollHandler
    {
        public List<string> Log = null!;
        public void OnScroll(PointerEventData e, Vector2 wheel) => Log.Add($"{Owner.Name}:scroll");
    }
}
