using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Tolvane;

/// <summary>Fades its pictures by their distance from a fixed centre: opaque within 300 units, gone from 600.</summary>
public class OverlayCenterXAlphaMax : Component
{
    public float alphaMaxDistance = 300, alphaZeroDistance = 600;
    public float fixedCenterX;
    public readonly List<Graphic> targets = new();
    bool _running;

    /// <summary>The fixed centre plus half the canvas width (whole units).</summary>
    public float CenterX
    {
        get
        {
            var canvas = GetComponentInParent<Canvas>();
            int width = canvas != null ? (int)canvas.size.X : Screen.width;
            return fixedCenterX + width / 2;
        }
    }

    public static float AlphaAt(float distance, float max = 300, float zero = 600) =>
        distance >= zero ? 0f : distance <= max ? 1f : 1f - (distance - max) / (zero - max);

    public void startAnimation() => _running = true;

    protected override void Update() { if (_running) Apply(); }

    public void Apply()
    {
        float x = Transform.Position.X;
        float a = AlphaAt(MathF.Abs(CenterX - x), alphaMaxDistance, alphaZeroDistance);
        foreach (var g in targets) g.color = g.color.WithAlpha(a);
    }
}
