using System.Collections;
using Skarvelin.Engine;

namespace Skarvelin;

public partial class Enemy
{
    // Each death pauses every enemy below it, so a column loses dozens of pauses a second. Their routines reuse
    // these objects once they have ended; during a lost run's flood the enemy manager ticks plain clocks instead.
    List<KillPause>? _pauseRoutines;

    /// <summary>The kill pause: the rising acceleration stops for 2 / <see cref="acceleration"/> seconds of game time.</summary>
    void PauseRising()
    {
        float seconds = 2f / acceleration;
        if (EnemyManager.Instance is { IsFlooding: true } flood)
        {
            gravityScale = 0f;
            flood.AddFloodPause(this, seconds);
            return;
        }
        var pause = FreeKillPause();
        pause.Handle = StartRoutine(pause.Begin(seconds));
    }

    KillPause FreeKillPause()
    {
        // the run's enemies share them: the column's enemies come and go, the pauses they need at once do not grow
        var list = EnemyManager.Instance?.KillPauses ?? (_pauseRoutines ??= new List<KillPause>());
        foreach (var p in list) if (p.IsFree) return p.For(this);
        var fresh = new KillPause(this);
        list.Add(fresh);
        return fresh;
    }

    /// <summary>
    /// Game time summed frame by frame from the frame after the start, ending once it reaches the length, exactly
    /// as the routine scheduler counts a wait in seconds (the same sums, the same tolerance).
    /// </summary>
    internal struct PauseClock
    {
        readonly float _seconds;
        readonly int _startFrame;
        float _elapsed;

        public PauseClock(float seconds, int startFrame) { _seconds = seconds; _startFrame = startFrame; _elapsed = 0f; }

        public bool Add(float deltaTime)
        {
            _elapsed += deltaTime;
            return Covers(_seconds);
        }

        /// <summary>Whether a pause of <paramref name="seconds"/> started with this clock is over.</summary>
        public bool Covers(float seconds) => _elapsed + 1e-5f >= seconds;

        public bool Tick(int frame, float deltaTime) => frame != _startFrame && Add(deltaTime);
    }

    /// <summary>
    /// The pause as a routine: zero at once, then 1 again when its clock is over. The scheduler asks a wait
    /// condition in the same frames and at the same place in its pass as it would count a wait in seconds.
    /// </summary>
    internal sealed class KillPause : IEnumerator
    {
        Enemy _enemy;
        readonly WaitInstruction _over;
        PauseClock _clock;
        int _step;

        public KillPause(Enemy enemy)
        {
            _enemy = enemy;
            _over = Wait.Until(ClockOver);
        }

        public RoutineHandle? Handle;
        // ended, stopped with the enemy's routines, or never started
        public bool IsFree => Handle is { IsDone: true };

        /// <summary>A free pause taken by <paramref name="enemy"/>.</summary>
        public KillPause For(Enemy enemy) { _enemy = enemy; return this; }

        public KillPause Begin(float seconds)
        {
            Handle = null;
            _clock = new PauseClock(seconds, 0);
            _step = 0;
            return this;
        }

        bool ClockOver() => _clock.Add(Time.deltaTime);

        public object? Current => _step == 1 ? _over : null;

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0: _enemy.gravityScale = 0f; _step = 1; return true;
                case 1: _enemy.gravityScale = 1f; _step = 2; return false;
                default: return false;
            }
        }

        public void Reset() => _step = 0;
    }
}
