/*
 * Redraws and edits the reduced shake and flash switches and the run's key bindings, whose values
 * live in DesktopSettings; the component itself remembers only which key slot is waiting.
 * BeginCapture marks a slot and suspends focus navigation, Update then polls for a key, and Assign
 * stores it before EndCapture clears the mark and hands navigation back. Each change ends in
 * Refresh, which reads the stored values again. The static Open lets the settings popup leave
 * Escape alone while this one is shown.
 */
using Skarvelin.Engine;
using Skarvelin.Engine.Input;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>
/// The controls and sound popup: volumes, reduced shake and flash, and the run's keys. A key slot, once chosen,
/// takes the next key pressed (Escape gives up, Backspace or Delete empties the slot); a key that another action
/// also uses is named under both rows.
/// </summary>
public class UI_Controls : Component
{
    static readonly Color Waiting = Color.Hex("#FFD35A"), Clash = Color.Hex("#FF7A6A");

    public Scrollbar? musicSlider, effectsSlider;
    public (SceneObject on, SceneObject off) shakeFaces, flashFaces;
    /// <summary>
    /// Indexed by action, then by key slot, with rows in the order of DesktopSettings.RunActions.
    /// The action and slot given to BeginCapture are positions in this same grid.
    /// </summary>
    public Button[,] keyButtons = new Button[0, 0];
    public Text[] conflictLabels = Array.Empty<Text>();
    public Text? hintLabel;

    /// <summary>
    /// Both are -1 while idle, so no row in Refresh can match them; IsCapturing looks at the action
    /// alone, so the two must be set and cleared together.
    /// </summary>
    int _captureAction = -1, _captureSlot = -1;
    /// <summary>The frame a capture began: the click or key that began it is not taken as the new key.</summary>
    int _captureFrame;

    public bool IsCapturing => _captureAction >= 0;
    /// <summary>The popup while it is shown.</summary>
    public static UI_Controls? Open { get; private set; }

    protected override void OnEnable() => Open = this;
    protected override void OnDisable()
    {
        // Cleared only if it still points here: a second instance enabled before this one is
        // disabled keeps its place.
        if (Open == this) Open = null;
        // Hiding the popup in the middle of a capture must still end it, or focus navigation would
        // stay suspended on behalf of a hidden popup.
        if (IsCapturing) EndCapture();
    }

    static string T(string id) => LanguageManager.GetOrCreate().translate(id);

    protected override void Update()
    {
        var input = InputState.Current;
        if (IsCapturing)
        {
            if (Time.frameCount == _captureFrame) return;
            if (input.KeyDown(KeyCode.Escape)) { EndCapture(); return; }
            // KeyCode.None is the stored form of an empty slot, and KeyName shows it as no text.
            if (input.KeyDown(KeyCode.Backspace) || input.KeyDown(KeyCode.Delete)) { Assign(KeyCode.None); return; }
            // Keys are tried in enum order, so of two pressed in the same frame the lower value
            // wins. A reserved key is passed over and the capture goes on waiting. Escape,
            // Backspace and Delete have returned above and cannot be bound from here.
            for (var k = KeyCode.None + 1; k < KeyCode.Count; k++)
                if (input.KeyDown(k) && !DesktopSettings.IsReserved(k)) { Assign(k); return; }
            return;
        }
        if (input.KeyDown(KeyCode.Escape)) Close();
    }

    /// <summary>
    /// Called while another slot is waiting, this moves the capture to the new slot and leaves the
    /// old slot's key as it was.
    /// </summary>
    public void BeginCapture(int action, int slot)
    {
        GameAudio.Click();
        Engine.UI.FocusNavigator.For(Runtime.Current).Suspend(this, true);
        _captureAction = action;
        _captureSlot = slot;
        _captureFrame = Time.frameCount;
        Refresh();
    }

    void Assign(KeyCode key)
    {
        // The captured indices must be read before EndCapture sets them to -1.
        DesktopSettings.SetKey(DesktopSettings.RunActions[_captureAction].Action, _captureSlot, key);
        GameAudio.Click();
        EndCapture();
    }

    void EndCapture()
    {
        Engine.UI.FocusNavigator.For(Runtime.Current).Suspend(this, false);
        _captureAction = _captureSlot = -1;
        Refresh();
    }

