/*
 * Declares the player character's skeleton and writes its animation clips in code. Build is the
 * only public method: it adds the parts parent first, hands the same Rig to Idle, JumpAndAir,
 * Attacks and Dash, which append clips to it, and last records the alias names. Parts must come
 * before clips, because each key call looks its part up and throws when it is missing. Breathe and
 * Swing hold motion that several clips share, so a change there alters every clip built on them.
 * Nothing is written to disk here; Rig.ToJson turns the returned object into text.
 */
namespace ContentForge.Animations;

/// <summary>
/// The character rig (facing right, +x) and its clips. Rotations are degrees counter-clockwise;
/// arms and legs hang straight down at 0, weapons point straight up at 0.
/// Weapon parts carry no sprite: the game puts the equipped weapon's picture on them.
/// </summary>
public static class PlayerRig
{
    /// <summary>
    /// These names are the suffixes of the Idle_ and Attack_ clip states, and their positions match
    /// the integers sent with IdleState in Idle: OneHand 0, TwoHand 1, TwinWeapon 2.
    /// </summary>
    public static readonly string[] WeaponTypes = { "OneHand", "TwoHand", "TwinWeapon" };

    /// <summary>
    /// Offsets are in units from the parent's origin, so moving body carries every part but root
    /// with it. The last number of each part is its draw depth, where higher is nearer the viewer.
    /// </summary>
    public static Rig Build()
    {
        var r = new Rig("Player");
        const string S = "Sprites/Player/";
        r.Part("root", null, null, 0, 0, 0);
        r.Part("body", S + "body", "root", 0, -0.2f, 10);
        r.Part("cloak", S + "cloak", "body", -0.03f, 0.25f, 1);
        r.Part("head", S + "head", "body", 0, 0.27f, 12);
        r.Part("helmet", null, "head", 0, 0, 13);
        r.Part("eye", S + "eye_normal", "head", 0.02f, 0.17f, 14);
        // Shares the offset and depth of "eye", so one picture can take the other's place. Clip
        // tracks carry only rotation, position and scale, so no clip can unhide it.
        r.Part("eye_stun", S + "eye_stun", "head", 0.02f, 0.17f, 14, hidden: true);
        foreach (var (side, x, z) in new[] { ("l", -0.11f, 2), ("r", 0.11f, 16) })
        {
            // The side's base depth places the whole arm. Left gives 2, 4 and 3 for upper arm,
            // forearm and weapon, behind the body at 10; right gives 16, 18 and 17, in front of it
            // and of the head parts. The weapon falls between the two arm pieces, so the forearm
            // is drawn over it.
            r.Part("arm_upper_" + side, S + "arm_upper", "body", x, 0.215f, z);
            r.Part("arm_lower_" + side, S + "arm_lower", "arm_upper_" + side, 0, -0.17f, z + 2);
            r.Part("weapon_" + side, null, "arm_lower_" + side, 0, -0.175f, z + 1);
        }
        foreach (var (side, x, z) in new[] { ("l", -0.075f, 4), ("r", 0.075f, 7) })
        {
            // Depths run 4, 5, 6 down the left leg and 7, 8, 9 down the right, so both stay behind
            // the body at 10 and in front of the cloak at 1.
            r.Part("leg_upper_" + side, S + "leg_upper", "body", x, 0, z);
            r.Part("leg_lower_" + side, S + "leg_lower", "leg_upper_" + side, 0, -0.165f, z + 1);
            r.Part("foot_" + side, S + "foot", "leg_lower_" + side, 0, -0.155f, z + 2);
        }

        Idle(r);
        JumpAndAir(r);
        Attacks(r);
        Dash(r);
        // Only the names are stored here. Rig.ToJson throws if the target clip does not exist, so
        // renaming an Idle_ clip means changing its alias too.
        r.Alias("OneHand", "Idle_OneHand");
        r.Alias("DoubleHand", "Idle_TwoHand");
        r.Alias("Twin", "Idle_TwinWeapon");
        return r;
    }

