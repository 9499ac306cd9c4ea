using System.Numerics;

namespace Skarvelin.Engine.MonoGame.Showcase;

/// <summary>
/// The engine's visual test bed (<c>--scene Showcase</c>): sprites in every layer with a flash, a camera blur that
/// comes and goes, tweens of each kind, an animated rig, particle bursts, and the canvas half from
/// <see cref="ShowcaseCanvas"/>. The camera shows 10 × 17.8 world units.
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

        var back = Sprite(rt, "Back", ShowcaseArt.Stripes("stripes", 96, 96, new Color(0.22f, 0.28f, 0.4f), new Color(0.25f, 0.32f, 0.45f)), "BackGround", 0, Vector3.Zero);
        back.drawMode = SpriteDrawMode.Tiled;
        back.size = new Vector2(10f, 17.8f);

        // one disc per layer, overlapping, so the layer order shows
        string[] layers = { "Map", "Enemy", "Player", "Effect", "Front" };
        Color[] colors = { new(0.3f, 0.7f, 0.35f), new(0.85f, 0.3f, 0.3f), new(0.3f, 0.55f, 0.95f), new(0.95f, 0.8f, 0.25f), new(0.8f, 0.4f, 0.9f) };
        for (int i = 0; i < layers.Length; i++)
        {
            var s = Sprite(rt, "Layer " + layers[i], ShowcaseArt.Disc("disc" + i, 128, colors[i]), layers[i], 0, new Vector3(-3.2f + i * 0.55f, 6.2f - i * 0.3f, 0));
            s.transform.LocalScale = new Vector3(1.2f);
        }

        var flash = Sprite(rt, "Flashing", ShowcaseArt.Box("box", 120, 120, new Color(0.9f, 0.55f, 0.2f)), "Enemy", 0, new Vector3(2.6f, 6f, 0));
        flash.SetColor(Material.FlashColor, Color.White);
        var flipped = Sprite(rt, "Flipped", ShowcaseArt.Box("pointer", 140, 60, new Color(0.4f, 0.85f, 0.8f), new Vector2(0f, 0.5f)), "Enemy", 1, new Vector3(1.4f, 4.6f, 0));
        flipped.transform.LocalEulerAngles = new Vector3(0, 0, 20);

        var driver = new SceneObject("Showcase Driver").AddComponent<ShowcaseDriver>();
        driver.Blur = blur;
        driver.Flash = flash;
        driver.Flipped = flipped;

        ShowcaseCanvas.Build(rt);
    }

    internal static SpriteRenderer Sprite(Runtime rt, string name, Sprite sprite, string layer, int order, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }
}
