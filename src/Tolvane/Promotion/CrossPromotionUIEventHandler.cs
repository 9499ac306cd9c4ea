using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Tolvane;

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
