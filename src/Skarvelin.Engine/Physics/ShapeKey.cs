using System.Numerics;

namespace Skarvelin.Engine.Physics;

internal enum ShapeKind : byte { Box, Circle }

/// <summary>A collider shape's kind, extents (half sizes, or the radius), centre and angle in its body's frame.</summary>
internal readonly record struct ShapeKey(ShapeKind Kind, Vector2 Extents, Vector2 Center, float Angle);
