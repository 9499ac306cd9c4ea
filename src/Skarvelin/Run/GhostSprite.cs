/*
 * Stamps a copy of a sprite's current look every intervalTime seconds while isActive is set, and
 * lets each copy run its own fade. GhostSprite takes the copies from its own pool and gives them
 * pose, picture and lifetime; GhostSpriteObject then ages itself and hands itself back to that
 * pool. The template behind the copies is shared by the trails of a thread, the pools are not.
 * Call SetData before PrepareCopies, which works out its count from those two values.
 */
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>Leaves a fading trail of copies of a sprite while active; faded copies wait hidden for the next ones.</summary>
public class GhostSprite : Component
{
    [ThreadStatic] static SceneObject? _ghostTemplate;
    static SceneObject GhostTemplate => _ghostTemplate ??= MakeGhostTemplate();
    public SpriteRenderer? mySpriteRenderer;
    public Material? customMaterial;
    public float intervalTime = 0.2f;
    public float totalTime;
    public float spriteLiveTime = 1f;
    public bool isActive;
    public bool isUnScaled;
    readonly TemplatePool _ghosts = new() { HandOutAsNew = true };

    protected override void Awake() => mySpriteRenderer ??= GetComponent<SpriteRenderer>();

    static SceneObject MakeGhostTemplate()
    {
        var o = SceneObject.CreateTemplate("Ghost");
        o.AddComponent<SpriteRenderer>();
        o.AddComponent<GhostSpriteObject>();
        return o;
    }

    public void SetData(float interval, float liveTime) { intervalTime = interval; spriteLiveTime = liveTime; }

    /// <summary>Makes as many waiting copies as a trail shows at once, so a trail allocates nothing from its start.</summary>
    public void PrepareCopies()
    {
        // With the defaults, 1 s of life over a 0.2 s interval gives 5 + 1 = 6 copies; an interval
        // of 0 or less cannot be divided by and gives 1.
        int n = intervalTime > 0f ? (int)MathF.Ceiling(spriteLiveTime / intervalTime) + 1 : 1;
        var made = new SceneObject[n];
        // All are taken before any goes back, since a copy released early could be handed out
        // again instead of a new one being made.
        for (int i = 0; i < n; i++) made[i] = _ghosts.Take(GhostTemplate, null, out _);
        foreach (var o in made) _ghosts.Release(o);
    }

    protected override void Update()
    {
        if (!isActive || mySpriteRenderer == null) return;
        totalTime += isUnScaled ? Time.unscaledDeltaTime : Time.deltaTime;
        if (totalTime < intervalTime) return;
        // The remainder carries over, so the spacing does not drift: 0.21 s leaves 0.01 s.
        totalTime -= intervalTime;
        var src = mySpriteRenderer;
        var o = _ghosts.Take(GhostTemplate, null, out _);
        o.Transform.Position = src.Transform.Position;
        o.Transform.Rotation = src.Transform.Rotation;
        o.Transform.LocalScale = src.Transform.LossyScale;
        var sr = o.GetComponent<SpriteRenderer>()!;
        sr.sprite = src.sprite;
        sr.color = src.color;
        sr.material = customMaterial ?? src.material;
        sr.sortingLayerName = src.sortingLayerName;
        sr.sortingOrder = -8;
        var ghost = o.GetComponent<GhostSpriteObject>()!;
        ghost.isUnScaled = isUnScaled;
        ghost.duration = spriteLiveTime;
        // A reused copy still carries the age it ended with and would otherwise expire in its next
        // Update.
        ghost.totalTime = 0f;
        ghost.pool = _ghosts;
    }
}

/// <summary>One copy of a ghost trail: fades from opaque to clear, then goes back to its trail's pool (or is removed).</summary>
public class GhostSpriteObject : Component
{
    public SpriteRenderer? mySpriteRenderer;
    public float totalTime;
    public float duration = 1f;
    public bool isUnScaled;
    internal TemplatePool? pool;

    protected override void Awake() => mySpriteRenderer ??= GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        totalTime += isUnScaled ? Time.unscaledDeltaTime : Time.deltaTime;
        float a = duration <= 0 ? 0f : Math.Clamp(1f - totalTime / duration, 0f, 1f);
        if (mySpriteRenderer != null) mySpriteRenderer.color = mySpriteRenderer.color.WithAlpha(a);
        if (totalTime >= duration && (pool == null || !pool.Release(gameObject))) Destroy(gameObject);
    }
}
