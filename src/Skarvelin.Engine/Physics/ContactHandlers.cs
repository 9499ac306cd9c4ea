namespace Skarvelin.Engine.Physics;

/// <summary>
/// Implemented by components that want solid contacts of their object's colliders. Delivered after the
/// world step, inside the physics step, to every such component of both objects (also the object that
/// holds the body when the collider sits on a child), and also when a collider in contact is disabled,
/// deactivated or destroyed (exit only).
/// </summary>
public interface ICollisionHandler2D
{
    void OnCollisionEnter2D(Collision2D collision) { }
    void OnCollisionExit2D(Collision2D collision) { }
}

/// <summary>Implemented by components that want trigger overlaps; delivered like <see cref="ICollisionHandler2D"/>.</summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other) { }
    void OnTriggerExit2D(Collider2D other) { }
}
