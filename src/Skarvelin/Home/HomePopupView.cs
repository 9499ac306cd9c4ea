using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>
/// A popup of the home hub built once and kept: shown on top of its canvas, closed with its animation,
/// by its ✕ button, a tap on the shade around the panel or Escape (the popup on top only).
/// </summary>
public abstract class HomePopupView : Component
{
    public PopupAction? action;

    public bool IsOpen => gameObject.ActiveSelf;

    public virtual void Show()
    {
        Transform.SetAsLastSibling();
        gameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (IsOpen && Engine.Input.InputState.Current.KeyDown(Engine.Input.KeyCode.Escape) && IsOnTop()) Close();
    }

    /// <summary>No other popup is drawn over this one on its canvas.</summary>
    bool IsOnTop()
    {
        var parent = Transform.Parent;
        if (parent == null) return true;
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            var o = parent.GetChild(i).Owner;
            if (o == gameObject) return true;
            if (o.ActiveSelf && o.GetComponent<PopupAction>() != null) return false;
        }
        return true;
    }

    /// <summary>Closes with the animation; the popup is kept for the next open.</summary>
    public void Close()
    {
        if (action != null) action.Close();
        else gameObject.SetActive(false);
    }

    /// <summary>The shade closes the popup when tapped, and the layer opens and closes with an animation of the panel.</summary>
    public void WireClosing(Image shade, RectTransform layer, RectTransform panel)
    {
        var shadeButton = shade.gameObject.AddComponent<Button>();
        shadeButton.targetGraphic = shade;
        shadeButton.transition = Transition.None;
        shadeButton.onClick.AddListener(Close);
        var popup = layer.gameObject.AddComponent<PopupAction>();
        popup.panelTrans = panel.Transform;
        popup.isUnscaledTime = true;
        action = popup;
    }
}
