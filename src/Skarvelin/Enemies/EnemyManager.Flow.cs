/*
 * Runs a stage from its first wave to GameOver as one routine, StageFlow, which yields the
 * tutorial, the final stage's opening, and the boss or ground phase in turn. Each wave waits for
 * enemiesList to empty, then for the player to reach the row's depth; heights fall with digging,
 * so depths are compared as negatives. nowWave + 10 * stageNum picks the wave and boss rows, so
 * nowWave must be settled before BossPhase starts.
 */
using System.Collections;
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

public partial class EnemyManager
{
    const float BossDepth = -300f;
    const float FinalOpeningDepth = -100f;
    const string WaveFormat = "{0} / 10";

    bool IsBossStageNumber => stageNum >= 1 && (stageNum + 1) % 10 == 0;

    // the counter's texts, each made the first time it shows (a run shows the same ten)
    static readonly string?[] WaveTexts = new string?[11];

    void ShowWave(int n)
    {
        var text = UI_Manager.Instance?.waveText;
        if (text == null) return;
        // The cast turns a negative n into a huge number, so one test sends it and anything above
        // 10 to uncached formatting.
        text.text = (uint)n < WaveTexts.Length ? WaveTexts[n] ??= string.Format(WaveFormat, n) : string.Format(WaveFormat, n);
    }

    // the waits the flow yields at every wave, made once; the spawn height waits for the row in _rowAwaited
    WaitInstruction? _untilNoEnemies, _untilRowReached;
    StageDataData? _rowAwaited;
    WaitInstruction UntilNoEnemies => _untilNoEnemies ??= Wait.Until(() => enemiesList.Count == 0);
    /// <summary>
    /// Reads _rowAwaited at each check, so one wait object serves every row; the field must hold a
    /// row until the wait ends. A Minpositionplayer of 50 lets go at height -50 or lower.
    /// </summary>
    WaitInstruction UntilRowReached => _untilRowReached ??= Wait.Until(() => PlayerHeight <= -_rowAwaited!.Minpositionplayer);

    IEnumerator StageFlow()
    {
        yield return null;
        if (!TutorialManager.IsHadTutorialStatic("tuto_ingameover")) yield return FirstRunTutorial();

        isBoss = false;
        if (stageNum == FinalStage) yield return FinalOpening();
        else
        {
            waveCount = 0;
            ShowWave(1);
            while (true)
            {
                yield return UntilNoEnemies;
                // Comes before the row is read because it can move nowWave; it judges by
                // GetStageData as the previous pass left it.
                ForcedWaveSkip();
                var row = stageData.RowClamped(nowWave + 10 * stageNum);
                if (row == null) break;
                GetStageData = row;
                _rowAwaited = row;
                yield return UntilRowReached;
                _rowAwaited = null;
                Spawn(row, 0);
                waveCount++;
                // Checked after the spawn, so a count of 0 or 1 still spawns once; a count of 3
                // spawns three times before nowWave moves.
                if (waveCount >= row.Waverepeatcount) { waveCount = 0; nowWave++; }
                if (nowWave == 10) break;
                ShowWave(nowWave + 1);
            }
        }

        // The loop breaks right after the last spawn, so that group must still be cleared.
        yield return UntilNoEnemies;

        if (isBoss || IsBossStageNumber) yield return BossPhase();
        else yield return GroundPhase();

        if (stageNum != FinalStage)
        {
            GameManager.Instance?.GameOver(true);
            yield break;
        }
        UI_Manager.Instance?.EndingCredit();
        var credit = UI_Manager.Instance?.creditTrans;
        if (credit != null) yield return Wait.Until(() => !credit.gameObject.activeInHierarchy);
        yield return Wait.Seconds(0.8f);
        PlayerInfo.Instance.myData.isWatchedEndingCredit = true;
        GameManager.Instance?.GameOver(true);
    }

