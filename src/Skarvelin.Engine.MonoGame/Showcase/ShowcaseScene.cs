using System.Numerics;

namespace Skarvelin.Engine.MonoGame.Showcase;

/// <summary>
/// The engine's visual test bed (<c>--scene Showcase</c>). The world fills the upper part of the screen above the
/// canvas panel of <see cref="ShowcaseCanvas"/>: a row of discs, one per sorting layer, and a flashing box; a row of
/// tweens of each kind; an animated rig that waves and throws a particle burst from its hand at the clip's event,
/// and a steady fountain. The camera blurs from 3 to 5 seconds, shakes at 2 and zooms a little at 6.
/// The camera shows 10 × 17.8 world units; y above 1.8 is clear of the panel.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Register(Runtime rt) => rt.Scenes.Register(Name, () => Build(rt));

    static void Build(Runtime rt)
    {
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 8.9f;
        cam.backgroundColor = new Color(0.16f, 0.2f, 0.3f);
        var blur = camObj.AddComponent<BlurEffect>();
        blur.downsample = 2; blur.iterations = 3;
        blur.enabled = false;

        var back = Sprite("Back", ShowcaseArt.Stripes("stripes", 96, 96, new Color(0.22f, 0.28f, 0.4f), new Color(0.25f, 0.32f, 0.45f)), "BackGround", 0, Vector3.Zero);
        back.drawMode = SpriteDrawMode.Tiled;
        back.size = new Vector2(10f, 17.8f);

        // one disc per layer, overlapping: each later layer covers the one before
        string[] layers = { "Map", "Enemy", "Player", "Effect", "Front" };
        Color[] colors = { new(0.3f, 0.7f, 0.35f), new(0.85f, 0.3f, 0.3f), new(0.3f, 0.55f, 0.95f), new(0.95f, 0.8f, 0.25f), new(0.8f, 0.4f, 0.9f) };
        for (int i = layers.Length - 1; i >= 0; i--)
        {
            var s = Sprite("Layer " + layers[i], ShowcaseArt.Disc("disc" + i, 128, colors[i]), layers[i], 0, new Vector3(-4f + i * 0.6f, 7.6f - i * 0.25f, 0));
            s.transform.LocalScale = new Vector3(1.1f);
        }
        // order in layer within one layer: the higher order on top
        var under = Sprite("Order 5", ShowcaseArt.Box("box_red", 90, 90, new Color(0.9f, 0.35f, 0.35f)), "Enemy", 5, new Vector3(0.4f, 7.5f, 0));
        Sprite("Order -5", ShowcaseArt.Box("box_grey", 90, 90, new Color(0.6f, 0.6f, 0.65f)), "Enemy", -5, new Vector3(0.8f, 7.2f, 0));
        under.transform.LocalEulerAngles = new Vector3(0, 0, 10);

        var flash = Sprite("Flashing", ShowcaseArt.Box("box", 120, 120, new Color(0.9f, 0.55f, 0.2f)), "Enemy", 0, new Vector3(2.4f, 7.4f, 0));
        flash.SetColor(Material.FlashColor, Color.White);
        var flipped = Sprite("Flipped", ShowcaseArt.Box("pointer", 140, 50, new Color(0.4f, 0.85f, 0.8f), new Vector2(0f, 0.5f)), "Enemy", 1, new Vector3(3.45f, 7.4f, 0));
        flipped.transform.LocalEulerAngles = new Vector3(0, 0, 20);

        var driver = new SceneObject("Showcase Driver").AddComponent<ShowcaseDriver>();
        driver.Blur = blur;
        driver.Flash = flash;
        driver.Flipped = flipped;
        driver.Camera = cam;

        ShowcaseTweens.Build(new Vector2(-4f, 5.4f), 1.6f);
        driver.Rig = ShowcaseRig.Build(new Vector3(-3f, 2.9f, 0));
        Fountain(new Vector3(2.8f, 2.6f, 0));
        ContentSprites(new Vector3(-0.9f, 2.6f, 0), 1.1f);

        ShowcaseCanvas.Build(rt);
    }

    /// <summary>A few pictures from the game's content folder, decoded from PNG files (skipped when missing).</summary>
    static void ContentSprites(Vector3 at, float spacing)
    {
        string[] paths = { "Sprites/Player/head", "Sprites/Weapons/OneHand_3", "Sprites/Effects/Explosion" };
        for (int i = 0; i < paths.Length; i++)
        {
            var sprite = Resources.Load<Sprite>(paths[i]);
            if (sprite == null) continue;
            var r = Sprite("Content " + paths[i], sprite, "Player", 0, at + new Vector3(i * spacing, 0, 0));
            float k = 0.9f / MathF.Max(sprite.Size.X, sprite.Size.Y);
            r.transform.LocalScale = new Vector3(k, k, 1f);
        }
    }

    static void Fountain(Vector3 at)
    {
        var o = new SceneObject("Fountain");
        o.Transform.Position = at;
        var ps = o.AddComponent<ParticleSystem>();
        ps.loop = true;
        ps.rateOverTime = 40f;
        ps.startLifetime = new Vector2(1.2f, 1.6f);
        ps.startSpeed = new Vector2(4f, 5.5f);
        ps.spreadAngle = 30f;
        ps.gravity = 6f;
        ps.startSize = new Vector2(0.18f, 0.3f);
        ps.startColor = new Color(0.4f, 0.8f, 1f);
        ps.startColorMax = new Color(0.9f, 1f, 1f);
        ps.colorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        ps.sizeOverLifetimeEnd = 0.4f;
        ps.sortingLayerName = "Effect";
    }

    internal static SpriteRenderer Sprite(string name, Sprite sprite, string layer, int order, Vector3 position, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = position;
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }
}
