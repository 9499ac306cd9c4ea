using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Tolvane;

/// <summary>Sizes the slide row when a slide promotion has loaded: a slide per 1200 units and a margin.</summary>
public class ContentWidth : Component
{
    CrossPromotion? _cp;

    protected override void Start() { _cp = CrossPromotion.instance; if (_cp != null) _cp.onStateChange += OnState; }
    protected override void OnDestroy() { if (_cp != null) _cp.onStateChange -= OnState; }

    public static float WidthFor(int slides) => slides * SlideView.TERM + 50;

    void OnState(CrossPromotion.Status s)
    {
        if (s != CrossPromotion.Status.LOAD_SUCCESS) return;
        if (PromotionData.crossPromotionData.type != PromotionType.SLIDE) { _cp!.onStateChange -= OnState; _cp = null; return; }
        RectTransform.Ensure(Owner).sizeDelta = new Vector2(WidthFor(PromotionData.crossPromotionData.resourceUrl.Length), 300);
    }
}

/// <summary>Scrolls its area back to the first slide whenever the promotion shows.</summary>
public class SlideToFirst : Component
{
    public ScrollRect? scroll;
    CrossPromotion? _cp;

    protected override void Start() { scroll ??= GetComponent<ScrollRect>(); _cp = CrossPromotion.instance; if (_cp != null) _cp.onShow += OnShow; }
    protected override void OnDestroy() { if (_cp != null) _cp.onShow -= OnShow; }

    void OnShow() { if (scroll != null) scroll.normalizedPosition = new Vector2(0, 1); }
}

/// <summary>
/// Finds which slide is nearest the centre, looking ahead in the drag's direction, and reports each change
/// as (new index, last index). Positions run 1 … n; position c is slide n − c of the row.
/// </summary>
public class CenterOnChild : Component, IBeginDragHandler, IDragHandler
{
    public const float CENTER_FIX = 540;
    public ScrollRect? scroll;
    public RectTransform? content;
    public int lastIndex = -1;
    public Vector2 dragDirection;
    public readonly List<Action<int, int>> onCenter = new();
    /// <summary>Position 0 stays empty.</summary>
    public readonly List<Transform?> positions = new() { null };

    protected override void Start()
    {
        scroll ??= GetComponent<ScrollRect>();
        content ??= scroll?.content;
        scroll?.onValueChanged.AddListener(_ => OnScrolled());
    }

    /// <summary>Takes the slides under "Content", last sibling first.</summary>
    public void Collect()
    {
        positions.Clear();
        positions.Add(null);
        var c = content?.Transform;
        if (c == null) return;
        for (int i = c.ChildCount - 1; i >= 0; i--) positions.Add(c.GetChild(i));
        lastIndex = -1;
    }

    public void OnBeginDrag(PointerEventData e) => dragDirection = Vector2.Zero;

    public void OnDrag(PointerEventData e)
    {
        if (e.delta.LengthSquared() > 0) dragDirection = Vector2.Normalize(e.delta);
    }

    public void OnScrolled()
    {
        if (content == null || positions.Count < 2) return;
        float lookAhead = ContentLocalX() + dragDirection.X * CENTER_FIX;
        int best = 1;
        float bestDistance = float.MaxValue;
        for (int i = 1; i < positions.Count; i++)
        {
            var t = positions[i];
            if (t == null) continue;
            float d = MathF.Abs(t.LocalPosition.X + lookAhead);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        if (best == lastIndex) return;
        int previous = lastIndex;
        lastIndex = best;
        foreach (var a in onCenter.ToArray()) a(best, previous);
    }

    /// <summary>The row's x from the middle of the scroll area.</summary>
    float ContentLocalX()
    {
        var view = scroll?.viewport ?? (scroll != null ? RectTransform.Ensure(scroll.Owner) : null);
        float half = view != null ? view.rect.width / 2f : 0;
        return content!.anchoredPosition.X - half;
    }
}

/// <summary>Glides the slide row to the slide nearest the centre once the finger lets go.</summary>
public class ScrollSnapper : Component, IBeginDragHandler, IEndDragHandler
{
    public const float SNAP_SPEED = 15;
    public const float LAST_SNAP = 20;
    public RectTransform? content;
    public CenterOnChild? centerOnChild;
    public Vector2[] snapPoints = [];
    public int target;
    public bool isSnapping;
    int _slides;
    CrossPromotion? _cp;

    protected override void Start()
    {
        centerOnChild ??= GetComponent<CenterOnChild>();
        centerOnChild?.onCenter.Add((c, _) => OnCenter(c));
        _cp = CrossPromotion.instance;
        if (_cp != null) _cp.onShow += OnShow;
    }

    protected override void OnDestroy() { if (_cp != null) _cp.onShow -= OnShow; }

    void OnShow() => ComputeSnapPoints(PromotionData.crossPromotionData.resourceUrl.Length);

    /// <summary>Point i = (a / 2 − i × (a / n), 0) for content width a = n × 1200 + 50, in whole units.</summary>
    public void ComputeSnapPoints(int slides)
    {
        _slides = slides;
        target = 0;
        if (slides <= 0) { snapPoints = []; return; }
        int a = slides * (int)SlideView.TERM + 50;
        snapPoints = new Vector2[slides];
        for (int i = 0; i < slides; i++) snapPoints[i] = new Vector2(a / 2 - i * (a / slides), 0);
    }

    public void OnCenter(int center)
    {
        if (_slides == 0) return;
        target = Math.Clamp(_slides - center, 0, _slides - 1);
    }

    public void OnBeginDrag(PointerEventData e) => isSnapping = false;
    public void OnEndDrag(PointerEventData e) => isSnapping = true;

    protected override void Update()
    {
        if (!isSnapping || content == null || snapPoints.Length == 0) return;
        var goal = snapPoints[target];
        var now = content.anchoredPosition;
        if (Vector2.Distance(now, goal) <= LAST_SNAP) { content.anchoredPosition = goal; isSnapping = false; return; }
        content.anchoredPosition = Vector2.Lerp(now, goal, MathF.Min(1f, Time.unscaledDeltaTime * SNAP_SPEED));
    }
}
