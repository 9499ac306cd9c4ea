using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>Shared pieces of the town screen: art, colours, number formats and the on/off look of its buttons.</summary>
internal static class TownUi
{
    public const string Common = "Sprites/UI/Common/";
    public const string ActivePink = Common + "button_pink";
    public const string ActiveOrange = Common + "button_orange";
    public const string ActivePurple = Common + "button_purple";
    public const string Inactive = Common + "button_gray";
    public const float DisabledAlpha = 0.5f;

    public static readonly Color Gold = Color.Hex("#FFD35A");
    public static readonly Color Dim = new(1f, 1f, 1f, 0.72f);
    public static readonly Color CardColor = new(0.08f, 0.1f, 0.14f, 0.9f);
    public static readonly Color TrackColor = new(0f, 0f, 0f, 0.6f);

    public static string T(string id) => LanguageManager.Instance?.translate(id) ?? id;

    /// <summary>Thousands separators, no decimals.</summary>
    public static string N0(long value) => GameFormat.N0(value);

    /// <summary>An enabled button shows its active picture and its graphics in full colour; a disabled one the inactive picture at half alpha.</summary>
    public static void SetLook(Button button, Sprite? active, Sprite? inactive, Graphic[] graphics, bool enabled)
    {
        button.interactable = enabled;
        if (button.targetGraphic is Image img) img.sprite = enabled ? active : inactive;
        var tint = enabled ? Color.White : new Color(1f, 1f, 1f, DisabledAlpha);
        foreach (var g in graphics) g.color = tint;
    }

    /// <summary>Switches the home hub to its chest tab, where diamonds are bought.</summary>
    public static void ShowStoreTab() => HomeHub.Current?.Show(HomeHub.Tab.Chests);

    public static Image Icon(Transform parent, string name, string? sprite, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var img = UiKit.Image(UiKit.Rect(parent, name, anchor, pos, size), sprite, Color.White);
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A horizontal gauge: a dark track with a filled bar and a centred text over it.</summary>
    public static (Image fill, Text text) Gauge(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color fillColor, int fontSize)
    {
        var track = UiKit.Rect(parent, name, anchor, pos, size);
        UiKit.Image(track, Common + "panel_dark", TrackColor, sliced: true).raycastTarget = false;
        var bar = UiKit.Fill(track.Transform, "Fill");
        bar.offsetMin = new Vector2(6, 6);
        bar.offsetMax = new Vector2(-6, -6);
        var fill = UiKit.Image(bar, Common + "white_square", fillColor);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = FillOrigin.Left;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        var text = UiKit.Label(track.Transform, "Text", "", fontSize, new Vector2(0.5f, 0.5f), Vector2.Zero, size, Color.White, outline: 3f);
        return (fill, text);
    }

    /// <summary>
    /// A button with a caption over a price or count line (with an optional icon); returns the button, the
    /// value text and every graphic that fades when it is disabled.
    /// </summary>
    public static (Button button, Text value, Graphic[] graphics) PriceButton(Transform parent, string name, string caption, string? icon,
        Vector2 anchor, Vector2 pos, Vector2 size, string sprite, Action onClick)
    {
        var button = UiKit.Button(parent, name, "", anchor, pos, size, sprite, onClick);
        var r = button.Transform;
        var top = UiKit.Label(r, "Caption", caption, 40, new Vector2(0.5f, 1f), new Vector2(0, -38), new Vector2(size.X - 20, 56), Color.White, outline: 3f);
        float valueX = icon != null ? 30 : 0;
        var value = UiKit.Label(r, "Value", "", 50, new Vector2(0.5f, 0f), new Vector2(valueX, 44), new Vector2(size.X - 100, 64), Color.White);
        if (icon == null) return (button, value, new Graphic[] { top, value });
        var img = Icon(r, "Icon", icon, new Vector2(0.5f, 0f), new Vector2(-size.X / 2 + 62, 44), new Vector2(58, 58));
        return (button, value, new Graphic[] { top, value, img });
    }

    /// <summary>A shade over a locked building with the lock and the words that say how to open it; it swallows clicks.</summary>
    public static SceneObject LockPanel(Transform card, string wordId)
    {
        var panel = UiKit.Fill(card, "Lock");
        UiKit.Image(panel, Common + "panel", new Color(0.02f, 0.03f, 0.05f, 0.9f), sliced: true);
        Icon(panel.Transform, "LockIcon", Common + "icon_lock", new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(150, 150));
        var words = UiKit.Label(panel.Transform, "Hint", T(wordId), 48, new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(1000, 130), Color.White);
        words.horizontalOverflow = HorizontalWrapMode.Wrap;
        return panel.gameObject;
    }
}