    static Clip Breathe(Clip c, float len)
    {
        float h = len / 2;
        return c.Move("body", 0, 0, 0, h, 0, -0.012f, len, 0, 0)
            .Rot("head", 0, 0, h, -3, len, 0)
            .Rot("cloak", 0, -2, h, 4, len, -2)
            .Rot("leg_upper_l", 0, -8, len, -8).Rot("leg_upper_r", 0, 8, len, 8)
            .Rot("leg_lower_l", 0, 4, len, 4).Rot("leg_lower_r", 0, -4, len, -4);
    }

    /// <summary>
    /// Angles add up along body, upper arm, forearm and weapon. The one-hand stance starts at 22 +
    /// 35 - 75 = -18, a weapon leaning 18 degrees forward of upright; the two-hand one at 35 + 95 -
    /// 95 = 35, leaning back. Changing an arm angle turns the weapon too, unless its own key makes
    /// up for it.
    /// </summary>
    static void Idle(Rig r)
    {
        Breathe(r.Clip("Idle_OneHand", 1.2f, true), 1.2f).Event(0, "IdleState", 0)
            .Rot("arm_upper_r", 0, 22, 0.6f, 27, 1.2f, 22).Rot("arm_lower_r", 0, 35, 0.6f, 40, 1.2f, 35).Rot("weapon_r", 0, -75, 1.2f, -75)
            .Rot("arm_upper_l", 0, -14, 0.6f, -18, 1.2f, -14).Rot("arm_lower_l", 0, 10, 1.2f, 10);
        Breathe(r.Clip("Idle_TwoHand", 1.2f, true), 1.2f).Event(0, "IdleState", 1)
            .Rot("arm_upper_r", 0, 35, 0.6f, 38, 1.2f, 35).Rot("arm_lower_r", 0, 95, 0.6f, 100, 1.2f, 95).Rot("weapon_r", 0, -95, 0.6f, -98, 1.2f, -95)
            .Rot("arm_upper_l", 0, 25, 0.6f, 28, 1.2f, 25).Rot("arm_lower_l", 0, 70, 1.2f, 70);
        Breathe(r.Clip("Idle_TwinWeapon", 1.0f, true), 1.0f).Event(0, "IdleState", 2)
            .Rot("arm_upper_r", 0, 30, 0.5f, 34, 1.0f, 30).Rot("arm_lower_r", 0, 70, 0.5f, 75, 1.0f, 70).Rot("weapon_r", 0, -80, 1.0f, -80)
            // the far hand reaches forward past the body, its blade turned down, so both weapons show
            .Rot("arm_upper_l", 0, 45, 0.5f, 49, 1.0f, 45).Rot("arm_lower_l", 0, 15, 0.5f, 18, 1.0f, 15).Rot("weapon_l", 0, 150, 1.0f, 150);
    }

