using Microsoft.Xna.Framework;

namespace Skarvelin.Engine.MonoGame;

/// <summary>The largest rectangle of the reference aspect (portrait 1242 × 2208) centred in a window.</summary>
public static class Letterbox
{
    public static Rectangle Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth); windowHeight = Math.Max(1, windowHeight);
        const double aspect = (double)Screen.ReferenceWidth / Screen.ReferenceHeight;
        int w = windowWidth, h = windowHeight;
        if ((double)w / h > aspect) w = Math.Max(1, (int)Math.Round(h * aspect));
        else h = Math.Max(1, (int)Math.Round(w / aspect));
        return new Rectangle((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>The default window size, shrunk (keeping the aspect) to fit <paramref name="fraction"/> of the display.</summary>
    public static Point DefaultWindow(int displayWidth, int displayHeight, int width, int height, float fraction)
    {
        float k = MathF.Min(1f, MathF.Min(displayWidth * fraction / width, displayHeight * fraction / height));
        if (displayWidth <= 0 || displayHeight <= 0) k = 1f;
        return new Point(Math.Max(120, (int)(width * k)), Math.Max(200, (int)(height * k)));
    }
}
