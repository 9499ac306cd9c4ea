/*
 * Shows one randomly picked badge icon and reports its exposure and clicks. Enabling starts
 * Refresh, which finds a pool, picks an entry and gets its icon from the picture cache or through
 * the inherited texture request. Both ways end in onTextureResponseSuccess. pickedBadge carries
 * the choice from Refresh to that handler and to onClick, so it is set before the icon is sought.
 */
using System.Collections;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Tolvane;

/// <summary>
/// A small icon of another of the maker's games: each time it is shown it picks a game of the pool at random,
/// shows its icon (cached or downloaded) and opens its store page when pressed.
/// </summary>
public class Badge : HttpsClient
{
    public const int VALUE_MAX_LOAD_TEXTURE_RETRY = 20;

    public bool refreshOnEnable = true;
    public BadgeData? pickedBadge;
    public RawImage? targetRenderer;
    public ImageTool? imageTool;
    public ColorTween? showTween;
    public ClickTracker? clickTracker;
    public ExposeTracker? exposeTracker;
    public bool isLocalCache;

    protected override void Awake()
    {
        targetRenderer ??= GetComponent<RawImage>();
        imageTool = new ImageTool();
        clickTracker = AddComponent<ClickTracker>();
        exposeTracker = AddComponent<ExposeTracker>();
        // Hidden until a picture arrives; a failed download leaves the colour as it is.
        if (targetRenderer != null) targetRenderer.color = View.NOT_VISIBLE;
    }

    protected override void OnEnable() { if (refreshOnEnable) StartRoutine(Refresh()); }

    protected override void OnDisable() => showTween?.resetToBegining();

    IEnumerator Refresh()
    {
        // Up to 20 yields for the pool to fill, ending early once it has entries; only then is the
        // stored pool tried.
        for (int i = 0; i < VALUE_MAX_LOAD_TEXTURE_RETRY && PromotionData.badgePool.Length == 0; i++) yield return null;
        var pool = PromotionData.badgePool;
        if (pool.Length == 0) pool = BadgePoolCacher.load();
        if (pool.Length == 0) { gameObject.SetActive(false); yield break; }
        pickedBadge = pool[System.Random.Shared.Next(pool.Length)];
        string id = resourceIdOf(pickedBadge.iconUrl);
        // Cleared on each refresh, or a download following a cached showing would skip saving the
        // pool.
        isLocalCache = false;
        if (imageTool!.isCacheExist(id))
        {
            var cached = imageTool.loadTextureFromCache(id);
            if (cached != null) { isLocalCache = true; onTextureResponseSuccess(cached); yield break; }
            Logger.error("Load badge cache texture from local is FAIL. Try to download via https : " + pickedBadge.iconUrl);
        }
        sendTextureRequest(pickedBadge.iconUrl);
    }

    protected override void onTextureResponseSuccess(Texture texture)
    {
        if (targetRenderer != null)
        {
            targetRenderer.texture = texture;
            targetRenderer.color = Color.White;
        }
        showTween?.resetToBegining();
        showTween?.play();
        if (pickedBadge == null) return;
        // Decode has already written a downloaded icon under this id, so saveTexture normally
        // finds the file and returns.
        imageTool!.saveTexture(resourceIdOf(pickedBadge.iconUrl), texture);
        if (!isLocalCache) BadgePoolCacher.save();
        exposeTracker?.trigger(PromotionType.BADGE, pickedBadge.gameId);
    }

    public void onClick()
    {
        if (pickedBadge == null) return;
        Util.goMarket(pickedBadge.storeUrl);
        clickTracker?.trigger(PromotionType.BADGE, pickedBadge.gameId);
    }
}
