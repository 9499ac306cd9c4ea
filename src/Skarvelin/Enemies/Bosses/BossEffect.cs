using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// A boss's attached effect (fire breath, shield, ice): hidden until played, then its picture grows
/// and fades over its life while its particles play. It stays on the boss to be played again.
/// </summary>
public class BossEffect : Component
{
    public float lifetime = 1f;                    // seconds the picture shows
    public float fadeFrom;                         // seconds after which the picture fades out
    public float startScale = 1f, endScale = 1f;
    public SpriteRenderer? picture;
    public ParticleSystem? particles;
    float _age = float.PositiveInfinity;

    public bool IsPlaying => _age < lifetime;

    public void Play()
    {
        if (!gameObject.ActiveSelf) gameObject.SetActive(true);
        _age = 0f;
        Pose();
        particles?.Play();
    }

    public void Hide()
    {
        particles?.Stop(clear: true);
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_age >= lifetime) return;
        _age += Time.deltaTime;
        Pose();
    }

    void Pose()
    {
        float t = lifetime <= 0f ? 1f : Math.Clamp(_age / lifetime, 0f, 1f);
        float s = startScale + (endScale - startScale) * t;
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (picture == null) return;
        float fade = lifetime > fadeFrom ? Math.Clamp((_age - fadeFrom) / (lifetime - fadeFrom), 0f, 1f) : (t >= 1f ? 1f : 0f);
        picture.color = picture.color.WithAlpha(1f - fade);
    }
}
