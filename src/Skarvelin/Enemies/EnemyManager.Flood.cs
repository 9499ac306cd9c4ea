using System.Collections;
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// The flood after a lost run: an endless column rising at the capped speed over the dead player. Enemies that
/// leave at the top wait, parked, to be hung under the column again; enemies at the cap rise as kinematic bodies,
/// or out of the physics world while the whole column is at the cap;
/// the kill pauses of the flood's deaths are ticked here.
/// </summary>
public partial class EnemyManager
{
    const int FloodLimit = 34;
    // A template's parked enemies run out only while all of its enemies are listed. The flood lists at most 34
    // when it takes one, so once it has made 35 of each template none is ever made again: one spare a frame is
    // made and parked until then, behind the result popup, instead of now and then for as long as the flood runs.
    const int MadePerTemplate = FloodLimit + 1;
    readonly Dictionary<SceneObject, Stack<Enemy>> _parked = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SceneObject, int> _made = new(ReferenceEqualityComparer.Instance);
    int _parkedCount;

    /// <summary>True from the start of a lost run's flood; the run is settled by then.</summary>
    public bool IsFlooding { get; private set; }

    internal const string LessonKey = "tuto_ingameover";

    /// <summary>Whether the first-run lesson was had, as it stood when the flood began.</summary>
    internal bool FloodLessonHad { get; private set; }

    /// <summary>Parked flood enemies waiting to be hung under the column again.</summary>
    public int ParkedFloodEnemies => _parkedCount;

    IEnumerator FloodRoutine()
    {
        if (isBossStage) yield break;
        int index = Math.Min(Math.Max(nowWave, 0), 9) + 10 * stageNum;
        if (index < 0 || index >= stageData.Count) Log.Warn("배열넘어감");
        var row = stageData.RowClamped(index);
        if (row == null || selectedTheme == null || selectedTheme.enemySrcs.Count == 0) yield break;
        var start = new Vector3(0, PlayerHeight - 15f, 0);
        int order = 999;
        FloodLessonHad = TutorialManager.IsHadTutorialStatic(LessonKey);
        IsFlooding = true;
        while (true)
        {
            if (enemiesList.Count <= FloodLimit)
            {
                var template = selectedTheme.enemySrcs[Rng.Range(0, selectedTheme.enemySrcs.Count)];
                var enemy = TakeFloodEnemy(template, start, out bool reused);
                if (enemy == null) yield break;   // a broken template floods nothing
                enemy.SetData(row, false);
                if (enemiesList.Count > 0)
                {
                    var last = HangUnderLast(enemy);
                    enemy.rigidbody2D.velocity = last.rigidbody2D.velocity;
                    enemy.SetFirst(false);
                }
                else enemy.SetFirst(true);
                if (maxSpeed != 0) enemy.SetMaxSpeed(maxSpeed);
                enemy.SetSortingOrder(order--);
                AddEnemiesList(enemy);
                if (reused) enemy.RejoinFlood();
                enemy.RideColumn(maxSpeed, WholeColumnAtCap()); // hung on at the column's speed: never a contact to make and end
            }
            yield return null;
            MoveFloodColumn();
            MakeFloodSpare(start);
        }
    }

    void MakeFloodSpare(Vector3 at)
    {
        foreach (var template in selectedTheme!.enemySrcs)
        {
            if (_made.GetValueOrDefault(template) >= MadePerTemplate) continue;
            var spare = MakeFloodEnemy(template, at);
            if (spare != null) Park(spare, template);
            return;
        }
    }

    /// <summary>Where the pauses' routines would resume: the pauses tick, and each listed enemy rides the column.</summary>
    void MoveFloodColumn()
    {
        TickFloodPauses(Time.frameCount, Time.deltaTime);
        bool whole = WholeColumnAtCap();
        var cam = Camera.main;
        bool cull = cam != null;
        float viewBottom = 0f, viewTop = 0f;
        if (cam != null)
        {
            // room for the tallest enemy, a shake and the camera's move before the frame is drawn
            float y = cam.Transform.Position.Y, half = cam.orthographicSize + PoseCullMargin;
            viewBottom = y - half;
            viewTop = y + half;
        }
        foreach (var e in enemiesList)
        {
            e.RideColumn(maxSpeed, whole);
            if (cull) e.CullPoseOutside(viewBottom, viewTop);
        }
    }

    const float PoseCullMargin = 3f;

    // the physics step of a column out of the world, for every listed enemy alike: one just hung on (perhaps
    // not yet started) must rise with the rest or a gap opens above it
    protected override void FixedUpdate()
    {
        if (!IsFlooding) return;
        float dt = Time.fixedDeltaTime;
        foreach (var e in enemiesList) e.RiseOutOfWorld(dt);
    }

    bool WholeColumnAtCap()
    {
        foreach (var e in enemiesList)
            if (!e.AtCap(maxSpeed)) return false;
        return true;
    }

    Enemy? TakeFloodEnemy(SceneObject template, Vector3 at, out bool reused)
    {
        reused = false;
        if (_parked.TryGetValue(template, out var stack))
            while (stack.Count > 0)
            {
                var parked = stack.Pop();
                _parkedCount--;
                if (!parked.IsAlive()) continue;
                parked.Unpark(at);
                reused = true;
                return parked;
            }
        return MakeFloodEnemy(template, at);
    }

    Enemy? MakeFloodEnemy(SceneObject template, Vector3 at)
    {
        var obj = Instantiate(template, at);
        var enemy = obj.GetComponent<Enemy>();
        if (enemy == null)
        {
            Destroy(obj);
            _made[template] = MadePerTemplate; // no spares of a broken template
            return null;
        }
        enemy.MadeByFlood(template);
        _made[template] = _made.GetValueOrDefault(template) + 1;
        return enemy;
    }

    /// <summary>A flood enemy leaving at the top waits for the flood instead of being destroyed; false: destroy it.</summary>
    internal bool ParkFloodEnemy(Enemy enemy)
    {
        if (!IsFlooding || enemy.FloodTemplate is not { } template) return false;
        Park(enemy, template);
        return true;
    }

    /// <summary>A flood enemy destroyed (killed, or the scene ending): the flood may make another of its template.</summary>
    internal void FloodEnemyGone(SceneObject template)
    {
        if (_made.TryGetValue(template, out int n) && n > 0) _made[template] = n - 1;
    }

    void Park(Enemy enemy, SceneObject template)
    {
        if (!_parked.TryGetValue(template, out var stack)) _parked[template] = stack = new Stack<Enemy>();
        DropFloodPauses(enemy);
        enemy.Park();
        stack.Push(enemy);
        _parkedCount++;
    }
}
