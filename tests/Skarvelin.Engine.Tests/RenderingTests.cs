/*
 * Checks cameras, sorting layers, materials, the sprite draw list and sprite loading without
 * drawing anything. Objects and cameras belong to the Runtime that is current when they are made,
 * so each such test creates its Runtime first. The sprite tests write small picture files and JSON
 * sidecars into a temporary folder of their own, load them through Resources after
 * SpriteLoader.Register, and delete the folder at the end.
 */
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin.Engine.Tests;

public class RenderingTests
{
    static Camera MakeCamera(Vector3 position, float size)
    {
        // The tag is what makes this camera eligible as the main one.
        var o = new SceneObject("cam") { Tag = "MainCamera" };
        o.Transform.Position = position;
        var c = o.AddComponent<Camera>();
        c.orthographicSize = size;
        return c;
    }

    [Fact]
    public void WorldPointsMapToViewportAndScreenAndBack()
    {
        using var rt = new Runtime();
        var cam = MakeCamera(new Vector3(2, -3, -10), 5f);
        Assert.Same(cam, Camera.main);
        // The orthographic size is half the view's height, so half the width is that times the
        // aspect ratio. Starting with 5f keeps the whole expression in floating point; width /
        // height alone could be an integer division.
        float halfWidth = 5f * Screen.width / Screen.height;
        Assert.Equal(new Vector2(0.5f, 0.5f), Flat(cam.WorldToViewportPoint(new Vector3(2, -3, 0))));
        // With the camera at (2, -3) and half height 5, the top right corner is at y = -3 + 5 = 2
        // and the bottom left at y = -8.
        Assert.Equal(new Vector2(1f, 1f), Flat(cam.WorldToViewportPoint(new Vector3(2 + halfWidth, 2, 0))));
        Assert.Equal(new Vector2(0f, 0f), Flat(cam.WorldToViewportPoint(new Vector3(2 - halfWidth, -8, 0))));
        var p = new Vector3(1.25f, -0.5f, 0);
        var s = cam.WorldToScreenPoint(p);
        Assert.Equal(cam.WorldToViewportPoint(p).X * Screen.width, s.X, 3);
        var back = cam.ScreenToWorldPoint(s);
        Assert.Equal(p.X, back.X, 4);
        Assert.Equal(p.Y, back.Y, 4);
    }

    [Fact]
    public void Runtimes_taking_turns_on_one_thread_each_keep_their_own_cameras()
    {
        using var a = new Runtime();
        var camA = MakeCamera(Vector3.Zero, 5f);
        using var b = new Runtime();
        var camB = MakeCamera(Vector3.Zero, 5f);
        for (int turn = 0; turn < 3; turn++)
        {
            // The runtime is passed in because b, created last, is the current one; a lookup that
            // went by the thread would mix up the two cameras.
            Assert.Same(camA, Camera.MainOf(a));
            Assert.Same(camB, Camera.MainOf(b));
        }
        Assert.NotSame(RenderWorld.Of(a), RenderWorld.Of(b));
        Assert.Same(RenderWorld.Of(a), RenderWorld.Of(a));
        // Disabling takes the camera out of its own runtime's choice at once, with no step, and
        // leaves the other runtime's alone.
        camB.enabled = false;
        Assert.Null(Camera.MainOf(b));
        Assert.Same(camA, Camera.MainOf(a));
    }

