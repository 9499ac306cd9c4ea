using Skarvelin.Engine;

namespace Skarvelin.Desktop;

/// <summary>
/// What the frame log says is on screen: "home" outside a run; in a run "run", "paused", "won" or "lost" (the run
/// settled and its result popup up; "over" if it ended without settling), then the number of listed enemies.
/// </summary>
public sealed class FrameLogShowing
{
    GameManager? _settledRun;
    bool _won;

    public FrameLogShowing() => GameManager.Settled += s => { _settledRun = GameManager.Instance; _won = s.Clear; };

    public string Now()
    {
        var run = GameManager.Instance;
        if (run == null) return "home";
        string phase = run.isGameOver ? (run != _settledRun ? "over" : _won ? "won" : "lost")
            : UI_Manager.Instance?.IsPaused == true ? "paused" : "run";
        return phase + " " + (EnemyManager.Instance?.enemiesList.Count ?? 0);
    }
}
