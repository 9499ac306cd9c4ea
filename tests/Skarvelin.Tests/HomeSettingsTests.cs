/*
 * Exercises the settings popup and the rating prompt on a loaded home scene, mostly by invoking
 * button events directly and then stepping frames. Open presses the hub's gear and returns the
 * popup, Press works its buttons, and the results are read from the profile, the views, the opened
 * addresses and the recorded audio calls. The constructor swaps static hooks for links, language
 * and audio, and Dispose puts them back, so one test cannot leak into the next. A popup reference
 * is good only until the popup closes or the hub is rebuilt; after that Open must be called again.
 */
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

/// <summary>
/// The hub's settings popup driven through its buttons on the loaded home scene: the switches against the
/// profile, the saved record and the sound managers, the language choice rebuilding the hub, the links.
/// </summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class HomeSettingsTests : IDisposable
{
    const float Frame = 1f / 60f;

    readonly ProfileTestBed _bed = new();
    readonly List<string> _opened = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the real opener before it
    /// is replaced; the same goes for the region below.
    /// </summary>
    readonly Action<string> _openUrl = Application.OpenURL;
    readonly Func<string> _region = SettingsLinks.Region;
    readonly RecordingAudio _audio = new();

    public HomeSettingsTests()
    {
        LanguageManager.DeviceLanguageOverride = SystemLanguage.English;
        Application.OpenURL = _opened.Add;
        GameAudio.Current = _audio;
    }

    public void Dispose()
    {
        // These hooks are static and outlive the test, so each is restored here, even after a
        // failed assertion.
        GameAudio.Current = null;
        Application.OpenURL = _openUrl;
        SettingsLinks.Region = _region;
        LanguageManager.DeviceLanguageOverride = null;
        _bed.Dispose();
    }

    static MyData Data => PlayerInfo.Instance.myData;

    void Run(float seconds)
    {
        // Steps whole frames until the time is covered: Run(Frame) makes exactly one step, because
        // the second pass already finds t equal to the limit.
        for (float t = 0; t < seconds; t += Frame) _bed.Rt.Step(Frame);
    }

    void LoadHome()
    {
        _bed.Rt.Scenes.Load(GameBoot.Register(_bed.Rt, new GameOptions()));
        Run(0.3f);
    }

    /// <summary>
    /// Buttons inside an open settings popup are left out, so a name used in both places still
    /// gives one match; Single throws if the hub itself has two.
    /// </summary>
    Button HubButton(string name) => _bed.Rt.FindObjectsOfType<Button>().Single(b => b.gameObject.Name == name && b.GetComponentInParent<UI_Setting>() == null);

    /// <summary>Presses the hub's gear and lets the popup open.</summary>
    UI_Setting Open()
    {
        HubButton("Settings").onClick.Invoke();
        Run(0.3f);
        return _bed.Rt.FindObjectsOfType<UI_Setting>().Single();
    }

    /// <summary>The popup's visible button <paramref name="name"/>, under the row <paramref name="row"/> when given.</summary>
    static Button Press(UI_Setting view, string name, string? row = null)
    {
        // On and Off repeat from row to row, so the row name, matched against the direct parent,
        // tells them apart. Only active buttons are searched, so asking for a face that is not
        // showing throws.
        var b = view.GetComponentsInChildren<Button>().Single(b => b.gameObject.Name == name
            && (row == null || b.Transform.Parent?.Owner.Name == row));
        // Raises the click event itself, without a pointer, so whether something covers the button
        // plays no part.
        b.onClick.Invoke();
        return b;
    }

    static string Caption(Button b) => b.GetComponentInChildren<Text>(includeInactive: true)!.text;

    [Fact]
    public void Switches_change_the_profile_the_saved_record_and_the_sound_managers()
    {
        LoadHome();
        var view = Open();

        // The face names the present state, not the action: pressing the visible On turns the
        // music off.
        Press(view, "On", "Music");
        Press(view, "On", "Sound");
        Assert.False(Data.isMusicOn);
        Assert.False(Data.isSoundOn);
        Assert.True(AudioManager.Instance.sfxOff);
        Assert.False(BGMManager.Instance.audio0.isPlaying);
        // The list is compared whole and in order, so an extra or repeated call to the sound
        // managers fails too.
        Assert.Equal(new[] { "PauseMusic", "StopAllSfx" }, _audio.Calls);
        Assert.False(view.bgmOnObj!.ActiveSelf);
        Assert.True(view.sfxOffObj!.ActiveSelf);

        // Quality runs the other way round: a new profile starts on low quality showing Off, and
        // pressing it clears isLowQuality.
        Press(view, "Off", "Quality");
        Assert.False(Data.isLowQuality);
        Assert.True(view.qualityOnObj!.ActiveSelf);

        // Nothing is saved by the test, so the switches must have written the record themselves.
        _bed.Restart();
        Assert.False(PlayerInfo.Instance.myData.isMusicOn);
        Assert.False(PlayerInfo.Instance.myData.isSoundOn);
        LoadHome();
        view = Open();
        Assert.True(view.bgmOffObj!.ActiveSelf);
        Assert.True(view.sfxOffObj!.ActiveSelf);

        // Emptied so that the list checked below holds only the calls made by turning things on
        // again.
        _audio.Calls.Clear();
        Press(view, "Off", "Music");
        Press(view, "Off", "Sound");
        Assert.True(Data.isMusicOn);
        Assert.True(Data.isSoundOn);
        Assert.False(AudioManager.Instance.sfxOff);
        Assert.Equal(UI_Setting.MenuMusicVolume, BGMManager.Instance.masterVolume);
        Assert.Equal(new[] { "UnpauseMusic", "PlayMusic Swing_Theory", "SetMusicMasterVolume 0.2", "RestartSfx" }, _audio.Calls);
    }

    [Fact]
    public void Only_the_first_turn_on_of_effects_after_the_popup_was_made_skips_the_second_click()
    {
        LoadHome();
        var view = Open();
        // Counts every click sound so far; the tests take differences, so earlier presses such as
        // the opening do not matter.
        int Clicks() => _audio.Sfx.Count(s => s == GameAudio.ButtonClick);

        var counts = new List<int>();
        foreach (var face in new[] { "On", "Off", "On", "Off" })
        {
            int before = Clicks();
            Press(view, face, "Sound");
            counts.Add(Clicks() - before);
        }
        // Turning effects off gives one click each time. The first turning on gives one, the
        // second gives two.
        Assert.Equal(new[] { 1, 1, 1, 2 }, counts);

        Press(view, "Close");
        Run(0.4f);
        // Closing destroyed the old popup, so this one is newly made and its first turning on is
        // again a single click.
        view = Open();
        Press(view, "On", "Sound");
        int was = Clicks();
        Press(view, "Off", "Sound");
        Assert.Equal(1, Clicks() - was);
    }

    [Fact]
    public void Closing_with_escape_takes_the_popup_away_and_the_hub_and_popup_show_each_others_changes()
    {
        LoadHome();
        var view = Open();
        Press(view, "On", "Sound");
        var input = Engine.Input.InputState.For(_bed.Rt);
        input.InjectKey(Engine.Input.KeyCode.Escape, true);
        Run(Frame);
        // The key is released after one frame; left down, it would still be held during the
        // closing time that follows.
        input.InjectKey(Engine.Input.KeyCode.Escape, false);
        Run(0.4f);

        Assert.True(view.IsDestroyed);
        Assert.Empty(_bed.Rt.FindObjectsOfType<UI_Setting>());
        // Upper-casing the caption keeps the test independent of how the label is capitalised.
        Assert.Equal("SOUND OFF", Caption(HubButton("Sound")).ToUpperInvariant());
        Assert.Equal("MUSIC ON", Caption(HubButton("Music")).ToUpperInvariant());

        // Now the other direction: the hub changes the music, and a popup made afterwards must
        // show it along with the effects turned off earlier.
        HubButton("Music").onClick.Invoke();
        view = Open();
        Assert.True(view.bgmOffObj!.ActiveSelf);
        Assert.True(view.sfxOffObj!.ActiveSelf);
    }

    [Fact]
    public void Choosing_Korean_stores_it_by_hand_and_the_rebuilt_home_shows_Korean_in_the_Korean_font()
    {
        LoadHome();
        // Kept to prove that the hub is really replaced and not just relabelled.
        var firstHub = HomeHub.Current;
        var view = Open();
        Assert.Equal("English", Caption(view.GetComponentsInChildren<Button>().Single(b => b.gameObject.Name == "LangEnglish")));

        Press(view, "LangKorean");
        Run(1.5f);

        Assert.True(Data.isChangeLanguage);
        Assert.Equal(SystemLanguage.Korean, Data.selectedLanguage);
        var manager = LanguageManager.Instance!;
        Assert.Equal((LanguageMode.MANUAL, SystemLanguage.Korean, LanguageManager.HangulFont), (manager.mode, manager.language, manager.currentFont));
        Assert.NotSame(firstHub, HomeHub.Current);
        var battle = HubButton("TabBattle").GetComponentInChildren<Text>()!;
        Assert.Equal(("전투", LanguageManager.HangulFont), (battle.text, battle.FontId));

        // The rebuild replaced the scene this view belonged to, so the popup is opened afresh.
        view = Open();
        // Joining the problems into one string makes a failure print every faulty label; empty
        // means there are none.
        Assert.Equal("", string.Join("; ", LocalizationLabelCheck.Problems(_bed.Rt)));
        Assert.Equal("설정", view.GetComponentsInChildren<Text>().Single(t => t.gameObject.Name == "Title").text);

        // the next launch starts in Korean on an English device
        _bed.Restart();
        LoadHome();
        // The device override is still English, so Korean can only come from the saved choice.
        Assert.Equal(SystemLanguage.Korean, LanguageManager.Instance!.language);
    }

    [Fact]
    public void Picking_the_language_already_shown_rebuilds_nothing()
    {
        LoadHome();
        var hub = HomeHub.Current;
        var view = Open();
        Press(view, "LangEnglish");
        // The same wait as in the Korean test, long enough for a rebuild to have shown itself.
        Run(1.5f);
        Assert.Same(hub, HomeHub.Current);
        Assert.False(view.IsDestroyed);
        // Even without a rebuild the pick is recorded as the player's own choice, so it no longer
        // depends on the device.
        Assert.Equal((true, SystemLanguage.English), (Data.isChangeLanguage, Data.selectedLanguage));
    }

    [Fact]
    public void The_links_open_their_settings_and_anything_but_a_web_address_is_refused()
    {
        LoadHome();
        var view = Open();
        Press(view, "MoreGames");
        Press(view, "Rate");
        // OpenUrl is called directly to pass addresses no button offers; none of the four may
        // reach the opener, so the list below holds only the two button links.
        view.OpenUrl("file:///etc/passwd");
        view.OpenUrl("/usr/bin/xterm");
        view.OpenUrl("");
        view.OpenUrl("market://details?id=" + SettingsLinks.ApplicationId); // a phone store address: no desktop opens it
        Assert.Equal(new[] { SettingsLinks.MoreGamesUrl, SettingsLinks.StoreDetailsPrefix + SettingsLinks.ApplicationId }, _opened);
    }

    /// <summary>
    /// GB is in the group that sees the button, and ZZ, which names no country, is in the group
    /// that does not.
    /// </summary>
    [Theory]
    [InlineData("FR", true)]
    [InlineData("GB", true)]
    [InlineData("US", false)]
    [InlineData("ZZ", false)]
    public void The_privacy_button_shows_only_in_the_EU(string region, bool shown)
    {
        // Replaced before home loads and the popup is made, since the button's visibility is
        // decided by then.
        SettingsLinks.Region = () => region;
        LoadHome();
        var view = Open();
        // Inactive buttons are included because in the hidden cases the button still exists and is
        // only switched off.
        var privacy = view.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.gameObject.Name == "Privacy");
        Assert.Equal(shown, privacy.gameObject.ActiveSelf);
        if (!shown) return;
        privacy.onClick.Invoke();
        Assert.Equal(new[] { SettingsLinks.PrivacyPolicyUrl }, _opened);
    }

    /// <summary>
    /// The first row meets every condition. The others each break one: two runs instead of three,
    /// no run this session, already rated, prompt disabled; the last two use a count of 9 to show
    /// that a high count does not outweigh them.
    /// </summary>
    [Theory]
    [InlineData(true, false, 3, 1, true)]
    [InlineData(true, false, 2, 1, false)]
    [InlineData(true, false, 3, 0, false)]
    [InlineData(true, true, 9, 1, false)]
    [InlineData(false, false, 9, 1, false)]
    public void The_rating_prompt_is_due_only_when_enabled_not_yet_rated_after_three_runs_and_a_run_this_session(
        bool canShow, bool hadRated, int count, int runsThisSession, bool due)
    {
        var data = new MyData { canShowRateUs = canShow, hadRateUs = hadRated, rateusCount = count };
        Assert.Equal(due, UI_Rateus.IsDue(data, runsThisSession));
    }

    [Fact]
    public void Rating_ends_the_prompt_for_good_and_later_only_closes_it()
    {
        LoadHome();
        var canvas = HubButton("Settings").GetComponentInParent<Canvas>()!.Transform;
        var info = PlayerInfo.Instance;
        (Data.canShowRateUs, Data.hadRateUs, Data.rateusCount) = (true, false, 3);
        info.playGameCountThisSession = 1;

        var later = UI_Rateus.OfferIfDue(canvas)!;
        // Making the offer sets the count back to 0, so the very next call finds 0 of the 3 runs
        // needed and returns null.
        Assert.Equal(0, Data.rateusCount);
        Assert.Null(UI_Rateus.OfferIfDue(canvas));
        Run(0.3f);
        later.GetComponentsInChildren<Button>().Single(b => b.gameObject.Name == "Later").onClick.Invoke();
        Run(0.4f);
        Assert.True(later.IsDestroyed);
        Assert.False(Data.hadRateUs);
        Assert.Empty(_opened);

        // Later leaves hadRateUs false, so filling the count again is enough to bring the prompt
        // back.
        Data.rateusCount = 3;
        var rate = UI_Rateus.OfferIfDue(canvas)!;
        Run(0.3f);
        rate.GetComponentsInChildren<Button>().Single(b => b.gameObject.Name == "Rate").onClick.Invoke();
        Run(0.4f);
        Assert.True(rate.IsDestroyed);
        Assert.Equal(new[] { SettingsLinks.RateUrl }, _opened);
        // The count is filled once more so that a null result can only come from hadRateUs.
        Data.rateusCount = 3;
        Assert.Null(UI_Rateus.OfferIfDue(canvas));
        _bed.Restart();
        Assert.True(PlayerInfo.Instance.myData.hadRateUs);
    }

    [Fact]
    public void A_rating_whose_page_did_not_open_is_not_counted_and_the_prompt_comes_back()
    {
        LoadHome();
        var canvas = HubButton("Settings").GetComponentInParent<Canvas>()!.Transform;
        (Data.canShowRateUs, Data.hadRateUs, Data.rateusCount) = (true, false, 3);
        PlayerInfo.Instance.playGameCountThisSession = 1;
        // This hook is not among those Dispose restores, so the test puts it back itself in the
        // finally block.
        var saved = LinkOpener.Opener;
        LinkOpener.Opener = _ => false; // no browser on this machine
        try
        {
            var rate = UI_Rateus.OfferIfDue(canvas)!;
            Run(0.3f);
            rate.GetComponentsInChildren<Button>().Single(b => b.gameObject.Name == "Rate").onClick.Invoke();
            Run(0.4f);
            Assert.False(Data.hadRateUs);
            // The offer above reset the count; without refilling it, the next one would be refused
            // for too few runs, whatever the rating state.
            Data.rateusCount = 3;
            Assert.NotNull(UI_Rateus.OfferIfDue(canvas));
        }
        finally { LinkOpener.Opener = saved; }
    }

    /// <summary>Records what the popup asks of the sound managers and passes it on to them.</summary>
    sealed class RecordingAudio : IGameAudio
    {
        /// <summary>
        /// Sound effects are kept apart from Calls, so the button clicks do not get into the exact
        /// call lists the tests compare.
        /// </summary>
        public readonly List<string> Sfx = new();
        public readonly List<string> Calls = new();
        /// <summary>
        /// Recording alone would leave the managers untouched; passing each call on lets tests also
        /// check their real state, such as sfxOff and masterVolume.
        /// </summary>
        public void PlaySfx(string name) { Sfx.Add(name); AudioManager.Instance.PlaySFX(name); }
        public void StopAllSfx() { Calls.Add("StopAllSfx"); AudioManager.Instance.SFXStop(); }
        public void RestartSfx() { Calls.Add("RestartSfx"); AudioManager.Instance.SFXStart(); }
        public void PauseMusic() { Calls.Add("PauseMusic"); BGMManager.Instance.PauseBGM(); }
        public void UnpauseMusic() { Calls.Add("UnpauseMusic"); BGMManager.Instance.UnPauseBGM(); }
        public void PlayMusic(string track) { Calls.Add("PlayMusic " + track); BGMManager.Instance.PlayBGM(track); }
        /// <summary>
        /// Formatted with the invariant culture, so 0.2 is written with a point on a machine whose
        /// language uses a comma.
        /// </summary>
        public void SetMusicMasterVolume(float volume) { Calls.Add(FormattableString.Invariant($"SetMusicMasterVolume {volume}")); BGMManager.Instance.masterVolume = volume; }
    }
}
