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

    /// <summary>Hears the promotion's record loading once, for views that make their content from it.</summary>
    protected void LoadWithPromotion()
    {
        var cp = CrossPromotion.instance;
        if (cp != null) cp.PromotionLoading += LoadOnce;
    }

    void LoadOnce()
    {
        var cp = CrossPromotion.instance;
        if (cp != null) cp.PromotionLoading -= LoadOnce;
        OnPromotionLoading(PromotionData.crossPromotionData);
    }

    protected virtual void OnPromotionLoading(CrossPromotionData record) { }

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
        LoadWithPromotion();
    }

    protected override void OnPromotionLoading(CrossPromotionData d)
    {
        if (d.type == PromotionType.SLIDE || loader == null || d.resourceUrl.Length == 0) return;
        // the single-picture promotion shows only its first picture
        if (lifeCycle != null) lifeCycle.restJob = 1;
        loader.render(d.resourceUrl[0], ok => lifeCycle?.onEachTextureLoad(ok));
    }

    protected override void OnHidden() => group?.SetActive(false);
}
