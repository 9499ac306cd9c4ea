/*
 * Controls one promotion from load to close and is the static entry point for the game.
 * onPromotionDataLoad starts the texture load, whose result arrives in onTextureLoad and moves the
 * state from INIT to LOAD_SUCCESS or, on failure, through LOAD_FAIL to HIDE. Calls made while the
 * state is INIT wait on onLoadData and run when the result is in. show acts only in LOAD_SUCCESS
 * and leaves that state at once, which is what keeps the promotion to a single showing per load.
 */
using System.Text.Json.Nodes;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;

namespace Tolvane;

/// <summary>
/// The SDK's controller: with this launch's promotion data it shows the maker's promotion once, when the
/// home screen asks and while the player is still in that scene; reports the exposure; offers the
/// advertisement pacing rule; runs the forced-update check; exposes the backend's extra data.
/// </summary>
public partial class CrossPromotion : Component
{
    public enum Company { Tolvane = 0, Ovrix = 1 }
    public enum Status { INIT = 0, LOAD_SUCCESS = 1, LOAD_FAIL = 2, SHOW = 3, HIDE = 4, DESTROY = 5 }

    public const string PREF_AGREEMENT = "GDPRAgreement";

    public static CrossPromotion? instance;
    /// <summary>Set by the privacy window.</summary>
    public static bool hasAgreed = true;

    public Company company = Company.Tolvane;
    public PrivacyPopup? privacyPopup;
    public ForceUpdate? forceUpdatePopup;
    public Action? onShow, onClose, onDestroy;
    public Action<bool>? onLoadData;
    public Action<Status>? onStateChange;
    public TextureLifeCycle? textureLifeCycle;
    public SceneChecker? sceneChecker;
    public Interstitial? interstitial;
    Status _state = Status.INIT;

    public Status state
    {
        get => _state;
        // Listeners are told on every assignment, even if the value is the same; Awake writes the
        // field directly and so raises nothing.
        set { _state = value; onStateChange?.Invoke(value); }
    }

    protected override void Awake()
    {
        // Set before the id check, so the static calls find an instance even when the rest of the
        // setup is skipped.
        instance = this;
        if (!Config.didCrossPromotionIDSet()) { Logger.error("Please set cross promotion ID X("); return; }
        _state = Status.INIT;
        DontDestroyOnLoad(gameObject);
        sceneChecker = GetComponent<SceneChecker>() ?? AddComponent<SceneChecker>();
        textureLifeCycle ??= Runtime.Current.Find("TextureLifeCycle")?.GetComponent<TextureLifeCycle>();
        interstitial ??= Interstitial.Current;
        if (textureLifeCycle != null)
        {
            textureLifeCycle.crossPromotion = this;
            textureLifeCycle.onAllTextureLoad = onTextureLoad;
        }
    }

    protected override void OnDestroy()
    {
        state = Status.DESTROY;
        onDestroy?.Invoke();
        // Clears the reference only if it is still this one, so destroying an older object does
        // not drop a newer one.
        if (instance == this) instance = null;
    }

    // ---- called by the game ----------------------------------------------------------------

    /// <summary>Shows the promotion once its data has loaded, if the player is still in the scene that asked.</summary>
    public static void addShowAdsToQueue()
    {
        var cp = instance;
        if (cp == null) { Logger.error("CrossPromotion is null. isInterstitialShowable return true."); return; }
        cp.sceneChecker?.recordShowCall();
        // In the remaining states the call is only recorded: the promotion has failed, been shown
        // or been closed.
        switch (cp.state)
        {
            case Status.INIT: cp.onLoadData += cp.QueuedShow; break;
            case Status.LOAD_SUCCESS: cp.show(); break;
        }
    }

    void QueuedShow(bool loaded)
    {
        // Removes itself first, so one queued request answers one load result, whether it
        // succeeded or not.
        onLoadData -= QueuedShow;
        if (loaded && sceneChecker != null && sceneChecker.isShowAllowed()) show();
    }

