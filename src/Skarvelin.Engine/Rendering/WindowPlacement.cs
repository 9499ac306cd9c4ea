using System.Globalization;

namespace Skarvelin.Engine;

/// <summary>Where the window was: position and client size in screen pixels, and whether it was fullscreen.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>Smallest client size worth restoring; anything smaller is taken as damaged.</summary>
    public const int MinSide = 200;

    public override string ToString() => string.Join(",", X, Y, Width, Height, Fullscreen ? 1 : 0);

    public static WindowPlacement? Parse(string text)
    {
        var p = text.Split(',');
        if (p.Length != 5) return null;
        var n = new int[5];
        for (int i = 0; i < 5; i++)
            if (!int.TryParse(p[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out n[i])) return null;
        if (n[2] < MinSide || n[3] < MinSide || n[2] > 16384 || n[3] > 16384) return null;
        return new WindowPlacement(n[0], n[1], n[2], n[3], n[4] != 0);
    }
}