    IEnumerator BossPhase()
    {
        UI_Manager.Instance?.BossMessage();
        UI_Manager.Instance?.ShowBossWave();
        if (PlayerInfo.Instance.myData.isMusicOn) BGMManager.Instance.CrossFadeBGM("Zombie_Rock", 0.2f);
        if (!_bossNearby) yield return Wait.Until(() => PlayerHeight < BossDepth);
        var row = stageData.Row(nowWave + 10 * stageNum);
        // FloodRoutine quits at once when this is set, so a run lost from here on brings no flood.
        isBossStage = true;
        GetStageData = row;
        var template = selectedTheme?.bossSrc;
        if (row == null || template == null)
        {
            Log.Error($"Boss row {nowWave + 10 * stageNum} or the boss template is missing.");
            yield break;
        }
        var p = RunPlayer?.Transform.Position ?? Vector3.Zero;
        // At least 30 below the player and never above -500: from -310 the boss is placed at -500,
        // from -480 at -510.
        float y = _bossNearby ? p.Y - NearbyBossDrop : MathF.Min(-500f, p.Y - 30f);
        var boss = Instantiate(template, new Vector3(p.X, y, p.Z));
        var enemy = boss.GetComponent<Enemy>();
        enemy?.SetData(row, true);
        enemy?.myHealth?.AddDieAction(CountBossKill);
        if (enemy != null) UI_Manager.Instance?.ShowBoss(enemy);
        yield return Wait.Until(() => boss.IsDestroyed);
        yield return Wait.Seconds(1f);
    }

    IEnumerator GroundPhase()
    {
        var ground = GameManager.Instance?.MakeGround();
        if (ground != null)
        {
            ground.gravityScale = 0f;
            int hp = (RunPlayer?.Damage ?? 1) * 30;
            ground.myHealth?.SetHealthPoint(hp, hp);
            Log.Info("enemy is not null");
            var obj = ground.gameObject;
            var root = obj.Transform;
            while (root.Parent != null) root = root.Parent;
            yield return Wait.Until(() => root.gameObject.IsDestroyed || obj.IsDestroyed);
        }
        yield return Wait.Seconds(1f);
    }

    IEnumerator FinalOpening()
    {
        var row = stageData.Row(300 + nowWave);
        GetStageData = row;
        isBossStage = true;
        isBoss = true;
        var template = selectedTheme != null && selectedTheme.enemySrcs.Count > 0 ? selectedTheme.enemySrcs[0] : null;
        // Fixed before the wait below: entered at height 0, the enemy is placed at -150, about 50
        // under the player when the wait ends near -100.
        var start = new Vector3(0, PlayerHeight - 150f, 0);
        if (row == null || template == null) yield break;
        int count = Rng.RangeInclusive(row.Enemycountmin, row.Enemycountmax);
        // A whole-number share, 100 over 3 giving 33; a count of 0 must not reach the division.
        int gold = count == 0 ? 0 : row.Totalgold / count;
        yield return Wait.Until(() => PlayerHeight < FinalOpeningDepth);
        var enemy = Instantiate(template, start).GetComponent<Enemy>();
        if (enemy != null)
        {
            enemy.SetData(row, true);
            enemy.SetDropGold(gold);
            AddEnemiesList(enemy);
        }
        nowWave++;
        waveCount = 0;
        ShowWave(1);
        if (enemy != null) UI_Manager.Instance?.ShowBoss(enemy);
    }

    /// <summary>Lets a player who dug far below the current wave catch up.</summary>
    void ForcedWaveSkip()
    {
        if (RunPlayer == null || GetStageData == null) return;
        float y = PlayerHeight;
        if (!(y < -GetStageData.Forcewavelimitposition)) return;
        // Finds the first wave whose limit is not yet passed and stops one short of it. With
        // limits 50, 100, 150 and 200 from wave 0 and y at -170, k reaches 3, skip is 2 and wave 2
        // comes next.
        for (int k = 0; nowWave + k <= 8; k++)
        {
            var row = stageData.Row(nowWave + k + 10 * stageNum);
            if (row == null) return;
            if (y > -row.Forcewavelimitposition)
            {
                int skip = Math.Max(0, k - 1);
                nowWave += skip;
                // Repeats counted so far belong to the wave left behind.
                if (skip != 0) waveCount = 0;
                return;
            }
        }
    }
}
