/*
 * Builds and sends the GET request that logs a promotion's exposure or click. trigger asks the
 * subclass's getUrl for the address, and EventUrl assembles it from the game id, the stored uuid,
 * the event, the type and the promoted game. An empty string anywhere on that path means there is
 * nothing to send, and trigger stops there.
 */
namespace Tolvane;

/// <summary>Reports a promotion's exposure or click; nothing is sent without the installation id, and no answer is read.</summary>
public class InHouseTracker : HttpsClient
{
    protected virtual string getUrl(PromotionType type, int gameId) => "";

    protected virtual string addParamater(string url) =>
        new Parameter(url).addParamater(TolvaneHttpConfig.REQ_RESOURCE_ID, PromotionData.crossPromotionData.rId).getUrl();

    public void trigger(PromotionType type, int gameId)
    {
        string u = getUrl(type, gameId);
        if (u.Length == 0) return;
        // The resource id is read from PromotionData at this moment, so the promotion being
        // reported must still be the one held there; a badge event goes out without it.
        if (type != PromotionType.BADGE) u = addParamater(u);
        sendGETRequest(u, isResponseJson: false);
    }

    /// <summary>/v3/l/{gameId}/{uuid}/{event}/{type letter}/{promoted game}, or empty without an installation id.</summary>
    protected static string EventUrl(string eventLetter, PromotionType type, int promotedGameId, string missingIdMessage)
    {
        string uuid = UUIDLoader.tryGetUUID();
        if (uuid.Length == 0) { Logger.error(missingIdMessage); return ""; }
        string u = resolve(TolvaneHttpConfig.GET_REQ_LOG);
        addResource(ref u, Config.GAME_ID);
        addResource(ref u, uuid);
        addResource(ref u, eventLetter);
        addResource(ref u, type.Letter());
        addResource(ref u, promotedGameId);
        return u;
    }
}

public class ExposeTracker : InHouseTracker
{
    protected override string getUrl(PromotionType type, int gameId) =>
        EventUrl(TolvaneHttpConfig.REQ_RESOURCE_EXPOSE, type, gameId, "Can NOT send expose event. UUID is NOT exist.");
}

public class ClickTracker : InHouseTracker
{
    protected override string getUrl(PromotionType type, int gameId) =>
        EventUrl(TolvaneHttpConfig.REQ_RESOURCE_CLICK, type, gameId, "Can NOT send click event. UUID is NOT exist.");
}