    /// <summary>
    /// Drops depth and rounds to four decimals, so float error does not upset the exact
    /// comparisons.
    /// </summary>
    static Vector2 Flat(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4));

    [Fact]
    public void SortingLayersKeepTheirOrder_UnknownNamesDrawAsDefault()
    {
        Assert.True(SortingLayers.IndexOf("BackGround") < SortingLayers.IndexOf("Default"));
        Assert.True(SortingLayers.IndexOf("Map") < SortingLayers.IndexOf("Enemy"));
        Assert.True(SortingLayers.IndexOf("Player") < SortingLayers.IndexOf("Effect"));
        Assert.True(SortingLayers.IndexOf("Front") < SortingLayers.IndexOf("UI"));
        Assert.Equal(SortingLayers.IndexOf("Default"), SortingLayers.IndexOf("NoSuchLayer"));
        // Overlay is new and goes to the end, while Map is already known and keeps index 2. Were
        // Map added again, Overlay would no longer be last.
        SortingLayers.Define("Overlay", "Map");
        Assert.Equal(SortingLayers.Names.Count - 1, SortingLayers.IndexOf("Overlay"));
        Assert.Equal(2, SortingLayers.IndexOf("Map"));
    }

    [Fact]
    public void OwnMaterialIsCopiedFromTheSharedOne_AndCopiesOfTheObjectGetTheirOwn()
    {
        using var rt = new Runtime();
        var shared = new Material("Sprites/DefaultColorFlash");
        var a = new SceneObject("a").AddComponent<SpriteRenderer>();
        var b = new SceneObject("b").AddComponent<SpriteRenderer>();
        a.sharedMaterial = shared; b.sharedMaterial = shared;
        // Set after both renderers were given the material, so b sees 1 only because it refers to
        // the shared object.
        shared.SetFloat(Material.FlashAmount, 1f);
        Assert.Equal(1f, b.FlashAmount);

        // Reading material, as opposed to sharedMaterial, gives this renderer its own copy; b
        // therefore stays at 1.
        a.material.SetFloat(Material.FlashAmount, 0.25f);
        Assert.Equal(0.25f, a.FlashAmount);
        Assert.Equal(1f, b.FlashAmount);

        // The source already has its own material here, so the copy must not end up writing to
        // that same one.
        var copy = Component.Instantiate(a.gameObject).GetComponent<SpriteRenderer>()!;
        copy.material.SetFloat(Material.FlashAmount, 0.75f);
        Assert.Equal(0.25f, a.FlashAmount);
        Assert.Equal(0.75f, copy.FlashAmount);
    }

    [Fact]
    public void DestroyedRenderersLeaveTheDrawList()
    {
        using var rt = new Runtime();
        var list = RenderWorld.Of(rt).Sprites;
        var objs = Enumerable.Range(0, 4).Select(i => new SceneObject("s" + i)).ToList();
        foreach (var o in objs) o.AddComponent<SpriteRenderer>();
        Component.Destroy(objs[1]);
        // The destroyed object's renderer has left the list once this step is done.
        rt.Step(0.1f);
        Assert.Equal(3, list.Count);
        // Compared in name order, as the list's own order after a removal is not part of what is
        // tested.
        var left = Enumerable.Range(0, list.Count).Select(i => list[i].gameObject.Name).OrderBy(n => n);
        Assert.Equal(new[] { "s0", "s2", "s3" }, left);
    }

    [Fact]
    public void SpritesByPathReadSizeFromThePngHeaderAndSettingsFromTheSidecar()
    {
        var root = Path.Combine(Path.GetTempPath(), "skv-sprites-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Sprites", "Hero"));
        try
        {
            WritePngHeader(Path.Combine(root, "Sprites", "Hero", "head.png"), 64, 32);
            // At 32 pixels per unit the 64 by 32 picture measures 2 by 1 units.
            File.WriteAllText(Path.Combine(root, "Sprites", "Hero", "head.png.json"), """{ "pivot": [0.5, 0], "ppu": 32, "border": [1, 2, 3, 4] }""");
            WritePngHeader(Path.Combine(root, "Sprites", "Hero", "plain.png"), 10, 20);
            File.WriteAllText(Path.Combine(root, "Sprites", "Hero", "broken.png"), "not a picture");

            // Declared inside the try block, so the runtime is disposed before the finally block
            // deletes its content folder.
            using var rt = new Runtime(contentRoot: root);
            SpriteLoader.Register(rt);
            var head = Resources.Load<Sprite>("Sprites/Hero/head")!;
            Assert.Equal(new RectInt(0, 0, 64, 32), head.Rect);
            Assert.Equal(new Vector2(0.5f, 0f), head.Pivot);
            Assert.Equal(new Vector2(2f, 1f), head.Size);
            Assert.Equal(new Vector4(1, 2, 3, 4), head.Border);

            var plain = Resources.Load<Sprite>("Sprites/Hero/plain")!;
            Assert.Equal(new Vector2(0.5f, 0.5f), plain.Pivot);
            // Without a sidecar the pivot is the centre and the scale 100 pixels per unit, so 10
            // by 20 pixels give 0.1 by 0.2.
            Assert.Equal(new Vector2(0.1f, 0.2f), plain.Size);

            Assert.Null(Resources.Load<Sprite>("Sprites/Hero/broken"));
            Assert.Null(Resources.Load<Sprite>("Sprites/Hero/missing"));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void ALaterRunSeesAPictureOrSidecarThatChangedOnDisk()
    {
        var root = Path.Combine(Path.GetTempPath(), "skv-sprites-" + Guid.NewGuid().ToString("N"));
        var dir = Path.Combine(root, "Sprites", "Hero");
        Directory.CreateDirectory(dir);
        string png = Path.Combine(dir, "head.png"), sidecar = png + ".json";
        // Each call uses a new Runtime and disposes it before returning, so anything remembered
        // between calls lives outside a single runtime. The paths stay the same, which lets a
        // stale result show up.
        Sprite LoadInAFreshRun()
        {
            using var rt = new Runtime(contentRoot: root);
            SpriteLoader.Register(rt);
            return Resources.Load<Sprite>("Sprites/Hero/head")!;
        }
        // Moves the write time five seconds on, so the change shows even if two writes fall within
        // the file system's time resolution.
        void Touch(string file) => File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(5));
        try
        {
            WritePngHeader(png, 64, 32);
            File.WriteAllText(sidecar, """{ "ppu": 32 }""");
            var first = LoadInAFreshRun();
            Assert.Equal((new RectInt(0, 0, 64, 32), new Vector2(2f, 1f)), (first.Rect, first.Size));
            // Loading unchanged files again must give the same result.
            Assert.Equal(first.Size, LoadInAFreshRun().Size);

            WritePngHeader(png, 128, 32); // the same length: only the write time tells
            Touch(png);
            File.WriteAllText(sidecar, """{ "ppu": 64 }""");
            Touch(sidecar);
            // Both new values must be seen: 128 / 64 = 2 and 32 / 64 = 0.5.
            Assert.Equal(new Vector2(2f, 0.5f), LoadInAFreshRun().Size);

            File.WriteAllText(sidecar, """{ "ppu": """); // damaged: the defaults, every time
            // The default of 100 pixels per unit gives 128 / 100 = 1.28 and 32 / 100 = 0.32. The
            // repeat makes sure the earlier good settings do not return on a later load.
            Assert.Equal(new Vector2(1.28f, 0.32f), LoadInAFreshRun().Size);
            Assert.Equal(new Vector2(1.28f, 0.32f), LoadInAFreshRun().Size);

            File.Delete(sidecar);
            Assert.Equal(new Vector2(1.28f, 0.32f), LoadInAFreshRun().Size);
        }
        finally { Directory.Delete(root, true); }
    }

    static void WritePngHeader(string file, int w, int h)
    {
        // Holds the 8-byte signature and one IHDR chunk: length, type, 13 data bytes and checksum.
        // Width and height are big-endian at offsets 16 and 20. The rest, checksum included, stays
        // zero and there are no pixels, so only a reader of the header can use it.
        var b = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        File.WriteAllBytes(file, b);
    }
}
