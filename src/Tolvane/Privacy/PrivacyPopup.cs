/*
 * Runs the consent step that comes before the SDK's session. Open either settles at once or has
 * the TextLoader fetch the policy; the loader passes the JSON to parseData and then calls
 * onReceieveText, which shows the window to EU players. Agreeing polls for the advertising id and
 * ends in hideSelf, directly or by way of the TurnOnOffWindow guide; disagreeing leads through the
 * wait window. hideSelf stores the agreement and starts the session, while Close alone takes the
 * window down and does neither.
 */
using System.Collections;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;
using Skarvelin.Engine.UI;

namespace Tolvane;

/// <summary>
/// The privacy window: players in the EU read the policy (fetched per version and cached) and agree before
/// the SDK's session starts; everyone else, and players who settled it before, go straight on.
/// </summary>
public partial class PrivacyPopup : Component
{
    public const string PRIVACY_POLICY_VERSION = "PrivacyPolicyVersion";
    public const string PRIVACY_POLICY = "privacyPolicy";
    public static readonly string[] EU_CODES =
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE",
        "IT", "LV", "LT", "LU", "MT", "NL", "PL", "PT", "GB", "RO", "SK", "SI", "ES", "SE",
    };
    const float AgreePollSeconds = 0.1f;
    const float DeactivateAfter = 0.5f;
    const float ScrollBarHandle = 0.08560523f;

    public ColorTween? showBackgroundColorTweener;
    public ScaleTween? showFrameScaleTweener, showWaitFrameScaleTweener;
    public SceneObject? waitPopupGO, thirdParties;
    public TurnOnOffWindow? turnOnOffWindow;
    public UUIDLoader? uuidLoader;
    public TextLoader? textLoader;
    public Text? descriptionText;
    public RectTransform? scrollMe;
    public Scrollbar? scrollBar;
    public TextTool? textTool;
    /// <summary>
    /// Stays 0 until a stored or received version replaces it; the TextLoader sends it along, and
    /// parseData compares it with the reply to choose between cached and new text.
    /// </summary>
    public int privacyPolicyVersion;
    public bool isSendTracker = true;
    RoutineHandle? _agreePoll;
    /// <summary>
    /// True from playShowWindow until Close; invokeHide uses it to choose between animating the
    /// frame out and hiding directly.
    /// </summary>
    bool _shown;

    /// <summary>
    /// The match is exact and case-sensitive: "DE" is found, "de" is not.
    /// </summary>
    public static bool IsEU(string region) => Array.IndexOf(EU_CODES, region) >= 0;

    /// <summary>Set up as it is made, so a window opened in the frame it was built in is already complete.</summary>
    protected override void Awake()
    {
        // Called for its side effect of filling UUIDLoader's id and flag; no answer yet is no
        // problem, as agreeing polls again.
        PollAdvertisingId(out _);
        if (Prefs.HasKey(PRIVACY_POLICY_VERSION)) privacyPolicyVersion = Prefs.GetInt(PRIVACY_POLICY_VERSION);
        textTool = new TextTool();
        if (textLoader != null) textLoader.popup = this;
        ShowText(TextLoader.readDeafultDescription());
        // Hidden by scale and not by SetActive: the guide's tween grows it from zero, and its
        // hideWindow reads the scale to see whether it is open.
        if (turnOnOffWindow != null) turnOnOffWindow.Transform.LocalScale = System.Numerics.Vector3.Zero;
    }

    /// <summary>The home screen's call (true) and the settings button's (false).</summary>
    public void Open(bool isFirstScreen)
    {
        if (!isFirstScreen || !Prefs.HasKey(CrossPromotion.PREF_AGREEMENT))
        {
            gameObject.SetActive(true);
            // A Close less than half a second ago has left a Deactivate pending, which would
            // switch the reopened window off.
            CancelInvoke(Deactivate);
            showWindow();
        }
        else { isSendTracker = false; hideSelf(); }
    }

    public void showWindow()
    {
        if (textLoader == null) { onReceieveText(false); return; }
        textLoader.popup = this;
        textLoader.request(onReceieveText);
    }

    public void parseData(JsonObject json)
    {
        if (!IsEU(Util.getRegion())) { hideSelf(); return; }
        if (!SafeJson.TryGetInt(json, TolvaneHttpConfig.RES_PARAM_PRIVACY_POLICY_VERSION, out int version)) return;
        // With version 3 known and 3 in the reply, the cached text is shown; if the cache is
        // missing or empty, the text already in the box stays.
        if (version == privacyPolicyVersion)
        {
            string cached = textTool!.isCacheExist(PRIVACY_POLICY) ? textTool.loadTextFromCache(PRIVACY_POLICY) : "";
            if (cached.Length > 0) ShowText(cached);
            return;
        }
        privacyPolicyVersion = version;
        if (!SafeJson.TryGetString(json, PRIVACY_POLICY, out string text, 200_000)) return;
        // Storing 0 makes the next launch's Awake read 0, so its request goes out as if no version
        // were known.
        if (text.Length == 0) { Prefs.SetInt(PRIVACY_POLICY_VERSION, 0); return; }
        ShowText(text);
        // The text is saved before its number, so if saving throws, the old number stays stored
        // and the next launch asks with that one.
        textTool!.saveText(PRIVACY_POLICY, text);
        Prefs.SetInt(PRIVACY_POLICY_VERSION, version);
    }

    public void onReceieveText(bool isSuccess)
    {
        if (!isSuccess)
        {
            // no text, no consent: an EU player is asked again next launch and the SDK stays quiet until then
            if (IsEU(Util.getRegion())) { Logger.warning("The privacy policy could not be fetched; the SDK waits for the next launch."); Close(); return; }
            // Outside the EU a failed fetch holds nothing up: it counts as settled and the session
            // starts.
            hideSelf();
            return;
        }
        // Nothing is left to do for other regions here, because parseData has already sent them
        // through hideSelf.
        if (IsEU(Util.getRegion())) playShowWindow();
    }

    void ShowText(string raw)
    {
        if (descriptionText == null) return;
        string text;
        // Turns escapes written out in the text, such as a backslash followed by n, into real
        // characters; a malformed escape throws, and then the raw text is shown.
        try { text = Regex.Unescape(raw); }
        catch (ArgumentException) { text = raw; }
        descriptionText.text = text;
        if (scrollMe != null)
        {
            var size = scrollMe.sizeDelta;
            // Measured after the text is set, since the height depends on it: a text 2000 high
            // gives a content of 2500, and the width is kept.
            scrollMe.sizeDelta = size with { Y = descriptionText.preferredHeight + 500 };
        }
    }

    public void playShowWindow()
    {
        CancelInvoke();
        // A poll left from an earlier press on agree would otherwise answer later and close the
        // window just shown.
        if (_agreePoll != null) StopRoutine(_agreePoll);
        CrossPromotion.hasAgreed = true;
        _shown = true;
        SetBlocking(true);
        Transform.SetAsLastSibling();
        waitPopupGO?.SetActive(false);
        if (showFrameScaleTweener != null)
        {
            // Removing before adding keeps a single registration when the window is shown again
            // before the tween has ended.
            showFrameScaleTweener.onEnd.Remove(ScrollToTop);
            showFrameScaleTweener.onEnd.Add(ScrollToTop);
            showFrameScaleTweener.playTween();
        }
        showBackgroundColorTweener?.playTween();
    }

    void ScrollToTop()
    {
        // Drops itself after one run, so the end of a later tween, such as the closing one, does
        // not move the text.
        showFrameScaleTweener?.onEnd.Remove(ScrollToTop);
        if (scrollBar == null) return;
        scrollBar.value = 1f;
        scrollBar.size = ScrollBarHandle;
    }

    /// <summary>The agree button: asks the platform for its advertising id until it answers.</summary>
    public void hideWindowWithAgreement()
    {
        if (_agreePoll != null) StopRoutine(_agreePoll);
        _agreePoll = StartRoutine(AgreePoll());
    }

    /// <summary>
    /// Asks first and waits afterwards, so a source that answers at once, like the desktop's, costs
    /// no delay; otherwise it asks again every 0.1 s.
    /// </summary>
    IEnumerator AgreePoll()
    {
        while (true)
        {
            if (PollAdvertisingId(out bool enabled))
            {
                Logger.info("android uuid enabled? " + enabled);
                _agreePoll = null;
                checkTrackability();
                yield break;
            }
            yield return Wait.RealSeconds(AgreePollSeconds);
        }
    }

    /// <summary>
    /// Also used by TurnOnOffWindow. The shared id and flag change only when an answer is in; an
    /// exception is logged and counts as no answer yet.
    /// </summary>
    internal static bool PollAdvertisingId(out bool enabled)
    {
        enabled = false;
        try
        {
            if (!AdvertisingId.Source.Poll(out string id, out enabled)) return false;
            UUIDLoader.advertisingId = id;
            UUIDLoader.isTrackingEnabled = enabled;
            return true;
        }
        catch (Exception e) { Logger.error("error: " + e.Message); return false; }
    }

    public void checkTrackability()
    {
        // without a tracking switch on this platform there is nothing to turn on: agreeing is enough
        if (UUIDLoader.isTrackingEnabled || !AdvertisingId.Source.HasTrackingSwitch)
        {
            CrossPromotion.hasAgreed = true;
            invokeHide();
            return;
        }
        // Tracking is off but can be switched on: the guide takes over while the frame shrinks,
        // and calls invokeHide once the flag has changed.
        turnOnOffWindow?.showTurnOnWindow();
        showFrameScaleTweener?.playReverseWithoutDelay();
    }

    public void invokeHide()
    {
        if (showFrameScaleTweener != null && _shown)
        {
            showFrameScaleTweener.onEnd.Remove(hideSelf);
            showFrameScaleTweener.onEnd.Add(HideOnce);
            // A swapped tween has already been reversed, as after showWaitWindow, so hiding
            // happens right away and does not wait for its end.
            if (showFrameScaleTweener.isSwaped) { showFrameScaleTweener.stop(); HideOnce(); }
            else showFrameScaleTweener.playReverseWithoutDelay();
        }
        else hideSelf();
        if (showBackgroundColorTweener is { isSwaped: false }) showBackgroundColorTweener.playReverseWithoutDelay();
        if (waitPopupGO is { activeSelf: true } && showWaitFrameScaleTweener is { isSwaped: false }) showWaitFrameScaleTweener.playReverseWithoutDelay();
    }

    void HideOnce()
    {
        showFrameScaleTweener?.onEnd.Remove(HideOnce);
        hideSelf();
    }

    public void hideSelf()
    {
        // Open and CrossPromotion.HasSettledPrivacy test only that this key exists, not its value.
        Prefs.SetInt(CrossPromotion.PREF_AGREEMENT, 1);
        if (turnOnOffWindow != null) turnOnOffWindow.Transform.LocalScale = System.Numerics.Vector3.Zero;
        thirdParties?.SetActive(true);
        TolvaneSdk.StartSessionOnce();
        Close();
    }

    void Close()
    {
        _shown = false;
        SetBlocking(false);
        // Presses pass through at once, but the object stays for another 0.5 s so that the closing
        // tweens can be seen.
        if (gameObject.activeInHierarchy) InvokeRealtime(Deactivate, DeactivateAfter);
    }

    /// <summary>The shade catches presses only while the window is up.</summary>
    void SetBlocking(bool on) { if (showBackgroundColorTweener?.graphic is { } shade) shade.raycastTarget = on; }

    void Deactivate() => gameObject.SetActive(false);

    /// <summary>The disagree path: a second window explains how to turn tracking off.</summary>
    public void showWaitWindow()
    {
        waitPopupGO?.SetActive(true);
        showWaitFrameScaleTweener?.playTween();
        showFrameScaleTweener?.playReverseWithoutDelay();
        // showFrameWindow does not undo this; checkTrackability sets it back to true when agreeing
        // is enough.
        CrossPromotion.hasAgreed = false;
    }

    public void showFrameWindow()
    {
        waitPopupGO?.SetActive(false);
        showFrameScaleTweener?.playTween();
    }
}
