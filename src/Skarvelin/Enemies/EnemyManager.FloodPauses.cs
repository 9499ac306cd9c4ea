using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// The flood's kill pauses, ticked once a frame where their routines would have resumed. Each death pauses every
/// enemy below it, so the column holds a few pauses each. Pauses started in one frame sum the same frame times, so
/// they share one clock and wait in order of length: a frame ticks each clock once and looks only at its shortest
/// pause left. Which pause ends first does not matter: any one over lets its enemy rise again.
/// </summary>
public partial class EnemyManager
{
    struct FloodPause
    {
        public Enemy? Enemy; // null: its enemy was parked, so it ends with nothing to do
        public float Seconds;
    }

    sealed class PauseGroup
    {
        public int StartFrame;
        public Enemy.PauseClock Clock;
        public readonly List<FloodPause> Pauses = new();
        public int Next; // the shortest not yet over
    }

    readonly List<PauseGroup> _pauseGroups = new();
    readonly Stack<PauseGroup> _spareGroups = new();

    /// <summary>A listed enemy's kill pause: its rising stops for <paramref name="seconds"/> of game time.</summary>
    internal void AddFloodPause(Enemy enemy, float seconds)
    {
        int frame = Time.frameCount;
        var groups = _pauseGroups;
        var g = groups.Count > 0 && groups[^1].StartFrame == frame ? groups[^1] : null;
        if (g == null)
        {
            g = _spareGroups.Count > 0 ? _spareGroups.Pop() : new PauseGroup();
            g.StartFrame = frame;
            g.Clock = new Enemy.PauseClock(float.PositiveInfinity, frame);
            g.Pauses.Clear();
            g.Next = 0;
            groups.Add(g);
        }
        var pauses = g.Pauses;
        int at = pauses.Count;
        while (at > g.Next && Longer(pauses[at - 1].Seconds, seconds)) at--;
        pauses.Insert(at, new FloodPause { Enemy = enemy, Seconds = seconds });
    }

    // one that never ends (NaN) after all the others
    static bool Longer(float a, float b) => a > b || float.IsNaN(a) && !float.IsNaN(b);

    void TickFloodPauses(int frame, float deltaTime)
    {
        var groups = _pauseGroups;
        int kept = 0;
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            // counted from the frame after the start, as a wait in seconds is
            if (frame != g.StartFrame)
            {
                g.Clock.Add(deltaTime);
                var pauses = g.Pauses;
                while (g.Next < pauses.Count && g.Clock.Covers(pauses[g.Next].Seconds))
                {
                    if (pauses[g.Next].Enemy is { } e) e.gravityScale = 1f;
                    g.Next++;
                }
                if (g.Next == pauses.Count) { _spareGroups.Push(g); continue; }
            }
            groups[kept++] = g;
        }
        if (kept < groups.Count) groups.RemoveRange(kept, groups.Count - kept);
    }

    /// <summary>A parked enemy's pauses end with it, as an enemy out of the list ticks none.</summary>
    void DropFloodPauses(Enemy enemy)
    {
        foreach (var g in _pauseGroups)
        {
            var pauses = g.Pauses;
            for (int i = g.Next; i < pauses.Count; i++)
                if (pauses[i].Enemy == enemy) pauses[i] = new FloodPause { Seconds = pauses[i].Seconds };
        }
    }
}
