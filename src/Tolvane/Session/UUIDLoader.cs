using System.Text.Json.Nodes;
using Skarvelin.Engine.Storage;

namespace Tolvane;

/// <summary>Obtains this installation's id from the backend once and keeps it in the preference store.</summary>
public class UUIDLoader : HttpsClient
{
    public static string uuid = "";
    public const string PREF_UUID = "tolvaneUUID";
    public const string VALUE_DEFAULT_ADVERTISING_ID = "00000000-0000-0000-0000-000000000000";
    /// <summary>Filled from the platform by the privacy window; the desktop has no advertising id, so tracking stays off.</summary>
    public static bool isTrackingEnabled;
    public static string advertisingId = VALUE_DEFAULT_ADVERTISING_ID;
    const int MaxIdLength = 128;

    Action<bool>? _onReceiveUUID;

    public static bool hasUUID() => Prefs.HasKey(PREF_UUID);
    public static string tryGetUUID() => hasUUID() ? uuid : "";

    public void setUUID() { if (hasUUID()) uuid = Prefs.GetString(PREF_UUID); }

    public string getUrl()
    {
        string u = resolve(TolvaneHttpConfig.GET_REQ_LOG);
        addResource(ref u, Config.GAME_ID);
        addResource(ref u, TolvaneHttpConfig.REQ_RESOURCE_IDENTIFIER);
        addResource(ref u, Util.getPlatform());
        addResource(ref u, Util.getRegion());
        addResource(ref u, isTrackingEnabled && !string.IsNullOrEmpty(advertisingId) ? advertisingId : VALUE_DEFAULT_ADVERTISING_ID);
        return u;
    }

    public void request(Action<bool> onReceiveUUID)
    {
        _onReceiveUUID = onReceiveUUID;
        sendGETRequest(getUrl(), isResponseJson: true);
    }

    protected override void onGETResponseSuccess(JsonObject json)
    {
        // an answer without a usable id is no id at all: nothing would be sent under it
        if (!SafeJson.TryGetString(json, "uuid", out string id, MaxIdLength) || id.Length == 0)
        {
            Logger.error("The installation id answer holds no \"uuid\".");
            _onReceiveUUID?.Invoke(false);
            return;
        }
        uuid = id;
        Prefs.SetString(PREF_UUID, id);
        _onReceiveUUID?.Invoke(true);
    }

    protected override void onGETResponseFail() => _onReceiveUUID?.Invoke(false);
}
