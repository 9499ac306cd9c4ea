namespace Skarvelin.Engine.Physics;

/// <summary>
/// The named physics layers (indices 0 to 31, stored in <see cref="SceneObject.Layer"/>). The collision
/// matrix lives in each runtime's <see cref="PhysicsWorld"/>; the static helpers act on the current one.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int Enemy = 8;
    public const int Player = 9;
    public const int Ground = 10;
    public const int Boss = 11;
    public const int PlayerAttack = 12;
    public const int EnemyAttack = 13;
    public const int Effect = 14;

    public const int Count = 32;
    public const int AllLayers = ~0;
    /// <summary>What ray casts and overlap tests see when no mask is given: everything but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    static readonly string[] Names = BuildNames();

    static string[] BuildNames()
    {
        var n = new string[Count];
        n[Default] = "Default";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[UI] = "UI";
        n[Enemy] = "Enemy";
        n[Player] = "Player";
        n[Ground] = "Ground";
        n[Boss] = "Boss";
        n[PlayerAttack] = "PlayerAttack";
        n[EnemyAttack] = "EnemyAttack";
        n[Effect] = "Effect";
        return n;
    }

    /// <summary>The index of a named layer, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++) if (Names[i] != null && Names[i] == name) return i;
        return -1;
    }

    /// <summary>The layer's name, or "" for an unnamed index.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] ?? "" : "";

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => PhysicsWorld.Current.IgnoreLayerCollision(a, b, ignore);
    public static bool GetIgnoreLayerCollision(int a, int b) => PhysicsWorld.Current.GetIgnoreLayerCollision(a, b);
}
