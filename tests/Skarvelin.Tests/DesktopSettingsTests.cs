/*
 * Covers the desktop preferences: key bindings, volume levels, and reduced shake and flash. Tests
 * change a setting through DesktopSettings or the controls popup and then look at where it takes
 * effect, such as the HUD buttons, the mixer or the camera. The settings live in the current
 * preference store, which is shared state, so each test works within its own scene, bed or store.
 */
using Skarvelin.Engine;
using Skarvelin.Engine.Audio;
using Skarvelin.Engine.Input;
using Skarvelin.Engine.Storage;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

[Collection("Items")]
public class DesktopSettingsTests
{
    [Fact]
    public void Remapped_keys_drive_the_hud_buttons_and_the_old_key_no_longer_does()
    {
        using var bed = new RunUITestBed();
        // An action has two key slots. Slot 1 is changed here, and slot 0 keeps UpArrow.
        DesktopSettings.SetKey(HudKeyboard.JumpAction, 1, KeyCode.W);   // Space → W
        var ui = RunHudBuilder.Build(bed.Rt);
        int downs = 0;
        ui.jumpBtn.onTouchDown += () => downs++;
        bed.Step();

        bed.Key(KeyCode.Space, true);
        bed.Key(KeyCode.Space, false);
        Assert.Equal(0, downs);
        bed.Key(KeyCode.W, true);
        Assert.True(ui.jumpBtn.IsHeld);
        bed.Key(KeyCode.W, false);
        bed.Key(KeyCode.UpArrow, true);                                   // the other slot is kept
        bed.Key(KeyCode.UpArrow, false);
        // One press came from W and one from UpArrow; Space added none.
        Assert.Equal(2, downs);
    }

    [Fact]
    public void Keys_survive_a_restart_clashes_are_named_and_reset_brings_the_defaults_back()
    {
        using var scene = CatalogueTestScene.Shipped();
        DesktopSettings.SetKey(HudKeyboard.AttackAction, 1, KeyCode.Z);
        DesktopSettings.SetKey(HudKeyboard.PauseAction, 1, KeyCode.F11);  // the window's own key: refused
        DesktopSettings.MusicLevel = 0.5f;
        DesktopSettings.ReduceShake = true;
        scene.Relaunch();

        // Both slots come back in order, so the new key in slot 1 has not displaced X in slot 0.
        Assert.Equal(new[] { KeyCode.X, KeyCode.Z }, DesktopSettings.KeysOf(HudKeyboard.AttackAction));
        Assert.Equal(new[] { KeyCode.Escape, KeyCode.P }, DesktopSettings.KeysOf(HudKeyboard.PauseAction));
        // Z already belongs to the base skill. The clash does not block the binding, and it is
        // reported from both sides, without an action naming itself.
        Assert.Equal(new[] { HudKeyboard.BaseSkillAction }, DesktopSettings.ConflictsOf(HudKeyboard.AttackAction, KeyCode.Z));
        Assert.Equal(new[] { HudKeyboard.AttackAction }, DesktopSettings.ConflictsOf(HudKeyboard.BaseSkillAction, KeyCode.Z));
        Assert.Equal(0.5f, DesktopSettings.MusicLevel);
        Assert.True(DesktopSettings.ReduceShake);

        DesktopSettings.ResetKeys();
        // Attack has no second key by default, so a reset leaves None in slot 1.
        Assert.Equal(new[] { KeyCode.X, KeyCode.None }, DesktopSettings.KeysOf(HudKeyboard.AttackAction));
        Assert.Empty(DesktopSettings.ConflictsOf(HudKeyboard.AttackAction, KeyCode.X));
    }

    /// <summary>
    /// The expected values follow 40 * log10(level): 0.5 gives -12.04 and 0.1 gives -40. Zero has
    /// no logarithm and goes to the floor of -80.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -12.04f)]
    [InlineData(0.1f, -40f)]
    [InlineData(0f, -80f)]
    public void Volume_levels_reach_the_mixer_in_decibels_beneath_the_music_and_sound_switches(float level, float db)
    {
        using var scene = CatalogueTestScene.Shipped();
        var mixer = AudioMixer.Main;
        DesktopSettings.MusicLevel = level;
        // The opposite level on the effects side shows that the two do not write to the same mixer
        // parameter.
        DesktopSettings.EffectsLevel = 1f - level;
        Assert.True(mixer.GetFloat(AudioMixer.MusicLevelParameter, out float music));
        Assert.Equal(db, music, 1);
        mixer.SetFloat("bgmVolume", -6f);                     // a switch or fade acts beneath the level
        // Decibels add up and are then turned into a gain: at level 0.5, -12.04 - 6 = -18.04 dB,
        // or about 0.125. At or below the silence limit the gain must be exactly 0, which the next
        // line allows for.
        float expected = MathF.Pow(10f, (MathF.Max(db, AudioMixer.SilenceDb) - 6f) / 20f);
        Assert.Equal(db <= AudioMixer.SilenceDb ? 0f : expected, mixer.GainOf(mixer.BGM), 3);
        Assert.True(mixer.GetFloat(AudioMixer.EffectsLevelParameter, out float effects));
        Assert.Equal(DesktopSettings.LevelToDb(1f - level), effects, 3);
    }

