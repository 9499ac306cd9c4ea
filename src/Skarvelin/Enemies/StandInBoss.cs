using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// Until each theme's boss has its own attack patterns, a boss stage brings a giant of the theme's
/// enemy: it rises slowly and ends the run when it reaches the top, like every boss.
/// </summary>
public class StandInBoss : Bug
{
    const float TopReach = -2.3f;
    const float RiseSpeed = 3.5f;

    protected override void Start()
    {
        base.Start();
        SetMaxSpeed(RiseSpeed);
    }

    public override void FixedUpdate_Move()
    {
        base.FixedUpdate_Move();
        if (Transform.Position.Y < TopReach) return;
        var gm = GameManager.Instance;
        if (gm == null || gm.isGameOver) return;
        gm.player?.Destroy();
        gm.GameOver(false);
    }

    /// <summary>A boss never leaves through the top: it stops there once the run is over.</summary>
    public override void Push() { }
}
