using System.Collections;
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
        if (spriteRenderer.Count == 0) Owner.GetComponentsInChildren(spriteRenderer, includeInactive: true);
        foreach (var sr in spriteRenderer)
        {
            sr.SetColor(Material.FlashColor, Color.White);
            sr.SetFloat(Material.FlashPeak, FlashPeak);
            sr.SetFloat(Material.FlashCurve, FlashCurve);
        }
        myHealth ??= GetComponent<Health>();
        myHealth?.AddHitAction(_onHit ??= Flash);
    }

    [KeptWhenReused] Action? _onHit;   // one listener object for adding and removing

    protected override void OnDestroy() { if (_onHit != null) myHealth?.RemoveHitAction(_onHit); }

    // one fade per flasher, started again on every hit (enemies are hit many times a second); a copy starts without
    // the original's (it would flash the original)
    [KeptWhenReused] Fade? _fade;

    protected override void OnMadeSpare()
    {
        _onHit = Flash;
        _fade = new Fade(this);
        // room for the renderers its first Awake gathers
        if (spriteRenderer.Count == 0)
        {
            Owner.GetComponentsInChildren(spriteRenderer, includeInactive: true);
            spriteRenderer.Clear();
        }
    }

    void Flash()
    {
        _fade ??= new Fade(this);
        StopRoutineByIdentity(_fade);
        StartRoutine(_fade.Again(), _fade);
    }

    /// <summary>The tint from its peak down to nothing over <see cref="FlashSeconds"/> of real time, a step a frame.</summary>
    sealed class Fade(HitFlashSprite flasher) : IEnumerator
    {
        float _elapsed;
        bool _shown;

        public Fade Again() { _elapsed = 0f; _shown = false; return this; }

        public object? Current => null;

        public bool MoveNext()
        {
            if (_shown) _elapsed += Time.unscaledDeltaTime;
            _shown = true;
            float amount = Math.Clamp(1f - _elapsed / FlashSeconds, 0f, 1f);
            foreach (var sr in flasher.spriteRenderer) if (sr.IsAlive()) sr.SetFloat("_FlashAmount", amount);
            return amount > 0f;
        }

        public void Reset() => Again();
    }
}
