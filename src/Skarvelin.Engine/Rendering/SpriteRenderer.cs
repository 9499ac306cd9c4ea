using System.Numerics;

namespace Skarvelin.Engine;

public enum SpriteDrawMode { Simple, Tiled }

/// <summary>
/// Draws a sprite at its object's transform: colour and alpha, flip, sorting layer and order in layer,
/// and the flash values of its material (1 draws a silhouette in the flash colour).
/// Awake renderers are listed in their runtime's <see cref="RenderWorld"/>.
/// </summary>
public sealed class SpriteRenderer : Component, IRegistered
{
    Material? _material;
    bool _ownsMaterial;
    // made by this renderer and never handed out: when the renderer is destroyed it is room for the next material
    // made by a copy that reuses this renderer
    bool _madeMaterial;
    [KeptWhenReused] Material? _spareMaterial;
    string _sortingLayerName = "Default";
    /// <summary>Draw rank of <see cref="sortingLayerName"/> (see <see cref="SortingLayers"/>).</summary>
    public int SortingLayerRank { get; private set; } = SortingLayers.IndexOf("Default");
    RenderWorld? _world;
    int IRegistered.RegistrySlot { get; set; } = -1;
    /// <summary>Creation order, which breaks ties between equal sorting keys so they never flicker.</summary>
    public int DrawSerial { get; private set; }

    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX, flipY;
    public int sortingOrder;
    public SpriteDrawMode drawMode = SpriteDrawMode.Simple;
    /// <summary>Size in world units covered when tiled (the sprite repeats at its own size).</summary>
    public Vector2 size;

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set { _sortingLayerName = value ?? "Default"; SortingLayerRank = SortingLayers.IndexOf(_sortingLayerName); }
    }

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? sharedMaterial { get => _material; set { _material = value; _ownsMaterial = _madeMaterial = false; } }

    /// <summary>This renderer's own material: the first read copies a shared one (or makes a fresh one).</summary>
    public Material material
    {
        get
        {
            var own = OwnMaterial;
            _madeMaterial = false; // handed out: others may keep it
            return own;
        }
        set { _material = value; _ownsMaterial = true; _madeMaterial = false; }
    }

    Material OwnMaterial
    {
        get
        {
            if (!_ownsMaterial || _material == null) { _material = MakeMaterial(_material); _ownsMaterial = true; }
            return _material;
        }
    }

    Material MakeMaterial(Material? from)
    {
        var m = _spareMaterial?.Remake(from) ?? (from == null ? new Material() : new Material(from));
        _spareMaterial = null;
        _madeMaterial = true;
        return m;
    }

    public void SetFloat(string name, float value) => OwnMaterial.SetFloat(name, value);
    public void SetColor(string name, Color value) => OwnMaterial.SetColor(name, value);

    /// <summary>The flash amount in [0, 1] that the backend draws.</summary>
    public float FlashAmount => _material == null ? 0f : Math.Clamp(_material.GetFloat(Material.FlashAmount), 0f, 1f);
    /// <summary>
    /// How far the drawn sprite blends toward the flash colour: the flash amount shaped by the material's look,
    /// peak × amount^curve (a full silhouette at amount 1 unless the material says otherwise).
    /// </summary>
    public float FlashMix
    {
        get
        {
            float amount = FlashAmount;
            if (amount <= 0f) return 0f;
            float peak = Math.Clamp(_material!.GetFloat(Material.FlashPeak, 1f), 0f, 1f);
            float curve = MathF.Max(0.01f, _material.GetFloat(Material.FlashCurve, 1f));
            return peak * MathF.Pow(amount, curve);
        }
    }

    public Color FlashColor => _material == null ? Color.White : _material.GetColor(Material.FlashColor);

    /// <summary>The sprite's rectangle in world units (axis-aligned, ignoring rotation).</summary>
    public (Vector2 min, Vector2 max) bounds
    {
        get
        {
            if (sprite == null) { var p = Transform.Position2; return (p, p); }
            var s = Transform.LossyScale;
            var sz = drawMode == SpriteDrawMode.Tiled && size != Vector2.Zero ? size : sprite.Size;
            var w = new Vector2(sz.X * MathF.Abs(s.X), sz.Y * MathF.Abs(s.Y));
            var pivot = drawMode == SpriteDrawMode.Tiled ? new Vector2(0.5f, 0.5f) : sprite.Pivot;
            var min = Transform.Position2 - w * pivot;
            return (min, min + w);
        }
    }

    protected internal override void Awake()
    {
        // a renderer instantiated from a template keeps its layer name; refresh the rank for layers defined since
        SortingLayerRank = SortingLayers.IndexOf(_sortingLayerName);
        _world = RenderWorld.Of(Owner.Runtime!);
        _world.Sprites.Add(this);
        DrawSerial = RenderWorld.NextSerial();
    }

    internal void TakeNewDrawSerial() => DrawSerial = RenderWorld.NextSerial();

    protected internal override void OnCloned()
    {
        ((IRegistered)this).RegistrySlot = -1;
        _world = null;
        // a copy of a renderer with its own material gets its own too; a shared one stays shared
        if (_ownsMaterial && _material != null) _material = MakeMaterial(_material);
    }

    protected internal override void OnMadeSpare() => _spareMaterial ??= new Material();

    protected internal override void OnDestroy()
    {
        _world?.Sprites.Remove(this);
        if (_madeMaterial && _material != null) _spareMaterial = _material;
    }
}