    /// <summary>
    /// Jump_Ready starts its arms and legs on the one-hand idle angles, and Landing brings the
    /// upper arms and legs back to them, so edits to that stance belong here as well. The flip
    /// turns root, not body: it holds 0 until 0.08, passes -180 at 0.26 and reaches -360 at 0.42,
    /// which is clockwise, hence forwards for a figure facing +x, and ends looking unturned.
    /// </summary>
    static void JumpAndAir(Rig r)
    {
        // Crouch, ready to spring.
        r.Clip("Jump_Ready", 0.2f, false)
            .Move("body", 0, 0, 0, 0.2f, 0, -0.09f).Scale("body", 0, 1, 1, 0.2f, 1.06f, 0.94f)
            .Rot("leg_upper_l", 0, -8, 0.2f, 35).Rot("leg_lower_l", 0, 4, 0.2f, -55).Rot("foot_l", 0, 0, 0.2f, 20)
            .Rot("leg_upper_r", 0, 8, 0.2f, 45).Rot("leg_lower_r", 0, -4, 0.2f, -60).Rot("foot_r", 0, 0, 0.2f, 15)
            .Rot("arm_upper_r", 0, 22, 0.2f, -45).Rot("arm_lower_r", 0, 35, 0.2f, 20).Rot("weapon_r", 0, -75, 0.2f, -120)
            .Rot("arm_upper_l", 0, -14, 0.2f, -55).Rot("arm_lower_l", 0, 10, 0.2f, 15)
            .Rot("head", 0, 0, 0.2f, -6).Rot("cloak", 0, 0, 0.2f, -10);
        // Take-off: stretch, then a quick front flip.
        r.Clip("Jump", 0.45f, false).Event(0.05f, "JumpFlipSound")
            .Scale("body", 0, 0.92f, 1.12f, 0.12f, 1, 1, 0.45f, 1, 1)
            .Rot("root", 0, 0, 0.08f, 0, 0.26f, -180, 0.42f, -360, 0.45f, -360)
            .Rot("arm_upper_r", 0, 160, 0.12f, 150, 0.3f, 60, 0.45f, 40).Rot("arm_lower_r", 0, 10, 0.3f, 60, 0.45f, 50)
            .Rot("arm_upper_l", 0, 170, 0.12f, 150, 0.3f, 40, 0.45f, 20).Rot("arm_lower_l", 0, 10, 0.3f, 60, 0.45f, 40)
            .Rot("leg_upper_l", 0, 0, 0.12f, 40, 0.3f, 80, 0.45f, 20).Rot("leg_lower_l", 0, 0, 0.12f, -60, 0.3f, -100, 0.45f, -30)
            .Rot("leg_upper_r", 0, 0, 0.12f, 50, 0.3f, 90, 0.45f, 30).Rot("leg_lower_r", 0, 0, 0.12f, -70, 0.3f, -110, 0.45f, -40)
            .Rot("cloak", 0, -20, 0.3f, 30, 0.45f, 10);
        // Each track ends on its first value to close the loop. The cloak flaps twice per pass,
        // peaking at 0.125 and 0.375, while the arms wave once.
        r.Clip("Falling", 0.5f, true)
            .Rot("arm_upper_r", 0, 140, 0.25f, 155, 0.5f, 140).Rot("arm_lower_r", 0, 30, 0.25f, 15, 0.5f, 30).Rot("weapon_r", 0, -60, 0.5f, -60)
            .Rot("arm_upper_l", 0, -150, 0.25f, -165, 0.5f, -150).Rot("arm_lower_l", 0, -30, 0.25f, -15, 0.5f, -30)
            .Rot("leg_upper_l", 0, 20, 0.25f, 10, 0.5f, 20).Rot("leg_lower_l", 0, -30, 0.25f, -20, 0.5f, -30)
            .Rot("leg_upper_r", 0, -10, 0.25f, 5, 0.5f, -10).Rot("leg_lower_r", 0, -20, 0.25f, -35, 0.5f, -20)
            .Rot("cloak", 0, 150, 0.125f, 165, 0.25f, 150, 0.375f, 165, 0.5f, 150)
            .Rot("head", 0, 5, 0.5f, 5);
        // Begins fully squashed and overshoots on the way back: scale runs from 1.12 by 0.88,
        // through 0.97 by 1.03 at 0.12, to 1 by 1.
        r.Clip("Landing", 0.25f, false)
            .Move("body", 0, 0, -0.08f, 0.1f, 0, -0.06f, 0.25f, 0, 0).Scale("body", 0, 1.12f, 0.88f, 0.12f, 0.97f, 1.03f, 0.25f, 1, 1)
            .Rot("leg_upper_l", 0, 35, 0.25f, -8).Rot("leg_lower_l", 0, -50, 0.25f, 4)
            .Rot("leg_upper_r", 0, 40, 0.25f, 8).Rot("leg_lower_r", 0, -55, 0.25f, -4)
            .Rot("arm_upper_r", 0, 60, 0.25f, 22).Rot("arm_upper_l", 0, -60, 0.25f, -14)
            .Rot("cloak", 0, 40, 0.25f, 0);
        // Head and body rock against each other: the head's total angle is 3 - 10 = -7 at 0 and -3
        // + 10 = 7 at 0.45.
        r.Clip("Stun", 0.9f, true)
            .Rot("head", 0, -10, 0.225f, 0, 0.45f, 10, 0.675f, 0, 0.9f, -10)
            .Rot("body", 0, 3, 0.45f, -3, 0.9f, 3).Move("body", 0, 0, -0.03f, 0.9f, 0, -0.03f)
            .Rot("arm_upper_r", 0, 8, 0.45f, 12, 0.9f, 8).Rot("arm_lower_r", 0, 5, 0.9f, 5).Rot("weapon_r", 0, -150, 0.9f, -150)
            .Rot("arm_upper_l", 0, -8, 0.45f, -12, 0.9f, -8)
            .Rot("leg_upper_l", 0, -12, 0.9f, -12).Rot("leg_upper_r", 0, 14, 0.9f, 14);
    }

