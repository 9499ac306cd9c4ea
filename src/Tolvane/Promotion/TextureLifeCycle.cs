/*
 * Gathers the separate picture results into one answer for the promotion. load sets the count and
 * enters LOAD, and reports arriving in another state are ignored. ImageView lowers restJob to 1
 * because it loads one picture however many the record lists.
 */
using Skarvelin.Engine;

namespace Tolvane;

/// <summary>Counts the promotion's pictures in: all loaded, or the first failure, is reported once.</summary>
public class TextureLifeCycle : Component
{
    public enum Status { INIT = 0, LOAD = 1, LOAD_ALL = 2 }

    public CrossPromotion? crossPromotion;
    public int restJob;
    public bool invokeFailAction;
    public Action<Status>? onStateChange;
    public Action<bool>? onAllTextureLoad;
    Status _state = Status.INIT;

    public Status state { get => _state; set { _state = value; onStateChange?.Invoke(value); } }

    public void load()
    {
        restJob = PromotionData.crossPromotionData.resourceUrl.Length;
        invokeFailAction = false;
        state = Status.LOAD;
    }

    public void onEachTextureLoad(bool ok)
    {
        if (state != Status.LOAD) return;
        if (!ok)
        {
            if (!invokeFailAction) { invokeFailAction = true; onAllTextureLoad?.Invoke(false); }
            return;
        }
        // After a failure the state stays LOAD, so this flag is what keeps later successes from
        // also reporting true.
        if (invokeFailAction) return;
        if (--restJob <= 0) { state = Status.LOAD_ALL; onAllTextureLoad?.Invoke(true); }
    }
}
