/*
 * Builds interface objects from code, without keeping any state between calls. Node, Template and
 * Stretch create an object and set its rectangle, while Picture and Label put a graphic on an
 * object that already exists. Word, Number and PlainButton combine the two steps and return the
 * component a caller is likely to keep. The returned component can be adjusted afterwards, and
 * some callers rely on that to override the settings chosen here.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin
{
    /// <summary>Small makers for interface objects built in code: nodes, pictures, labels and buttons.</summary>
    public static class HudKit
    {
        /// <summary>
        /// Both prefixes end in a slash, so callers append the bare picture name.
        /// </summary>
        public const string RunArt = "Sprites/UI/Run/";
        public const string CommonArt = "Sprites/UI/Common/";

        /// <summary>
        /// Anchors are fractions of the parent's rectangle, x to the right and y upwards, so an
        /// offset from a top anchor needs a negative y to move into the parent.
        /// </summary>
        public static readonly Vector2 BottomLeft = Vector2.Zero, BottomRight = new(1f, 0f), TopLeft = new(0f, 1f), TopRight = Vector2.One;
        public static readonly Vector2 Centre = new(0.5f), TopCentre = new(0.5f, 1f), BottomCentre = new(0.5f, 0f);

        /// <summary>A child anchored at one point of its parent, at <paramref name="pos"/> from it, of <paramref name="size"/>.</summary>
        public static SceneObject Node(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, bool template = false)
        {
            var o = template ? SceneObject.CreateTemplate(name) : new SceneObject(name);
            o.Transform.SetParent(parent, false);
            var rt = RectTransform.Ensure(o);
            // With both anchors on one point, sizeDelta is the full size rather than a difference
            // from the parent's.
            rt.anchorMin = rt.anchorMax = anchor;
            rt.sizeDelta = size;
            rt.anchoredPosition = pos;
            return o;
        }

        /// <summary>A template root (detached, for instantiating).</summary>
        public static SceneObject Template(string name, Vector2 size)
        {
            var o = SceneObject.CreateTemplate(name);
            var rt = RectTransform.Ensure(o);
            rt.anchorMin = rt.anchorMax = Vector2.Zero;
            rt.sizeDelta = size;
            return o;
        }

        /// <summary>A child covering its parent.</summary>
        public static SceneObject Stretch(string name, Transform parent, bool template = false)
        {
            var o = template ? SceneObject.CreateTemplate(name) : new SceneObject(name);
            o.Transform.SetParent(parent, false);
            var rt = RectTransform.Ensure(o);
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            // With the anchors at opposite corners, sizeDelta is added to the parent's size, so
            // zero covers it exactly.
            rt.sizeDelta = Vector2.Zero;
            rt.anchoredPosition = Vector2.Zero;
            return o;
        }

        /// <summary>
        /// An empty or null path gives null without asking Resources for anything.
        /// </summary>
        public static Sprite? Art(string path) => string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);

        /// <summary>
        /// Reuses an Image already on the object. A null path leaves its sprite as it was, and
        /// raycast is off by default so that decoration does not catch touches meant for a button.
        /// </summary>
        public static Image Picture(SceneObject o, string? spritePath, Color color, bool raycast = false)
        {
            var img = o.GetComponent<Image>() ?? o.AddComponent<Image>();
            if (spritePath != null) img.sprite = Art(spritePath);
            // Only a sprite with a border is sliced. A caller that wants a filled picture must set
            // the type after this call, or a bordered sprite would set it back to sliced.
            if (img.sprite != null && img.sprite.Border != Vector4.Zero) img.type = ImageType.Sliced;
            img.color = color;
            img.raycastTarget = raycast;
            return img;
        }

        public static Text Label(SceneObject o, string text, int size, TextAnchor align, Color color, float outline = 3f)
        {
            var t = o.AddComponent<Text>();
            t.text = text;
            t.fontSize = size;
            t.alignment = align;
            t.color = color;
            // Text lets touches through, so a caption does not block the button it lies on.
            t.raycastTarget = false;
            // Long text runs past its rectangle instead of breaking; a caller wanting several
            // lines sets Wrap on the returned text.
            t.horizontalOverflow = HorizontalWrapMode.Overflow;
            t.outlineWidth = outline;
            t.outlineColor = new Color(0f, 0f, 0f, 0.8f);
            return t;
        }

        /// <summary>A label that shows a word of the word table in the player's language.</summary>
        public static Text Word(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, string wordId, int fontSize, Color color, TextAnchor align = TextAnchor.MiddleCenter)
        {
            var o = Node(name, parent, anchor, pos, size);
            // The text starts empty because the translator added next supplies it from the word
            // id.
            var t = Label(o, "", fontSize, align, color);
            Translator.Add(o, wordId);
            return t;
        }

        /// <summary>
        /// Shows the given text as it is, with no translator, which suits values that the game
        /// rewrites. The template flag is passed on to Node.
        /// </summary>
        public static Text Number(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, string text, int fontSize, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool template = false)
        {
            var o = Node(name, parent, anchor, pos, size, template);
            return Label(o, text, fontSize, align, color);
        }

        /// <summary>A plain click button with a worded caption.</summary>
        public static Button PlainButton(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, string colour, string? wordId, Action onClick, int fontSize = 54)
        {
            var o = Node(name, parent, anchor, pos, size);
            // The colour name picks both picture and tint: "green" loads
            // Sprites/UI/Common/button_green. The picture must take raycasts, since it is the part
            // that gets touched.
            var img = Picture(o, CommonArt + "button_" + colour, ColourOf(colour), raycast: true);
            var b = o.AddComponent<Button>();
            b.targetGraphic = img;
            b.onClick.AddListener(onClick);
            // A null word id leaves the button bare, for callers that place captions of their own,
            // such as the pause switches.
            if (wordId != null) Word("Caption", o.Transform, Centre, Vector2.Zero, size, wordId, fontSize, Color.White);
            return b;
        }

        /// <summary>Stand-in tints for the button colours while pictures are missing (the pictures are drawn white-on-colour).</summary>
        static Color ColourOf(string colour) => Art(CommonArt + "button_" + colour) != null ? Color.White : colour switch
        {
            "green" => new Color(0.3f, 0.7f, 0.35f, 1f),
            "red" => new Color(0.8f, 0.3f, 0.3f, 1f),
            "blue" => new Color(0.3f, 0.5f, 0.85f, 1f),
            "yellow" => new Color(0.9f, 0.72f, 0.2f, 1f),
            _ => new Color(0.45f, 0.45f, 0.5f, 1f),
        };
    }
}
