/*
 * Checks the triangles that ImageGeometry makes for filled and sliced images, without a runtime or
 * canvas. Each case collects vertices in a list, three to a triangle, and tests their total area,
 * positions and texture coordinates against a plain 200 by 100 rectangle, whose full area is
 * 20000.
 */
using System.Numerics;
using Skarvelin.Engine.UI;

namespace Skarvelin.Engine.Tests;

public class UiGeometryTests
{
    static readonly Rect Box = new(0, 0, 200, 100);

    /// <summary>
    /// Sums half the absolute cross product of two edges per triangle, so winding does not matter
    /// but overlapping triangles count twice. For (0,0), (200,0), (200,100) that is 200 * 100 / 2 =
    /// 10000. The vertex count must be a multiple of three, or the indexing throws.
    /// </summary>
    static float Area(List<UiVertex> tris)
    {
        float a = 0;
        for (int i = 0; i < tris.Count; i += 3)
        {
            var p = tris[i].Position; var q = tris[i + 1].Position; var r = tris[i + 2].Position;
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) * 0.5f;
        }
        return a;
    }

    static List<UiVertex> Fill(FillMethod m, int origin, float amount, bool clockwise = true)
    {
        var o = new List<UiVertex>();
        ImageGeometry.Filled(Box, m, origin, amount, clockwise, o);
        return o;
    }

    // radial sweeps are checked at whole eighths, where the swept area is exactly the amount
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.3f, true)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.7f, true)]
    [InlineData(FillMethod.Radial360, FillOrigin.RadialBottom, 0.125f, true)]
    [InlineData(FillMethod.Radial360, FillOrigin.RadialRight, 0.625f, false)]
    [InlineData(FillMethod.Radial360, FillOrigin.RadialTop, 1f, true)]
    public void FilledAreaIsTheFillAmountOfTheRectangle(FillMethod m, int origin, float amount, bool clockwise)
    {
        Assert.Equal(amount * 200 * 100, Area(Fill(m, origin, amount, clockwise)), 1);
    }

    [Fact]
    public void NothingIsDrawnAtZeroAndAmountsAreClamped()
    {
        Assert.Empty(Fill(FillMethod.Radial360, 0, 0f));
        Assert.Equal(20000f, Area(Fill(FillMethod.Horizontal, 0, 3f)), 1);
    }

    /// <summary>
    /// sideX and sideY name the quarter by its side of the centre (100, 50). With sideX -1 the
    /// product is only non-negative for X up to 100, so one comparison serves both sides.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.RadialTop, true, 1, 1)]   // top, clockwise: the top-right quarter
    [InlineData(FillOrigin.RadialTop, false, -1, 1)] // top, counter-clockwise: top-left
    [InlineData(FillOrigin.RadialBottom, true, -1, -1)]
    [InlineData(FillOrigin.RadialLeft, true, -1, 1)]
    [InlineData(FillOrigin.RadialRight, false, 1, 1)]
    public void RadialQuarterSweepsFromItsOriginInItsDirection(int origin, bool clockwise, int sideX, int sideY)
    {
        var tris = Fill(FillMethod.Radial360, origin, 0.25f, clockwise);
        Assert.Equal(5000f, Area(tris), 1);
        foreach (var v in tris)
        {
            Assert.True((v.Position.X - 100) * sideX >= -0.01f, $"x {v.Position.X}");
            Assert.True((v.Position.Y - 50) * sideY >= -0.01f, $"y {v.Position.Y}");
        }
    }

    [Fact]
    public void FillTextureCoordinatesFollowTheFilledPart()
    {
        // Filled from the right by a quarter, the piece starts at X = 200 * 0.75 = 150, where the
        // texture coordinate is 0.75.
        var tris = Fill(FillMethod.Horizontal, FillOrigin.Right, 0.25f);
        Assert.All(tris, v => Assert.True(v.Position.X >= 150 - 0.01f && v.Uv.X >= 0.75f - 0.001f));
        var radial = Fill(FillMethod.Radial360, FillOrigin.RadialTop, 0.5f);
        // texture coordinates are the positions mapped into the unit square
        Assert.All(radial, v => Assert.Equal(v.Position.X / 200f, v.Uv.X, 3));
    }

    [Fact]
    public void SlicedCornersKeepTheirSizeAndShrinkWhenTheRectangleIsTooSmall()
    {
        var o = new List<UiVertex>();
        var border = new Vector4(20, 10, 20, 10);
        ImageGeometry.Sliced(Box, border, new Vector4(0.25f), fillCenter: true, o);
        Assert.Equal(9 * 6, o.Count);
        Assert.Equal(20000f, Area(o), 1);
        // the bottom-left corner piece is exactly the border's size
        Assert.Contains(o, v => v.Position == new Vector2(20, 10) && v.Uv == new Vector2(0.25f, 0.25f));

        o.Clear();
        // Two borders of 20 do not fit into a width of 30, so they must shrink. The full 3000 is
        // covered even without the centre, because no width is left for it.
        ImageGeometry.Sliced(new Rect(0, 0, 30, 100), border, new Vector4(0.25f), fillCenter: false, o);
        Assert.All(o, v => Assert.InRange(v.Position.X, 0f, 30f));
        Assert.Equal(3000f, Area(o), 1); // centre column collapses to nothing
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteInsideTheRectangle()
    {
        // An aspect of 1 is limited by the height: 100 by 100, with the spare width of 100 split
        // into 50 on each side.
        var r = ImageGeometry.FitAspect(new Rect(0, 0, 200, 100), 1f);
        Assert.Equal(new Rect(50, 0, 100, 100), r);
    }
}
