using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

public partial class TutorialHelper
{
    /// <summary>The lesson layer's place for lifted controls: over the dimming, under the message box. Fills the canvas.</summary>
    public RectTransform? tutoObjsParent;

    /// <summary>
    /// Where a lifted control came from, to put it back as it was. An empty stand-in keeps its place meanwhile, so a
    /// list laid out by a grid does not close up under the lifted cell.
    /// </summary>
    readonly struct Lifted
    {
        public readonly RectTransform rect;
        public readonly SceneObject standIn;
        public readonly Vector2 anchorMin, anchorMax, pivot, position, size;

        public Lifted(RectTransform r)
        {
            rect = r;
            (anchorMin, anchorMax, pivot, position, size) = (r.anchorMin, r.anchorMax, r.pivot, r.anchoredPosition, r.sizeDelta);
            standIn = new SceneObject(r.gameObject.Name + " (lifted)");
            standIn.Transform.SetParent(r.Transform.Parent, false);
            standIn.Transform.SetSiblingIndex(r.Transform.GetSiblingIndex());
            var place = RectTransform.Ensure(standIn);
            (place.anchorMin, place.anchorMax, place.pivot, place.sizeDelta, place.anchoredPosition) = (anchorMin, anchorMax, pivot, size, position);
        }

        public void Restore()
        {
            if (standIn.IsDestroyed) return;
            var parent = standIn.Transform.Parent;
            int index = standIn.Transform.GetSiblingIndex();
            standIn.SetActive(false);
            Destroy(standIn);
            if (!rect.IsAlive() || parent == null || parent.Owner.IsDestroyed) return;
            rect.Transform.SetParent(parent, false);
            rect.Transform.SetSiblingIndex(index);
            rect.anchorMin = anchorMin;
            rect.anchorMax = anchorMax;
            rect.pivot = pivot;
            rect.sizeDelta = size;
            rect.anchoredPosition = position;
        }
    }

    readonly List<Lifted> _lifted = new();

    /// <summary>Moves <paramref name="r"/> into the lesson layer where it stands on screen now.</summary>
    public void Lift(RectTransform r)
    {
        if (tutoObjsParent == null || r.Transform.Parent == null || r.Transform.Parent == tutoObjsParent.Transform) return;
        var world = r.GetWorldRect(); // canvas units from the bottom-left corner, the same on every canvas
        var scale = r.Transform.LossyScale;
        _lifted.Add(new Lifted(r));
        r.Transform.SetParent(tutoObjsParent.Transform, false);
        r.anchorMin = r.anchorMax = Vector2.Zero;
        r.sizeDelta = new Vector2(world.width / Nonzero(scale.X), world.height / Nonzero(scale.Y));
        r.anchoredPosition = new Vector2(world.x + r.pivot.X * world.width, world.y + r.pivot.Y * world.height);
    }

    static float Nonzero(float v) => MathF.Abs(v) < 1e-4f ? 1f : v;

    /// <summary>Puts every lifted control back, the last lifted first (so sibling places come back in order).</summary>
    public void DropAll()
    {
        for (int i = _lifted.Count - 1; i >= 0; i--) _lifted[i].Restore();
        _lifted.Clear();
    }

    // ---- popups over a lesson -----------------------------------------------------------------------

    float _popupCheck;
    const float PopupCheckSeconds = 0.1f;
    bool _steppedAside;

    /// <summary>
    /// A popup opened over the hub while a lesson shows (a notice, the rating prompt) must stay closable: the lesson
    /// layer steps aside until it is closed.
    /// </summary>
    void StepAsideForPopups()
    {
        var layer = tutorial?.canvasGroup;
        if (layer == null) return;
        if (!layer.gameObject.activeInHierarchy) { if (_steppedAside) SetAside(layer, false); return; }
        if ((_popupCheck += Time.unscaledDeltaTime) < PopupCheckSeconds) return;
        _popupCheck = 0f;
        bool open = HomeHub.PopupOpen();
        if (open != _steppedAside) SetAside(layer, open);
    }

    void SetAside(CanvasGroup layer, bool aside)
    {
        _steppedAside = aside;
        var canvas = layer.GetComponentInParent<Canvas>();
        if (canvas != null) canvas.enabled = !aside;
    }
}
