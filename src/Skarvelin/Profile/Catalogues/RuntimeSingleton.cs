using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// Singleton slots that belong to the running engine: a copy left behind by another runtime (tests
/// make many) counts as absent, so it is neither returned nor allowed to make a new copy destroy itself.
/// </summary>
internal static class RuntimeSingleton
{
    public static bool IsCurrent(Component? c) => c.IsAlive() && Runtime.HasCurrent && c!.Owner.Runtime == Runtime.Current;

    /// <summary>Takes the slot for <paramref name="self"/>; false (and its object destroyed when <paramref name="destroyObject"/>) when a live copy holds it.</summary>
    public static bool Claim<T>(ref T? slot, T self, bool surviveScenes, bool destroyObject = true) where T : Component
    {
        if (slot != self && IsCurrent(slot))
        {
            if (destroyObject) Component.Destroy(self.Owner);
            else Component.Destroy(self);
            return false;
        }
        slot = self;
        if (surviveScenes) self.Owner.SurvivesSceneChange = true;
        return true;
    }

    /// <summary>The live copy, else one found in the scene, else a new holder object named <paramref name="holderName"/>.</summary>
    public static T GetOrCreate<T>(ref T? slot, string holderName) where T : Component, new()
    {
        if (IsCurrent(slot)) return slot!;
        var found = Component.FindObjectOfType<T>(includeInactive: true);
        if (IsCurrent(found)) return slot = found!;
        var created = new SceneObject(holderName).AddComponent<T>();
        return IsCurrent(slot) ? slot! : slot = created;
    }
}
