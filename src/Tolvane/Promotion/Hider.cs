using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Tolvane;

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
