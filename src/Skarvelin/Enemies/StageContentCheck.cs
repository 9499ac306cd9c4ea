using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// What a stage needs from its content before it may start: rows in the stage table, the boss row of a boss
/// stage, and templates that carry their <see cref="Enemy"/>. A stage that lacks any of them would clear for
/// free or never end, so it is refused instead.
/// </summary>
public static class StageContentCheck
{
    /// <summary>A sentence naming what stage <paramref name="stage"/> lacks, or null when it can be played.</summary>
    public static string? Problem(int stage, StageData table, ThemeData? theme, SceneObject? groundSrc)
    {
        if (table.Count == 0) return $"the stage table '{StageData.AssetPath}' has no rows";
        if (theme == null) return $"there is no theme for stage {stage}";
        if (theme.enemySrcs.Count == 0) return $"the {theme.theme} theme has no enemy templates";
        foreach (var t in theme.enemySrcs)
            if (t == null || t.GetComponent<Enemy>() == null) return $"the enemy template '{t?.Name}' of the {theme.theme} theme has no Enemy";

        bool final = stage == EnemyManager.FinalStage;
        bool boss = final || (stage >= 1 && (stage + 1) % 10 == 0);
        if (boss)
        {
            int row = final ? 301 : 10 * stage + 10;
            if (row >= table.Count) return $"the stage table '{StageData.AssetPath}' has {table.Count} rows and no boss row {row}";
            if (final && 300 >= table.Count) return $"the stage table '{StageData.AssetPath}' has no row 300";
            if (theme.bossSrc == null || theme.bossSrc.GetComponent<Enemy>() == null)
                return $"the boss template of the {theme.theme} theme is missing or has no Enemy";
        }
        else if (groundSrc == null || (groundSrc.GetComponent<Enemy>() ?? groundSrc.GetComponentInChildren<Enemy>(true)) == null)
            return "the ground template is missing or has no Enemy";
        return null;
    }
}
