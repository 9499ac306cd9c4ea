namespace Skarvelin.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of everything below it to its rectangle.</summary>
public interface IClipRegion
{
    bool ClipsChildren { get; }
}

/// <summary>Clips children to the rectangle; the mask's own graphic is drawn when <see cref="showMaskGraphic"/>.</summary>
public sealed class Mask : Component, IClipRegion
{
    public bool showMaskGraphic = true;
    public bool ClipsChildren => IsActiveAndEnabled;
}

/// <summary>Clips children to the rectangle without needing a graphic.</summary>
public sealed class RectMask2D : Component, IClipRegion
{
    public bool ClipsChildren => IsActiveAndEnabled;
}
