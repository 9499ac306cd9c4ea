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

    [KeptWhenReused] Swing? _swing;

    public override void SkillAction() => StartRoutine(_swing ??= new Swing(this));

    /// <summary>
    /// The swipe: the frozen swing plays in real time up to its strike (or, without the clip, the strike's share of
    /// <see cref="SwingSecondsWithoutClip"/>), then the strike stuns every enemy and the freeze ends <see cref="AfterStrike"/> later.
    /// </summary>
    sealed class Swing(FalseSwipe skill) : RoutineBody
    {
        // kept: a shared wait of a length is made again whenever another length took its place
        static readonly WaitInstruction SwingWait = Wait.RealSeconds(SwingSecondsWithoutClip * StrikeAt), AfterStrikeWait = Wait.RealSeconds(AfterStrike);
        readonly StrikeReached _strike = new();
        Animator? _anim;
        AnimatorUpdateMode _mode;

        protected override bool Resume(int step)
        {
            switch (step)
            {
                case 0:
                    _anim = skill.myPlayer!.myAnimator;
                    _mode = skill.BeginSwing(_anim);
                    return WaitThen(null, 1);
                case 1:
                    if (_strike.Watch(_anim)) return WaitThen(_strike, 2);
                    return WaitThen(SwingWait, 2);
                case 2:
                    _strike.Watch(null);
                    skill.Strike();
                    return WaitThen(AfterStrikeWait, 3);
                default:
                    skill.EndSwing(_anim, _mode);
                    _anim = null;
                    return false;
            }
        }
    }

    /// <summary>Met once the swing has left its state or reached the strike's time in it.</summary>
    sealed class StrikeReached : WaitCondition
    {
        Animator? _anim;

        /// <summary>Watches <paramref name="anim"/>'s swing; false when it has none to watch.</summary>
        public bool Watch(Animator? anim)
        {
            _anim = anim != null && anim.HasState(SwingState) ? anim : null;
            return _anim != null;
        }

        public override bool IsMet()
        {
            var state = _anim!.GetCurrentStateInfo(0);
            return !state.IsName(SwingState) || state.normalizedTime >= StrikeAt;
        }
    }

    AnimatorUpdateMode BeginSwing(Animator? anim)
    {
        if (_lastEffect is { IsDestroyed: true } && Resources.LoadTemplate(EffectPath) is { } template) _effects.Keep(template, _lastEffect);
        _lastEffect = null;
        Freeze();
        var mode = anim?.updateMode ?? AnimatorUpdateMode.Normal;
        if (anim != null && anim.HasState(SwingState))
        {
            anim.updateMode = AnimatorUpdateMode.UnscaledTime;
            anim.Play(SwingState, 0, 0f);
        }
        Ghost(true);
        return mode;
    }

    void Strike()
    {
        var p = myPlayer!;
        _lastEffect = Spawn(EffectPath, Vector3.Zero, from: _effects);
        ShakeUnscaled(0.3f, 0.3f);
        p.gravityScale = 1f;
        p.rigidbody2D.velocity = Vector2.Zero;
        EnemyManager.Instance?.StunAll(StunSeconds);
        Sound(StrikeSound);
    }

    void EndSwing(Animator? anim, AnimatorUpdateMode mode)
    {
        if (anim != null) anim.updateMode = mode;
        myPlayer!.isCanAttack = true;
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
