using Skarvelin.Engine;

namespace Tolvane;

/// <summary>
/// Builds the SDK's objects and windows on first use and answers whether it is on. Nothing is made, and no
/// request is ever sent, while the settings give no game id or host.
/// </summary>
public static class TolvaneSdk
{
    const int CanvasOrder = 900;
    static bool _sessionStarted;

    public static bool IsOn => TolvaneSettings.Current.IsOn;

    /// <summary>True while one of the SDK's windows covers the game (the screen's own keys wait).</summary>
    public static bool IsWindowOpen =>
        CrossPromotion.instance is { } cp && cp.IsAlive()
        && (cp.state == CrossPromotion.Status.SHOW
            || cp.privacyPopup is { } p && p.gameObject.activeInHierarchy
            || cp.forceUpdatePopup is { } f && f.gameObject.activeInHierarchy);

    /// <summary>The home screen's first frame: the promotion and the forced-update check are queued, the privacy window settled.</summary>
    public static void OnHomeFirstFrame()
    {
        if (!EnsureBuilt()) return;
        CrossPromotion.addShowAdsToQueue();
        CrossPromotion.addCheckForceUpdateToQueue();
        CrossPromotion.showPrivacyWindow(true);
    }

    /// <summary>The settings' privacy button; false when the SDK is off (the caller then shows the policy page).</summary>
    public static bool OpenPrivacyFromSettings()
    {
        if (!EnsureBuilt()) return false;
        CrossPromotion.showPrivacyWindow(false);
        return true;
    }

    /// <summary>The session starts once a launch, when the privacy window is first settled.</summary>
    public static void StartSessionOnce()
    {
        if (_sessionStarted || !IsOn) return;
        _sessionStarted = true;
        SessionLifeCycle.initializeCrossPromotionSession();
    }

    public static bool EnsureBuilt()
    {
        if (!IsOn) return false;
        if (CrossPromotion.instance.IsAlive()) return true;
        Build();
        return true;
    }

    /// <summary>Forgets this process's SDK state (tests, which run many launches in one process).</summary>
    public static void ResetState()
    {
        _sessionStarted = false;
        PromotionData.Reset();
        UUIDLoader.uuid = "";
        UUIDLoader.isTrackingEnabled = false;
        UUIDLoader.advertisingId = UUIDLoader.VALUE_DEFAULT_ADVERTISING_ID;
        CrossPromotion.hasAgreed = true;
        CrossPromotion.instance = null;
        SessionLifeCycle.instance = null;
    }

    static void Build()
    {
        var settings = TolvaneSettings.Current;
        var textures = new SceneObject("TextureLifeCycle");
        Component.DontDestroyOnLoad(textures);
        var lifeCycle = textures.AddComponent<TextureLifeCycle>();
        _ = Interstitial.Current;

        var canvas = SdkUi.Canvas("CrossPromotion", CanvasOrder);
        var root = canvas.gameObject;
        var cp = root.AddComponent<CrossPromotion>();
        root.AddComponent<CrossPromotionUIEventHandler>();
        var session = root.AddComponent<SessionLifeCycle>();
        session.crossPromotion = cp;
        root.AddComponent<TargetFrameControl>().crossPromotion = cp;

        PromotionScreen.Build(canvas.Transform, lifeCycle);
        cp.forceUpdatePopup = ForceUpdate.Build(canvas.Transform, settings.AndroidBundleIdentifier);
        cp.privacyPopup = PrivacyWindow.Build(canvas.Transform, session.uuidLoader);
    }
}
