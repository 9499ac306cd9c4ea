using System.Numerics;

namespace Skarvelin.Engine;

/// <summary>
/// An orthographic camera looking down −z at its object's position. <see cref="orthographicSize"/> is half the
/// view's height in world units; the width follows the game area's aspect (<see cref="Screen"/>).
/// Viewport points run 0..1 across and up the view; screen points are pixels of the game area with
/// the origin at its bottom-left and y up. Camera rotation is not applied to the view.
/// </summary>
public sealed class Camera : Component, IRegistered
{
    RenderWorld? _world;
    int IRegistered.RegistrySlot { get; set; } = -1;

    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>Cameras draw in ascending depth; the main camera is the first enabled one tagged "MainCamera", else the first.</summary>
    public float depth;

    /// <summary>The enabled full-screen blur on this camera's object, or null.</summary>
    public BlurEffect? ActiveBlur
    {
        get
        {
            var b = Owner.GetComponent<BlurEffect>();
            return b != null && b.IsActiveAndEnabled ? b : null;
        }
    }

    public float aspect => (float)Screen.width / Screen.height;
    public float HalfWidth => orthographicSize * aspect;

    /// <summary>The main camera of the current runtime, or null.</summary>
    public static Camera? main => Runtime.HasCurrent ? MainOf(Runtime.Current) : null;

    public static Camera? MainOf(Runtime rt)
    {
        var cams = RenderWorld.Of(rt).Cameras;
        Camera? first = null;
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c.Owner.Tag == "MainCamera") return c;
            first ??= c;
        }
        return first;
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Transform.Position;
        float h = orthographicSize;
        return new Vector3((world.X - p.X) / (2f * h * aspect) + 0.5f, (world.Y - p.Y) / (2f * h) + 0.5f, world.Z - p.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = Transform.Position;
        float h = orthographicSize;
        return new Vector3(p.X + (viewport.X - 0.5f) * 2f * h * aspect, p.Y + (viewport.Y - 0.5f) * 2f * h, p.Z + viewport.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Screen.width, v.Y * Screen.height, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / Screen.width, screen.Y / Screen.height, screen.Z));

    public Vector3 ViewportToScreenPoint(Vector3 v) => new(v.X * Screen.width, v.Y * Screen.height, v.Z);
    public Vector3 ScreenToViewportPoint(Vector3 s) => new(s.X / Screen.width, s.Y / Screen.height, s.Z);

    protected internal override void Awake()
    {
        _world = RenderWorld.Of(Owner.Runtime!);
        _world.Cameras.Add(this);
    }

    protected internal override void OnCloned() { ((IRegistered)this).RegistrySlot = -1; _world = null; }
    protected internal override void OnDestroy() => _world?.Cameras.Remove(this);
}
