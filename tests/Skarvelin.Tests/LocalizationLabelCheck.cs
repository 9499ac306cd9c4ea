/*
 * Finds translated labels that show no usable word, by scanning a runtime's objects after their
 * translators have run. Problems returns one line per bad label and asserts nothing itself, so the
 * caller decides what to expect. The test class proves it on a small scene with one deliberately
 * misspelled id.
 */
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

/// <summary>
/// Walks the live labels of a runtime: every label a translator filled must show a real word,
/// neither the unknown-id text nor nothing. Scene tests call it after building a scene in each language.
/// </summary>
public static class LocalizationLabelCheck
{
    public static List<string> Problems(Runtime rt)
    {
        var problems = new List<string>();
        foreach (var obj in rt.Objects)
        {
            if (obj.IsDestroyed || obj.GetComponent<Translator>() is not { } translator) continue;
            // A translator without a Text beside it counts as showing an empty string, so it is
            // reported too.
            string shown = obj.GetComponent<Text>()?.text ?? "";
            if (shown == LanguageManager.InvalidWordText || shown.Length == 0)
                problems.Add($"'{obj.Name}' ({translator.wordId}) shows \"{shown}\"");
        }
        return problems;
    }
}

public sealed class LocalizationLabelCheckTests
{
    [Theory]
    [InlineData(SystemLanguage.English, "Retry")]
    [InlineData(SystemLanguage.Korean, "다시 하기")]
    public void A_scene_of_labels_shows_words_in_each_language_and_the_check_names_the_bad_ones(SystemLanguage lang, string retry)
    {
        using var rt = new Runtime();
        // A fresh profile carries no language choice that could override the one under test.
        PlayerInfo.Instance.myData = new MyData();
        rt.Scenes.Register("Labels", () =>
        {
            // The manager comes before the labels because Translator.Add looks its word up at
            // once. With no sheet given, words come from the shipped table.
            new SceneObject("LanguageManager").AddComponent(new LanguageManager { mode = LanguageMode.MANUAL, language = lang });
            foreach (var (name, id) in new[] { ("retry", "btn_retry"), ("home", "btn_home"), ("typo", "btn_retyr") })
            {
                var label = new SceneObject(name);
                label.AddComponent<Text>();
                Translator.Add(label, id);
            }
        });
        rt.Scenes.Load("Labels");
        rt.Step(1 / 60f);

        Assert.Equal(retry, rt.Objects.First(o => o.Name == "retry").GetComponent<Text>()!.text);
        // Exact equality checks both sides: the misspelled id is reported and the two good labels
        // are not.
        Assert.Equal(new[] { "'typo' (btn_retyr) shows \"Invalid word ID\"" }, LocalizationLabelCheck.Problems(rt));
    }
}
