using Skarvelin.Engine;

namespace Skarvelin
{
    /// <summary>Colours from 0–255 channels and blends along a list of colours.</summary>
    public static class myColor
    {
        /// <summary>From a 0–255 channel to 0–1 (a hair under 1/255, so 255 gives 0.9999978).</summary>
        public const float multiple = 0.00392156f;

        public static Color GetColor(int r, int g, int b, int a) => new(r * multiple, g * multiple, b * multiple, a * multiple);

        /// <summary>
        /// Blends along evenly spaced colours: t 0 is the first, 1 the last. Fewer than three colours give white.
        /// </summary>
        public static Color LerpArray(float t, Color[] colorArr)
        {
            t = Math.Clamp(t, 0f, 1f);
            int n = colorArr?.Length ?? 0;
            if (n < 3) return Color.White;
            if (t <= 0f) return colorArr![0];
            if (t >= 1f) return colorArr![n - 1];
            float step = 1f / (n - 1);
            int i = (int)(t / step);
            if (i + 1 >= n) return Color.White;
            float k = (t % step) / step;
            var a = colorArr![i];
            var b = colorArr[i + 1];
            return new Color(a.r + (b.r - a.r) * k, a.g + (b.g - a.g) * k, a.b + (b.b - a.b) * k, a.a + (b.a - a.a) * k);
        }
    }
}
