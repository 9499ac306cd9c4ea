using System.Buffers;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// Hit points of an enemy, a boss or the ground. Listeners run synchronously inside <see cref="Hit"/>
/// in the order they were added; every Health of the run also feeds the player's two skill gauges.
/// </summary>
public class Health : Component
{
    // sized for an enemy's own listeners, the kill counter's and the gauges', so spawning does not grow them
    const int ListenerRoom = 8;
    readonly List<Action> dieAction = new(ListenerRoom);
    readonly List<Action> afterHitAction = new(ListenerRoom);
    public int healthPoint = 100;
    public int healthPointMax = 100;

    public int HP => healthPoint;
    public int HP_MAX => healthPointMax;
    public float HpRatio => healthPointMax == 0 ? 0f : (float)healthPoint / healthPointMax;

    // a copy's lists are made as long as the original's (none, in a template): a spare makes room for its first life
    protected override void OnMadeSpare()
    {
        dieAction.EnsureCapacity(ListenerRoom);
        afterHitAction.EnsureCapacity(ListenerRoom);
    }

    public void SetHealthPoint(int health, int maxHealth) { healthPoint = health; healthPointMax = maxHealth; }
    public void SetHealthPoint(int health) => SetHealthPoint(health, health);

    protected override void Start()
    {
        var player = GameManager.Instance.IsAlive() ? GameManager.Instance!.player : null;
        if (player == null) return;
        afterHitAction.Add(player.GiftGaugeListener);
        afterHitAction.Add(player.BaseGaugeListener);
        dieAction.Add(player.GiftGaugeListener);
        dieAction.Add(player.BaseGaugeListener);
    }

    /// <summary>Applies a hit; true when it leaves the points at 0 or below (also when they already were).</summary>
    public bool Hit(int damage)
    {
        healthPoint = Math.Max(0, healthPoint - damage);
        if (healthPoint <= 0)
        {
            Raise(dieAction);
            return true;
        }
        Raise(afterHitAction);
        return false;
    }

    public void AddHitAction(Action listener) => afterHitAction.Add(listener);
    public void RemoveHitAction(Action listener) => afterHitAction.Remove(listener);

    /// <summary>Adds a death listener; one already present moves to the end instead of running twice.</summary>
    public void AddDieAction(Action listener)
    {
        dieAction.Remove(listener);
        dieAction.Add(listener);
    }

    public void RemoveDieAction(Action listener) => dieAction.Remove(listener);

    /// <summary>Forgets every death listener (a hit already under way still raises the ones it started with).</summary>
    public void ClearDieActions() => dieAction.Clear();

    static void Raise(List<Action> list)
    {
        // a listener may add or remove listeners (or land another hit); run the ones present when this hit landed
        int n = list.Count;
        if (n == 0) return;
        var snapshot = ArrayPool<Action>.Shared.Rent(n);
        list.CopyTo(snapshot);
        try { for (int i = 0; i < n; i++) snapshot[i](); }
        finally { ArrayPool<Action>.Shared.Return(snapshot, clearArray: true); }
    }
}
