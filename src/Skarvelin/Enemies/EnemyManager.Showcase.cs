using System.Collections;
using Skarvelin.Engine;

namespace Skarvelin;

public partial class EnemyManager
{
    /// <summary>Set by <see cref="SkipToBoss"/>: the boss comes at once, a short way below the player.</summary>
    bool _bossNearby;
    const float NearbyBossDrop = 14f;

    /// <summary>
    /// For screenshots and trying out the look of a boss fight: ends the waves now, clears the column and brings the
    /// stage's boss (or the ground on an ordinary stage) the way the tenth wave would, without the dig down to it.
    /// </summary>
    public void SkipToBoss()
    {
        StopRoutine(StageFlow);
        foreach (var e in enemiesList.ToArray()) if (e.IsAlive()) Destroy(e.gameObject);
        enemiesList.Clear();
        nowWave = stageNum == FinalStage ? 1 : 10; // the final stage's boss row follows its one opening row
        _bossNearby = true;
        StartRoutine(BossNow);
    }

    IEnumerator BossNow()
    {
        if (IsBossStageNumber || stageNum == FinalStage) yield return BossPhase();
        else yield return GroundPhase();
        GameManager.Instance?.GameOver(true);
    }
}
