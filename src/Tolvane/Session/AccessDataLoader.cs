/*
 * Sends the access report and passes its answer to PromotionData. The installation id must be in
 * UUIDLoader.uuid before request, as the address is built at once.
 */
using System.Text.Json.Nodes;

namespace Tolvane;

/// <summary>Reports the session's start and receives its promotion data.</summary>
public class AccessDataLoader : HttpsClient
{
    public Action<bool>? onReceiveAccess;

    public string getUrl()
    {
        string u = resolve(TolvaneHttpConfig.GET_REQ_LOG);
        addResource(ref u, Config.GAME_ID);
        addResource(ref u, UUIDLoader.uuid);
        addResource(ref u, TolvaneHttpConfig.REQ_RESOURCE_ACCESS);
        return u;
    }

    public void request(Action<bool> onReceiveAccess)
    {
        this.onReceiveAccess = onReceiveAccess;
        sendGETRequest(getUrl(), isResponseJson: true);
    }

    /// <summary>
    /// The data is stored before the listener runs; false can also mean an answer without a usable
    /// promotion.
    /// </summary>
    protected override void onGETResponseSuccess(JsonObject json) => onReceiveAccess?.Invoke(PromotionData.setData(json));
    protected override void onGETResponseFail() => onReceiveAccess?.Invoke(false);
}
