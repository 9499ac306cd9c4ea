/*
 * Tests the language manager on a live runtime, from choosing a language to looking up words and
 * fonts and filling labels. Most tests hand an authored manager to Make, then query it directly;
 * stepping the runtime is needed only where a label is filled late or a scene changes. The UI
 * culture, the player profile and the log event are shared beyond one test, so the constructor and
 * Dispose set up and restore what the tests depend on. xUnit creates a new instance for each test
 * case, which gives each its own runtime and log list.
 */
using System.Globalization;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

/// <summary>Word lookups, language choice and fonts of the language manager, on a live runtime.</summary>
public sealed class LocalizationManagerTests : IDisposable
{
    readonly Runtime _rt = new();
    readonly CultureInfo _culture = CultureInfo.CurrentUICulture;
    readonly List<string> _log = new();
    /// <summary>
    /// Remembers the thread the test was created on, so that Capture can tell its own log lines
    /// from others.
    /// </summary>
    readonly int _thread = Environment.CurrentManagedThreadId;

    public LocalizationManagerTests()
    {
        Log.Written += Capture;
        // A profile of its own, so a language saved by another test's profile cannot leak in.
        PlayerInfo.Instance.myData = new MyData();
    }

    public void Dispose()
    {
        // Unsubscribing first keeps lines written while the runtime is torn down out of the list,
        // and stops the event from holding on to this instance.
        Log.Written -= Capture;
        CultureInfo.CurrentUICulture = _culture;
        _rt.Dispose();
    }

    void Capture(LogLevel level, string line)
    {
        // Log.Written also delivers lines from tests running on other threads; dropping those
        // keeps the log counts below exact.
        if (Environment.CurrentManagedThreadId == _thread) lock (_log) _log.Add(line);
    }

    /// <summary>
    /// Row order and duplicate keys are kept as given, which the first-match test relies on.
    /// </summary>
    static Localization Sheet(params (string key, string en, string kr)[] rows) => new()
    {
        dataArray = rows.Select(r => new LocalizationData { key = r.key, en = r.en, kr = r.kr }).ToArray(),
    };

    static readonly Localization Greetings = Sheet(("hello", "Hello", "안녕"), ("bye", "Bye", "잘 가"));

    /// <summary>
    /// The manager is configured before it is added, because adding it already settles its language
    /// and words: tests read them straight after this call, without a step.
    /// </summary>
    LanguageManager Make(LanguageManager authored, string name = "LanguageManager")
    {
        new SceneObject(name).AddComponent(authored);
        return authored;
    }

    /// <summary>
    /// French has no entry in the sheet, so the text falls back to "Hello" and the font to "latin",
    /// while language still reports French. The empty culture string selects the invariant culture,
    /// which maps to Unknown.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", SystemLanguage.French, "Hello", "latin")]
    [InlineData("en-US", SystemLanguage.English, "Hello", "latin")]
    [InlineData("ko-KR", SystemLanguage.Korean, "안녕", "hangul")]
    [InlineData("", SystemLanguage.Unknown, "Hello", "latin")]
    public void Device_language_picks_text_and_font_falling_back_to_english(string culture, SystemLanguage device, string text, string font)
    {
        // Has to be set before Make, since the device language is read while the manager is being
        // added.
        CultureInfo.CurrentUICulture = culture.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(culture);

        var lm = Make(new LanguageManager { localizationSheetData = Greetings });

        Assert.Same(lm, LanguageManager.Instance);
        Assert.Equal(device, lm.language);
        Assert.Equal(text, lm.translate("hello"));
        Assert.Equal(font, lm.getLanguageFont());
        // The fallback log is expected exactly when the device language is neither English nor
        // Korean, the two that need no font fallback.
        Assert.Equal(device != SystemLanguage.English && device != SystemLanguage.Korean,
            _log.Contains(LanguageManager.DefaultFontLog));
    }

    [Fact]
    public void Manual_mode_keeps_the_authored_language_whatever_the_device()
    {
        CultureInfo.CurrentUICulture = new CultureInfo("en-GB");
        var lm = Make(new LanguageManager { localizationSheetData = Greetings, mode = LanguageMode.MANUAL, language = SystemLanguage.Korean });
        Assert.Equal("잘 가", lm.translate("bye"));
        Assert.Equal("hangul", lm.getLanguageFont());
    }

