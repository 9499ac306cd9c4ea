/*
 * Builds a canvas of UI elements in one pass, then leaves the moving ones to a Driver component
 * that animates them each frame. Build makes the shared sprites first, then the panel that holds
 * the rest; Img and Label create the objects, while Stretch, Top and Place set their anchors,
 * pivots and sizes. Positions in the panel count from its top edge, so y is negative going down.
 * The Driver's fields must be filled before its first Update, which uses them without null checks.
 */
using System.Numerics;
using Skarvelin.Engine.Audio;
using Skarvelin.Engine.UI;
using UiText = Skarvelin.Engine.UI.Text;

namespace Skarvelin.Engine.MonoGame.Showcase;

/// <summary>
/// The canvas half of the showcase: a panel over the lower part of the screen with texts (outline, colour tags,
/// English and Korean), images simple, sliced and filled three ways, a fading canvas group, a button that plays a
/// sound, a toggle, and a masked scroll area holding a grid. A driver animates the fills and the group, flings the
/// scroll area once and presses the button once, so still screenshots and the sound check see all of it; an
/// immediate-mode label shows the frame time at the top left.
/// </summary>
public static class ShowcaseCanvas
{
    const string ClickSound = "Sound/SFX/ui_click";
    static readonly Color PanelColor = new(0.12f, 0.14f, 0.22f, 0.92f);
    static readonly Color Gold = new(1f, 0.82f, 0.25f);