    [Fact]
    public void The_controls_popup_rebinds_the_next_key_pressed_and_escape_gives_up()
    {
        using var scene = CatalogueTestScene.Shipped();
        SpriteLoader.Register(scene.Rt);
        var canvas = UiKit.Canvas("Canvas");
        var view = ControlsLayout.Build(canvas.Transform);
        var input = InputState.For(scene.Rt);
        // Press and release get a frame each, so the popup sees them as separate changes.
        void Tap(KeyCode k) { input.InjectKey(k, true); scene.Run(1f / 60f); input.InjectKey(k, false); scene.Run(1f / 60f); }
        scene.Run(0.3f);

        // keyButtons is indexed by the action's place in RunActions, then by slot.
        int jump = Array.FindIndex(DesktopSettings.RunActions, a => a.Action == HudKeyboard.JumpAction);
        view.keyButtons[jump, 1].onClick.Invoke();
        Assert.True(view.IsCapturing);
        Tap(KeyCode.J);
        Assert.False(view.IsCapturing);
        Assert.Equal(new[] { KeyCode.UpArrow, KeyCode.J }, DesktopSettings.KeysOf(HudKeyboard.JumpAction));

        // Escape has two roles: during a capture it ends the capture and leaves the key alone, and
        // otherwise it closes the popup, as the last tap shows.
        view.keyButtons[jump, 0].onClick.Invoke();
        Tap(KeyCode.Escape);                                  // gives up; the popup stays open
        Assert.False(view.IsCapturing);
        Assert.True(view.gameObject.ActiveInHierarchy);
        Assert.Equal(KeyCode.UpArrow, DesktopSettings.KeysOf(HudKeyboard.JumpAction)[0]);

        view.musicSlider!.value = 0.25f;
        Assert.Equal(0.25f, DesktopSettings.MusicLevel, 3);
        Tap(KeyCode.Escape);
        scene.Run(0.5f);
        // A closed popup may be destroyed or just hidden. IsAlive comes first so that a destroyed
        // view is not asked for its object.
        Assert.False(view.IsAlive() && view.gameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Reduced_shake_scales_the_camera_shake()
    {
        using var scene = CatalogueTestScene.Shipped();
        // Returns the largest offset seen over 20 frames. A new rig is built per call and
        // destroyed afterwards, so the second measurement does not inherit the first shake.
        float Peak()
        {
            var rig = new SceneObject("Rig");
            var local = new SceneObject("Local");
            local.Transform.SetParent(rig.Transform, false);
            var shaker = rig.AddComponent<CameraShakeManager>();
            shaker.cameraLocalTrans = local.Transform;
            shaker.CameraShake(0.5f, 1f, fadeOut: false);
            float peak = 0f;
            for (int i = 0; i < 20; i++) { scene.Run(1f / 60f); peak = MathF.Max(peak, local.Transform.LocalPosition.Length()); }
            Component.Destroy(rig);
            scene.Run(1f / 60f);
            return peak;
        }
        float full = Peak();
        DesktopSettings.ReduceShake = true;
        float reduced = Peak();
        Assert.True(full > 0.3f, $"full shake {full}");
        // The lower bound shows that the shake is reduced and not switched off; the upper one
        // leaves 5% of slack.
        Assert.InRange(reduced, 0.01f, full * DesktopSettings.ReducedShake * 1.05f);
    }

    [Fact]
    public void The_shake_and_flash_choices_are_read_once_a_store_and_a_change_or_another_store_is_seen_at_once()
    {
        using var a = PreferenceStore.OpenInMemory();
        using var b = PreferenceStore.OpenInMemory();
        b.SetBool("desktop.reduceFlash", true);
        // The current store is static, so it is kept here and put back in the finally block even
        // when a check fails.
        var was = Prefs.Current;
        try
        {
            Prefs.Use(a);
            // Reading first gives the settings a chance to remember false, so the write that
            // follows has to replace a remembered value.
            Assert.False(DesktopSettings.ReduceShake);
            DesktopSettings.ReduceShake = true;
            Assert.Equal((true, false), (DesktopSettings.ReduceShake, DesktopSettings.ReduceFlash));
            // Both choices have been read by now, so the loop measures repeated reads, which must
            // not allocate a single byte.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) _ = DesktopSettings.ShakeScale * DesktopSettings.FlashScale; // each hit asks
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // Store b holds the opposite choices, so a value remembered from store a would show at
            // once.
            Prefs.Use(b);
            Assert.Equal((false, true), (DesktopSettings.ReduceShake, DesktopSettings.ReduceFlash));
        }
        finally { Prefs.Use(was); }
    }
}
