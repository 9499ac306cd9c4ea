namespace Skarvelin.Engine;

/// <summary>
/// The full-screen blur of the camera on the same object: while enabled, the picture is halved
/// <see cref="downsample"/> times and blurred <see cref="iterations"/> times before it is shown.
/// With <see cref="once"/> (the world behind a popup, not meant to be watched) the picture is blurred in the
/// first frame and that blurred picture is shown until the blur is turned off or its settings change.
/// </summary>
public sealed class BlurEffect : Component
{
    public const int MaxDownsample = 4;
    public const int MaxIterations = 8;

    int _downsample = 1, _iterations = 2;
    float _blurSize = 1f;
    bool _once;

    /// <summary>How many times the image is halved before blurring (0..4).</summary>
    public int downsample { get => _downsample; set { int v = Math.Clamp(value, 0, MaxDownsample); if (v != _downsample) { _downsample = v; Version++; } } }
    /// <summary>Blur passes (0..8); 0 shows the down-sampled picture as it is.</summary>
    public int iterations { get => _iterations; set { int v = Math.Clamp(value, 0, MaxIterations); if (v != _iterations) { _iterations = v; Version++; } } }
    /// <summary>Sample spread of one pass in down-sampled pixels.</summary>
    public float blurSize { get => _blurSize; set { if (value != _blurSize) { _blurSize = value; Version++; } } }
    /// <summary>Blur the picture once and keep showing it (see the class notes).</summary>
    public bool once { get => _once; set { if (value != _once) { _once = value; Version++; } } }

    /// <summary>Changes whenever the blurred picture must be made again: settings changed, or turned on again.</summary>
    public int Version { get; private set; }

    protected internal override void OnEnable() => Version++;
}
