/*
 * Deals skill damage to whatever enters a trigger area, either on contact or repeatedly over time.
 * Both components find the target through FindHealth, ignore targets with no HP left, and report
 * through callbacks and damage numbers. AttackObject acts once per trigger entry, while
 * HitContinuous keeps a timer per target and strikes from Update.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Physics;

namespace Skarvelin;

public enum eAttackMode { Once = 0, PassAndAutodestroy = 1, PassAndHavehp = 2 }

/// <summary>A damaging area spawned by skills: it damages what it touches in one of three modes.</summary>
public class AttackObject : Component, ITriggerHandler2D
{
    static readonly Vector3 NumberOffset = new(0, 0.5f, 0);

    public eAttackMode attackType;
    public Collider2D? collider2D;
    public Action? destroyAction, hitAction, killAction;
    /// <summary>
    /// In PassAndHavehp mode this is a pool that drains with every hit, so SetDamage must refill it
    /// before an object is used again.
    /// </summary>
    public int damage;

    protected override void Awake() => collider2D ??= GetComponent<Collider2D>();

    public void SetDamage(int dmg) => damage = dmg;

    public void OnTriggerEnter2D(Collider2D other)
    {
        var health = FindHealth(other.gameObject);
        // a target already brought to 0 this frame (it goes at the frame's end) takes no more hits
        if (health == null || health.HP <= 0) return;
        switch (attackType)
        {
            case eAttackMode.PassAndHavehp:
            {
                // spent: the object is on its way out, but other contacts of the same step still arrive
                if (damage <= 0) return;
                // HP is read before Hit because both the damage dealt and the drain depend on it.
                // With damage 10 against HP 4, 4 is dealt and 6 remains; against HP 8 next, 6 is
                // dealt and damage falls to -2, which ends the object.
                int hp = health.HP;
                int dealt = damage < hp ? damage : hp;
                damage -= hp;
                if (health.Hit(dealt)) killAction?.Invoke();
                UI_DamageTextManager.Instance?.DamageSign(dealt, Transform.Position - NumberOffset, false);
                hitAction?.Invoke();
                if (damage <= 0)
                {
                    Destroy(gameObject);
                    destroyAction?.Invoke();
                }
                break;
            }
            case eAttackMode.PassAndAutodestroy:
                // Every target takes the full damage here, and the object is not destroyed by this
                // branch.
                if (health.Hit(damage)) killAction?.Invoke();
                UI_DamageTextManager.Instance?.DamageSign(damage, Transform.Position - NumberOffset, false);
                break;
        }
    }

    public void OnTriggerExit2D(Collider2D other) { }

    /// <summary>
    /// Looks on the object itself first, then its parents, then its children, so a collider on a
    /// child part still finds its owner's Health.
    /// </summary>
    internal static Health? FindHealth(SceneObject o) =>
        o.GetComponent<Health>() ?? o.GetComponentInParent<Health>() ?? o.GetComponentInChildren<Health>();
}

/// <summary>A damaging aura: everything inside takes damage once per interval, the first one interval after entering.</summary>
public class HitContinuous : Component, ITriggerHandler2D
{
    /// <summary>
    /// Seconds since the last strike for each target inside the area.
    /// </summary>
    public readonly Dictionary<Health, float> healthDic = new();
    public Action<Health>? hitAction;
    public Action? killAction;
    public int damage;
    public float interval = 1f;
    readonly List<Health> _pass = new();

    public void OnTriggerEnter2D(Collider2D other)
    {
        var health = AttackObject.FindHealth(other.gameObject);
        if (health == null || health.HP <= 0 || healthDic.ContainsKey(health)) return;
        hitAction?.Invoke(health);
        UI_DamageTextManager.Instance?.DamageSign(damage, health.Transform.Position, false);
        healthDic[health] = 0f;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        var health = AttackObject.FindHealth(other.gameObject);
        if (health != null) healthDic.Remove(health);
    }

    protected override void OnDisable() => healthDic.Clear();

    protected override void Update()
    {
        if (healthDic.Count == 0) return;
        _pass.Clear();
        // Works on a copy of the keys because the callbacks below may add or remove targets; one
        // removed meanwhile fails the TryGetValue check and is skipped.
        _pass.AddRange(healthDic.Keys);
        foreach (var h in _pass)
        {
            if (!h.IsAlive() || !healthDic.TryGetValue(h, out float elapsed)) { healthDic.Remove(h); continue; }
            if (h.HP <= 0) { healthDic.Remove(h); continue; }   // killed by another hit this frame
            elapsed += Time.deltaTime;
            if (elapsed >= interval)
            {
                // Keeps the remainder so the rhythm does not drift: with interval 1, an elapsed
                // 1.03 carries 0.03 over. It is stored before Hit so that a removal made during
                // the hit is not undone.
                elapsed -= interval;
                healthDic[h] = elapsed;
                if (h.Hit(damage)) killAction?.Invoke();
                hitAction?.Invoke(h);
                UI_DamageTextManager.Instance?.DamageSign(damage, h.Transform.Position, false);
            }
            else healthDic[h] = elapsed;
        }
    }
}
