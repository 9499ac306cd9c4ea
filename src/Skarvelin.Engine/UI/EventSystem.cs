using System.Numerics;
using Skarvelin.Engine.Input;

namespace Skarvelin.Engine.UI;

/// <summary>
/// The runtime's interface service. Early in each frame (after input is committed) it routes every pointer to the
/// topmost element under it that blocks raycasts: canvases by sorting order, inside a canvas the last drawn (the
/// last sibling, deepest) first; masks clip hits. Handlers are looked up from the hit object upwards, on enabled
/// components only. It tracks enter/exit per pointer id, starts a drag once the pointer moves past the drag threshold
/// from where it went down (a drag taken by another element cancels the press), and clicks when the pointer goes up
/// over the element it went down on. Late in the frame it lays out the canvases (layout groups, size fitters, anchors).
/// Both are skipped when nothing they read has changed: a pointer that kept still over an unchanged interface keeps
/// its last hit, and an unchanged interface is not laid out again (see <see cref="Runtime.UiLayoutVersion"/>).
/// </summary>
public sealed partial class EventSystem : IEngineSystem
{
    /// <summary>Movement in screen pixels before a press turns into a drag.</summary>
    public const float DragThresholdPixels = 10f;

    readonly Runtime _rt;
    readonly List<Canvas> _canvases = new();
    readonly Dictionary<int, PointerState> _pointers = new();
    readonly List<int> _releasedTouchIds = new();
    readonly Stack<PointerState> _spare = new();
    int _registrations;

    sealed class PointerState
    {
        public readonly PointerEventData Data = new();
        public bool Down;
        public bool SeenThisFrame;
        // the last hit test: where, against which state of the canvases, and what it hit
        public Vector2 HitScreen;
        public int HitVersion = -1;
        public SceneObject? Hit;

        public void ForgetHit() { HitVersion = -1; Hit = null; }
    }

    /// <summary>Pointer hit tests walked through the canvases so far (a pointer that kept still over an unchanged interface reuses its last).</summary>
    internal int PointerRaycasts { get; private set; }

    EventSystem(Runtime rt) { _rt = rt; }

    public static EventSystem For(Runtime rt)
    {
        var s = rt.GetSystem<EventSystem>();
        if (s == null) { s = new EventSystem(rt); rt.AddSystem(s); }
        return s;
    }

    public static EventSystem current => For(Runtime.Current);

    public float pixelDragThreshold { get; set; } = DragThresholdPixels;

