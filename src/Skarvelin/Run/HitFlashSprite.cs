using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// Flashes every sprite of the object white on each hit, fading over 0.2 s of real time. The flash is a tint over the
/// sprite, never a white fill, and its brightness falls off fast, so a boss hit several times a second still reads.
/// </summary>
public class HitFlashSprite : Component
{
    const float FlashSeconds = 0.2f;
    const float FlashPeak = 0.5f;   // strongest blend toward white
    const float FlashCurve = 2.2f;  // a short peak: half the time in, the tint is down to a fifth of it
    public List<SpriteRenderer> spriteRenderer = new();
    public Health? myHealth;

    /// <summary>The pictures a hit flashes white: the enemies', the bosses' and the breakable ground's.</summary>
    public static bool Flashes(Texture texture) =>
        texture.Path.StartsWith("Sprites/Enemies/", StringComparison.Ordinal)
        || texture.Path.StartsWith("Sprites/Bosses/", StringComparison.Ordinal)
        || (texture.Path.StartsWith("Sprites/Worlds/", StringComparison.Ordinal) && texture.Path.EndsWith("/ground", StringComparison.Ordinal));

    protected override void Awake()
    {
        if (spriteRenderer.Count == 0) spriteRenderer.AddRange(GetComponentsInChildren<SpriteRenderer>(true));
        foreach (var sr in spriteRenderer)
        {
            sr.SetColor(Material.FlashColor, Color.White);
            sr.SetFloat(Material.FlashPeak, FlashPeak);
            sr.SetFloat(Material.FlashCurve, FlashCurve);
        }
        myHealth ??= GetComponent<Health>();
        myHealth?.AddHitAction(Flash);
    }

    protected override void OnDestroy() => myHealth?.RemoveHitAction(Flash);

    // a flash in progress: real seconds since the hit, counted from the frame after it
    bool _flashing;
    float _elapsed;
    int _hitFrame;

    void Flash()
    {
        _flashing = true;
        _elapsed = 0f;
        _hitFrame = Time.frameCount;
        Show();
    }

    protected override void Update()
    {
        if (!_flashing || Time.frameCount == _hitFrame) return;
        _elapsed += Time.unscaledDeltaTime;
        Show();
    }

    // hidden mid-flash, the tint stays where it was (as when the object is shown again)
    protected override void OnDisable() => _flashing = false;

    void Show()
    {
        float amount = Math.Clamp(1f - _elapsed / FlashSeconds, 0f, 1f);
        foreach (var sr in spriteRenderer) if (sr.IsAlive()) sr.SetFloat(Material.FlashAmount, amount);
        if (amount <= 0f) _flashing = false;
    }
}
