using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Tolvane;

/// <summary>
/// Base of the promotion's views: they follow the controller's state, start transparent and unclickable,
/// play their show tweens on SHOW and play them backwards on HIDE. A view made for another promotion type
/// than this launch's record, or any view after a failed load, stops listening and hides itself.
/// </summary>
public class View : Component
{
    public static readonly Color NOT_VISIBLE = new(1, 1, 1, 0);
    public Graphic? render;
    public CrossPromotion.Status viewLifeCycle = CrossPromotion.Status.INIT;
    public Transform? thisTrans;
    /// <summary>The promotion type this view is made for; null for views of every type (the shade).</summary>
    public PromotionType? forType;
    public readonly List<TolvaneTween> showTweens = new();
    public bool deactivateOnHidden = true;
    CrossPromotion? _cp;

    protected override void Awake()
    {
        thisTrans ??= Transform;
        render ??= GetComponent<Graphic>();
    }

    protected override void Start()
    {
        viewLifeCycle = CrossPromotion.Status.INIT;
        SetClickable(false);
        _cp = CrossPromotion.instance;
        if (_cp != null) _cp.onStateChange += OnState;
    }

    protected override void OnDestroy() => StopListening();

    void StopListening() { if (_cp != null) _cp.onStateChange -= OnState; _cp = null; }

    protected void SetClickable(bool on)
    {
        foreach (var g in GetComponentsInChildren<Graphic>(includeInactive: true)) g.raycastTarget = on && g is not Text;
        foreach (var s in GetComponentsInChildren<Selectable>(includeInactive: true)) s.interactable = on;
    }

    void OnState(CrossPromotion.Status s)
    {
        switch (s)
        {
            case CrossPromotion.Status.LOAD_SUCCESS:
                viewLifeCycle = s;
                if (forType != null && forType != PromotionData.crossPromotionData.type) { StopListening(); gameObject.SetActive(false); return; }
                OnLoaded();
                break;
            case CrossPromotion.Status.LOAD_FAIL:
                viewLifeCycle = s;
                StopListening();
                gameObject.SetActive(false);
                break;
            case CrossPromotion.Status.SHOW:
                viewLifeCycle = s;
                foreach (var t in showTweens) t.playWithAuthoredDelay();
                SetClickable(true);
                OnShown();
                break;
            case CrossPromotion.Status.HIDE:
                if (viewLifeCycle != CrossPromotion.Status.SHOW) { viewLifeCycle = s; return; }
                viewLifeCycle = s;
                SetClickable(false);
                TolvaneTween? last = null;
                foreach (var t in showTweens) { t.playReverseWithoutDelay(); if (last == null || t.duration > last.duration) last = t; }
                if (deactivateOnHidden)
                {
                    if (last != null) last.onEnd.Add(Hidden);
                    else Hidden();
                }
                break;
        }
    }

    void Hidden()
    {
        OnHidden();
        gameObject.SetActive(false);
    }

    protected virtual void OnLoaded() { }
    protected virtual void OnShown() { }
    protected virtual void OnHidden() { }
}

/// <summary>The single-picture promotion: loads the first picture through its loader and reports it.</summary>
public class ImageView : View
{
    public TextureLoader? loader;
    public TextureLifeCycle? lifeCycle;
    public SceneObject? group;

    protected override void Start()
    {
        base.Start();
        var cp = CrossPromotion.instance;
        if (cp != null) cp.PromotionLoading += Load;
    }

    void Load()
    {
        var cp = CrossPromotion.instance;
        if (cp != null) cp.PromotionLoading -= Load;
        var d = PromotionData.crossPromotionData;
        if (d.type == PromotionType.SLIDE || loader == null || d.resourceUrl.Length == 0) return;
        // the single-picture promotion shows only its first picture
        if (lifeCycle != null) lifeCycle.restJob = 1;
        loader.render(d.resourceUrl[0], ok => lifeCycle?.onEachTextureLoad(ok));
    }

    protected override void OnHidden() => group?.SetActive(false);
}

/// <summary>
/// Hides its type's group when the session fails, when the record is of another type, or when the load fails.
/// </summary>
public class Hider : Component
{
    public PromotionType forType;

    protected override void Start()
    {
        var s = SessionLifeCycle.instance;
        if (s != null) s.onStateChange += OnSession;
        var cp = CrossPromotion.instance;
        if (cp != null) cp.onStateChange += OnPromotion;
    }

    protected override void OnDestroy()
    {
        if (SessionLifeCycle.instance != null) SessionLifeCycle.instance.onStateChange -= OnSession;
        if (CrossPromotion.instance != null) CrossPromotion.instance.onStateChange -= OnPromotion;
    }

    void OnSession(SessionLifeCycle.Status s)
    {
        if (s is SessionLifeCycle.Status.UUID_FAIL or SessionLifeCycle.Status.ACCESS_FAIL
            || (s == SessionLifeCycle.Status.ACCESS_SUCCESS && PromotionData.crossPromotionData.type != forType))
            gameObject.SetActive(false);
    }

    void OnPromotion(CrossPromotion.Status s) { if (s == CrossPromotion.Status.LOAD_FAIL) gameObject.SetActive(false); }
}

/// <summary>The promotion's buttons: the picture and slides open the store page and report the click; the cross closes.</summary>
public class CrossPromotionUIEventHandler : Component
{
    public CrossPromotion? crossPromotion;
    public ClickTracker? clickTracker;

    protected override void Awake()
    {
        crossPromotion ??= GetComponent<CrossPromotion>();
        clickTracker ??= GetComponent<ClickTracker>() ?? AddComponent<ClickTracker>();
    }

    public void onClickPromotion()
    {
        var d = PromotionData.crossPromotionData;
        Util.goMarket(d.storeUrl);
        clickTracker?.trigger(d.type, d.gameId);
    }

    public void onClickClose() => crossPromotion?.hide();

    public static CrossPromotionUIEventHandler? Find() => Runtime.Current.Find("CrossPromotion")?.GetComponent<CrossPromotionUIEventHandler>();
}
