namespace Skarvelin.Engine.MonoGame.Showcase;

/// <summary>Moves the test bed along: the flash pulses, the sprite flips, and the blur is on from 3 to 5 seconds.</summary>
internal sealed class ShowcaseDriver : Component
{
    const float BlurFrom = 3f, BlurUntil = 5f; // seconds
    const float FlashPeriod = 1.2f;            // seconds

    public BlurEffect? Blur;
    public SpriteRenderer? Flash;
    public SpriteRenderer? Flipped;

    protected override void Update()
    {
        float t = Time.time;
        if (Blur != null) Blur.enabled = t >= BlurFrom && t < BlurUntil;
        if (Flash != null)
        {
            float phase = t % FlashPeriod / FlashPeriod;
            Flash.SetFloat(Material.FlashAmount, phase < 0.5f ? 1f - phase * 2f : 0f);
        }
        if (Flipped != null) Flipped.flipX = (int)(t / 1f) % 2 == 1;
    }
}
