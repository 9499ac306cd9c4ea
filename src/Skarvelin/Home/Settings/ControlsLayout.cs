/*
 * Builds the controls and sound popup from the pieces SettingsLayout shares. Build creates the
 * UI_Controls first, because the callbacks of the switches and key buttons capture it, and fills
 * its fields as the widgets are made. The view joins the root while that is still hidden, and
 * Refresh runs before the root is activated. Disabling the popup destroys the root, so each
 * opening starts again from DesktopSettings.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;
using static Skarvelin.SettingsLayout;

namespace Skarvelin;

/// <summary>Builds the controls and sound popup: the two volume sliders, the comfort switches and the run's keys.</summary>
public static class ControlsLayout
{
    static readonly Vector2 PanelSize = new(1120f, 2000f);
    static readonly Vector2 KeySize = new(230f, 104f);
    static readonly Color PadColour = new(1f, 1f, 1f, 0.6f);
    const float FirstActionY = -1000f, ActionStep = 150f;

    public static UI_Controls Build(Transform canvasRoot)
    {
        var view = new UI_Controls();
        var (root, p) = Popup(canvasRoot, "ControlsPopup", PanelSize);
        Word(p, "Title", "controls_title", 84, TopCentre, new Vector2(0f, -110f), new Vector2(900f, 120f), Gold);
        CloseButton(p, view.Close);

        // Starts at the stored level and writes each change straight to DesktopSettings, without
        // passing through the view.
        view.musicSlider = VolumeSlider.Build(Row(p, "MusicVolume", -280f, "controls_music_volume").Transform, DesktopSettings.MusicLevel,
            v => DesktopSettings.MusicLevel = v);
        view.effectsSlider = VolumeSlider.Build(Row(p, "EffectsVolume", -420f, "controls_effects_volume").Transform, DesktopSettings.EffectsLevel,
            v => DesktopSettings.EffectsLevel = v);
        view.shakeFaces = Switch(p, "ReduceShake", -570f, "controls_reduce_shake", on => view.SetReduceShake(on));
        view.flashFaces = Switch(p, "ReduceFlash", -720f, "controls_reduce_flash", on => view.SetReduceFlash(on));

        UiKit.Image(UiKit.Rect(p, "Divider", TopCentre, new Vector2(0f, -840f), new Vector2(960f, 4f)), Art + "white_square", new Color(1f, 1f, 1f, 0.12f));
        Word(p, "KeysTitle", "controls_keys", 56, TopCentre, new Vector2(0f, -910f), new Vector2(900f, 80f), Gold);

        var actions = DesktopSettings.RunActions;
        // Both arrays follow the order of RunActions, so the index given to BeginCapture, the row
        // and its conflict label mean the same action.
        view.keyButtons = new Button[actions.Length, DesktopSettings.KeySlots];
        view.conflictLabels = new Text[actions.Length];
        for (int a = 0; a < actions.Length; a++)
        {
            float y = FirstActionY - a * ActionStep;
            var row = UiKit.Rect(p, "Action" + a, TopCentre, new Vector2(0f, y), new Vector2(960f, 130f));
            Word(row.Transform, "Name", actions[a].WordId, 54, new Vector2(0f, 0.5f), new Vector2(150f, 8f), new Vector2(300f, 100f), Color.White,
                TextAnchor.MiddleLeft);
            for (int slot = 0; slot < DesktopSettings.KeySlots; slot++)
            {
                // A lambda captures the variable, and a for loop's counter is shared by its
                // passes; without these copies each button would report the counters' final
                // values.
                int action = a, s = slot;
                // Keys stand 250 apart: slot 0 at x -60, slot 1 at 190.
                view.keyButtons[a, slot] = UiKit.Button(row.Transform, "Key" + slot, "", new Vector2(0.5f, 0.5f),
                    new Vector2(-60f + slot * (KeySize.X + 20f), 8f), KeySize, Art + "button_gray", () => view.BeginCapture(action, s), 46);
            }
            var pad = UiKit.Label(row.Transform, "Pad", "Pad " + PadName(actions[a].Pad), 38, new Vector2(1f, 0.5f), new Vector2(-70f, 8f),
                new Vector2(160f, 80f), PadColour);
            pad.outlineWidth = 0f;
            view.conflictLabels[a] = UiKit.Label(row.Transform, "Conflict", "", 34, new Vector2(0.5f, 0f), new Vector2(100f, -6f),
                new Vector2(700f, 44f), Color.Hex("#FF7A6A"));
        }
        // Moves down with the number of rows: four actions put it at -1580, while six would bring
        // it to -1880, the fixed height of the reset button.
        view.hintLabel = UiKit.Label(p, "Hint", "", 40, TopCentre, new Vector2(0f, FirstActionY - actions.Length * ActionStep + 20f),
            new Vector2(960f, 60f), new Color(1f, 1f, 1f, 0.7f));
        WordButton(p, "ResetKeys", "controls_reset", new Vector2(0f, -1880f), new Vector2(560f, 130f), "button_orange", view.ResetKeys, 54);

        var popup = Finish(root, p);
        root.AddComponent(view);
        popup.onDisableEvent.AddListener(() => Component.Destroy(root));
        view.Refresh();
        root.SetActive(true);
        return view;
    }

    /// <summary>
    /// Buttons other than the two shoulders show their enum member's name, so renaming a member
    /// changes the label.
    /// </summary>
    static string PadName(Engine.Input.GamepadButton b) => b switch
    {
        Engine.Input.GamepadButton.LeftShoulder => "LB",
        Engine.Input.GamepadButton.RightShoulder => "RB",
        _ => b.ToString(),
    };
}
