using System.Numerics;

namespace Skarvelin.Engine.UI;

/// <summary>Screen-point helpers for interface code. Canvases are screen overlays, so the camera argument is ignored.</summary>
public static class RectTransformUtility
{
    /// <summary>A screen pixel point (y up) in the rectangle's local space; false (and zero) when it has no canvas.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, object? camera, out Vector2 localPoint) =>
        rect.ScreenPointToLocalPoint(screenPoint, out localPoint);

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, object? camera = null) =>
        rect.ScreenPointToLocalPoint(screenPoint, out var local) && rect.rect.Contains(local);
}
