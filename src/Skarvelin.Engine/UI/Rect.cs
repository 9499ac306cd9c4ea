/*
 * Holds the plain value types that place interface elements: a rectangle kept as min corner and
 * size with y growing upwards, integer padding, and nine anchor positions that convert to
 * fractions of a box. Edges, centre and corners are worked out from the stored four numbers on
 * each read, so they cannot disagree with them.
 */
using System.Numerics;

namespace Skarvelin.Engine.UI;

/// <summary>An axis-aligned rectangle: position of its min corner and its size (canvas units unless said otherwise).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public static Rect MinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public Vector2 position => new(x, y);

    /// <summary>
    /// Points on all four edges count as inside, so two rectangles sharing an edge both contain a
    /// point on it.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.Y >= y && p.X <= x + width && p.Y <= y + height;

    /// <summary>
    /// Rectangles that do not meet give zero size rather than a negative one: spans 0..10 and
    /// 20..30 give x0 = 20, x1 = 10 and width 0.
    /// </summary>
    public Rect Intersect(Rect o)
    {
        float x0 = MathF.Max(x, o.x), y0 = MathF.Max(y, o.y);
        float x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        return new(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}

/// <summary>Padding of a layout group in canvas units.</summary>
public struct RectOffset : IEquatable<RectOffset>
{
    public int left, right, top, bottom;
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public readonly int horizontal => left + right;
    public readonly int vertical => top + bottom;

    public readonly bool Equals(RectOffset o) => left == o.left && right == o.right && top == o.top && bottom == o.bottom;
    public override readonly bool Equals(object? obj) => obj is RectOffset o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(left, right, top, bottom);
}

/// <summary>
/// Fraction relies on this order, three across per row from the top.
/// </summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

internal static class TextAnchorExt
{
    /// <summary>(0, 0.5, 1) across and (1 top, 0.5, 0 bottom) up.</summary>
    public static Vector2 Fraction(this TextAnchor a)
    {
        // MiddleRight is 5: 5 % 3 = 2 gives 1 across, 5 / 3 = 1 gives 0.5 up.
        int i = (int)a;
        return new((i % 3) * 0.5f, 1f - (i / 3) * 0.5f);
    }
}
