using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Skarvelin.Engine.Physics;

/// <summary>
/// The bodies the step visits, in the order of the world's list: every simulated one, and one out of the simulation
/// until a step leaves it as it was (its pre-step values read what it holds, its x already held). Whatever changes a
/// body that the step reads puts it back (<see cref="Unsettle"/>), so a parked flood of bodies costs the step nothing.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly List<Rigidbody2D> _stepping = new();
    long _nextOrder;

    /// <summary>Out of the simulation, and another step would leave it exactly as this one did.</summary>
    static bool Settled(Rigidbody2D rb)
    {
        var b = rb.Body!;
        if (b.Enabled || rb.HasMoveTarget) return false;
        var v = b.LinearVelocity;
        var p = b.Position;
        if (!Same(rb.PreStepVelocity.X, v.X) || !Same(rb.PreStepVelocity.Y, v.Y) || !Same(rb.PreviousPosition.X, p.X)
            || !Same(rb.PreviousPosition.Y, p.Y) || !Same(rb.PreviousAngle, b.Rotation)) return false;
        // x still to be held (NaN never compares equal, so such a body stays visited)
        return !(rb.FreezePositionX && b.BodyType == BodyType.Dynamic && (v.X != 0f || p.X != rb.PreviousPosition.X));
    }

    static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    internal static bool Same(AVector2 a, AVector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);

    /// <summary>Puts a body back among those the step visits, in its place.</summary>
    internal void Unsettle(Rigidbody2D rb)
    {
        if (rb.Stepping || rb.Body == null) return;
        rb.Stepping = true;
        var bodies = _stepping;
        int lo = 0, hi = bodies.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (bodies[mid].Order < rb.Order) lo = mid + 1; else hi = mid;
        }
        bodies.Insert(lo, rb);
    }
}
