using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>
/// An armour drawn as the piece a player would wear: its six body-part pictures (body, upper and lower
/// arms, upper and lower legs, feet) laid out as the character's rest pose, without head or hands,
/// scaled to fit a box.
/// </summary>
public sealed class ArmorFigure
{
    /// <summary>The rig's parts an armour dresses, with the picture each one takes.</summary>
    static readonly (string part, Func<ArmorData, Sprite?> picture)[] Dressed =
    {
        ("body", a => a.bodySprite),
        ("arm_upper_l", a => a.armtopSprite), ("arm_upper_r", a => a.armtopSprite),
        ("arm_lower_l", a => a.armbtmSprite), ("arm_lower_r", a => a.armbtmSprite),
        ("leg_upper_l", a => a.leg_topSprite), ("leg_upper_r", a => a.leg_topSprite),
        ("leg_lower_l", a => a.leg_uSprite), ("leg_lower_r", a => a.leg_uSprite),
        ("foot_l", a => a.footSprite), ("foot_r", a => a.footSprite),
    };

    const float Spread = 1.35f;

    readonly RectTransform _root;
    readonly Vector2 _box;
    readonly (RectTransform anchor, Image image, Vector2 at, Func<ArmorData, Sprite?> picture)[] _parts;

    public SceneObject gameObject => _root.gameObject;

    ArmorFigure(RectTransform root, Vector2 box, (RectTransform, Image, Vector2, Func<ArmorData, Sprite?>)[] parts)
    {
        _root = root;
        _box = box;
        _parts = parts;
    }

    /// <summary>Builds an empty figure centred in a <paramref name="box"/> under <paramref name="parent"/>.</summary>
    public static ArmorFigure Create(Transform parent, string name, Vector2 pos, Vector2 box)
    {
        var root = UiKit.Rect(parent, name, new Vector2(0.5f, 0.5f), pos, box);
        var pose = EquipmentPreview.RestPose();
        var parts = new List<(Image, Vector2, Func<ArmorData, Sprite?>, int)>();
        foreach (var (part, picture) in Dressed)
        {
            if (!pose.TryGetValue(part, out var rest)) continue;
            // spread sideways a little, so the arms and legs read apart from the body at a cell's size
            parts.Add((null!, new Vector2(rest.at.X * Spread, rest.at.Y), picture, rest.z));
        }
        // drawn back to front as the character draws them
        var ordered = parts.OrderBy(p => p.Item4).Select(p =>
        {
            var anchor = UiKit.Rect(root.Transform, "Part", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            var img = UiKit.Image(UiKit.Rect(anchor.Transform, "Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero), null, Color.White);
            img.raycastTarget = false;
            return (anchor, img, p.Item2, p.Item3);
        }).ToArray();
        return new ArmorFigure(root, box, ordered);
    }

    /// <summary>The pictures shown, in drawing order (null where the piece has none).</summary>
    public IEnumerable<Sprite?> Pictures => _parts.Select(p => p.image.enabled ? p.image.sprite : null);

    /// <summary>Dresses the figure in <paramref name="armor"/>'s pictures; none hides it.</summary>
    public void Show(ArmorData? armor)
    {
        _root.gameObject.SetActive(armor != null);
        if (armor == null) return;
        // the bounds of the pictures in rig units, to centre and fit them
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (_, image, at, picture) in _parts)
        {
            var sprite = picture(armor);
            image.sprite = sprite;
            image.enabled = sprite != null;
            if (sprite == null) continue;
            var size = sprite.Size;
            var low = at - sprite.Pivot * size;
            min = Vector2.Min(min, low);
            max = Vector2.Max(max, low + size);
        }
        if (min.X > max.X) { _root.gameObject.SetActive(false); return; }
        var extent = max - min;
        float scale = MathF.Min(_box.X / MathF.Max(extent.X, 0.01f), _box.Y / MathF.Max(extent.Y, 0.01f));
        var centre = (min + max) / 2f;
        foreach (var (anchor, image, at, _) in _parts)
        {
            anchor.anchoredPosition = (at - centre) * scale;
            if (image.enabled && image.sprite != null) EquipmentPreview.Place(image, image.sprite, scale);
        }
    }
}
