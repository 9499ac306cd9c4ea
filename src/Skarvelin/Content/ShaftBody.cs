using Skarvelin.Engine;
using Skarvelin.Engine.Physics;

namespace Skarvelin;

/// <summary>
/// The body every character of the shaft has: dynamic, moved by its own code rather than the world's
/// gravity, upright, and held on the shaft's axis so the column and the hero stay stacked.
/// </summary>
public static class ShaftBody
{
    public static Rigidbody2D Add(SceneObject o)
    {
        var body = o.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        body.freezeRotation = true;
        body.freezePositionX = true;
        body.mass = 1f;
        return body;
    }
}