    [Fact]
    public void A_language_chosen_in_the_profile_wins_over_the_device()
    {
        CultureInfo.CurrentUICulture = new CultureInfo("en-US");
        // The flag marks the profile's language as a deliberate choice; the manager then adopts it
        // and switches its own mode to MANUAL, although the device says English.
        PlayerInfo.Instance.myData.isChangeLanguage = true;
        PlayerInfo.Instance.myData.selectedLanguage = SystemLanguage.Korean;

        var lm = Make(new LanguageManager { localizationSheetData = Greetings });

        Assert.Equal(LanguageMode.MANUAL, lm.mode);
        Assert.Equal("안녕", lm.translate("hello"));
        Assert.Equal("hangul", lm.getLanguageFont());
    }

    [Fact]
    public void Translator_fills_its_label_once_in_the_language_font()
    {
        Make(new LanguageManager { localizationSheetData = Greetings, mode = LanguageMode.MANUAL, language = SystemLanguage.Korean });

        var made = new SceneObject("made with its id");
        var label = made.AddComponent<Text>();
        // Add fills text and font immediately, so no step comes before the asserts.
        var translator = Translator.Add(made, "hello");
        Assert.Equal("안녕", label.text);
        Assert.Equal("hangul", label.FontId);

        // Set up the way a layout is often written: id filled in after the component was added.
        var late = new SceneObject("id set later");
        var lateLabel = late.AddComponent<Text>();
        // The id is still unset when the component is added, so filling has to wait until the next
        // step.
        late.AddComponent<Translator>().wordId = "bye";
        _rt.Step(1 / 60f);
        Assert.Equal("잘 가", lateLabel.text);

        label.text = "changed by code";
        // Once filled, a label belongs to other code: a new id does not trigger another lookup, or
        // the text would turn into "잘 가".
        translator.wordId = "bye";
        _rt.Step(1 / 60f);
        Assert.Equal("changed by code", label.text);

        var unknown = new SceneObject("unknown id");
        var unknownLabel = unknown.AddComponent<Text>();
        Translator.Add(unknown, "hello_typo");
        Assert.Equal(LanguageManager.InvalidWordText, unknownLabel.text);
    }

    [Fact]
    public void Lookup_is_exact_first_match_and_reports_unknown_ids()
    {
        var lm = Make(new LanguageManager
        {
            localizationSheetData = Sheet(("boss", "BOSS", "보스"), ("boss", "Second", "두 번째"), ("Boss", "Capital", "대문자")),
            mode = LanguageMode.MANUAL, language = SystemLanguage.English,
        });

        // Of two rows with the key "boss" the earlier wins, and case matters: "Boss" is a word of
        // its own while "BOSS" is unknown.
        Assert.Equal("BOSS", lm.translate("boss"));
        Assert.Equal("Capital", lm.translate("Boss"));
        Assert.Equal(LanguageManager.InvalidWordText, lm.translate("BOSS"));
        Assert.Equal(LanguageManager.InvalidWordText, lm.translate(""));
        // One log line for each of the two failed lookups, "BOSS" and the empty id; the successful
        // ones add none.
        Assert.Equal(2, _log.Count(l => l.StartsWith(LanguageManager.InvalidWordText)));
    }

    [Fact]
    public void Missing_language_entries_fall_back_to_default_then_to_empty_but_an_empty_entry_counts()
    {
        var lm = Make(new LanguageManager
        {
            words = new[]
            {
                new Word("only_en", new Translated(SystemLanguage.English, "English only")),
                new Word("only_ja", new Translated(SystemLanguage.Japanese, "日本語")),
                new Word("empty_kr", new Translated(SystemLanguage.Korean, ""), new Translated(SystemLanguage.English, "Not this")),
                new Word("no_entries"),
            },
            mode = LanguageMode.MANUAL, language = SystemLanguage.Korean,
        });

        // With Korean selected, a word lacking Korean uses the default language, English. An empty
        // Korean entry still counts as a translation, so "Not this" must not appear.
        Assert.Equal("English only", lm.translate("only_en"));
        Assert.Equal("", lm.translate("empty_kr"));
        // Checked before the next lookups because those do log: neither a fallback that works nor
        // an empty entry is reported.
        Assert.DoesNotContain(_log, l => l.StartsWith(LanguageManager.NoDefaultWordLog));

        // Neither Korean nor English exists for these two words, so the result is empty and each
        // lookup logs once. The Japanese text is not used as a substitute.
        Assert.Equal("", lm.translate("only_ja"));
        Assert.Equal("", lm.translate("no_entries"));
        Assert.Equal(2, _log.Count(l => l.StartsWith(LanguageManager.NoDefaultWordLog)));
    }

