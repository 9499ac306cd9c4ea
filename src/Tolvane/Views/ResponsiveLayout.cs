using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Tolvane;

/// <summary>Places itself at its portrait or landscape position and size, at its first frame and (if asked) when enabled.</summary>
public class ResponsiveView : Component
{
    public Vector2 verticalInitPos, verticalInitSize, horizontalInitPos, horizontalInitSize;
    public bool respondOnEnable;

    protected override void Start() => Respond();
    protected override void OnEnable() { if (respondOnEnable) Respond(); }

    public void Respond()
    {
        var rt = RectTransform.Ensure(Owner);
        bool wide = Util.getScreenOrientation() == ScreenOrientation.HORIZONTAL;
        rt.anchoredPosition = wide ? horizontalInitPos : verticalInitPos;
        rt.sizeDelta = wide ? horizontalInitSize : verticalInitSize;
    }
}

/// <summary>Sets the canvas's reference resolution for the screen's orientation.</summary>
public class CanvasScaler : Component
{
    public static readonly Vector2 Portrait = new(1242, 2208), Landscape = new(2208, 1242);

    protected override void Awake()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.referenceResolution = Util.getScreenOrientation() == ScreenOrientation.HORIZONTAL ? Landscape : Portrait;
    }
}
