/*
 * Builds canvas screens out of new scene objects, one per call except for Image, which dresses a
 * rectangle the caller already has. Rect is the common base: Fill, Label and Button start from it,
 * and Button then layers Image, the click handler and a Label child on the result. Nothing is kept
 * here between calls, so the caller owns what comes back.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>Small helpers for building canvas screens in code.</summary>
public static class UiKit
{
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var o = new SceneObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A child rectangle anchored at <paramref name="anchor"/> (0..1), at <paramref name="position"/> from it, of <paramref name="size"/> canvas units.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        // The object joins its parent before the layout values are set; both anchors take the same
        // point and the pivot is the middle, so the position places the rectangle's centre. Anchor
        // (1, 1) with position (-100, -50) centres it 100 units left of and 50 below the parent's
        // top right corner.
        var r = RectTransform.Ensure(o);
        r.anchorMin = anchor;
        r.anchorMax = anchor;
        r.pivot = new Vector2(0.5f, 0.5f);
        r.anchoredPosition = position;
        r.sizeDelta = size;
        return r;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var r = Rect(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Spreads the point anchors Rect has set to the parent's corners; with the anchors apart,
        // a zero size delta means exactly the parent's size, and the rectangle follows when the
        // parent is resized.
        r.anchorMin = Vector2.Zero;
        r.anchorMax = Vector2.One;
        r.sizeDelta = Vector2.Zero;
        r.anchoredPosition = Vector2.Zero;
        return r;
    }

    public static Image Image(RectTransform r, string? spritePath, Color color, bool sliced = false)
    {
        var img = r.gameObject.AddComponent<Image>();
        img.sprite = spritePath != null ? GameSprites.Load(spritePath) : null;
        img.color = color;
        // Slicing needs a sprite, so a null path or a picture that did not load leaves a plain
        // block of colour.
        if (sliced && img.sprite != null) img.type = ImageType.Sliced;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 position, Vector2 box,
        Color color, TextAnchor align = TextAnchor.MiddleCenter, float outline = 4f)
    {
        var r = Rect(parent, name, anchor, position, box);
        var t = r.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.outlineWidth = outline;
        t.outlineColor = new Color(0, 0, 0, 0.75f);
        // Text takes no pointer hits, so a label lying over a button does not catch the click
        // meant for it.
        t.raycastTarget = false;
        var lang = LanguageManager.Instance;
        // The font is read once, here: a later language change does not reach existing labels.
        // Without a language manager the text keeps the font it was created with.
        if (lang != null) t.FontId = lang.getLanguageFont() ?? Text.DefaultFontId;
        return t;
    }

    /// <summary>A button with a 9-sliced picture and a centred label.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        string spritePath, Action onClick, int fontSize = 64)
    {
        var r = Rect(parent, name, anchor, position, size);
        var img = Image(r, spritePath, Color.White, sliced: true);
        var b = r.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(onClick);
        // The label's box is as large as the button, so its centre alignment holds over the whole
        // face.
        Label(r.Transform, "Label", label, fontSize, new Vector2(0.5f, 0.5f), Vector2.Zero, size, Color.White);
        return b;
    }
}