    public static void Build(Runtime rt)
    {
        var canvasObj = new SceneObject("Showcase Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.sortingOrder = 0;
        var root = canvas.Transform;

        var frame = ShowcaseArt.Box("ui_frame", 48, 48, new Color(0.95f, 0.95f, 1f));
        // Shares the frame's texture but adds a 14 pixel border on each side. That leaves a 20
        // pixel middle of the 48 to stretch and keeps the 4 pixel dark outline inside the border.
        var sliced = new Sprite(frame.Texture, frame.Rect, new Vector2(0.5f), 100f, new Vector4(14, 14, 14, 14), "ui_frame_sliced");
        var disc = ShowcaseArt.Disc("ui_disc", 128, new Color(0.35f, 0.75f, 1f));
        var gem = ShowcaseArt.Disc("ui_gem", 128, new Color(1f, 0.45f, 0.55f));

        var panel = Img("Panel", root, sliced, PanelColor, ImageType.Sliced);
        // Both anchors lie on the bottom edge, so the width follows the canvas with 30 unit
        // margins, while the height is fixed at 1330 - 30 = 1300.
        Stretch(panel.rectTransform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(30, 30), new Vector2(-30, 1330));

        var title = Label("Title", panel.Transform, "SKARVELIN <color=#FFD23F>ENGINE</color> SHOWCASE", 84, UiText.DefaultFontId, TextAnchor.MiddleCenter);
        title.outlineWidth = 5; title.outlineColor = new Color(0.05f, 0.05f, 0.1f);
        Top(title.rectTransform, 20, 100);
        var korean = Label("Korean", panel.Transform, "안녕하세요! <COLOR=#7FE0FF>스카벨린</COLOR> 엔진 화면입니다", 50, "hangul", TextAnchor.MiddleCenter);
        korean.outlineWidth = 3; korean.outlineColor = new Color(0.05f, 0.05f, 0.1f);
        Top(korean.rectTransform, 120, 70);
        var english = Label("English", panel.Transform, "Every element kind, wrapped to the width of its box: <color=#9CFF8A>green</color>, a broken <color=#nothex>tag</color> shown as written.", 36, "hangul", TextAnchor.UpperLeft);
        Top(english.rectTransform, 200, 100);

        // images: simple, sliced, filled horizontal / vertical / radial
        float rowY = -390;
        // Row centres lie 390 below the panel's top, so the tallest pictures (170) span 305 to
        // 475. That fits between the text above, which ends at 300, and the group below, which
        // starts at 485.
        var simple = Img("Simple", panel.Transform, disc, Color.White, ImageType.Simple);
        Place(simple.rectTransform, new Vector2(120, rowY), new Vector2(160, 160));
        var slicedImg = Img("Sliced", panel.Transform, sliced, new Color(1f, 0.8f, 0.4f), ImageType.Sliced);
        Place(slicedImg.rectTransform, new Vector2(370, rowY), new Vector2(280, 130));
        var hBack = Img("Bar Back", panel.Transform, null, new Color(0f, 0f, 0f, 0.5f), ImageType.Simple);
        Place(hBack.rectTransform, new Vector2(680, rowY), new Vector2(260, 60));
        var horizontal = Img("Fill Horizontal", hBack.Transform, null, new Color(0.4f, 0.9f, 0.4f), ImageType.Filled);
        horizontal.fillMethod = FillMethod.Horizontal;
        // Zero offsets make the bar exactly as large as its backing, so fillAmount alone decides
        // how much of the dark back shows.
        Stretch(horizontal.rectTransform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var vertical = Img("Fill Vertical", panel.Transform, frame, new Color(0.6f, 0.6f, 1f), ImageType.Filled);
        vertical.fillMethod = FillMethod.Vertical;
        Place(vertical.rectTransform, new Vector2(870, rowY), new Vector2(70, 170));
        var radial = Img("Fill Radial", panel.Transform, gem, Color.White, ImageType.Filled);
        radial.fillMethod = FillMethod.Radial360; radial.fillOrigin = FillOrigin.RadialTop; radial.fillClockwise = true;
        Place(radial.rectTransform, new Vector2(1050, rowY), new Vector2(170, 170));

        // canvas group with its own children, fading
        var groupObj = Img("Group", panel.Transform, sliced, new Color(0.5f, 0.3f, 0.8f), ImageType.Sliced);
        Place(groupObj.rectTransform, new Vector2(230, -560), new Vector2(400, 150));
        // The group sits on the label's parent, so one alpha value fades the picture and its text
        // together.
        var group = groupObj.Owner.AddComponent<CanvasGroup>();
        var groupLabel = Label("Group Label", groupObj.Transform, "CANVAS GROUP", 48, UiText.DefaultFontId, TextAnchor.MiddleCenter);
        Stretch(groupLabel.rectTransform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

        // button that plays a sound
        var buttonImg = Img("Sound Button", panel.Transform, sliced, new Color(0.3f, 0.8f, 0.45f), ImageType.Sliced);
        Place(buttonImg.rectTransform, new Vector2(700, -560), new Vector2(330, 130));
        var button = buttonImg.Owner.AddComponent<Button>();
        var buttonLabel = Label("Label", buttonImg.Transform, "PLAY SOUND", 52, UiText.DefaultFontId, TextAnchor.MiddleCenter);
        buttonLabel.outlineWidth = 3; buttonLabel.outlineColor = new Color(0, 0.2f, 0.05f);
        // The label covers the whole button; taking it out of hit testing lets presses land on the
        // button's own image.
        buttonLabel.raycastTarget = false;
        Stretch(buttonLabel.rectTransform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var player = buttonImg.Owner.AddComponent<AudioSource>();
        // The source must stay silent until the click listener calls PlayOneShot.
        player.playOnAwake = false;
        player.outputAudioMixerGroup = AudioSystem.For(rt).Mixer.SFX;
        // Loaded once and captured by the listener, so a press loads nothing. A null result falls
        // through to the generated beep.
        var click = Resources.Load<AudioClip>(ClickSound) ?? Beep();
        button.onClick.AddListener(() => player.PlayOneShot(click));

        // toggle
        var toggleBox = Img("Toggle", panel.Transform, frame, Color.White, ImageType.Simple);
        Place(toggleBox.rectTransform, new Vector2(1010, -560), new Vector2(90, 90));
        var check = Img("Checkmark", toggleBox.Transform, disc, new Color(0.2f, 0.9f, 0.3f), ImageType.Simple);
        check.raycastTarget = false;
        Stretch(check.rectTransform, Vector2.Zero, Vector2.One, new Vector2(16, 16), new Vector2(-16, -16));
        var toggle = toggleBox.Owner.AddComponent<Toggle>();
        toggle.graphic = check;
        var toggleLabel = Label("Toggle Label", panel.Transform, "ON", 40, "hangul", TextAnchor.MiddleLeft);
        Place(toggleLabel.rectTransform, new Vector2(1120, -560), new Vector2(120, 60));
        // The label is rewritten only on a change, so its first text, "ON", has to agree with the
        // toggle's starting state, which is not set here.
        toggle.onValueChanged.AddListener(on => toggleLabel.text = on ? "ON" : "OFF");

        // scroll area: a masked viewport with a grid of cells
        var view = Img("Scroll View", panel.Transform, null, new Color(0f, 0f, 0f, 0.35f), ImageType.Simple);
        // Spans x from 41 to 1141 and 690 to 1210 below the panel's top, which keeps it clear of
        // the button row and inside the 1300 high panel.
        Place(view.rectTransform, new Vector2(591, -950), new Vector2(1100, 520));
        view.Owner.AddComponent<RectMask2D>();
        var contentObj = new SceneObject("Content");
        contentObj.Transform.SetParent(view.Transform, false);
        var content = contentObj.AddComponent<RectTransform>();
        // Anchors and pivot on the top edge make the content grow downwards when its height
        // changes, so the first row stays at the top of the view.
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 600);
        content.anchoredPosition = Vector2.Zero;
        var grid = contentObj.AddComponent<GridLayoutGroup>();
        // Four columns need 4 × 250 + 3 × 20 + 2 × 15 = 1090 units, just within the view's 1100.
        // Change cell size, spacing, padding and column count together.
        grid.cellSize = new Vector2(250, 150); grid.spacing = new Vector2(20, 20);
        grid.padding = new RectOffset(15, 15, 15, 15);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount; grid.constraintCount = 4;
        // Replaces the starting height of 600 with the grid's own: four rows give 4 × 150 + 3 × 20
        // + 2 × 15 = 690. The view is 520 high, so 170 units are left to scroll; with fewer rows
        // the fling would have nothing to show.
        contentObj.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 16; i++)
        {
            // Dividing by the cell count stops the hue at 15/16, so the last cell does not repeat
            // the first one's red.
            float hue = i / 16f;
            var cell = Img("Cell " + i, contentObj.Transform, sliced, Hsv(hue, 0.55f, 0.95f), ImageType.Sliced);
            var n = Label("N", cell.Transform, (i + 1).ToString("00"), 64, UiText.DefaultFontId, TextAnchor.MiddleCenter);
            n.color = new Color(0.1f, 0.1f, 0.15f);
            n.raycastTarget = false;
            Stretch(n.rectTransform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        }
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.content = content; scroll.horizontal = false; scroll.vertical = true;

        var driver = canvasObj.AddComponent<Driver>();
        driver.Horizontal = horizontal; driver.Vertical = vertical; driver.Radial = radial;
        driver.Group = group; driver.Scroll = scroll; driver.Button = button;
    }

    /// <summary>Moves the fills and the group, flings the scroll area and clicks the button once.</summary>
    sealed class Driver : Component
    {
        const float FlingAt = 0.6f, ClickAt = 1.0f; // seconds of real time
        const float FlingSpeed = 2200f; // canvas units per second

        public Image Horizontal = null!, Vertical = null!, Radial = null!;
        public CanvasGroup Group = null!;
        public ScrollRect Scroll = null!;
        public Button Button = null!;
        bool _flung, _clicked;
        /// <summary>
        /// Starts at a plausible frame time, so the first readings do not climb from zero and the
        /// division for the fps figure has a nonzero start.
        /// </summary>
        float _smoothed = 1f / 60f;

        protected override void Update()
        {
            // Unscaled time keeps these animations independent of the game's time scale, unlike
            // ShowcaseDriver, which runs on Time.time.
            float t = Time.unscaledTime;
            // Swings over the full range 0 to 1, once in about 4.8 seconds (2π / 1.3). The
            // vertical fill has another speed and phase, so the two do not move in step.
            Horizontal.fillAmount = 0.5f + 0.5f * MathF.Sin(t * 1.3f);
            Vertical.fillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.9f + 1f);
            // A sawtooth: it rises from 0.15 to just under 1 in 5 seconds, then jumps back. At t =
            // 2.5 it is 0.15 + 0.85 × 0.5 = 0.575.
            Radial.fillAmount = 0.15f + 0.85f * ((t * 0.2f) % 1f);
            // Stays between 0.1 and 1, so the group never vanishes completely.
            Group.alpha = 0.55f + 0.45f * MathF.Cos(t * 1.7f);
            // A frame rarely lands exactly on 0.6 s, so the test is "at or after" and the flag
            // keeps it to one fling. Only the starting velocity is set; the scroll area does the
            // moving.
            if (!_flung && t >= FlingAt) { _flung = true; Scroll.velocity = new Vector2(0, FlingSpeed); }
            // Raises the event directly, without a pointer, so it runs the same listeners as a
            // real press.
            if (!_clicked && t >= ClickAt) { _clicked = true; Button.onClick.Invoke(); }
            // the immediate-mode label, as the frame-time display uses it
            _smoothed += (Time.unscaledDeltaTime - _smoothed) * 0.1f;
            // The average moves a tenth of the way to each new frame time. From 16.7 ms, one 50 ms
            // frame brings it to about 20.0 ms (50 fps), so a single hitch barely shakes the
            // reading.
            ImmediateGui.Label(12, 8, $"{_smoothed * 1000f:0.0} ms ({1f / _smoothed:0.} fps)", 22, Color.White);
        }
    }

    /// <summary>
    /// Leaves position and size to the caller, which should follow with Stretch or Place.
    /// </summary>
    static Image Img(string name, Transform parent, Sprite? sprite, Color color, ImageType type)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var img = o.AddComponent<Image>();
        img.sprite = sprite; img.color = color; img.type = type;
        return img;
    }

    /// <summary>
    /// The font is an id, not a file name; FontLibrary answers an id it does not know with its
    /// fallback face.
    /// </summary>
    static UiText Label(string name, Transform parent, string text, int size, string font, TextAnchor align)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var t = o.AddComponent<UiText>();
        t.text = text; t.fontSize = size; t.FontId = font; t.alignment = align;
        return t;
    }

