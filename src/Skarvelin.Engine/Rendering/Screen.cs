namespace Skarvelin.Engine;

/// <summary>
/// The game's drawing area in window pixels: the letterboxed portrait rectangle inside the window.
/// Set by the host every frame; headless runs keep the reference size.
/// </summary>
public static class Screen
{
    public const int ReferenceWidth = 1242;
    public const int ReferenceHeight = 2208;

    public static int width { get; private set; } = ReferenceWidth / 2;
    public static int height { get; private set; } = ReferenceHeight / 2;
    /// <summary>Offset of the drawing area inside the window, in pixels (letterbox bars).</summary>
    public static int offsetX { get; private set; }
    public static int offsetY { get; private set; }
    public static int windowWidth { get; private set; } = ReferenceWidth / 2;
    public static int windowHeight { get; private set; } = ReferenceHeight / 2;

    public static void Set(int areaWidth, int areaHeight, int areaOffsetX, int areaOffsetY, int winWidth, int winHeight)
    {
        width = Math.Max(1, areaWidth); height = Math.Max(1, areaHeight);
        offsetX = areaOffsetX; offsetY = areaOffsetY;
        windowWidth = Math.Max(1, winWidth); windowHeight = Math.Max(1, winHeight);
    }
}
