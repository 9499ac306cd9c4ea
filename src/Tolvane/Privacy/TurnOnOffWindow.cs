/*
 * Guides the player to the device's tracking setting and watches for the change. ShowIndex sets
 * the wording for one direction and starts a loop that polls through
 * PrivacyPopup.PollAdvertisingId, which refreshes the flag in UUIDLoader that Matches reads. When
 * the flag fits, hideWindow stores the agreement and closes the popup as well; Back only returns
 * to the window the player came from.
 */
using System.Collections;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;
using Skarvelin.Engine.UI;

namespace Tolvane;

/// <summary>Explains how to switch ad tracking in the device settings and closes itself once it matches.</summary>
public class TurnOnOffWindow : Component
{
    public static readonly string[] Titles = { "TURN ON", "TURN OFF" };
    public const string Description = "You can agree or disagree on our privacy policy. You can change the status anytime if you need to change it.";
    public static readonly string[] Instructions =
    {
        "Google Setting > Ads > Disable opt out of interest based ads",
        "Google Setting > Ads > Enable opt out of interest based ads",
    };
    const float CheckSeconds = 0.5f;

    public Text? title, description, instruction;
    public RotateTween? loading;
    public UUIDLoader? uuidLoader;
    public PrivacyPopup? privatyPopup;
    public ScaleTween? butWaitScaleTweener, scaleTweener;
    /// <summary>
    /// 0 means turn on and 1 turn off; it picks the title and instruction, sets what Matches waits
    /// for, and tells Back where to return.
    /// </summary>
    public int index;
    RoutineHandle? _checks;

    public void showTurnOnWindow() => ShowIndex(0);
    public void showTurnOffWindow() => ShowIndex(1);

    void ShowIndex(int i)
    {
        index = i;
        if (title != null) title.text = SdkSkin.Word(i == 0 ? "privacy_turn_on" : "privacy_turn_off", Titles[i]);
        if (description != null) description.text = SdkSkin.Word("privacy_turn_description", Description);
        if (instruction != null) instruction.text = SdkSkin.Word(i == 0 ? "privacy_turn_on_instruction" : "privacy_turn_off_instruction", Instructions[i]);
        loading?.enableRotation(true);
        if (_checks != null) StopRoutine(_checks);
        bool matched = Matches();
        // If the flag already fits, the guide never opens: asked to turn tracking off while it is
        // off, it finishes the whole flow at once.
        if (matched) { hideWindow(true); return; }
        _checks = StartRoutine(Checks());
        scaleTweener?.playTween();
    }

    IEnumerator Checks()
    {
        while (true)
        {
            // Waits first, because ShowIndex has only just checked.
            yield return Wait.RealSeconds(CheckSeconds);
            checkAdvertisingId();
        }
    }

    bool Matches()
    {
        bool on = UUIDLoader.isTrackingEnabled;
        if (on && index == 0) { Logger.info("is on, good to go"); return true; }
        if (!on && index == 1) { Logger.info("is off, good to go"); return true; }
        return false;
    }

    public void checkAdvertisingId()
    {
        if (Matches()) { hideWindow(true); return; }
        if (PrivacyPopup.PollAdvertisingId(out bool enabled))
        {
            Logger.info("android uuid enabled? " + enabled);
            if (Matches()) hideWindow(true);
        }
    }

    /// <summary>
    /// True means the setting fits and settles the privacy question; false just closes the guide
    /// and stops its checks.
    /// </summary>
    public void hideWindow(bool hasFinished)
    {
        if (_checks != null) StopRoutine(_checks);
        _checks = null;
        loading?.enableRotation(false);
        // At scale 0 the guide was not open, as when ShowIndex matched straight away, so there is
        // nothing to shrink.
        if (scaleTweener != null && scaleTweener.Transform.LocalScale.X > 0) scaleTweener.playReverseTween();
        if (!hasFinished) return;
        Prefs.SetInt(CrossPromotion.PREF_AGREEMENT, 1);
        privatyPopup?.invokeHide();
    }

    public void backToPreviousWindow()
    {
        hideWindow(false);
        if (index == 1) privatyPopup?.showWaitWindow();
        else privatyPopup?.showFrameWindow();
    }
}
