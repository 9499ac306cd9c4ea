using System.Numerics;

namespace Skarvelin.Engine.MonoGame.Showcase;

/// <summary>
/// Moves the test bed along on game time: the flash pulses, the pointer flips each second, the rig waves every
/// two seconds (first at 0.5 s), the camera shakes at 2 s, blurs from 3 to 5 s and zooms in and out at 6 s.
/// </summary>
internal sealed class ShowcaseDriver : Component
{
    const float BlurFrom = 3f, BlurUntil = 5f; // seconds
    const float FlashPeriod = 1.2f;            // seconds
    const float WavePeriod = 2f, FirstWave = 0.5f;
    const float ShakeAt = 2f, ZoomAt = 6f;

    public BlurEffect? Blur;
    public SpriteRenderer? Flash;
    public SpriteRenderer? Flipped;
    public ShowcaseRig? Rig;
    public Camera? Camera;
    float _nextWave = FirstWave;
    bool _shaken, _zoomed;

    protected override void Update()
    {
        float t = Time.time;
        if (Blur != null) Blur.enabled = t >= BlurFrom && t < BlurUntil;
        if (Flash != null)
        {
            float phase = t % FlashPeriod / FlashPeriod;
            Flash.SetFloat(Material.FlashAmount, phase < 0.5f ? 1f - phase * 2f : 0f);
        }
        if (Flipped != null) Flipped.flipX = (int)t % 2 == 1;
        if (Rig?.Animator != null && t >= _nextWave)
        {
            Rig.Animator.SetTrigger("Wave");
            _nextWave += WavePeriod;
        }
        if (Camera != null && !_shaken && t >= ShakeAt)
        {
            _shaken = true;
            Camera.DOShakePosition(0.4f, 0.15f, vibrato: 20, randomness: 90f);
        }
        if (Camera != null && !_zoomed && t >= ZoomAt)
        {
            _zoomed = true;
            Camera.DOOrthoSize(8.3f, 0.5f).SetEase(Ease.OutQuart).SetLoops(2, LoopType.Yoyo);
        }
    }
}