    public static void addCheckForceUpdateToQueue()
    {
        var cp = instance;
        if (cp == null) { Logger.error("CrossPromotion is null. isInterstitialShowable return true."); return; }
        if (cp.forceUpdatePopup == null) return;
        switch (cp.state)
        {
            // The popup's own method is queued and receives the load result, so a failed load
            // keeps it hidden.
            case Status.INIT: cp.onLoadData += cp.forceUpdatePopup.CheckForceUpdate; break;
            case Status.LOAD_SUCCESS or Status.SHOW or Status.HIDE: cp.forceUpdatePopup.CheckForceUpdate(true); break;
        }
    }

    public static void showPrivacyWindow(bool isFirstScreen)
    {
        var cp = instance;
        if (cp == null || cp.privacyPopup == null) { Logger.error("Null Instance. showPrivacyWindow() will NOT be executed."); return; }
        cp.privacyPopup.Open(isFirstScreen);
    }

    public static bool isInterstitialShowable()
    {
        // Without an instance the answer is true, so a missing SDK object does not hold back the
        // game's own advertisements.
        if (instance == null) { Logger.error("CrossPromotion is null. isInterstitialShowable return true."); return true; }
        return (instance.interstitial ?? Interstitial.Current).isShowable();
    }

    public static void reportShowInterstitial() => (instance?.interstitial ?? Interstitial.Current).reportShow();

    public static void showAds(bool placeHolder)
    {
        if (instance == null) { Logger.error("Null Instance. showAds() will NOT be executed."); return; }
        instance.show();
    }

    public static Company getCompany()
    {
        if (instance == null) { Logger.error("Null Instance. showAds() will NOT be executed."); return Company.Tolvane; }
        return instance.company;
    }

    public static bool IsEURegion() => PrivacyPopup.IsEU(Util.getRegion());
    public static JsonObject? ExtraData => PromotionData.extraData;
    public static JsonObject? ForceUpdate => PromotionData.forceUpdate;

    // ---- the load ----------------------------------------------------------------------------

    public void onPromotionDataLoad(bool isSuccess)
    {
        if (!isSuccess)
        {
            // Runs before hide, so listeners see LOAD_FAIL and queued calls receive false before
            // the state moves on to HIDE.
            Fail();
            Logger.error("Could NOT Load Promotion Data.");
            hide();
            return;
        }
        // Without a texture loader no result would ever arrive, so this is treated as a failed
        // load.
        if (textureLifeCycle == null) { onTextureLoad(false); return; }
        textureLifeCycle.load();
        PromotionLoading?.Invoke();
    }

    /// <summary>Raised when the pictures start loading; the promotion's views fetch theirs then.</summary>
    public event Action? PromotionLoading;

    public void onTextureLoad(bool isSuccess)
    {
        if (!isSuccess) { Fail(); hide(); return; }
        // Must precede the callbacks, since a queued show does nothing unless the state is already
        // LOAD_SUCCESS.
        state = Status.LOAD_SUCCESS;
        onLoadData?.Invoke(true);
        // Covers a scene that may show without a queued call. If QueuedShow has just shown the
        // promotion, the state is SHOW and this second call stops at show's check.
        if (sceneChecker != null && sceneChecker.isShowAllowed()) show();
    }

    void Fail()
    {
        state = Status.LOAD_FAIL;
        onLoadData?.Invoke(false);
    }

    public void show()
    {
        sceneChecker?.recordShowCall();
        if (state != Status.LOAD_SUCCESS) return;
        // Changed before the tracker and onShow run, so a show call made from a listener returns
        // without reporting a second exposure.
        state = Status.SHOW;
        var d = PromotionData.crossPromotionData;
        AddComponent<ExposeTracker>().trigger(d.type, d.gameId);
        onShow?.Invoke();
    }

    public void hide()
    {
        // onClose fires only if the promotion was up; after a failed load the state still becomes
        // HIDE, but silently.
        if (state == Status.SHOW) onClose?.Invoke();
        state = Status.HIDE;
    }

    /// <summary>Whether the privacy window was settled in an earlier launch.</summary>
    public static bool HasSettledPrivacy => Prefs.HasKey(PREF_AGREEMENT);
}
