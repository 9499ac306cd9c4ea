/*
 * Requests the privacy policy with the game id, the region and the version the popup already has,
 * then reports the outcome to the callback given to request. On success the popup parses the JSON
 * before the callback runs, so text and version are settled when it decides what to show. The
 * popup must be linked before request is called; without it the version goes out as 0 and the
 * reply's JSON is dropped.
 */
using System.Text.Json.Nodes;

namespace Tolvane;

/// <summary>Fetches the privacy policy text for the player's region and the known version.</summary>
public class TextLoader : HttpsClient
{
    public PrivacyPopup? popup;
    Action<bool>? _onReceiveText;

    public const string tolvaneDescription =
        "We and our partners use data from this device to run the game, count its players and show you our other games. " +
        "The policy text could not be loaded just now; you can read it any time from the settings.";
    public const string ovrixDescription =
        "Ovrix and its partners use data from this device to run the game and to show you our other games. " +
        "The policy text could not be loaded just now; you can read it any time from the settings.";

    public string getUrl() => new Parameter(resolve(TolvaneHttpConfig.GET_REQ_V3) + TolvaneHttpConfig.SLASH + TolvaneHttpConfig.REQ_RESOURCE_PRIVACY_POLICY + TolvaneHttpConfig.SLASH)
        .addParamater(TolvaneHttpConfig.RES_PARAM_GAME_ID, Config.GAME_ID)
        .addParamater(TolvaneHttpConfig.RES_PARAM_COUNTRY_CODE, Util.getRegion())
        .addParamater(TolvaneHttpConfig.RES_PARAM_PRIVACY_POLICY_VERSION, popup?.privacyPolicyVersion ?? 0)
        .getUrl();

    public void request(Action<bool> onReceieveText)
    {
        // Only one callback is kept: a second request made before the first is answered replaces
        // it.
        _onReceiveText = onReceieveText;
        sendGETRequest(getUrl(), isResponseJson: true);
    }

    protected override void onGETResponseSuccess(JsonObject json)
    {
        popup?.parseData(json);
        _onReceiveText?.Invoke(true);
    }

    protected override void onGETResponseFail() => _onReceiveText?.Invoke(false);

    public static string readDeafultDescription() =>
        CrossPromotion.getCompany() == CrossPromotion.Company.Ovrix ? ovrixDescription : SdkSkin.Word("privacy_default_description", tolvaneDescription);
}
