namespace Tolvane;

/// <summary>
/// Reports the install referrer once it and the installation id are known. The desktop has no install
/// referrer, so on this platform nothing calls <see cref="onNativeMessageReceive"/> and no report is sent.
/// </summary>
public class AndroidReferrerRequester : HttpsClient
{
    public readonly List<Action> onMessageReceive = new();
    public string message = "";

    public void onNativeMessageReceive(string referrer)
    {
        message = referrer ?? "";
        foreach (var listener in onMessageReceive.ToArray()) listener();
    }

    public string getUrl()
    {
        string u = resolve(TolvaneHttpConfig.GET_REQ_LOG);
        addResource(ref u, Config.GAME_ID);
        addResource(ref u, UUIDLoader.uuid);
        addResource(ref u, TolvaneHttpConfig.REQ_RESOURCE_REFERRER);
        return new Parameter(u).addParamater("referrer", message).getUrl();
    }

    public void request() => sendGETRequest(getUrl(), isResponseJson: false);
}
