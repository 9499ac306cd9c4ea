/*
 * Checks the arithmetic that places things on the screen: fitting the picture in the window,
 * turning world points into pixels, and splitting a world matrix into position, turn, scale and
 * mirror. The expected numbers are worked out by hand from small scenes. The tests that need scene
 * objects create a Runtime before them.
 */
using System.Numerics;
using Microsoft.Xna.Framework;
using Skarvelin.Engine;
using Skarvelin.Engine.MonoGame;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Skarvelin.Engine.MonoGame.Tests;

/// <summary>The pure geometry the window and the world renderer draw with (no graphics device needed).</summary>
public class RenderingMathTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // the reference aspect fills the window
    [InlineData(1000, 960, 230, 0, 540, 960)]   // too wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // too tall: bars above and below
    [InlineData(1, 1, 0, 0, 1, 1)]              // never empty
    public void LetterboxKeepsThePortraitAspectCentred(int w, int h, int x, int y, int aw, int ah)
    {
        // At 1000 x 960 the full height allows 540 of width, and the 460 left over is split into
        // two bars of 230.
        Assert.Equal(new Rectangle(x, y, aw, ah), Letterbox.Fit(w, h));
    }

    [Theory]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(1024, 768, 388, 691)]   // a small display shrinks the first window, keeping its shape
    public void FirstWindowFitsTheDisplay(int dw, int dh, int w, int h)
    {
        // On 1024 x 768 the height limit is 768 * 0.9 = 691.2, and 691.2 * 540 / 960 = 388.8; both
        // are cut down to whole pixels. On 1920 x 1080 the limit is 972, so 960 fits unchanged.
        Assert.Equal(new Point(w, h), Letterbox.DefaultWindow(dw, dh, 540, 960, 0.9f));
    }

    [Fact]
    public void WorldViewPutsTheCameraAtTheCentreWithYDown()
    {
        using var rt = new Runtime();
        var o = new SceneObject("cam");
        o.Transform.Position = new Vector3(1, 2, -10);
        var cam = o.AddComponent<Camera>();
        cam.orthographicSize = 5f;
        var view = new WorldView(cam, new Rectangle(10, 0, 100, 200));
        // orthographicSize is half the visible height, so 10 units span 200 pixels.
        Assert.Equal(20f, view.PixelsPerUnit);
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(60, 100), view.ToPixels(new Vector2(1, 2)));
        // One unit right and one up from the camera: x grows by 20 pixels and y shrinks by 20.
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(80, 80), view.ToPixels(new Vector2(2, 3)));
        // Half the width is 50 pixels, or 2.5 units, so the right edge lies at x = 3.5. A radius
        // of 0.2 brings the point at 3.6 back into view.
        Assert.True(view.MayShow(new Vector2(3.4f, 2), 0f));
        Assert.False(view.MayShow(new Vector2(3.6f, 2), 0f));
        Assert.True(view.MayShow(new Vector2(3.6f, 2), 0.2f));
    }

    [Fact]
    public void PlacementReadsTurnAndScaleThroughParents_AndFoldsAMirrorIntoAFlip()
    {
        using var rt = new Runtime();
        var parent = new SceneObject("parent").Transform;
        parent.LocalEulerAngles = new Vector3(0, 0, 30);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("child").Transform;
        child.SetParent(parent, false);
        child.LocalEulerAngles = new Vector3(0, 0, 15);
        child.LocalPosition = new Vector3(1, 0, 0);

        var p = new Placement2D(child.LocalToWorld);
        Assert.Equal(45f, p.AngleRadians * 180f / MathF.PI, 3);
        Assert.Equal(2f, p.Scale.X, 4);
        Assert.False(p.Mirrored);
        // The parent doubles the child's offset of 1 and turns it by 30 degrees, giving 2 * cos
        // 30° = 1.732.
        Assert.Equal(2f * MathF.Cos(MathF.PI / 6), p.Position.X, 4);

        // A negative x scale must show up only as Mirrored; the angle stays 45 degrees and the
        // scale stays positive.
        child.LocalScale = new Vector3(-1, 1, 1);
        var m = new Placement2D(child.LocalToWorld);
        Assert.True(m.Mirrored);
        Assert.Equal(45f, m.AngleRadians * 180f / MathF.PI, 3);
        Assert.Equal(2f, m.Scale.X, 4);
    }
}