    /// <summary>
    /// Builds an attack clip for one arm: the parameters ending in 0 are the angles at time 0,
    /// those ending in 1 the angles at the strike. In Attack_OneHand_1 the weapon's total goes from
    /// 6 + 165 + 20 - 165 = 26, leaning back, to -8 + 55 + 10 - 175 = -118, forward and below
    /// level. The other arm gets no keys, so RigPose draws it at rest.
    /// </summary>
    static void Swing(Rig r, string state, float len, float arm0, float arm1, float fore0, float fore1, float w0, float w1,
        string effect, int nextCount, string side = "r", float lunge = 0.04f)
    {
        // The strike comes at 30 percent of the clip and the rest is follow-through. With len 0.2
        // that is 0.06, with the effect event just before it at 0.036 and AttackCount at 0.2.
        float hit = len * 0.3f;
        // After the strike the upper arm drifts a fifth of the way back, 55 * 0.8 + 165 * 0.2 = 77
        // in Attack_OneHand_1, while forearm and weapon hold and the body keeps half its lunge.
        r.Clip(state, len, false).Event(hit * 0.6f, effect).Event(len, "AttackCount", nextCount)
            .Rot("arm_upper_" + side, 0, arm0, hit, arm1, len, arm1 * 0.8f + arm0 * 0.2f)
            .Rot("arm_lower_" + side, 0, fore0, hit, fore1, len, fore1)
            .Rot("weapon_" + side, 0, w0, hit, w1, len, w1)
            .Rot("body", 0, 6, hit, -8, len, -4).Move("body", 0, 0, 0, hit, lunge, -0.02f, len, lunge * 0.5f, -0.01f)
            .Rot("head", 0, 4, hit, -4, len, -2)
            .Rot("cloak", 0, 0, hit, 18, len, 10)
            .Rot("leg_upper_l", 0, -20, len, -20).Rot("leg_upper_r", 0, 25, len, 25).Rot("leg_lower_r", 0, -20, len, -20);
    }

