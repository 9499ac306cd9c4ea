using Skarvelin.Engine;
using Skarvelin.Engine.Physics;

namespace Skarvelin;

/// <summary>The Golem's fire ring: a player who steps out of it is stunned.</summary>
public class RingOfFire : Component, ITriggerHandler2D
{
    const float StunSeconds = 5f;

    public void OnTriggerExit2D(Collider2D other)
    {
        var o = other.gameObject;
        var p = o.GetComponent<Player>() ?? o.GetComponentInParent<Player>();
        p?.Stun(StunSeconds);
    }
}
