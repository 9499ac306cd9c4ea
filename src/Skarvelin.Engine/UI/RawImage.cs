namespace Skarvelin.Engine.UI;

/// <summary>A whole texture (a downloaded picture, say) on a canvas, showing the part <see cref="uvRect"/> of it.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture;
    /// <summary>Part of the texture shown, 0..1 from its bottom-left.</summary>
    public Rect uvRect = new(0, 0, 1, 1);

    public void BuildGeometry(List<UiVertex> output) => ImageGeometry.Quad(rectTransform.rect, uvRect, output);
}
