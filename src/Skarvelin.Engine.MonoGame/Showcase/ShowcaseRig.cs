/*
 * Builds an animated figure in code: a body carrying a head and an arm, a hand point on the arm,
 * two clips and a two-state controller. ShowcaseDriver sets the trigger "Wave" on the animator;
 * the wave clip's event then reaches OnAnimationEvent, which emits particles from the hand. The
 * clips name their targets by path, so object names and nesting must keep matching strings such as
 * "body/arm".
 */
using System.Numerics;

namespace Skarvelin.Engine.MonoGame.Showcase;

/// <summary>
/// A small character of three parts on an animator: it bobs while idle and waves when the trigger "Wave" is set,
/// its head changing colour during the wave; the clip's event "Burst" throws particles from its hand.
/// </summary>
internal sealed class ShowcaseRig : Component, IAnimationEventHandler
{
    public ParticleSystem? HandBurst;
    public Animator? Animator;

    public void OnAnimationEvent(AnimationEvent e)
    {
        // The clip supplies the particle count (40). Other event names, or a missing burst, do
        // nothing.
        if (e.Name == "Burst") HandBurst?.Emit(e.IntParameter);
    }

    public static ShowcaseRig Build(Vector3 at)
    {
        var root = new SceneObject("Rig");
        root.Transform.Position = at;
        // Scales the whole figure, so the part offsets below are in unscaled units: the head's
        // 0.72 becomes about 1.15 in the world.
        root.Transform.LocalScale = new Vector3(1.6f);
        var body = ShowcaseScene.Sprite("body", ShowcaseArt.Box("rig_body", 60, 90, new Color(0.3f, 0.5f, 0.9f)), "Player", 0, Vector3.Zero, root.Transform);
        var headA = ShowcaseArt.Disc("rig_head", 64, new Color(1f, 0.85f, 0.7f));
        var headB = ShowcaseArt.Disc("rig_head_glad", 64, new Color(1f, 0.6f, 0.5f));
        ShowcaseScene.Sprite("head", headA, "Player", 1, new Vector3(0, 0.72f, 0), body.transform);
        // The pivot at the top edge makes the arm turn about its shoulder instead of its middle.
        var arm = ShowcaseScene.Sprite("arm", ShowcaseArt.Box("rig_arm", 20, 60, new Color(0.3f, 0.5f, 0.9f), new Vector2(0.5f, 1f)), "Player", 2, new Vector3(0.34f, 0.38f, 0), body.transform);
        var hand = new SceneObject("hand");
        hand.Transform.SetParent(arm.transform, false);
        // Measured down from the shoulder, so the burst's origin swings along with the arm.
        hand.Transform.LocalPosition = new Vector3(0, -0.6f, 0);

        // First and last keys are equal, so the loop has no jump.
        var idle = new AnimationClip("idle", 1f, loop: true)
            .Curve("body", ClipProperty.PositionY, KeyInterpolation.Smooth, new Keyframe(0, 0), new Keyframe(0.5f, 0.08f), new Keyframe(1, 0))
            .Curve("body/arm", ClipProperty.RotationZ, KeyInterpolation.Smooth, new Keyframe(0, -8), new Keyframe(0.5f, 8), new Keyframe(1, -8));
        // Arm, head size and head picture end as they began, for a smooth return to idle. The
        // burst fires at 0.3 s, when the head is largest.
        var wave = new AnimationClip("wave", 0.9f)
            .Curve("body/arm", ClipProperty.RotationZ, KeyInterpolation.Smooth, new Keyframe(0, 0), new Keyframe(0.25f, 160), new Keyframe(0.45f, 110), new Keyframe(0.65f, 160), new Keyframe(0.9f, 0))
            .Curve("body/head", ClipProperty.ScaleX, new Keyframe(0, 1), new Keyframe(0.3f, 1.2f), new Keyframe(0.9f, 1))
            .Curve("body/head", ClipProperty.ScaleY, new Keyframe(0, 1), new Keyframe(0.3f, 1.2f), new Keyframe(0.9f, 1))
            .Sprites("body/head", (0f, headA), (0.2f, headB), (0.7f, headA))
            .Event(0.3f, "Burst", intParameter: 40);

        var controller = new AnimatorController("ShowcaseRig").AddParameter("Wave", AnimatorParameterType.Trigger);
        controller.AddState("Idle", idle).AddTransition("Wave").When("Wave").WithDuration(0.1f);
        // Needs no trigger: exit time 1 is the end of the 0.9 s clip, followed by a 0.2 s blend.
        // That finishes well before the next wave, two seconds after the last.
        controller.AddState("Wave", wave).WithTag("Action").AddTransition("Idle").WithExitTime(1f).WithDuration(0.2f);

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        var rig = root.AddComponent<ShowcaseRig>();
        rig.Animator = animator;

        var burst = hand.AddComponent<ParticleSystem>();
        // Keeps the system quiet until the clip's event calls Emit.
        burst.playOnAwake = false;
        burst.startLifetime = new Vector2(0.5f, 0.9f);
        burst.startSpeed = new Vector2(2f, 5f);
        burst.startSize = new Vector2(0.12f, 0.28f);
        burst.startColor = new Color(1f, 0.9f, 0.3f);
        burst.startColorMax = new Color(1f, 0.5f, 0.2f);
        burst.colorOverLifetimeEnd = new Color(1f, 0.3f, 0.1f, 0f);
        burst.gravity = 4f;
        burst.drag = 1.5f;
        burst.sortingLayerName = "Effect";
        rig.HandBurst = burst;
        return rig;
    }
}
