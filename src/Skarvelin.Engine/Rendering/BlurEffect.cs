namespace Skarvelin.Engine;

/// <summary>
/// The full-screen blur of the camera on the same object: while enabled, the picture is halved
/// <see cref="downsample"/> times and blurred <see cref="iterations"/> times before it is shown.
/// </summary>
public sealed class BlurEffect : Component
{
    public const int MaxDownsample = 4;
    public const int MaxIterations = 8;

    int _downsample = 1, _iterations = 2;
    /// <summary>How many times the image is halved before blurring (0..4).</summary>
    public int downsample { get => _downsample; set => _downsample = Math.Clamp(value, 0, MaxDownsample); }
    /// <summary>Blur passes (0..8); 0 shows the down-sampled picture as it is.</summary>
    public int iterations { get => _iterations; set => _iterations = Math.Clamp(value, 0, MaxIterations); }
    /// <summary>Sample spread of one pass in down-sampled pixels.</summary>
    public float blurSize = 1f;
}