    /// <summary>Root canvases in draw order (lowest sorting order first).</summary>
    public IReadOnlyList<Canvas> Canvases { get { SortCanvases(); return _canvases; } }

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.RegistrationIndex = _registrations++;
        _canvases.Add(c);
        LayoutMarks.Mark(c.Owner, LayoutMarks.Self | LayoutMarks.Subtree);
    }

    internal void Unregister(Canvas c) { if (_canvases.Remove(c)) _rt.UiLayoutChanged(); }

    void SortCanvases()
    {
        // insertion sort: stable, no allocation, nearly sorted every frame
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j])) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
        static bool Before(Canvas a, Canvas b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.RegistrationIndex < b.RegistrationIndex;
    }

    /// <summary>True when the pointer is over an element that blocks raycasts.</summary>
    public bool IsPointerOverGameObject(int pointerId = InputState.MousePointerId) =>
        _pointers.TryGetValue(pointerId, out var p) && p.Data.pointerCurrentRaycast != null;

    /// <summary>What the pointer was found over at its last hit test (null: nothing, or no such pointer).</summary>
    internal SceneObject? HitOf(int pointerId) => _pointers.TryGetValue(pointerId, out var p) ? p.Data.pointerCurrentRaycast : null;

    // ---- frame -----------------------------------------------------------------------------

    void IEngineSystem.EarlyFrame()
    {
        var input = InputState.For(_rt);
        input.EnsureCommitted();
        SortCanvases();
        NoteCanvasChanges();
        foreach (var p in _pointers.Values) p.SeenThisFrame = false;

        if (input.MousePresent)
        {
            Process(InputState.MousePointerId, input.MousePosition, input.Mouse(0));
            var wheel = input.ScrollDelta;
            if (wheel != Vector2.Zero) Scroll(InputState.MousePointerId, wheel);
        }
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            bool ended = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
            Process(t.fingerId, t.position, !ended);
        }

        // pointers that vanished (touch lifted and reported, mouse gone): release and leave
        _releasedTouchIds.Clear();
        foreach (var (id, p) in _pointers)
            if (!p.SeenThisFrame || (id != InputState.MousePointerId && !p.Down)) _releasedTouchIds.Add(id);
        foreach (int id in _releasedTouchIds)
        {
            var p = _pointers[id];
            if (p.Down) Release(p, null);
            SetHover(p, null);
            _pointers.Remove(id);
            Recycle(p);
        }
    }

    void Recycle(PointerState p)
    {
        var e = p.Data;
        e.pointerEnter = e.pointerPress = e.pointerDrag = e.pointerCurrentRaycast = null;
        e.dragging = e.eligibleForClick = false;
        e.clickCount = 0;
        e.delta = e.position = e.pressPosition = e.canvasPosition = Vector2.Zero;
        p.Down = false;
        p.ForgetHit();
        _spare.Push(p);
    }

    void Process(int id, Vector2 screen, bool down)
    {
        if (!_pointers.TryGetValue(id, out var p))
        {
            // every touch has a new id: reuse the state of lifted ones
            p = _spare.Count > 0 ? _spare.Pop() : new PointerState();
            p.Data.pointerId = id;
            _pointers[id] = p;
        }
        p.SeenThisFrame = true;
        var e = p.Data;
        e.delta = screen - e.position;
        if (!p.Down && down) e.delta = Vector2.Zero;
        e.position = screen;
        e.canvasPosition = ToCanvasUnits(screen);
        var hit = PointerHit(p, screen);
        e.pointerCurrentRaycast = hit;
        SetHover(p, hit);

        if (down && !p.Down) Press(p, hit);
        else if (down && p.Down) Move(p);
        else if (!down && p.Down) Release(p, hit);
        p.Down = down;
    }

    SceneObject? PointerHit(PointerState p, Vector2 screen)
    {
        if (p.HitVersion == _rt.UiHitVersion && p.HitScreen == screen) return p.Hit;
        PointerRaycasts++;
        p.Hit = Raycast(screen);
        p.HitScreen = screen;
        p.HitVersion = _rt.UiHitVersion;
        return p.Hit;
    }

    Vector2 ToCanvasUnits(Vector2 screen)
    {
        float s = _canvases.Count > 0 ? _canvases[0].scaleFactor : 1f;
        return screen / s;
    }

    void Press(PointerState p, SceneObject? hit)
    {
        var e = p.Data;
        e.pressPosition = e.position;
        e.eligibleForClick = true;
        e.dragging = false;
        e.button = PointerButton.Left;
        var press = ExecuteUp<IPointerDownHandler>(hit, e, static (h, d) => h.OnPointerDown(d)) ?? FindHandler<IPointerClickHandler>(hit);
        e.pointerPress = press;
        e.pointerDrag = FindHandler<IDragHandler>(hit);
        if (e.pointerDrag != null) Execute<IInitializePotentialDragHandler>(e.pointerDrag, e, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    void Move(PointerState p)
    {
        var e = p.Data;
        if (e.pointerDrag == null) return;
        if (!e.dragging)
        {
            bool past = !e.useDragThreshold || Vector2.DistanceSquared(e.position, e.pressPosition) >= pixelDragThreshold * pixelDragThreshold;
            if (!past) return;
            Execute<IBeginDragHandler>(e.pointerDrag, e, static (h, d) => h.OnBeginDrag(d));
            e.dragging = true;
        }
        if (e.pointerPress != null && e.pointerPress != e.pointerDrag)
        {
            // the drag belongs to someone else (a scroll area under a button): the press is over
            Execute<IPointerUpHandler>(e.pointerPress, e, static (h, d) => h.OnPointerUp(d));
            e.eligibleForClick = false;
            e.pointerPress = null;
        }
        if (e.pointerDrag != null) Execute<IDragHandler>(e.pointerDrag, e, static (h, d) => h.OnDrag(d));
    }

    void Release(PointerState p, SceneObject? hit)
    {
        var e = p.Data;
        if (e.pointerPress != null)
        {
            Execute<IPointerUpHandler>(e.pointerPress, e, static (h, d) => h.OnPointerUp(d));
            if (e.eligibleForClick && FindHandler<IPointerClickHandler>(hit) == e.pointerPress)
            {
                e.clickCount++;
                e.clickTime = (float)_rt.Clock.RealtimeSinceStartup;
                Execute<IPointerClickHandler>(e.pointerPress, e, static (h, d) => h.OnPointerClick(d));
            }
        }
        if (e.pointerDrag != null && e.dragging) Execute<IEndDragHandler>(e.pointerDrag, e, static (h, d) => h.OnEndDrag(d));
        e.pointerPress = null;
        e.pointerDrag = null;
        e.dragging = false;
        e.eligibleForClick = false;
        p.Down = false;
    }

    void Scroll(int id, Vector2 wheel)
    {
        var e = _pointers[id].Data;
        var target = FindHandler<IScrollHandler>(e.pointerCurrentRaycast);
        if (target == null) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IScrollHandler h && comps[i].IsActiveAndEnabled) h.OnScroll(e, wheel);
    }

    /// <summary>Sends exits up from the old hovered object and enters up to the new one, stopping at their common ancestor.</summary>
    void SetHover(PointerState p, SceneObject? hit)
    {
        var e = p.Data;
        var old = e.pointerEnter;
        if (old == hit) return;
        if (old != null && old.IsDestroyed) old = null;
        var common = CommonAncestor(old, hit);
        for (var t = old?.Transform; t != null && t.Owner != common; t = t.Parent)
            Execute<IPointerExitHandler>(t.Owner, e, static (h, d) => h.OnPointerExit(d));
        e.pointerEnter = hit;
        for (var t = hit?.Transform; t != null && t.Owner != common; t = t.Parent)
            Execute<IPointerEnterHandler>(t.Owner, e, static (h, d) => h.OnPointerEnter(d));
    }

    static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (var x = a.Transform; x != null; x = x.Parent)
            for (var y = b.Transform; y != null; y = y.Parent)
                if (x == y) return x.Owner;
        return null;
    }

    // ---- handlers --------------------------------------------------------------------------

    /// <summary>The first object from <paramref name="start"/> upwards with an enabled handler of type T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var comps = t.Owner.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.Owner;
        }
        return null;
    }

    static SceneObject? ExecuteUp<T>(SceneObject? start, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        if (target != null) Execute(target, e, call);
        return target;
    }

    static void Execute<T>(SceneObject target, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (target.IsDestroyed) return;
        var comps = target.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T h || !c.IsActiveAndEnabled) continue;
            try { call(h, e); }
            catch (Exception ex) { Log.Error($"{typeof(T).Name} of {c.GetType().Name} on '{target.Name}' threw: {ex}"); }
        }
    }

    void IEngineSystem.SceneUnloaded()
    {
        foreach (var p in _pointers.Values)
        {
            var e = p.Data;
            e.pointerEnter = e.pointerPress = e.pointerDrag = e.pointerCurrentRaycast = null;
            e.dragging = false;
            p.ForgetHit();
        }
    }
}
