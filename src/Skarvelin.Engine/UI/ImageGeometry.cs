using System.Numerics;

namespace Skarvelin.Engine.UI;

/// <summary>A vertex of interface geometry: position in the element's local space, texture coordinate in sprite space (0..1 from the sprite's bottom-left).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);

/// <summary>Image shapes as triangle lists (three vertices a triangle), pure functions of the rectangle.</summary>
public static class ImageGeometry
{
    public static void Quad(Rect r, Rect uv, List<UiVertex> o)
    {
        var a = new UiVertex(new(r.xMin, r.yMin), new(uv.xMin, uv.yMin));
        var b = new UiVertex(new(r.xMin, r.yMax), new(uv.xMin, uv.yMax));
        var c = new UiVertex(new(r.xMax, r.yMax), new(uv.xMax, uv.yMax));
        var d = new UiVertex(new(r.xMax, r.yMin), new(uv.xMax, uv.yMin));
        o.Add(a); o.Add(b); o.Add(c);
        o.Add(a); o.Add(c); o.Add(d);
    }

    /// <summary>The largest rectangle of the given aspect (width / height) centred in <paramref name="r"/>.</summary>
    public static Rect FitAspect(Rect r, float aspect)
    {
        if (aspect <= 0 || r.width <= 0 || r.height <= 0) return r;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }

    /// <summary>
    /// Nine quads: <paramref name="border"/> (left, bottom, right, top) in local units, <paramref name="uvBorder"/> as
    /// fractions of the sprite. Borders wider than the rectangle shrink in proportion so the corners never overlap.
    /// </summary>
    public static void Sliced(Rect r, Vector4 border, Vector4 uvBorder, bool fillCenter, List<UiVertex> o)
    {
        float sx = border.X + border.Z > r.width && border.X + border.Z > 0 ? r.width / (border.X + border.Z) : 1f;
        float sy = border.Y + border.W > r.height && border.Y + border.W > 0 ? r.height / (border.Y + border.W) : 1f;
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + border.X * sx, r.xMax - border.Z * sx, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + border.Y * sy, r.yMax - border.W * sy, r.yMax };
        Span<float> us = stackalloc float[] { 0, uvBorder.X, 1 - uvBorder.Z, 1 };
        Span<float> vs = stackalloc float[] { 0, uvBorder.Y, 1 - uvBorder.W, 1 };
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            if (i == 1 && j == 1 && !fillCenter) continue;
            if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
            Quad(new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]), new Rect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]), o);
        }
    }

    /// <summary>
    /// A partly filled image. Horizontal grows from the left (origin 0) or right (1); vertical from the bottom (0) or
    /// top (1). Radial 360 sweeps around the centre from the bottom (0), right (1), top (2) or left (3), clockwise or
    /// not; angles are measured on the rectangle mapped to a square, so an eighth always reaches a corner.
    /// </summary>
    public static void Filled(Rect r, FillMethod method, int origin, float amount, bool clockwise, List<UiVertex> o)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float w = r.width * amount;
                float x = origin == FillOrigin.Right ? r.xMax - w : r.xMin;
                float u = origin == FillOrigin.Right ? 1 - amount : 0;
                Quad(new Rect(x, r.y, w, r.height), new Rect(u, 0, amount, 1), o);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.height * amount;
                float y = origin == FillOrigin.Top ? r.yMax - h : r.yMin;
                float v = origin == FillOrigin.Top ? 1 - amount : 0;
                Quad(new Rect(r.x, y, r.width, h), new Rect(0, v, 1, amount), o);
                break;
            }
            default:
                Radial(r, origin, amount, clockwise, o);
                break;
        }
    }

    static void Radial(Rect r, int origin, float amount, bool clockwise, List<UiVertex> o)
    {
        // directions in the unit square, degrees counter-clockwise from +x
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = 360f * amount;
        float sign = clockwise ? -1f : 1f;

        // the points of the fan: start, the corners passed on the way, end
        Span<float> stops = stackalloc float[6];
        int n = 0;
        stops[n++] = 0f;
        Span<float> corners = stackalloc float[] { 45f, 135f, 225f, 315f };
        Span<float> rel = stackalloc float[4];
        int m = 0;
        foreach (float c in corners)
        {
            float d = ((c - start) * sign % 360f + 360f) % 360f;
            if (d > 0f && d < sweep) rel[m++] = d;
        }
        rel[..m].Sort();
        foreach (float d in rel[..m]) stops[n++] = d;
        stops[n++] = sweep;

        var centre = new UiVertex(r.center, new Vector2(0.5f));
        var prev = EdgePoint(r, start);
        for (int i = 1; i < n; i++)
        {
            var next = EdgePoint(r, start + sign * stops[i]);
            // wind every triangle the same way whichever direction the sweep runs
            if (clockwise) { o.Add(centre); o.Add(prev); o.Add(next); }
            else { o.Add(centre); o.Add(next); o.Add(prev); }
            prev = next;
        }
    }

    static UiVertex EdgePoint(Rect r, float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        float t = 1f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        var uv = new Vector2(0.5f + 0.5f * dx * t, 0.5f + 0.5f * dy * t);
        return new UiVertex(new Vector2(r.x + uv.X * r.width, r.y + uv.Y * r.height), uv);
    }
}