    [Fact]
    public void Fonts_fall_back_to_the_default_language_and_otherwise_stay_unset()
    {
        var lm = Make(new LanguageManager
        {
            localizationSheetData = Greetings,
            mode = LanguageMode.MANUAL, language = SystemLanguage.Japanese,
            fonts = new[] { new LanguageManager.Fonts(SystemLanguage.Korean, "hangul") },
            currentFont = "before",
        });

        // Japanese has no font and neither has the default language. The parameterless call then
        // leaves currentFont at "before", whereas the overload taking a language returns null.
        Assert.Equal("before", lm.getLanguageFont());
        Assert.Null(lm.getLanguageFont(SystemLanguage.Japanese));
        Assert.Equal("hangul", lm.getLanguageFont(SystemLanguage.Korean));
        Assert.DoesNotContain(LanguageManager.DefaultFontLog, _log);

        // Now the default language does have a font, so the same Japanese request yields "hangul"
        // and the fallback is logged. Without a font to fall back on, nothing was logged above.
        lm.defaultLanguage = SystemLanguage.Korean;
        Assert.Equal("hangul", lm.getLanguageFont(SystemLanguage.Japanese));
        Assert.Contains(LanguageManager.DefaultFontLog, _log);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_survives_scene_changes()
    {
        var first = Make(new LanguageManager { localizationSheetData = Greetings, mode = LanguageMode.MANUAL, language = SystemLanguage.Korean });
        // The second manager is set to English so that a takeover would show: "hello" would then
        // read "Hello" instead of "안녕".
        _rt.Scenes.Register("Next", () => Make(new LanguageManager { localizationSheetData = Greetings, mode = LanguageMode.MANUAL, language = SystemLanguage.English }, "Second"));

        _rt.Scenes.Load("Next");
        // Several steps leave time for the scene change and for the duplicate's destruction to go
        // through.
        for (int i = 0; i < 3; i++) _rt.Step(1 / 60f);

        Assert.True(first.IsAlive());
        Assert.Same(first, LanguageManager.Instance);
        Assert.Equal("안녕", LanguageManager.Instance!.translate("hello"));
        // A destroyed object may still be listed, so only a living "Second" counts as a failure.
        Assert.DoesNotContain(_rt.Objects, o => o.Name == "Second" && !o.IsDestroyed);
    }

    [Fact]
    public void Sheet_rows_become_words_in_order_with_english_then_korean()
    {
        var lm = Make(new LanguageManager { localizationSheetData = Greetings, mode = LanguageMode.MANUAL });

        Assert.Equal(new[] { "hello", "bye" }, lm.words!.Select(w => w.id));
        Assert.Equal(new[] { SystemLanguage.English, SystemLanguage.Korean }, lm.words![0].str.Select(t => t.lang));
        // Words are joined in table order with no separator. A language without entries gives an
        // empty string, with no fallback to the default as translate has.
        Assert.Equal("Hello" + "Bye", lm.getAllText(SystemLanguage.English));
        Assert.Equal("안녕" + "잘 가", lm.getAllText(SystemLanguage.Korean));
        Assert.Equal("", lm.getAllText(SystemLanguage.French));

        lm.logAllText(SystemLanguage.Korean);
        Assert.Contains("All Korean Text : 안녕잘 가", _log);
    }

    [Fact]
    public void Without_an_authored_table_the_shipped_word_table_is_loaded()
    {
        // Neither a sheet nor words are given, which makes the manager load the shipped table.
        // This test therefore depends on that table keeping "boss" with this Korean text.
        var lm = Make(new LanguageManager { mode = LanguageMode.MANUAL, language = SystemLanguage.Korean });
        Assert.NotEmpty(lm.words!);
        Assert.Equal("보스", lm.translate("boss"));
    }

    /// <summary>
    /// Language codes work with or without a region, and so does the enum's own name. A bare number
    /// must give null, even though Enum.TryParse would accept numeric text; unknown codes and the
    /// empty string give null too.
    /// </summary>
    [Theory]
    [InlineData("en", SystemLanguage.English)]
    [InlineData("ko", SystemLanguage.Korean)]
    [InlineData("ko-KR", SystemLanguage.Korean)]
    [InlineData("Korean", SystemLanguage.Korean)]
    [InlineData("fr", SystemLanguage.French)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("xx", null)]
    [InlineData("23", null)]
    [InlineData("", null)]
    public void Language_option_values_parse(string value, SystemLanguage? expected)
    {
        Assert.Equal(expected, LanguageManager.ParseLanguage(value));
    }
}
