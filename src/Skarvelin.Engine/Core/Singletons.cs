namespace Skarvelin.Engine;

/// <summary>
/// Process-wide singletons: the first copy claims <c>Instance</c> and survives scene changes; a copy
/// made later (a scene built again) destroys its own object. Holders named "@" + class name are
/// made on first use when no copy exists. A copy belonging to another runtime (a finished test's)
/// does not count as live.
/// </summary>
public static class Singletons
{
    /// <summary>True when <paramref name="c"/> is alive and belongs to the running engine.</summary>
    public static bool IsCurrent(Component? c) => c.IsAlive() && Runtime.HasCurrent && c!.Owner.Runtime == Runtime.Current;

    /// <summary>
    /// Claims the slot for <paramref name="self"/>; false when another live copy holds it, in which case
    /// the newcomer's object (or only the component, when <paramref name="destroyObject"/> is false) is destroyed.
    /// </summary>
    public static bool Claim<T>(ref T? slot, T self, bool surviveScenes = true, bool destroyObject = true) where T : Component
    {
        if (slot != self && IsCurrent(slot))
        {
            if (destroyObject) Runtime.Current.Destroy(self.Owner);
            else Runtime.Current.Destroy(self);
            return false;
        }
        slot = self;
        if (surviveScenes) self.Owner.SurvivesSceneChange = true;
        return true;
    }

    /// <summary>The live copy in <paramref name="slot"/>, else a found one, else a new holder object named <paramref name="holderName"/>.</summary>
    public static T GetOrCreate<T>(ref T? slot, string holderName) where T : Component, new()
    {
        if (IsCurrent(slot)) return slot!;
        var found = Runtime.Current.FindObjectOfType<T>(includeInactive: true);
        if (IsCurrent(found)) return slot = found!;
        var created = new SceneObject(holderName).AddComponent<T>(); // its Awake normally claims the slot
        return IsCurrent(slot) ? slot! : slot = created;
    }
}
