using System.Collections;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>Flashes every sprite of the object white on each hit, fading over 0.2 s of real time.</summary>
public class HitFlashSprite : Component
{
    const float FlashSeconds = 0.2f;
    public List<SpriteRenderer> spriteRenderer = new();
    public Health? myHealth;

    protected override void Awake()
    {
        if (spriteRenderer.Count == 0) spriteRenderer.AddRange(GetComponentsInChildren<SpriteRenderer>(true));
        foreach (var sr in spriteRenderer) sr.SetColor("_FlashColor", Color.White);
        myHealth ??= GetComponent<Health>();
        myHealth?.AddHitAction(Flash);
    }

    protected override void OnDestroy() => myHealth?.RemoveHitAction(Flash);

    void Flash()
    {
        StopRoutine(FlashRoutine);
        StartRoutine(FlashRoutine);
    }

    IEnumerator FlashRoutine()
    {
        float elapsed = 0f;
        while (true)
        {
            float amount = Math.Clamp(1f - elapsed / FlashSeconds, 0f, 1f);
            foreach (var sr in spriteRenderer) if (sr.IsAlive()) sr.SetFloat("_FlashAmount", amount);
            if (amount <= 0f) yield break;
            yield return null;
            elapsed += Time.unscaledDeltaTime;
        }
    }
}
