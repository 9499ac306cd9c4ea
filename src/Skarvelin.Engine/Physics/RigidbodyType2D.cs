namespace Skarvelin.Engine.Physics;

/// <summary>Dynamic bodies are moved by forces, gravity and contacts; kinematic ones only by their velocity; static ones not at all.</summary>
public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>Force: spread over the step (newtons). Impulse: an instant change of momentum (newton-seconds).</summary>
public enum ForceMode2D { Force, Impulse }
