namespace Skarvelin.Engine;

/// <summary>
/// A service the runtime drives at fixed points of the frame (physics, animation, tweens, UI, audio,
/// drawing). Frame order: <see cref="EarlyFrame"/> (input) → physics steps (FixedUpdate callbacks,
/// routines waiting for a step, <see cref="PhysicsStep"/>) → Start callbacks → Update callbacks,
/// delayed calls, routines → <see cref="AfterUpdate"/> (animation) → LateUpdate callbacks →
/// <see cref="LateFrame"/> (tweens, canvas layout) → draw (by the host) → end-of-frame routines →
/// deferred destruction → scene change.
/// </summary>
public interface IEngineSystem
{
    void EarlyFrame() { }
    /// <summary>One physics step of <see cref="Clock.FixedDeltaTime"/>; contacts are delivered here after the world step.</summary>
    void PhysicsStep() { }
    void AfterUpdate() { }
    void LateFrame() { }
    /// <summary>Called after a scene's objects have been destroyed and before the next scene is built.</summary>
    void SceneUnloaded() { }
}
