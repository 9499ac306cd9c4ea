using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>Pictures by content path, with a way to draw one at another scale (pixels per unit).</summary>
public static class GameSprites
{
    public static Sprite? Load(string path) => Resources.Load<Sprite>(path);

    /// <summary>The picture at <paramref name="path"/> drawn at <paramref name="pixelsPerUnit"/>, pivot kept.</summary>
    public static Sprite? Scaled(string path, float pixelsPerUnit)
    {
        var s = Load(path);
        return s == null ? null : new Sprite(s.Texture, s.Rect, s.Pivot, pixelsPerUnit, s.Border, s.Name);
    }
}

/// <summary>A one-shot picture effect: grows and fades over its life, then goes back to its pool or is removed.</summary>
public class SpriteFlash : Component
{
    public float lifetime = 0.35f;
    public float startScale = 0.8f, endScale = 1.3f;
    public float startAlpha = 1f;
    public bool unscaled;
    float _age;
    SpriteRenderer? _sr;

    protected override void Awake() => _sr = GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>();
    protected override void OnEnable() => _age = 0f;

    protected override void Update()
    {
        _age += unscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        float t = lifetime <= 0 ? 1f : Math.Clamp(_age / lifetime, 0f, 1f);
        float s = startScale + (endScale - startScale) * (1f - (1f - t) * (1f - t));
        Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
        if (_sr != null) _sr.color = _sr.color.WithAlpha(startAlpha * (1f - t));
        if (t >= 1f) EffectPool.Finish(gameObject);
    }
}
