using System.Collections;
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>One-hand base skill: a frozen swing that stuns every enemy.</summary>
public class FalseSwipe : SkillBase
{
    public const string EffectPath = "Skill/FalseSwipeEffect";
    protected override string[] EffectPaths => [EffectPath];
    const string StrikeSound = "skill_false";
    protected override string[] SoundNames => [StrikeSound];
    const string SwingState = "FalseSwipe";
    const float StrikeAt = 0.68f;            // normalized time of the swing
    const float SwingSecondsWithoutClip = 0.5f;
    const float GhostInterval = 0.03f, GhostLife = 0.4f;
    const float StunSeconds = 1f;
    const float AfterStrike = 0.3f;

    GhostSprite? _ghost;
    // each strike's effect is made from the last one's objects, destroyed by then; nothing else holds it
    readonly CopyStock _effects = new();
    SceneObject? _lastEffect;

    public override void SkillAction() => StartRoutine(Swipe);

    IEnumerator Swipe()
    {
        var p = myPlayer!;
        if (_lastEffect is { IsDestroyed: true } && Resources.LoadTemplate(EffectPath) is { } template) _effects.Keep(template, _lastEffect);
        _lastEffect = null;
        Freeze();
        var anim = p.myAnimator;
        bool hasSwing = anim != null && anim.HasState(SwingState);
        var mode = anim?.updateMode ?? AnimatorUpdateMode.Normal;
        if (hasSwing)
        {
            anim!.updateMode = AnimatorUpdateMode.UnscaledTime;
            anim.Play(SwingState, 0, 0f);
        }
        Ghost(true);
        yield return null;

        if (hasSwing)
            yield return Wait.Until(() => !anim!.GetCurrentStateInfo(0).IsName(SwingState) || anim.GetCurrentStateInfo(0).normalizedTime >= StrikeAt);
        else
            yield return Wait.RealSeconds(SwingSecondsWithoutClip * StrikeAt);

        _lastEffect = Spawn(EffectPath, Vector3.Zero, from: _effects);
        ShakeUnscaled(0.3f, 0.3f);
        p.gravityScale = 1f;
        p.rigidbody2D.velocity = Vector2.Zero;
        EnemyManager.Instance?.StunAll(StunSeconds);
        Sound(StrikeSound);
        yield return Wait.RealSeconds(AfterStrike);

        if (anim != null) anim.updateMode = mode;
        p.isCanAttack = true;
        Ghost(false);
        BlackGround(false);
        ReleaseTime();
        SkillOver();
    }

    // the body's trail, with its copies made when the skill is set up rather than during the first swipe
    protected override void Awake()
    {
        base.Awake();
        if (Resources.LoadTemplate(EffectPath) is { } effect) _effects.MakeSpares(effect, 1);
        if (myPlayer == null) return;
        var body = myPlayer.mySpriteRenderers.Find(r => r.gameObject.Name == "body") ?? myPlayer.mySpriteRenderers.FirstOrDefault();
        if (body == null) return;
        _ghost = body.gameObject.AddComponent<GhostSprite>();
        _ghost.SetData(GhostInterval, GhostLife);
        _ghost.isUnScaled = true;
        _ghost.PrepareCopies();
    }

    void Ghost(bool on)
    {
        if (_ghost != null) _ghost.isActive = on;
    }
}
