using Skarvelin.Engine;

namespace Tolvane;

/// <summary>
/// The SDK's session: the installation id (once per installation), then the access report that brings
/// this launch's promotion data, and the install referrer once both the id and the referrer are known.
/// </summary>
public class SessionLifeCycle : Component
{
    public enum Status { INIT = 0, UUID_SUCCESS = 1, UUID_FAIL = 2, ACCESS_SUCCESS = 3, ACCESS_FAIL = 4 }

    public static SessionLifeCycle? instance;

    public CrossPromotion? crossPromotion;
    public UUIDLoader? uuidLoader;
    public AccessDataLoader? accessDataLoader;
    public AndroidReferrerRequester? referrerRequester;
    public Action<Status>? onStateChange;
    public bool isGotUUID, isGotReferrer;
    Status _state = Status.INIT;

    public Status state
    {
        get => _state;
        set { _state = value; onStateChange?.Invoke(value); }
    }

    /// <summary>Becomes the instance as it is made, so a window settled in its first frame can start the session.</summary>
    protected override void Awake()
    {
        instance = this;
        uuidLoader ??= GetComponent<UUIDLoader>() ?? AddComponent<UUIDLoader>();
        accessDataLoader ??= GetComponent<AccessDataLoader>() ?? AddComponent<AccessDataLoader>();
        referrerRequester ??= GetComponent<AndroidReferrerRequester>() ?? AddComponent<AndroidReferrerRequester>();
        referrerRequester.onMessageReceive.Add(onGetReferrer);
    }

    protected override void OnDestroy() { if (instance == this) instance = null; }

    public static void initializeCrossPromotionSession()
    {
        if (instance == null) { Logger.error("SessionLifeCycle Null Reference"); return; }
        instance.initalizeSessionLifeCycle();
    }

    public void initalizeSessionLifeCycle()
    {
        if (!Config.didCrossPromotionIDSet()) return;
        state = Status.INIT;
        if (!UUIDLoader.hasUUID()) uuidLoader!.request(onReceiveUUID);
        else
        {
            uuidLoader!.setUUID();
            isGotUUID = true;
            accessDataLoader!.request(onReceiveAccess);
        }
    }

    void onReceiveUUID(bool isSuccess)
    {
        if (!isSuccess) { state = Status.UUID_FAIL; return; }
        state = Status.UUID_SUCCESS;
        isGotUUID = true;
        accessDataLoader!.request(onReceiveAccess);
        if (isGotReferrer) trySendReferrer();
    }

    void onReceiveAccess(bool isSuccess)
    {
        state = isSuccess ? Status.ACCESS_SUCCESS : Status.ACCESS_FAIL;
        crossPromotion?.onPromotionDataLoad(isSuccess);
    }

    public void onGetReferrer()
    {
        isGotReferrer = true;
        trySendReferrer();
    }

    public void trySendReferrer() { if (isGotUUID) referrerRequester!.request(); }
}