    static void Stretch(RectTransform rt, Vector2 min, Vector2 max, Vector2 offsetMin, Vector2 offsetMax)
    {
        // Anchors and pivot go first because the offsets are measured from the anchors. Positive
        // minimum and negative maximum offsets inset the rect: 16 on each side of the 90 unit
        // toggle leaves a 58 unit checkmark.
        rt.anchorMin = min; rt.anchorMax = max; rt.pivot = new Vector2(0.5f);
        rt.offsetMin = offsetMin; rt.offsetMax = offsetMax;
    }

    /// <summary>Full width of the panel with margins, <paramref name="top"/> below its top edge.</summary>
    static void Top(RectTransform rt, float top, float height)
    {
        rt.anchorMin = new Vector2(0, 1); rt.anchorMax = new Vector2(1, 1); rt.pivot = new Vector2(0.5f, 1);
        // With anchors at both sides, the width is relative to the parent: -60 leaves 30 on the
        // left and right.
        rt.sizeDelta = new Vector2(-60, height);
        rt.anchoredPosition = new Vector2(0, -top);
    }

    /// <summary>Centre at (x, y) from the panel's top-left corner.</summary>
    static void Place(RectTransform rt, Vector2 centre, Vector2 size)
    {
        // With both anchors on one point, sizeDelta is the plain size, and the centred pivot makes
        // anchoredPosition the centre. A y of -560 means 560 below the top.
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = centre;
    }