    public void ResetKeys()
    {
        GameAudio.Click();
        DesktopSettings.ResetKeys();
        // Runs even with no capture under way: it drops any waiting slot and redraws all rows with
        // the restored keys.
        EndCapture();
    }

    public void SetReduceShake(bool on)
    {
        GameAudio.Click();
        DesktopSettings.ReduceShake = on;
        Refresh();
    }

    public void SetReduceFlash(bool on)
    {
        GameAudio.Click();
        DesktopSettings.ReduceFlash = on;
        Refresh();
    }

    /// <summary>Shows the stored settings: switch faces, key names, clashes and the capture prompt.</summary>
    public void Refresh()
    {
        Faces(shakeFaces, DesktopSettings.ReduceShake);
        Faces(flashFaces, DesktopSettings.ReduceFlash);
        var actions = DesktopSettings.RunActions;
        // The smaller of the stored and the built counts limits both loops, so with the default
        // empty grid no row is drawn and Refresh can run before the buttons exist.
        for (int a = 0; a < actions.Length && a < keyButtons.GetLength(0); a++)
        {
            var keys = DesktopSettings.KeysOf(actions[a].Action);
            // Gathered over all slots of the action, so another action that shares two of its keys
            // is still named once under the row.
            var clashes = new List<string>();
            for (int s = 0; s < keys.Length && s < keyButtons.GetLength(1); s++)
            {
                var button = keyButtons[a, s];
                var caption = button.GetComponentInChildren<Text>(includeInactive: true);
                bool waiting = a == _captureAction && s == _captureSlot;
                var others = DesktopSettings.ConflictsOf(actions[a].Action, keys[s]);
                foreach (var o in others) if (!clashes.Contains(o)) clashes.Add(o);
                if (caption != null) caption.text = waiting ? "..." : KeyName(keys[s]);
                // Waiting outranks a clash: a clashing slot turns yellow during its capture and
                // goes back to red if the capture is given up.
                if (button.targetGraphic != null) button.targetGraphic.color = waiting ? Waiting : others.Count > 0 ? Clash : Color.White;
            }
            if (a < conflictLabels.Length)
                conflictLabels[a].text = clashes.Count == 0 ? "" : string.Format(T("controls_conflict"), string.Join(", ", clashes.Select(WordOf)));
        }
        if (hintLabel != null) hintLabel.text = IsCapturing ? T("controls_press_key") : "";
    }

    /// <summary>
    /// Turns an action's identifier into its translated word; one not listed in RunActions is shown
    /// as the bare identifier.
    /// </summary>
    static string WordOf(string action)
    {
        foreach (var a in DesktopSettings.RunActions) if (a.Action == action) return T(a.WordId);
        return action;
    }

    /// <summary>A key's name as a keyboard prints it.</summary>
    public static string KeyName(KeyCode k) => k switch
    {
        KeyCode.None => "",
        KeyCode.UpArrow => "Up", KeyCode.DownArrow => "Down", KeyCode.LeftArrow => "Left", KeyCode.RightArrow => "Right",
        KeyCode.Return => "Enter", KeyCode.Escape => "Esc", KeyCode.Backspace => "Back",
        KeyCode.LeftShift => "L Shift", KeyCode.RightShift => "R Shift", KeyCode.LeftControl => "L Ctrl", KeyCode.RightControl => "R Ctrl",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (k - KeyCode.Alpha0))).ToString(),
        KeyCode.Comma => ",", KeyCode.Period => ".", KeyCode.Minus => "-", KeyCode.Plus => "+",
        _ => k.ToString(),
    };

    static void Faces((SceneObject on, SceneObject off) faces, bool on)
    {
        faces.on?.SetActive(on);
        faces.off?.SetActive(!on);
    }

    /// <summary>
    /// An active PopupAction closes the popup in its own way; without one the object is hidden at
    /// once, which runs OnDisable and so clears Open.
    /// </summary>
    public void Close()
    {
        var popup = GetComponent<PopupAction>();
        if (popup != null && popup.IsActiveAndEnabled) popup.Close();
        else gameObject.SetActive(false);
    }
}
