/*
 * Turns pointer events into a control's look and, for buttons and toggles, into listener calls.
 * The pointer handlers set two flags; ApplyTint works out the state from these, the interactable
 * switch and the canvas groups, and writes it to the target graphic. A toggle that turns on tells
 * its ToggleGroup, which turns off the other registered toggles through their own isOn, so their
 * listeners hear of it too. Toggles register when enabled and leave when disabled.
 */
namespace Skarvelin.Engine.UI;

public enum Transition { None, ColorTint }

/// <summary>Tints for a control's states, multiplied over its target graphic's own colour.</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, selectedColor, disabledColor;
    public float colorMultiplier;

    /// <summary>
    /// Builds a new value at each read, so changing one control's colours leaves the others alone.
    /// A block made without it has colorMultiplier 0, which multiplies the tint by zero.
    /// </summary>
    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.White,
        highlightedColor = new(0.96f, 0.96f, 0.96f, 1f),
        pressedColor = new(0.784f, 0.784f, 0.784f, 1f),
        selectedColor = new(0.96f, 0.96f, 0.96f, 1f),
        disabledColor = new(0.784f, 0.784f, 0.784f, 0.5f),
        colorMultiplier = 1f,
    };
}

/// <summary>
/// A control that reacts to pointers: normal, highlighted (pointer over), pressed (held and over) and disabled
/// (not interactable, itself or through a canvas group) states, shown by tinting the target graphic at once.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool _interactable = true;
    bool _pointerInside, _pointerDown;

    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public Graphic? targetGraphic;

    public bool interactable { get => _interactable; set { _interactable = value; ApplyTint(); } }

    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>
    /// A press dragged off the control stops counting, and counts again if the pointer returns
    /// before release, because leaving clears only _pointerInside.
    /// </summary>
    protected bool IsPressed => _pointerDown && _pointerInside;

    protected internal override void Awake() { targetGraphic ??= GetComponent<Graphic>(); }
    protected internal override void OnEnable() => ApplyTint();
    /// <summary>
    /// Forgets a press cut short by disabling, so the control does not come back looking held.
    /// </summary>
    protected internal override void OnDisable() { _pointerDown = _pointerInside = false; ApplyTint(); }

    // the tint follows canvas group changes too
    protected internal override void LateUpdate() => ApplyTint();

    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) _pointerDown = true; ApplyTint(); }
    public virtual void OnPointerUp(PointerEventData e) { _pointerDown = false; ApplyTint(); }
    public virtual void OnPointerEnter(PointerEventData e) { _pointerInside = true; ApplyTint(); }
    public virtual void OnPointerExit(PointerEventData e) { _pointerInside = false; ApplyTint(); }

    protected void ApplyTint()
    {
        if (targetGraphic == null || transition != Transition.ColorTint) return;
        // The first match wins: a disabled control shows disabledColor even while held, and a held
        // one shows pressedColor rather than highlightedColor.
        Color c = !IsInteractable() ? colors.disabledColor
            : IsPressed ? colors.pressedColor
            : _pointerInside ? colors.highlightedColor
            : colors.normalColor;
        targetGraphic.ControlTint = c * colors.colorMultiplier;
    }

    protected internal override void OnCloned() { _pointerDown = _pointerInside = false; }
}

/// <summary>A button: clicking it while interactable fires <see cref="onClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    protected internal override void OnCloned() { base.OnCloned(); onClick = onClick.Copy(); }
}

/// <summary>An on/off switch: a click flips <see cref="isOn"/>; <see cref="graphic"/> shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool _isOn = true;
    public Graphic? graphic;
    public UiEvent<bool> onValueChanged = new();
    public ToggleGroup? group;

    public bool isOn { get => _isOn; set => Set(value, notify: true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowGraphic(); return; }
        _isOn = value;
        ShowGraphic();
        // The group is told even when notify is false, and before this toggle's own listeners run,
        // so it has switched the others off by then.
        if (value) group?.NotifyOn(this);
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowGraphic() { if (graphic != null) graphic.ControlTint = graphic.ControlTint with { a = _isOn ? 1f : 0f }; }

    protected internal override void OnEnable() { base.OnEnable(); ShowGraphic(); group?.Add(this); }
    protected internal override void OnDisable() { base.OnDisable(); group?.Remove(this); }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        // Refuses a click that would switch off the lit toggle of such a group; setting isOn from
        // code does not pass this check.
        if (_isOn && group != null && !group.allowSwitchOff) return;
        isOn = !_isOn;
    }

    protected internal override void OnCloned() { base.OnCloned(); onValueChanged = onValueChanged.Copy(); }
}

/// <summary>At most one toggle of the group is on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Component
{
    public bool allowSwitchOff;
    List<Toggle> _toggles = new();

    internal void Add(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Remove(Toggle t) => _toggles.Remove(t);

    internal void NotifyOn(Toggle on)
    {
        // Walks a copy, since listeners run by the switch-off may enable or disable toggles and so
        // change the list. With A on and B turning on, A gets isOn = false; that does not come
        // back here, as Set tells the group only about true.
        foreach (var t in _toggles.ToArray()) if (t != on && t.isOn) t.isOn = false;
    }

    public bool AnyTogglesOn() { foreach (var t in _toggles) if (t.isOn) return true; return false; }

    protected internal override void OnCloned() { _toggles = new(); }
}
