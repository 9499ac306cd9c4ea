using System.Numerics;

namespace Skarvelin.Engine;

/// <summary>One live particle. Position is in world units, in the emitter's space (see <see cref="ParticleSimulationSpace"/>).</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age, Lifetime;
    public float StartSize;
    public float Rotation, AngularVelocity; // degrees, degrees per second
    public Color StartColor;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}

public enum ParticleSimulationSpace { Local, World }
/// <summary>What a system does once it has stopped and its last particle is gone.</summary>
public enum ParticleStopAction { None, Disable, Destroy, Callback }

/// <summary>A burst of <see cref="Count"/> particles at <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
