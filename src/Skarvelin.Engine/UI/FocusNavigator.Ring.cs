/*
 * Frames the focused control with four pulsing bars, placed anew late in each frame from its
 * current rectangle. The bars sit on a canvas of their own, built when a focus first shows and
 * again if that canvas has died; without a focus it is only deactivated.
 */
using System.Numerics;

namespace Skarvelin.Engine.UI;

public sealed partial class FocusNavigator
{
    /// <summary>Canvas units between the control's edge and the ring, and the ring's width.</summary>
    const float RingGap = 10f, RingWidth = 8f;
    /// <summary>Pulses per real second.</summary>
    const float RingPulse = 1.6f;

    public Color RingColor { get; set; } = new(1f, 0.84f, 0.3f, 1f);

    Canvas? _ringCanvas;
    readonly Image[] _bars = new Image[4];

    void IEngineSystem.LateFrame()
    {
        var focus = Focused;
        if (focus == null) { if (_ringCanvas.IsAlive()) _ringCanvas!.gameObject.SetActive(false); return; }
        EnsureRing();
        _ringCanvas!.gameObject.SetActive(true);
        var r = focus.GetComponent<RectTransform>()!.GetWorldRect();
        float x0 = r.xMin - RingGap, x1 = r.xMax + RingGap, y0 = r.yMin - RingGap, y1 = r.yMax + RingGap;
        // Top and bottom take the corners, so translucent bars don't overlap: a control from x 200
        // to 300 gets a top bar from 182 to 318.
        Place(_bars[0], x0 - RingWidth, y1, x1 + RingWidth, y1 + RingWidth);   // top
        Place(_bars[1], x0 - RingWidth, y0 - RingWidth, x1 + RingWidth, y0);   // bottom
        Place(_bars[2], x0 - RingWidth, y0, x0, y1);                             // left
        Place(_bars[3], x1, y0, x1 + RingWidth, y1);                             // right
        // Swings between 0.5 and 1, so the ring dims but never vanishes.
        float pulse = 0.75f + 0.25f * MathF.Cos((float)_rt.Clock.RealtimeSinceStartup * RingPulse * MathF.Tau);
        var c = RingColor with { a = RingColor.a * pulse };
        foreach (var bar in _bars) bar.color = c;
    }

    void EnsureRing()
    {
        if (_ringCanvas.IsAlive()) return;
        var o = new SceneObject("FocusRing") { SurvivesSceneChange = true };
        _ringCanvas = o.AddComponent<Canvas>();
        _ringCanvas.sortingOrder = short.MaxValue;
        for (int i = 0; i < _bars.Length; i++)
        {
            var bar = new SceneObject("Edge" + i);
            bar.Transform.SetParent(o.Transform, false);
            var rt = RectTransform.Ensure(bar);
            // Place relies on this: anchoredPosition is then the bar's lower left corner and
            // sizeDelta its full size.
            rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
            _bars[i] = bar.AddComponent<Image>();
            // On the topmost canvas a bar would otherwise take presses meant for controls beneath
            // it.
            _bars[i].raycastTarget = false;
        }
    }

    static void Place(Image bar, float x0, float y0, float x1, float y1)
    {
        var rt = bar.rectTransform;
        rt.anchoredPosition = new Vector2(x0, y0);
        rt.sizeDelta = new Vector2(x1 - x0, y1 - y0);
    }
}
