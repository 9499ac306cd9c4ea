using System.Numerics;
using Microsoft.Xna.Framework;
using Vector2 = System.Numerics.Vector2;

namespace Skarvelin.Engine.MonoGame;

/// <summary>Maps world units to pixels of a target rectangle for one orthographic camera (y up in the world, down in pixels).</summary>
public readonly struct WorldView
{
    public WorldView(Camera camera, Rectangle target)
    {
        var p = camera.Transform.Position;
        CameraPosition = new Vector2(p.X, p.Y);
        Target = target;
        PixelsPerUnit = target.Height / (2f * MathF.Max(1e-4f, camera.orthographicSize));
        HalfExtent = new Vector2(target.Width, target.Height) / (2f * PixelsPerUnit);
    }

    public Vector2 CameraPosition { get; }
    public Rectangle Target { get; }
    /// <summary>Target pixels per world unit.</summary>
    public float PixelsPerUnit { get; }
    /// <summary>Half the visible width and height in world units.</summary>
    public Vector2 HalfExtent { get; }

    public Microsoft.Xna.Framework.Vector2 ToPixels(Vector2 world) => new(
        Target.X + Target.Width * 0.5f + (world.X - CameraPosition.X) * PixelsPerUnit,
        Target.Y + Target.Height * 0.5f - (world.Y - CameraPosition.Y) * PixelsPerUnit);

    /// <summary>True when a circle of <paramref name="radius"/> around a world point may be visible.</summary>
    public bool MayShow(Vector2 world, float radius) =>
        MathF.Abs(world.X - CameraPosition.X) <= HalfExtent.X + radius &&
        MathF.Abs(world.Y - CameraPosition.Y) <= HalfExtent.Y + radius;
}

/// <summary>The 2D part of a world matrix: position, rotation and scale, with a mirror folded into a horizontal flip.</summary>
public readonly struct Placement2D
{
    public Placement2D(in Matrix4x4 m)
    {
        Position = new Vector2(m.M41, m.M42);
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        Mirrored = det < 0f;
        // with a mirror, read the angle from the y axis, which the mirror left alone
        AngleRadians = Mirrored ? MathF.Atan2(-m.M21, m.M22) : MathF.Atan2(m.M12, m.M11);
        Scale = new Vector2(sx, sy);
    }

    public Vector2 Position { get; }
    public float AngleRadians { get; }
    public Vector2 Scale { get; }
    public bool Mirrored { get; }
}
