using System.Reflection;
using System.Reflection.Emit;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Skarvelin.Engine.Physics;

/// <summary>
/// Bodies that left the world with no fixture on them wait to be made again, field for field, into what the
/// library's <c>CreateBody</c> makes: every field written from a body never used, then placed, typed and added in
/// the same steps. A rigid body entering the world takes one of them instead of a new one.
/// </summary>
public sealed partial class PhysicsWorld
{
    const int MostSpareBodies = 256;

    readonly Stack<Body> _spareBodies = new();
    static readonly Body Unused = new();
    static readonly Action<Body, Body> RenewBody = MakeBodyCopier();

    /// <summary>Bodies waiting to be made again.</summary>
    internal int SpareBodies => _spareBodies.Count;

    Body NewBody(AVector2 position, float rotation, BodyType type)
    {
        if (!_spareBodies.TryPop(out var b)) return _world.CreateBody(position, rotation, type);
        RenewBody(Unused, b);
        b.Position = position;
        b.Rotation = rotation;
        b.BodyType = type;
        _world.Add(b);
        return b;
    }

    // after World.Remove: its contacts, joints and proxies are gone with it
    void KeepBody(Body b)
    {
        if (b.FixtureList.Count == 0 && b.World == null && _spareBodies.Count < MostSpareBodies) _spareBodies.Push(b);
    }

    // every instance field but the fixture list, which is the body's own (and empty)
    static Action<Body, Body> MakeBodyCopier()
    {
        var m = new DynamicMethod("renew_body", null, [typeof(Body), typeof(Body)], typeof(PhysicsWorld).Module, skipVisibility: true);
        var il = m.GetILGenerator();
        foreach (var f in typeof(Body).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (f.Name == nameof(Body.FixtureList)) continue;
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return m.CreateDelegate<Action<Body, Body>>();
    }
}
