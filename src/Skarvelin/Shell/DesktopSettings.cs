using Skarvelin.Engine;
using Skarvelin.Engine.Audio;
using Skarvelin.Engine.Input;
using Skarvelin.Engine.Storage;

namespace Skarvelin;

/// <summary>
/// The comforts a desktop player sets once: music and effects levels, reduced shake and flash, the run's keys
/// and the window's place. Kept as plain preferences beside the profile (never inside its record); each
/// change is written at once.
/// </summary>
public static class DesktopSettings
{
    const string Prefix = "desktop.";
    const string MusicKey = Prefix + "musicLevel", EffectsKey = Prefix + "effectsLevel";
    const string ShakeKey = Prefix + "reduceShake", FlashKey = Prefix + "reduceFlash";
    const string WindowKey = Prefix + "window";
    const string KeysPrefix = Prefix + "keys.";

    /// <summary>How much of the camera's shake and the full-screen flashes is left with the reduced options on.</summary>
    public const float ReducedShake = 0.2f, ReducedFlash = 0.25f;

    public static float MusicLevel { get => Level(MusicKey); set => SetLevel(MusicKey, value); }
    public static float EffectsLevel { get => Level(EffectsKey); set => SetLevel(EffectsKey, value); }

    public static bool ReduceShake { get { ReadComforts(); return _reduceShake; } set { Prefs.SetBool(ShakeKey, value); _comfortsOf = null; } }
    public static bool ReduceFlash { get { ReadComforts(); return _reduceFlash; } set { Prefs.SetBool(FlashKey, value); _comfortsOf = null; } }

    // every camera shake and full-screen flash asks: read from the store once, again only after a change or in another store
    [ThreadStatic] static PreferenceStore? _comfortsOf;
    [ThreadStatic] static bool _reduceShake, _reduceFlash;

    static void ReadComforts()
    {
        var store = Prefs.Current;
        if (ReferenceEquals(store, _comfortsOf)) return;
        _reduceShake = store.GetBool(ShakeKey);
        _reduceFlash = store.GetBool(FlashKey);
        _comfortsOf = store;
    }
    public static float ShakeScale => ReduceShake ? ReducedShake : 1f;
    public static float FlashScale => ReduceFlash ? ReducedFlash : 1f;

    static float Level(string key) => Math.Clamp(Prefs.GetFloat(key, 1f), 0f, 1f);

    static void SetLevel(string key, float value)
    {
        Prefs.SetFloat(key, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f);
        ApplyVolumes(AudioMixer.Main);
    }

    /// <summary>A slider's 0..1 as attenuation: loudness follows the square of the slider, 0 is silence.</summary>
    public static float LevelToDb(float level) =>
        level <= 0.0001f ? AudioMixer.SilenceDb : MathF.Max(AudioMixer.SilenceDb, 40f * MathF.Log10(level));

    /// <summary>Sets the mixer's level parameters; the music and sound switches act on their own parameters beneath.</summary>
    public static void ApplyVolumes(AudioMixer mixer)
    {
        mixer.SetFloat(AudioMixer.MusicLevelParameter, LevelToDb(MusicLevel));
        mixer.SetFloat(AudioMixer.EffectsLevelParameter, LevelToDb(EffectsLevel));
    }

    // ---- keys --------------------------------------------------------------------------------------

    /// <summary>The run's actions a player can rebind, in the order the controls screen lists them.</summary>
    public static readonly (string Action, string WordId, KeyCode[] Defaults, GamepadButton Pad)[] RunActions =
    {
        (HudKeyboard.JumpAction, "controls_jump", new[] { KeyCode.UpArrow, KeyCode.Space }, GamepadButton.A),
        (HudKeyboard.AttackAction, "controls_attack", new[] { KeyCode.X }, GamepadButton.X),
        (HudKeyboard.BaseSkillAction, "controls_base_skill", new[] { KeyCode.Z }, GamepadButton.LeftShoulder),
        (HudKeyboard.GiftSkillAction, "controls_gift_skill", new[] { KeyCode.C }, GamepadButton.RightShoulder),
        (HudKeyboard.PauseAction, "controls_pause", new[] { KeyCode.Escape, KeyCode.P }, GamepadButton.Start),
    };

    /// <summary>Keys a run action cannot take: the window's own (frame times, fullscreen) and the modifiers of Alt+Enter.</summary>
    public static bool IsReserved(KeyCode key) => key is KeyCode.None or KeyCode.F3 or KeyCode.F11 or KeyCode.LeftAlt or KeyCode.RightAlt or KeyCode.Count;

    public const int KeySlots = 2;

    /// <summary>The keys of <paramref name="action"/>: <see cref="KeySlots"/> entries, <see cref="KeyCode.None"/> for an empty slot.</summary>
    public static KeyCode[] KeysOf(string action)
    {
        var keys = new KeyCode[KeySlots];
        var defaults = DefaultsOf(action);
        string stored = Prefs.GetString(KeysPrefix + action, "");
        if (stored.Length == 0) { Array.Copy(defaults, keys, Math.Min(defaults.Length, KeySlots)); return keys; }
        var parts = stored.Split(',');
        for (int i = 0; i < KeySlots && i < parts.Length; i++)
            if (Enum.TryParse(parts[i], out KeyCode k) && Enum.IsDefined(k) && !IsReserved(k)) keys[i] = k;
        return keys;
    }

    /// <summary>Puts <paramref name="key"/> in a slot of <paramref name="action"/> and rebinds the run's keys.</summary>
    public static void SetKey(string action, int slot, KeyCode key)
    {
        if ((uint)slot >= KeySlots || IsReserved(key) && key != KeyCode.None) return;
        var keys = KeysOf(action);
        keys[slot] = key;
        Prefs.SetString(KeysPrefix + action, string.Join(",", keys));
        BindRunKeys();
    }

    public static void ResetKeys()
    {
        using (var save = Prefs.Transaction()) // every action's keys go back together
        {
            foreach (var a in RunActions) Prefs.DeleteKey(KeysPrefix + a.Action);
            save.Commit();
        }
        BindRunKeys();
    }

    /// <summary>The other actions that also use <paramref name="key"/>.</summary>
    public static List<string> ConflictsOf(string action, KeyCode key)
    {
        var others = new List<string>();
        if (key == KeyCode.None) return others;
        foreach (var a in RunActions)
            if (a.Action != action && Array.IndexOf(KeysOf(a.Action), key) >= 0) others.Add(a.Action);
        return others;
    }

    /// <summary>Binds every run action to its keys and its gamepad button.</summary>
    public static void BindRunKeys()
    {
        foreach (var a in RunActions)
        {
            var bindings = new List<InputBinding>();
            foreach (var k in KeysOf(a.Action)) if (k != KeyCode.None) bindings.Add(k);
            bindings.Add(a.Pad);
            InputActions.Bind(a.Action, bindings.ToArray());
        }
    }

    static KeyCode[] DefaultsOf(string action)
    {
        foreach (var a in RunActions) if (a.Action == action) return a.Defaults;
        return Array.Empty<KeyCode>();
    }

    // ---- the window --------------------------------------------------------------------------------

    /// <summary>The window's last place and size in screen pixels, and whether it was fullscreen; null before the first close.</summary>
    public static WindowPlacement? Window
    {
        get => WindowPlacement.Parse(Prefs.GetString(WindowKey, ""));
        set { if (value is { } w) Prefs.SetString(WindowKey, w.ToString()); else Prefs.DeleteKey(WindowKey); }
    }
}
