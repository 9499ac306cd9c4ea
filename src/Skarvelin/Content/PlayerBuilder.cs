/*
 * Creates the live player object and wires its parts together. Build keeps the object inactive
 * while it adds the body, the collider, the Player component, the rig and the effects, and
 * activates it as its last step. Controller makes the animation graph for the given weapon type,
 * and OnAnimationEvent passes events fired by the clips on to WeaponEffect. The rig is optional:
 * without it the player still has its collider and particles, but no animator or pictures.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Physics;

namespace Skarvelin;

/// <summary>Builds the run's player character: body, collider, the drawn rig with its animation graph, particles.</summary>
public static class PlayerBuilder
{
    public static readonly Vector2 ColliderSize = new(0.5f, 1.05f);
    /// <summary>The rig's feet sit this far above its root.</summary>
    const float RigLift = 0.56f;

    public static Player Build(Vector3 position, eWeaponType weaponType)
    {
        var o = new SceneObject("Player") { Layer = PhysicsLayers.Player, Tag = "Player" };
        o.SetActive(false); // wire everything before the player wakes
        o.Transform.Position = position;
        ShaftBody.Add(o);
        var box = o.AddComponent<BoxCollider2D>();
        box.size = ColliderSize;
        // Lifts the box by half its height, 0.525, so it spans 0 to 1.05 and the object's origin
        // lies at the player's feet.
        box.offset = new Vector2(0, ColliderSize.Y / 2f);
        box.Friction = 0f;

        var model = new SceneObject("CharacterModel");
        model.Transform.SetParent(o.Transform, false);
        var player = o.AddComponent<Player>();
        player.myCollider = box;
        player.characterModelObj = model;

        var rig = RigBuilder.Build("Player", "Player", 0, template: false);
        if (rig != null)
        {
            rig.Root.Transform.SetParent(model.Transform, false);
            // Raises the rig's root 0.56 above the origin, which is also the bottom of the
            // collider. Change it together with the rig's drawing, or the feet will no longer meet
            // the ground.
            rig.Root.Transform.LocalPosition = new Vector3(0, RigLift, 0);
            var anim = rig.Root.AddComponent<Animator>();
            anim.runtimeAnimatorController = Controller(rig, weaponType);
            player.myAnimator = anim;
            var effect = rig.Root.AddComponent<WeaponEffect>();
            effect.animator = anim;
            // The handler captures this player's own WeaponEffect, so events from this animator
            // reach only that component.
            anim.EventFired += e => OnAnimationEvent(effect, e);
            // The single sword and the right twin weapon share one renderer, so a sprite set
            // through either field shows in both.
            player.swordWeaponSr = rig.Renderer("weapon_r");
            player.twinWeaponLSr = rig.Renderer("weapon_l");
            player.twinWeaponRSr = rig.Renderer("weapon_r");
            player.colakObj = rig.Part("cloak");
            // A missing eye part adds nothing, so the eye lists never receive a null here.
            if (rig.Part("eye") is { } eye) player.normalEyeObj.Add(eye);
            if (rig.Part("eye_stun") is { } stunEye) player.stunEyeObj.Add(stunEye);
            var clothes = model.AddComponent<PlayerClothes>();
            clothes.Bind(rig);
        }
        // These two are live children, played and stopped in place. The two effects after them are
        // templates, from which a copy is made for each use.
        player.fallingParticle = EffectTemplates.FallingParticle(o).GetComponent<ParticleSystem>();
        player.stunParticle = EffectTemplates.StunStars(o).GetComponent<ParticleSystem>();
        player.jumpEffectSrc = EffectTemplates.Flash("JumpEffect", "Sprites/Effects/jumpEffect", 0.35f, 0.6f, 1.4f);
        player.dashReadyEffectSrc = EffectTemplates.Flash("DashReadyEffect", "Sprites/Effects/dashReadyEffect", 0.3f, 0.5f, 1.6f);
        o.SetActive(true);
        return player;
    }

    /// <summary>
    /// Event names must match exactly, including case, and an unknown name is ignored. Only
    /// AttackCount and IdleState use the event's number.
    /// </summary>
    static void OnAnimationEvent(WeaponEffect effect, AnimationEvent e)
    {
        switch (e.Name)
        {
            case "LeftEffect": effect.LeftEffect(); break;
            case "RightEffect": effect.RightEffect(); break;
            case "AttackCount": effect.AttackCount(e.IntParameter); break;
            case "IdleState": effect.IdleState(e.IntParameter); break;
            case "JumpFlipSound": effect.JumpFlipSound(); break;
        }
    }

    /// <summary>
    /// The character's animation graph. Code plays "Jump_Ready", "Falling", "Landing" and "Stun" directly;
    /// triggers lead to the take-off, the attacks (alternating by "AttackCount"), the dash and back to idle.
    /// </summary>
    static AnimatorController Controller(RigBuilder.Rig rig, eWeaponType weaponType)
    {
        // Anything but TwoHand and TwinWeapon, including ALL and NoWeapon, uses the one-hand
        // clips. TwoHand gives "Idle_TwoHand" and "Attack_TwoHand_1". The clips are chosen once
        // here, so changing the "WeaponType" parameter later does not replace them.
        string w = weaponType switch { eWeaponType.TwoHand => "TwoHand", eWeaponType.TwinWeapon => "TwinWeapon", _ => "OneHand" };
        var c = new AnimatorController("Player");
        foreach (var t in new[] { "Jump", "JumpCancel", "Attack", "DashReady", "DashAttack" }) c.AddParameter(t, AnimatorParameterType.Trigger);
        c.AddParameter("isStun", AnimatorParameterType.Bool);
        c.AddParameter("VelocityY", AnimatorParameterType.Float);
        c.AddParameter("WeaponType", AnimatorParameterType.Int, (int)weaponType);
        c.AddParameter("AttackCount", AnimatorParameterType.Int);
        c.AddParameter("IdleState", AnimatorParameterType.Int);

        c.AddState("Idle", rig.Clip("Idle_" + w));
        c.DefaultState = "Idle";
        c.AddState("Jump_Ready", rig.Clip("Jump_Ready"));
        c.AddState("Jump", rig.Clip("Jump"));
        c.AddState("Falling", rig.Clip("Falling"));
        c.AddState("Landing", rig.Clip("Landing"));
        c.AddState("Stun", rig.Clip("Stun"));
        c.AddState("Attack_1", rig.Clip($"Attack_{w}_1"));
        c.AddState("Attack_2", rig.Clip($"Attack_{w}_2"));
        c.AddState("DashReady", rig.Clip("DashReady"));
        c.AddState("DashAttack", rig.Clip("DashAttack")).WithTag("DashAttack");
        c.AddState("FalseSwipe", rig.Clip("FalseSwipe"));

        // ToSelf(false) keeps a repeated trigger from restarting a state that is already playing.
        c.AddAnyStateTransition("Jump").When("Jump").ToSelf(false);
        c.AddAnyStateTransition("DashReady").When("DashReady").ToSelf(false);
        c.AddAnyStateTransition("DashAttack").When("DashAttack").ToSelf(false);
        // The two attack conditions are exact opposites, so an "Attack" trigger always fits one of
        // them: 0 plays Attack_1 and any other count plays Attack_2.
        c.AddAnyStateTransition("Attack_1").When("Attack").When("AttackCount", AnimatorConditionMode.Equals, 0).WithDuration(0.02f);
        c.AddAnyStateTransition("Attack_2").When("Attack").When("AttackCount", AnimatorConditionMode.NotEqual, 0).WithDuration(0.02f);
        // FindState relies on the state having been added above; a misspelt name would give null
        // and fail here.
        c.FindState("Jump_Ready")!.AddTransition("Idle").When("JumpCancel").WithDuration(0.05f);
        // An exit time of 1 means the clip plays through before the blend starts. Idle, Falling,
        // DashReady and DashAttack have no transition of their own, so they last until a trigger
        // fires or code plays another state.
        c.FindState("Jump")!.AddTransition("Falling").WithExitTime(1f).WithDuration(0.1f);
        c.FindState("Landing")!.AddTransition("Idle").WithExitTime(1f).WithDuration(0.05f);
        c.FindState("Attack_1")!.AddTransition("Idle").WithExitTime(1f).WithDuration(0.05f);
        c.FindState("Attack_2")!.AddTransition("Idle").WithExitTime(1f).WithDuration(0.05f);
        c.FindState("FalseSwipe")!.AddTransition("Idle").WithExitTime(1f).WithDuration(0.05f);
        // Leaves as soon as "isStun" is false, so code that plays "Stun" must set the flag as
        // well, or the state ends at once.
        c.FindState("Stun")!.AddTransition("Idle").When("isStun", AnimatorConditionMode.IfNot).WithDuration(0.1f);
        return c;
    }
}
