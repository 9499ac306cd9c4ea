using System.Numerics;

namespace Skarvelin.Engine;

/// <summary>A picture file by content path ("Sprites/Player/head"); the backend decodes and uploads it.</summary>
public sealed class Texture
{
    public Texture(string path, int width, int height) { Path = path; Width = width; Height = height; }
    public string Path { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>The picture file, when the texture comes from one (else the backend was given the pixels).</summary>
    public string? File { get; init; }
    /// <summary>Pixels made in code (RGBA bytes, straight alpha, rows from the top), when there is no file.</summary>
    public byte[]? Pixels { get; init; }
    /// <summary>Backend-side handle (the GPU texture), set by the backend when first drawn.</summary>
    public object? Native { get; set; }
    public override string ToString() => Path;
}

/// <summary>
/// A region of a texture (in texture pixels from its top-left) with a pivot (0..1 from the bottom-left of the
/// region) and a scale in pixels per world unit. Slicing borders (left, bottom, right, top, in pixels) serve sliced images.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(Texture texture, RectInt rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default, string? name = null)
    {
        Texture = texture; Rect = rect; Pivot = pivot; PixelsPerUnit = pixelsPerUnit; Border = border;
        Name = name ?? System.IO.Path.GetFileName(texture.Path);
    }

    /// <summary>The whole texture, pivot at the centre.</summary>
    public static Sprite Whole(Texture t, float ppu = DefaultPixelsPerUnit) => new(t, new RectInt(0, 0, t.Width, t.Height), new Vector2(0.5f, 0.5f), ppu);

    public string Name { get; }
    public string name => Name;
    public Texture Texture { get; }
    public RectInt Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public Vector4 Border { get; }
    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);
    public override string ToString() => Name;
}

public readonly record struct RectInt(int X, int Y, int Width, int Height);