    static void Attacks(Rig r)
    {
        // Two swings per weapon type alternate through the "AttackCount" integer; the effect event spawns the slash.
        Swing(r, "Attack_OneHand_1", 0.2f, 165, 55, 20, 10, -165, -175, "RightEffect", 1);
        // Runs upwards, against the first swing: the weapon's total goes from 6 + 40 + 50 - 210 =
        // -114 to -8 + 160 + 10 - 140 = 22.
        Swing(r, "Attack_OneHand_2", 0.2f, 40, 160, 50, 10, -210, -140, "LeftEffect", 0);
        Swing(r, "Attack_TwoHand_1", 0.24f, 175, 40, 40, 5, -185, -165, "RightEffect", 1, lunge: 0.07f);
        Swing(r, "Attack_TwoHand_2", 0.24f, 20, 170, 60, 0, -200, -150, "LeftEffect", 0, lunge: 0.07f);
        // The twin attacks are thrusts: the weapon's total only moves from -84 to -98, close to
        // level, while the upper arm lifts. The second uses the left arm with other joint angles
        // but the same totals.
        Swing(r, "Attack_TwinWeapon_1", 0.16f, 30, 95, 80, 0, -200, -185, "RightEffect", 1, "r", 0.06f);
        Swing(r, "Attack_TwinWeapon_2", 0.16f, 10, 90, 80, 0, -180, -180, "LeftEffect", 0, "l", 0.06f);
        // Sends no AttackCount, so it does not switch the alternating swings. The arm sweeps from
        // 200 to -20 by 0.12, the moment of the effect event.
        r.Clip("FalseSwipe", 0.5f, false).Event(0.12f, "RightEffect")
            .Move("body", 0, 0, 0, 0.1f, 0.35f, -0.05f, 0.3f, 0.3f, -0.05f, 0.5f, 0, 0)
            .Rot("body", 0, 0, 0.1f, -15, 0.3f, -12, 0.5f, 0)
            .Rot("arm_upper_r", 0, 200, 0.12f, -20, 0.3f, -10, 0.5f, 22).Rot("arm_lower_r", 0, 0, 0.12f, 10, 0.5f, 35)
            .Rot("weapon_r", 0, -90, 0.12f, -90, 0.5f, -75)
            .Rot("leg_upper_l", 0, -10, 0.1f, -40, 0.3f, -40, 0.5f, -8).Rot("leg_upper_r", 0, 10, 0.1f, 50, 0.3f, 50, 0.5f, 8)
            .Rot("cloak", 0, 0, 0.1f, 40, 0.3f, 35, 0.5f, 0);
    }

    /// <summary>
    /// Weapon angles are set against the arm chain to point down: 20 - 10 + 170 = 180 on the right,
    /// 25 - 15 + 165 = 175 on the left. DashAttack ends its right arm and legs on the one-hand idle
    /// angles.
    /// </summary>
    static void Dash(Rig r)
    {
        // Diving down with the weapon pointed at the ground, legs tucked, cloak streaming up.
        r.Clip("DashReady", 0.3f, true)
            .Move("body", 0, 0, 0, 0.075f, 0.01f, 0, 0.15f, 0, 0, 0.225f, -0.01f, 0, 0.3f, 0, 0)
            .Rot("arm_upper_r", 0, 20, 0.3f, 20).Rot("arm_lower_r", 0, -10, 0.3f, -10).Rot("weapon_r", 0, 170, 0.3f, 170)
            .Rot("arm_upper_l", 0, 25, 0.3f, 25).Rot("arm_lower_l", 0, -15, 0.3f, -15).Rot("weapon_l", 0, 165, 0.3f, 165)
            .Rot("leg_upper_l", 0, 60, 0.3f, 60).Rot("leg_lower_l", 0, -110, 0.3f, -110)
            .Rot("leg_upper_r", 0, 70, 0.3f, 70).Rot("leg_lower_r", 0, -120, 0.3f, -120)
            .Rot("cloak", 0, 170, 0.15f, 185, 0.3f, 170).Rot("head", 0, -8, 0.3f, -8);
        // The slam: weapon driven into what was below, a hard squash.
        r.Clip("DashAttack", 0.4f, false, "DashAttack")
            .Move("body", 0, 0, -0.12f, 0.15f, 0, -0.1f, 0.4f, 0, 0).Scale("body", 0, 1.15f, 0.85f, 0.15f, 1, 1, 0.4f, 1, 1)
            .Rot("arm_upper_r", 0, 40, 0.4f, 22).Rot("arm_lower_r", 0, -20, 0.4f, 35).Rot("weapon_r", 0, 175, 0.2f, 175, 0.4f, -75)
            .Rot("arm_upper_l", 0, 50, 0.4f, -14).Rot("weapon_l", 0, 175, 0.4f, -90)
            .Rot("leg_upper_l", 0, -40, 0.4f, -8).Rot("leg_lower_l", 0, -40, 0.4f, 4)
            .Rot("leg_upper_r", 0, 55, 0.4f, 8).Rot("leg_lower_r", 0, -70, 0.4f, -4)
            .Rot("cloak", 0, 60, 0.4f, 0).Rot("head", 0, -12, 0.4f, 0);
    }
}
