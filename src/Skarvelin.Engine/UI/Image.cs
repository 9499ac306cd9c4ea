using System.Numerics;

namespace Skarvelin.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: horizontal Left/Right, vertical Bottom/Top, radial Bottom/Right/Top/Left.</summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1;
    public const int Bottom = 0, Top = 1;
    public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;
}

/// <summary>A sprite on a canvas: stretched, nine-sliced by the sprite's borders, or partly filled.</summary>
public sealed class Image : Graphic
{
    /// <summary>Canvas units per sprite pixel at 100 pixels per unit (a sprite's native size).</summary>
    public const float ReferencePixelsPerUnit = 100f;

    float _fillAmount = 1f;

    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool fillCenter = true;
    public bool preserveAspect;
    public float pixelsPerUnitMultiplier = 1f;

    public float fillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    public Sprite? overrideSprite => sprite;

    /// <summary>Sizes the rectangle to the sprite's pixel size (scaled by its pixels per unit against 100).</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = rectTransform;
        float k = ReferencePixelsPerUnit / sprite.PixelsPerUnit;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(sprite.Rect.Width * k, sprite.Rect.Height * k);
    }

    /// <summary>The triangles to draw, in the element's local space, with sprite-space texture coordinates.</summary>
    public void BuildGeometry(List<UiVertex> output)
    {
        var r = rectTransform.rect;
        if (preserveAspect && sprite != null && type is ImageType.Simple or ImageType.Filled)
            r = ImageGeometry.FitAspect(r, sprite.Rect.Width / (float)Math.Max(1, sprite.Rect.Height));
        switch (type)
        {
            case ImageType.Sliced when sprite != null && sprite.Border != Vector4.Zero:
                float k = ReferencePixelsPerUnit / sprite.PixelsPerUnit / MathF.Max(0.0001f, pixelsPerUnitMultiplier);
                ImageGeometry.Sliced(r, sprite.Border * k, sprite.Border / new Vector4(sprite.Rect.Width, sprite.Rect.Height, sprite.Rect.Width, sprite.Rect.Height), fillCenter, output);
                break;
            case ImageType.Filled:
                ImageGeometry.Filled(r, fillMethod, fillOrigin, _fillAmount, fillClockwise, output);
                break;
            default:
                ImageGeometry.Quad(r, new Rect(0, 0, 1, 1), output);
                break;
        }
    }
}