    /// <summary>A short two-tone blip for when the game's click sound is not in the content.</summary>
    static AudioClip Beep()
    {
        const int rate = 22050;
        // An eighth of a second: 22050 / 8 gives 2756 samples.
        var s = new float[rate / 8];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float f = i < s.Length / 2 ? 880f : 1320f;
            // The last factor fades the volume in a straight line to almost zero, so the sound
            // does not end in a click.
            s[i] = 0.4f * MathF.Sin(2 * MathF.PI * f * t) * (1f - i / (float)s.Length);
        }
        return AudioClip.Create("showcase_beep", s, 1, rate);
    }

    /// <summary>
    /// Hue runs from 0 to 1 and is not wrapped. Each channel is a clamped ramp over six hue steps:
    /// h = 0 gives red, and h = 1/3 (step 2) gives r = 0, g = 1, b = 0. Saturation then mixes
    /// towards white and v scales the result, so s = 0.55, v = 0.95 turns pure red into about
    /// (0.95, 0.43, 0.43).
    /// </summary>
    static Color Hsv(float h, float s, float v)
    {
        float r = Math.Clamp(MathF.Abs(h * 6 - 3) - 1, 0, 1), g = Math.Clamp(2 - MathF.Abs(h * 6 - 2), 0, 1), b = Math.Clamp(2 - MathF.Abs(h * 6 - 4), 0, 1);
        return new Color((1 - s + s * r) * v, (1 - s + s * g) * v, (1 - s + s * b) * v);
    }
}
