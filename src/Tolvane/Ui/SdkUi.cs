using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Tolvane;

/// <summary>
/// The look of the SDK's windows: sprites by content path that the game may supply (a panel, buttons, a round
/// close button) and the font. Without them the windows draw in flat colours.
/// </summary>
public static class SdkSkin
{
    public static string? PanelSprite { get; set; }
    public static string? ButtonSprite { get; set; }
    public static string? SecondaryButtonSprite { get; set; }
    public static string? CloseSprite { get; set; }
    public static string? CircleSprite { get; set; }
    public static Func<string> FontId { get; set; } = () => Text.DefaultFontId;
    /// <summary>The game's word for an id in the player's language, or null when it has none.</summary>
    public static Func<string, string?>? Translate { get; set; }

    /// <summary>The word for <paramref name="id"/>, or <paramref name="fallback"/> (English) when the game has none.</summary>
    public static string Word(string id, string fallback) => Translate?.Invoke(id) is { Length: > 0 } s ? s : fallback;

    public static readonly Color Frame = Color.Hex("#F7F3EA");
    public static readonly Color Ink = Color.Hex("#2B2B33");
    public static readonly Color Accent = Color.Hex("#FF8A1F");
    public static readonly Color Shade = new(0.02f, 0.03f, 0.06f, 0.78f);
}

/// <summary>Small builders for the SDK's canvas windows.</summary>
public static class SdkUi
{
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var r = RectTransform.Ensure(o);
        r.anchorMin = r.anchorMax = anchor;
        r.pivot = new Vector2(0.5f, 0.5f);
        r.anchoredPosition = position;
        r.sizeDelta = size;
        return r;
    }

    public static RectTransform Fill(Transform parent, string name)
    {
        var r = Rect(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        r.anchorMin = Vector2.Zero;
        r.anchorMax = Vector2.One;
        r.sizeDelta = Vector2.Zero;
        return r;
    }

    public static Sprite? Load(string? path) => path == null ? null : Resources.Load<Sprite>(path);

    public static Image Image(RectTransform r, string? spritePath, Color color)
    {
        var img = r.gameObject.AddComponent<Image>();
        img.sprite = Load(spritePath);
        img.color = color;
        if (img.sprite != null && img.sprite.Border != Vector4.Zero) img.type = ImageType.Sliced;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 position, Vector2 box, Color color,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        var r = Rect(parent, name, anchor, position, box);
        var t = r.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.raycastTarget = false;
        t.FontId = SdkSkin.FontId();
        return t;
    }

    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action onClick,
        bool secondary = false, int fontSize = 60)
    {
        var r = Rect(parent, name, anchor, position, size);
        var img = Image(r, secondary ? SdkSkin.SecondaryButtonSprite : SdkSkin.ButtonSprite, secondary && SdkSkin.SecondaryButtonSprite == null ? Color.Hex("#8A8F99") : SdkSkin.ButtonSprite == null ? SdkSkin.Accent : Color.White);
        var b = r.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(onClick);
        var t = Label(r.Transform, "Label", label, fontSize, new Vector2(0.5f, 0.5f), Vector2.Zero, size, Color.White);
        t.outlineWidth = 3f;
        t.outlineColor = new Color(0, 0, 0, 0.45f);
        return b;
    }

    /// <summary>A round close button with a cross: the skin's close picture, or a dark disc with an X.</summary>
    public static Button Close(Transform parent, Vector2 anchor, Vector2 position, Action onClick)
    {
        var r = Rect(parent, "Close", anchor, position, new Vector2(130, 130));
        bool skinned = Load(SdkSkin.CloseSprite) != null;
        var bg = Image(r, skinned ? SdkSkin.CloseSprite : SdkSkin.CircleSprite, skinned ? Color.White : new Color(0.2f, 0.21f, 0.25f, 0.95f));
        var b = r.gameObject.AddComponent<Button>();
        b.targetGraphic = bg;
        b.onClick.AddListener(onClick);
        if (!skinned) Label(r.Transform, "X", "X", 70, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130), Color.White);
        return b;
    }

    /// <summary>A full-screen canvas of its own above the game's, kept across scenes.</summary>
    public static Canvas Canvas(string name, int sortingOrder)
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        o.AddComponent<CanvasScaler>();
        return c;
    }

    /// <summary>A fade of <paramref name="g"/> from transparent to <paramref name="to"/>.</summary>
    public static ColorTween Fade(Graphic g, Color to, float duration = 0.25f, float delay = 0f)
    {
        var t = g.gameObject.AddComponent<ColorTween>();
        t.graphic = g;
        t.fromColor = to.WithAlpha(0);
        t.toColor = to;
        t.duration = duration;
        t.startDelay = delay;
        t.animCurve = Ease.Linear;
        return t;
    }

    /// <summary>A pop of <paramref name="t"/> from nothing to full size.</summary>
    public static ScaleTween Pop(Transform t, float duration = 0.35f, float delay = 0f)
    {
        var s = t.Owner.AddComponent<ScaleTween>();
        s.targetTrans = t;
        s.fromScale = Vector3.Zero;
        s.toScale = Vector3.One;
        s.duration = duration;
        s.startDelay = delay;
        s.animCurve = Ease.OutBack;
        t.LocalScale = Vector3.Zero;
        return s;
    }
}
