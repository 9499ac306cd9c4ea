/*
 * Blocks the game with a popup whose only button leads to the store. Build creates it hidden on
 * the canvas, and CrossPromotion calls CheckForceUpdate with the load result, which shows it only
 * if the promotion data asks for an update. The store link is made from the bundle id given to
 * Build.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Tolvane;

/// <summary>The popup that sends the player to the store when the backend says this version must update.</summary>
public class ForceUpdate : Component
{
    public ColorTween? showBackgroundColorTweener;
    public ScaleTween? showFrameScaleTweener;
    public string androidBundleIdentifier = "";
    public string appleStoreAppId = "";

    public const string Title = "UPDATE REQUIRED";
    public const string Message = "A new version of the game is out.\nPlease update to keep playing.";

    public static bool IsUpdateAsked() =>
        PromotionData.forceUpdate is { } fu && fu["isUpdate"]?.GetValue<bool>() == true;

    public void CheckForceUpdate(bool isSuccess)
    {
        bool show = isSuccess && IsUpdateAsked();
        // Also switches the popup off, so a later check without an update request takes down one
        // that is showing.
        gameObject.SetActive(show);
        if (!show) return;
        // Moves it behind no sibling, so that it covers the other windows on the same canvas.
        Transform.SetAsLastSibling();
        showBackgroundColorTweener?.play();
        showFrameScaleTweener?.play();
    }

    public void onClickUpdate() => Util.goMarket("market://details?id=" + androidBundleIdentifier);

    /// <summary>Builds the popup (hidden) on the SDK's canvas.</summary>
    public static ForceUpdate Build(Transform canvas, string bundleId)
    {
        var root = SdkUi.Fill(canvas, "ForceUpdate");
        var shade = SdkUi.Image(root, null, SdkSkin.Shade);
        var fu = root.gameObject.AddComponent<ForceUpdate>();
        fu.androidBundleIdentifier = bundleId;
        fu.showBackgroundColorTweener = SdkUi.Fade(shade, SdkSkin.Shade);
        var frame = SdkUi.Rect(root.Transform, "Frame", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980, 760));
        SdkUi.Image(frame, SdkSkin.PanelSprite, SdkSkin.Frame);
        fu.showFrameScaleTweener = SdkUi.Pop(frame.Transform);
        SdkUi.Label(frame.Transform, "Title", SdkSkin.Word("update_title", Title), 76, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(900, 110), SdkSkin.Ink);
        SdkUi.Label(frame.Transform, "Message", SdkSkin.Word("update_content", Message), 52, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(860, 260), SdkSkin.Ink);
        SdkUi.Button(frame.Transform, "Update", SdkSkin.Word("update_btn", "UPDATE"), new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(560, 160), fu.onClickUpdate, fontSize: 64);
        // Stays off until CheckForceUpdate finds an update request.
        root.gameObject.SetActive(false);
        return fu;
    }
}
