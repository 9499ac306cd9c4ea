/*
 * Assembles the consent screen from SdkUi parts: a shade over the canvas, the policy frame, the
 * confirmation window and the tracking guide. Build wires the buttons to methods of PrivacyPopup
 * and TurnOnOffWindow and hands the popup the texts and tweens it drives; BuildTextBox and
 * BuildGuide each make one section of it. The popup component is attached last, once its fields
 * are filled, and the finished tree is returned switched off until PrivacyPopup.Open activates it.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Tolvane;

/// <summary>Builds the privacy window, its "are you sure" window and the settings guide, hidden.</summary>
public static class PrivacyWindow
{
    public const string Title = "PRIVACY POLICY";
    public const string WaitTitle = "ARE YOU SURE?";
    public const string WaitMessage = "Without your agreement the game shows no personalised promotions. You can agree at any time from the settings.";
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static PrivacyPopup Build(Transform canvas, UUIDLoader? uuidLoader)
    {
        var root = SdkUi.Fill(canvas, "PrivacyPopup");
        // clear and letting presses through until the window is really shown (most players never see it)
        var shade = SdkUi.Image(root, null, SdkSkin.Shade.WithAlpha(0));
        shade.raycastTarget = false;
        var text = root.gameObject.AddComponent<TextLoader>();
        // Made with new and not yet attached, so the fields that Awake reads can be filled first:
        // the loader here, the description in BuildTextBox and the guide further down.
        var popup = new PrivacyPopup { uuidLoader = uuidLoader, textLoader = text };
        // The link runs both ways: the popup starts the request through the loader, and the loader
        // reads the popup's version and hands it the reply.
        text.popup = popup;
        popup.showBackgroundColorTweener = SdkUi.Fade(shade, SdkSkin.Shade);

        var frame = SdkUi.Rect(root.Transform, "Frame", Middle, Vector2.Zero, new Vector2(1100, 1800));
        SdkUi.Image(frame, SdkSkin.PanelSprite, SdkSkin.Frame);
        popup.showFrameScaleTweener = SdkUi.Pop(frame.Transform);
        SdkUi.Label(frame.Transform, "Title", SdkSkin.Word("privacy_title", Title), 80, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(1000, 110), SdkSkin.Ink);
        BuildTextBox(frame, popup);
        // The press does not close the window itself; it starts the poll for the advertising id,
        // and the answer decides what comes next.
        SdkUi.Button(frame.Transform, "Agree", SdkSkin.Word("privacy_agree", "AGREE"), new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(700, 160), popup.hideWindowWithAgreement, fontSize: 66);
        SdkUi.Button(frame.Transform, "Disagree", SdkSkin.Word("privacy_disagree", "DISAGREE"), new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(460, 100), popup.showWaitWindow, secondary: true, fontSize: 44);

        var wait = SdkUi.Rect(root.Transform, "WaitWindow", Middle, Vector2.Zero, new Vector2(980, 760));
        SdkUi.Image(wait, SdkSkin.PanelSprite, SdkSkin.Frame);
        popup.waitPopupGO = wait.gameObject;
        popup.showWaitFrameScaleTweener = SdkUi.Pop(wait.Transform);
        SdkUi.Label(wait.Transform, "Title", WaitTitle, 72, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(900, 110), SdkSkin.Ink);
        SdkUi.Label(wait.Transform, "Message", WaitMessage, 46, Middle, new Vector2(0, 40), new Vector2(860, 300), SdkSkin.Ink);
        SdkUi.Button(wait.Transform, "Back", "BACK", new Vector2(0.5f, 0f), new Vector2(-220, 130), new Vector2(400, 140), popup.showFrameWindow, secondary: true, fontSize: 52);
        // Has to come before the confirm button, whose handler is a method of the guide.
        var guide = BuildGuide(root, popup, uuidLoader);
        popup.turnOnOffWindow = guide;
        SdkUi.Button(wait.Transform, "Confirm", "CONFIRM", new Vector2(0.5f, 0f), new Vector2(220, 130), new Vector2(400, 140), guide.showTurnOffWindow, fontSize: 52);
        // Only the confirmation window is switched off by itself; showWaitWindow activates it and
        // showFrameWindow hides it again.
        wait.gameObject.SetActive(false);

        // Awake puts the default text into the description and sets the guide's scale to zero;
        // attached any earlier, it would find those fields null and skip both.
        root.gameObject.AddComponent(popup);
        root.gameObject.SetActive(false);
        return popup;
    }

    static void BuildTextBox(RectTransform frame, PrivacyPopup popup)
    {
        var box = SdkUi.Rect(frame.Transform, "InnerTextBox", Middle, new Vector2(0, 110), new Vector2(980, 1180));
        SdkUi.Image(box, null, new Color(0, 0, 0, 0.06f));
        // Cuts the content off at the box's edges, as the policy text is usually taller than the
        // box.
        box.gameObject.AddComponent<Mask>();
        var content = SdkUi.Rect(box.Transform, "Content", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(900, 1200));
        // With the pivot at the top edge, the height that ShowText sets later grows downwards and
        // the first line stays in place.
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        var description = SdkUi.Label(content.Transform, "Description", "", 42, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(880, 10), SdkSkin.Ink, TextAnchor.UpperLeft);
        description.rectTransform.pivot = new Vector2(0.5f, 1f);
        // The label is only 10 high, so the text has to run on below its rectangle; ShowText sizes
        // the content from the preferred height instead.
        description.verticalOverflow = VerticalWrapMode.Overflow;
        popup.descriptionText = description;
        // ShowText replaces only the height of this rectangle, so the 1200 given above lasts just
        // until the first text is set, while the width of 900 stays.
        popup.scrollMe = content;

        var barRect = SdkUi.Rect(box.Transform, "Scrollbar", new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(16, 1160));
        SdkUi.Image(barRect, null, new Color(0, 0, 0, 0.12f));
        var handle = SdkUi.Fill(barRect.Transform, "Handle");
        SdkUi.Image(handle, null, SdkSkin.Accent);
        var bar = barRect.gameObject.AddComponent<Scrollbar>();
        bar.handleRect = handle;
        // Puts the value 1 at the top end, which PrivacyPopup.ScrollToTop relies on when it sets
        // the bar to 1.
        bar.direction = Scrollbar.Direction.BottomToTop;
        popup.scrollBar = bar;

        var scroll = box.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = box;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        // Ties the bar to the scrolled content, so dragging either one moves the other.
        scroll.verticalScrollbar = bar;
    }

    static TurnOnOffWindow BuildGuide(RectTransform root, PrivacyPopup popup, UUIDLoader? uuidLoader)
    {
        var r = SdkUi.Rect(root.Transform, "TurnOnOffWindow", Middle, Vector2.Zero, new Vector2(1000, 900));
        SdkUi.Image(r, SdkSkin.PanelSprite, SdkSkin.Frame);
        var w = r.gameObject.AddComponent<TurnOnOffWindow>();
        // The guide needs the popup to go back to the right window and to close the whole flow;
        // Build sets the opposite link, turnOnOffWindow.
        w.privatyPopup = popup;
        w.uuidLoader = uuidLoader;
        // The three labels start empty because ShowIndex fills them for turning on or off each
        // time the guide opens.
        w.title = SdkUi.Label(r.Transform, "Title", "", 76, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(900, 110), SdkSkin.Ink);
        w.description = SdkUi.Label(r.Transform, "Description", "", 44, Middle, new Vector2(0, 110), new Vector2(880, 220), SdkSkin.Ink);
        w.instruction = SdkUi.Label(r.Transform, "Instruction", "", 42, Middle, new Vector2(0, -90), new Vector2(880, 160), SdkSkin.Accent);
        var spin = SdkUi.Rect(r.Transform, "Loading", Middle, new Vector2(0, -230), new Vector2(80, 80));
        var spinImage = SdkUi.Image(spin, null, SdkSkin.Accent);
        var rot = spin.gameObject.AddComponent<RotateTween>();
        rot.image = spinImage;
        // The spinner stands for a running check: ShowIndex turns it on and hideWindow turns it
        // off.
        rot.enableRotation(false);
        w.loading = rot;
        SdkUi.Button(r.Transform, "Back", "BACK", new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(400, 130), w.backToPreviousWindow, secondary: true, fontSize: 52);
        var scale = r.gameObject.AddComponent<ScaleTween>();
        scale.targetTrans = r.Transform;
        // Played forwards the tween opens the guide from nothing to full size; hideWindow plays it
        // in reverse to close it.
        scale.fromScale = Vector3.Zero;
        scale.toScale = Vector3.One;
        scale.animCurve = Ease.OutBack;
        w.scaleTweener = scale;
        // Starts closed but with its object active, matching the tween's first value, so
        // hideWindow sees a scale of 0 and plays no closing tween.
        r.Transform.LocalScale = Vector3.Zero;
        return w;
    }
}
