/*
 * Shortens the body's velocity to maxVelocity at each physics step, keeping its direction.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Physics;

namespace Skarvelin;

/// <summary>Caps a body's speed in every direction.</summary>
public class MaxVelocity : Component
{
    public Rigidbody2D? rigidbody2D;
    public float maxVelocity = 20f;

    protected override void Awake() => rigidbody2D ??= GetComponent<Rigidbody2D>();

    protected override void FixedUpdate()
    {
        if (rigidbody2D == null) return;
        var v = rigidbody2D.velocity;
        // At the default cap (0, -30) becomes (0, -20); the zero test keeps Normalize from
        // dividing by zero when the cap is 0.
        if (v.Length() >= maxVelocity && v != Vector2.Zero) rigidbody2D.velocity = Vector2.Normalize(v) * maxVelocity;
    }
}
