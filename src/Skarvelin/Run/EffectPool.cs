using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// The run's one-shot effects (swings, flashes, bursts): a finished effect waits hidden under this object for the
/// next one made from the same template instead of being destroyed and made again. A reused effect starts from
/// its template's pose and colour and takes a new effect's turn in the frame, so it plays as a fresh one. Without
/// a pool in the scene effects are made and destroyed as before.
/// </summary>
public class EffectPool : Component
{
    [ThreadStatic] static EffectPool? _instance;
    static EffectPool? Instance => _instance.IsAlive() ? _instance : null;

    /// <summary>The stop callback of pooled particle bursts.</summary>
    public static readonly Action<ParticleSystem> FinishBurst = static ps => Finish(ps.Owner);

    readonly TemplatePool _pool = new() { HandOutAsNew = true };

    protected override void Awake() => _instance = this;
    protected override void OnDestroy() { if (_instance == this) _instance = null; }

    /// <summary>The effect at a world position at the root, as <c>Instantiate(template, position)</c>.</summary>
    public static SceneObject PlayAt(SceneObject template, Vector3 position) => Play(template, position, null);

    /// <summary>The effect under <paramref name="parent"/> placed at a world position, as <c>Instantiate(template, position, parent)</c>.</summary>
    public static SceneObject PlayUnder(SceneObject template, Vector3 position, Transform parent) => Play(template, position, parent);

    static SceneObject Play(SceneObject template, Vector3 position, Transform? parent)
    {
        var pool = Instance;
        if (pool == null) return Instantiate(template, position, parent);
        var o = pool._pool.Take(template, parent, out bool reused);
        if (reused) ResetFrom(template, o);
        o.Transform.Position = position;
        return o;
    }

    readonly HashSet<SceneObject> _prepared = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Waiting copies of the template, made now (the scene's build, a weapon's set-up) rather than at its first uses;
    /// once per template. Three, since a swing or burst is often still playing when the next one starts, and quick
    /// swings in a row overlap three.
    /// </summary>
    public static void Prepare(SceneObject? template)
    {
        var pool = Instance;
        if (pool == null || template == null || !pool._prepared.Add(template)) return;
        pool._pool.Prepare(template, pool.Transform, PreparedCopies);
    }

    const int PreparedCopies = 3;

    /// <summary>An effect is done: back to the pool it came from, or destroyed when it came from none.</summary>
    public static void Finish(SceneObject effect)
    {
        var pool = Instance;
        if (pool != null && pool._pool.Release(effect))
        {
            // kept out of whatever it was attached to, so nothing that looks through a hierarchy finds it there
            effect.Transform.SetParent(pool.Transform, worldPositionStays: false);
            return;
        }
        Destroy(effect);
    }

    // what an effect's last use changed: its pose (flashes scale themselves, callers turn bursts) and its colours
    static void ResetFrom(SceneObject template, SceneObject o)
    {
        var from = template.Transform;
        o.Transform.LocalPosition = from.LocalPosition;
        o.Transform.LocalRotation = from.LocalRotation;
        o.Transform.LocalScale = from.LocalScale;
        var sr = o.GetComponent<SpriteRenderer>();
        var original = template.GetComponent<SpriteRenderer>();
        if (sr != null && original != null) sr.color = original.color;
    }
}
