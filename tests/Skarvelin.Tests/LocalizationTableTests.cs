/*
 * Checks the shipped localization table in two directions. Some tests look at the rows themselves:
 * ids, texts, format slots and script. The others collect the ids asked for by screens, game
 * source and catalogue data, then hand them to AssertAllPresent, which reports the missing ones
 * together. The table is read once from the repository's own content folder into static fields, so
 * the tests need a checkout around the test binaries and not just the built output.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Skarvelin.Tests;

/// <summary>The shipped word table: complete in both languages, and holding every id the game asks for.</summary>
public sealed class LocalizationTableTests
{
    /// <summary>
    /// Static fields initialize in the order they are written, and each of these uses the one
    /// before it. Moving RepoRoot below ContentData would pass null to Path.Combine and fail the
    /// whole class.
    /// </summary>
    static readonly string RepoRoot = FindRepoRoot();
    static readonly string ContentData = Path.Combine(RepoRoot, "content", "Data");
    static readonly Localization Table = Localization.FromJson(File.ReadAllText(Path.Combine(ContentData, "Localization.json")));
    /// <summary>
    /// Ordinal comparison makes ids case-sensitive: "Boss" would not satisfy a request for "boss".
    /// </summary>
    static readonly HashSet<string> Keys = Table.Rows.Select(r => r.Key).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Climbs from the test output folder through its parents until one holds the solution file, so
    /// the build configuration and output depth do not matter. Past the drive root Parent is null,
    /// the loop ends and the method throws.
    /// </summary>
    static string FindRepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Skarvelin.sln"))) return d.FullName;
        throw new InvalidOperationException("Repository root not found.");
    }

    static void AssertAllPresent(IEnumerable<string> ids, string askedBy)
    {
        var missing = ids.Where(id => !Keys.Contains(id)).Distinct().ToList();
        Assert.True(missing.Count == 0, $"Word ids asked for by {askedBy} missing from the table: {string.Join(", ", missing)}");
    }

    [Fact]
    public void Every_word_has_a_unique_id_and_text_in_both_languages()
    {
        Assert.NotEmpty(Table.Rows);
        var blank = Table.Rows.Where(r => string.IsNullOrWhiteSpace(r.Key) || string.IsNullOrWhiteSpace(r.En) || string.IsNullOrWhiteSpace(r.Kr))
            .Select(r => r.Key).ToList();
        Assert.True(blank.Count == 0, "Words without text: " + string.Join(", ", blank));
        // Duplicates are counted on Rows, because the Keys set has already merged them and could
        // not show one.
        var twice = Table.Rows.GroupBy(r => r.Key).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(twice.Count == 0, "Ids authored twice (only the first would ever show): " + string.Join(", ", twice));
    }

    [Fact]
    public void Both_languages_carry_the_same_format_slots()
    {
        // Reduces a text to its distinct slots in sorted order, so word order and repeats may
        // differ between languages. "{1} of {0:N0}, {1}" gives the two slots {0:N0} and {1}. The
        // format part belongs to the slot, so {0} against {0:N0} counts as a mismatch.
        static string Slots(string s) => string.Join(",", Regex.Matches(s, @"\{\d+[^}]*\}").Select(m => m.Value).Distinct().OrderBy(v => v));
        var mismatched = Table.Rows.Where(r => Slots(r.En) != Slots(r.Kr)).Select(r => r.Key).ToList();
        Assert.True(mismatched.Count == 0, "English and Korean disagree on format slots: " + string.Join(", ", mismatched));
    }

    [Fact]
    public void Korean_texts_are_written_in_hangul()
    {
        // A few labels stay in Latin letters on purpose (timing grades, badges); nothing else may.
        var latinOnPurpose = new HashSet<string> { "label_new", "label_max", "hud_good", "hud_great", "hud_perfect" };
        // One Hangul syllable anywhere in the text is enough, so Latin names, digits and slots may
        // stand beside it.
        var untranslated = Table.Rows.Where(r => !latinOnPurpose.Contains(r.Key) && !Regex.IsMatch(r.Kr, @"[\uAC00-\uD7A3]"))
            .Select(r => r.Key).ToList();
        Assert.True(untranslated.Count == 0, "Korean texts without Hangul: " + string.Join(", ", untranslated));
    }

    /// <summary>
    /// These ids are built from parts, so a search of the source for literals cannot find them. The
    /// lists here mirror what the screens compose and must be extended by hand along with them.
    /// </summary>
    [Fact]
    public void Ids_the_screens_compose_at_run_time_exist()
    {
        var composed = new List<string> { "itemlevel", "needclearstage", "boss", "atk", "atk_content", "resistance", "resistance_content",
            "premium_treasurebox", "common_treasurebox", "treasure_rare", "treasure_common", "mine", "forge", "n_times", "battle_left" };
        // The second argument of Range is a count: this gives tier1 to tier6, and the map line
        // gives map_00 to map_03.
        composed.AddRange(Enumerable.Range(1, 6).Select(i => "tier" + i));
        composed.AddRange(Enum.GetNames<eGrade>().Select(g => g.ToLowerInvariant()));
        composed.AddRange(Enumerable.Range(0, 4).Select(w => "map_0" + w));
        foreach (var food in new[] { "bread", "beer", "steak" }) composed.AddRange(new[] { food, food + "_content" });
        // Enum member names serve as ids with their exact casing, unlike the grades, which are
        // lowered first. END and NOTHING are left out, so they need no words.
        composed.AddRange(Enum.GetValues<eAchievement>().Where(a => a != eAchievement.END).Select(a => a.ToString()));
        foreach (var skill in Enum.GetValues<eSkillId>().Where(s => s != eSkillId.NOTHING))
            composed.AddRange(new[] { skill + "_name", skill + "_content" });

        AssertAllPresent(composed, "the screens");
    }

    [Fact]
    public void Ids_written_in_the_game_code_exist()
    {
        // Captures a string literal that directly follows translate( or an assignment to wordId or
        // messageId: translate("forge") yields forge. An interpolated string does not match, since
        // its $ stands before the quote. For "map_0" + w the captured id would be just map_0,
        // which the table would then have to hold.
        var literal = new Regex(@"(?:translate\(\s*|\b(?:wordId|messageId)\s*=\s*)""([^""]+)""");
        var asked = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoRoot, "src", "Skarvelin"), "*.cs", SearchOption.AllDirectories))
        {
            // Skips generated sources under obj, which are build products and not the game's own
            // code.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            asked.AddRange(literal.Matches(File.ReadAllText(file)).Select(m => m.Groups[1].Value));
        }
        AssertAllPresent(asked, "the game code");
    }

    [Fact]
    public void Every_catalogue_name_id_exists()
    {
        var asked = new List<string>();
        // Each entry names a catalogue file, the arrays to read in its root object, and the fields
        // of a record that hold word ids. A new list or id field is checked only once it is added
        // here.
        foreach (var (file, lists, fields) in new[]
        {
            ("Weapon.json", new[] { "weaponList" }, new[] { "nameId" }),
            ("Helmet.json", new[] { "helmetDataList" }, new[] { "nameId" }),
            ("Armor.json", new[] { "armorDataList" }, new[] { "nameId" }),
            ("Skill.json", new[] { "skillList", "equipmentSkillPositiveList", "equipmentSkillNegativeList", "equipmentClothesSkillList" }, new[] { "nameId", "contentId" }),
        })
        {
            string path = Path.Combine(ContentData, file);
            // An absent file, list or field contributes no ids; only ids that are really present
            // in the data are looked up.
            if (!File.Exists(path)) continue;
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var list in lists)
            {
                if (!doc.RootElement.TryGetProperty(list, out var records)) continue;
                foreach (var rec in records.EnumerateArray())
                    foreach (var field in fields)
                        if (rec.TryGetProperty(field, out var id) && id.GetString() is { Length: > 0 } s) asked.Add(s);
            }
        }
        string listed = Path.Combine(ContentData, "ItemWordIds.txt");
        // The text file holds one id per line; blank lines and lines starting with # are ignored.
        if (File.Exists(listed)) asked.AddRange(File.ReadAllLines(listed).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')));

        AssertAllPresent(asked, "the catalogues");
    }
}
