namespace Skarvelin.Engine;

/// <summary>
/// Process-wide singletons: the first copy claims <c>Instance</c> and survives scene changes; a copy
/// made later (a scene built again) destroys its own object. Holders named "@" + class name are
/// made on first use when no copy exists.
/// </summary>
public static class Singletons
{
    /// <summary>Claims the slot for <paramref name="self"/>; false (and its object destroyed) when another copy holds it.</summary>
    public static bool Claim<T>(ref T? slot, T self, bool surviveScenes = true) where T : Component
    {
        if (slot != null && slot != self && slot.IsAlive())
        {
            Runtime.Current.Destroy(self.Owner);
            return false;
        }
        slot = self;
        if (surviveScenes) self.Owner.SurvivesSceneChange = true;
        return true;
    }

    /// <summary>The live copy in <paramref name="slot"/>, else a found one, else a new holder object named <paramref name="holderName"/>.</summary>
    public static T GetOrCreate<T>(ref T? slot, string holderName) where T : Component, new()
    {
        if (slot.IsAlive()) return slot!;
        var found = Runtime.Current.FindObjectOfType<T>(includeInactive: true);
        if (found != null) { slot = found; return found; }
        var holder = new SceneObject(holderName);
        var created = holder.AddComponent<T>(); // its Awake normally claims the slot
        slot ??= created;
        if (!slot.IsAlive()) slot = created;
        return slot!;
    }
}
