/*
 * Describes five boss rigs, each as a tree of sprite parts and a set of named clips. A builder
 * makes a Rig, adds its parts with parents before children, then adds the clips, whose Rot, Move
 * and Scale calls take runs of keys, a time followed by its values. These calls return the clip,
 * as do the local helpers Wings and Legs, so shared motion comes first and the rest is chained on.
 * Clips refer to parts by name, so a renamed part must be changed in its clips too.
 */
namespace ContentForge.Animations;

/// <summary>
/// Boss rigs and their states. Clip lengths matter to the bosses' code: the climb steps end at a
/// normalised time of the move clip, and a dash starts when "DashReady" has played through.
/// Right-hand limbs mirror the left-hand pictures with a negative x scale.
/// </summary>
public static class BossRigs
{
    public static IEnumerable<Rig> Build()
    {
        yield return Devil();
        yield return Scorpion();
        yield return SkullKnight();
        yield return Golem("Golem");
        yield return Golem("GolemJuggernaut");
    }

    static Rig Devil()
    {
        var r = new Rig("Devil");
        const string S = "Sprites/Bosses/Devil/";
        r.Part("root", null, null, 0, 0, 0);
        r.Part("body", S + "body", "root", 0, 0, 10);
        r.Part("tail", S + "tail", "body", 0.5f, -0.5f, 2);
        // Both wings use one picture; the left one carries the x scale of -1 and the right one is
        // shown as drawn.
        r.Part("wing_l", S + "wing", "body", -0.35f, 0.45f, 1, -1);
        r.Part("wing_r", S + "wing", "body", 0.35f, 0.45f, 1);
        r.Part("head", S + "head", "body", 0, 0.72f, 12);
        // Each entry gives the name's suffix, the x offset and the x scale. The legs sit at half
        // the arms' offset, 0.425 either side.
        foreach (var (s, x, sx) in new[] { ("l", -0.85f, -1f), ("r", 0.85f, 1f) })
        {
            r.Part("arm_" + s, S + "arm", "body", x, 0.45f, 14, sx);
            r.Part("hand_" + s, S + "hand", "arm_" + s, 0, -0.95f, 15, sx);
            r.Part("leg_" + s, S + "leg", "body", x * 0.5f, -0.7f, 5, sx);
        }
        // Fire and shield start hidden and no clip below touches them, so playing a clip does not
        // reveal them by itself.
        r.Part("fire", S + "fire", "head", 0, 1.0f, 20, hidden: true);
        r.Part("shield", S + "shield", "root", 0, 0.2f, 30, hidden: true);

        // Adds one beat: out to amp at half of len and back to 0, the left wing turning the
        // opposite way to the right. len may be shorter than the clip, as in AttackUp, where the
        // beat takes the first 0.5 s of 1.5.
        Clip Wings(Clip c, float len, float amp) => c.Rot("wing_l", 0, 0, len / 2, -amp, len, 0).Rot("wing_r", 0, 0, len / 2, amp, len, 0);
        // A looping clip ends on the values it began with, so it repeats without a jump.
        Wings(r.Clip("Idle", 1.0f, true), 1.0f, 18).Move("body", 0, 0, 0, 0.5f, 0, 0.06f, 1, 0, 0).Rot("tail", 0, -10, 0.5f, 10, 1, -10)
            .Rot("arm_l", 0, -10, 0.5f, -16, 1, -10).Rot("arm_r", 0, 10, 0.5f, 16, 1, 10);
        Wings(r.Clip("Move", 0.6f, true), 0.6f, 30).Move("body", 0, 0, 0, 0.3f, 0, 0.1f, 0.6f, 0, 0);
        // The sign of lean mirrors one description for both directions. For Move_right it is -1:
        // the body tips to -10, the right arm swings to 150 and the left leg to -30. The suffix is
        // lower case here but capitalised in the Scorpion's states.
        foreach (var (state, lean) in new[] { ("Move_right", -1f), ("Move_left", 1f) })
            Wings(r.Clip(state, 0.35f, false), 0.35f, 40)
                .Rot("body", 0, 0, 0.14f, lean * 8, 0.26f, lean * 10, 0.35f, 0)
                .Rot(lean < 0 ? "arm_r" : "arm_l", 0, 0, 0.14f, -lean * 150, 0.26f, -lean * 120, 0.35f, 0)
                .Rot(lean < 0 ? "leg_l" : "leg_r", 0, 0, 0.2f, lean * 30, 0.35f, 0);
        // Ends lowered by 0.3 and squashed to 0.88 in height, with no key that returns to rest, as
        // the dash follows from there.
        Wings(r.Clip("DashReady", 0.6f, false), 0.6f, 10).Move("body", 0, 0, 0, 0.6f, 0, -0.3f).Scale("body", 0, 1, 1, 0.6f, 1.1f, 0.88f)
            .Rot("arm_l", 0, 0, 0.6f, -60).Rot("arm_r", 0, 0, 0.6f, 60).Rot("wing_l", 0, 0, 0.6f, 30).Rot("wing_r", 0, 0, 0.6f, -30);
        // Equal keys at both ends hold the arms and wings still for the whole loop while only the
        // body pulses.
        r.Clip("Dash", 0.4f, true).Scale("body", 0, 0.9f, 1.15f, 0.2f, 0.92f, 1.12f, 0.4f, 0.9f, 1.15f)
            .Rot("wing_l", 0, -40, 0.4f, -40).Rot("wing_r", 0, 40, 0.4f, 40).Rot("arm_l", 0, -170, 0.4f, -170).Rot("arm_r", 0, 170, 0.4f, 170);
        // The arms draw back slowly until 0.8 s and then swing to 175 within 0.2 s, together with
        // the body's jump from -0.2 to 0.5.
        Wings(r.Clip("AttackUp", 1.5f, false), 0.5f, 20).Move("body", 0, 0, 0, 0.8f, 0, -0.2f, 1.0f, 0, 0.5f, 1.5f, 0, 0)
            .Rot("arm_l", 0, 0, 0.8f, -20, 1.0f, -175, 1.5f, -30).Rot("arm_r", 0, 0, 0.8f, 20, 1.0f, 175, 1.5f, 30);
        Wings(r.Clip("AttackFire", 1.6f, false), 0.8f, 14).Rot("head", 0, 0, 1.0f, 8, 1.1f, -6, 1.6f, 0).Scale("head", 0, 1, 1, 1.0f, 1.08f, 0.94f, 1.15f, 0.95f, 1.1f, 1.6f, 1, 1)
            .Rot("arm_l", 0, 0, 1.6f, -40).Rot("arm_r", 0, 0, 1.6f, 40);
        // The arms are up by 0.6 s, and the repeated value keeps them there to the end.
        Wings(r.Clip("Shield", 1.4f, false), 0.7f, 30).Rot("arm_l", 0, 0, 0.6f, -150, 1.4f, -150).Rot("arm_r", 0, 0, 0.6f, 150, 1.4f, 150)
            .Scale("body", 0, 1, 1, 0.7f, 1.05f, 0.95f, 1.4f, 1, 1);
        return r;
    }

    static Rig Scorpion()
    {
        var r = new Rig("Scorpion");
        const string S = "Sprites/Bosses/Scorpion/";
        r.Part("root", null, null, 0, 0, 0);
        r.Part("body", S + "body", "root", 0, -0.2f, 10);
        r.Part("head", S + "head", "body", 0, 0.6f, 12);
        // Makes three pairs at heights 0.25, -0.05 and -0.35. Legs builds the same names, leg_l0
        // to leg_r2, and must loop over the same count.
        for (int i = 0; i < 3; i++)
            foreach (var (s, x, sx) in new[] { ("l", -1.0f, -1f), ("r", 1.0f, 1f) })
                r.Part($"leg_{s}{i}", S + "leg", "body", x, 0.25f - i * 0.3f, 4, sx);
        r.Part("claw_l", S + "claw", "head", -0.6f, 0.2f, 14, -1);
        r.Part("claw_r", S + "claw", "head", 0.6f, 0.2f, 14);
        // Each tail piece hangs from the one before, so a turn carries on to the tip and the
        // angles add up: at the sting 175 + 5 + 0 = 180 turns the hanging tail straight up.
        r.Part("tail1", S + "tail", "body", 0, -0.7f, 13);
        r.Part("tail2", S + "tail", "tail1", 0, -0.45f, 13);
        r.Part("tail3", S + "tail", "tail2", 0, -0.45f, 13);
        // The y scale of -1 turns the picture upside down.
        r.Part("stinger", S + "stinger", "tail3", 0, -0.4f, 13, 1, -1);

        // Neighbouring pairs swing in opposite phase, and so do the two legs of a pair. With amp
        // 22, leg_l0 starts at 22 while leg_r0 and leg_l1 start at -22. The last key repeats the
        // first, so the step can loop.
        Clip Legs(Clip c, float len, float amp)
        {
            for (int i = 0; i < 3; i++)
            {
                float ph = i % 2 == 0 ? amp : -amp;
                c.Rot($"leg_l{i}", 0, ph, len / 2, -ph, len, ph).Rot($"leg_r{i}", 0, -ph, len / 2, ph, len, -ph);
            }
            return c;
        }
        Legs(r.Clip("Idle", 1.2f, true), 1.2f, 6).Rot("tail1", 0, -4, 0.6f, 4, 1.2f, -4).Rot("tail2", 0, 5, 0.6f, -5, 1.2f, 5)
            .Rot("claw_l", 0, 0, 0.6f, 8, 1.2f, 0).Rot("claw_r", 0, 0, 0.6f, -8, 1.2f, 0);
        foreach (var (state, lean) in new[] { ("Move_Right", -1f), ("Move_Left", 1f) })
            Legs(r.Clip(state, 0.25f, false), 0.25f, 22).Rot("body", 0, 0, 0.13f, lean * 6, 0.25f, 0)
                .Rot("claw_l", 0, 0, 0.13f, 20, 0.25f, 0).Rot("claw_r", 0, 0, 0.13f, -20, 0.25f, 0);
        r.Clip("DashReady", 0.6f, false).Move("body", 0, 0, 0, 0.6f, 0, -0.25f).Rot("claw_l", 0, 0, 0.6f, 30).Rot("claw_r", 0, 0, 0.6f, -30)
            .Rot("tail1", 0, 0, 0.6f, 12).Rot("tail2", 0, 0, 0.6f, 12);
        Legs(r.Clip("Dash", 0.2f, true), 0.2f, 30).Rot("claw_l", 0, 60, 0.2f, 60).Rot("claw_r", 0, -60, 0.2f, -60);
        // The claws open from the 60 degrees that Dash holds, so both clips need the same angle.
        r.Clip("DashToIdle", 0.5f, false).Rot("claw_l", 0, 60, 0.5f, 0).Rot("claw_r", 0, -60, 0.5f, 0).Move("body", 0, 0, 0.1f, 0.5f, 0, 0);
        // The sting: the tail whips over the back and strikes upward at 40% of the clip.
        r.Clip("Attack", 1.2f, false).Event(0.48f, "Sting")
            .Rot("tail1", 0, 0, 0.3f, 40, 0.48f, 175, 0.8f, 170, 1.2f, 0).Rot("tail2", 0, 0, 0.3f, 20, 0.48f, 5, 1.2f, 0)
            .Rot("tail3", 0, 0, 0.3f, 20, 0.48f, 0, 1.2f, 0).Move("body", 0, 0, 0, 0.3f, 0, -0.15f, 0.48f, 0, 0.1f, 1.2f, 0, 0);
        return r;
    }

    static Rig SkullKnight()
    {
        var r = new Rig("SkullKnight");
        const string S = "Sprites/Bosses/SkullKnight/";
        r.Part("root", null, null, 0, 0, 0);
        r.Part("body", S + "body", "root", 0, 0, 10);
        r.Part("cape", S + "cape", "body", 0, 0.6f, 2);
        r.Part("head", S + "head", "body", 0, 0.7f, 12);
        foreach (var (s, x, sx, z) in new[] { ("l", -0.8f, -1f, 14), ("r", 0.8f, 1f, 14) })
        {
            r.Part("arm_" + s, S + "arm", "body", x, 0.55f, z, sx);
            r.Part("forearm_" + s, S + "forearm", "arm_" + s, 0, -0.8f, z + 1, sx);
            r.Part("leg_" + s, S + "leg", "body", x * 0.45f, -0.7f, 5, sx);
        }
        // Sword and shield hang from the forearms and follow every arm movement; the sword's own
        // keys only correct its angle.
        r.Part("sword", S + "sword", "forearm_r", 0, -0.7f, 16);
        r.Part("shield", S + "shield", "forearm_l", 0, -0.6f, 17);
        // Both ice parts start hidden, and none of the clips below has keys for them.
        r.Part("ice", S + "ice", "root", 0, 1.0f, 20, hidden: true);
        r.Part("ice_shield", S + "ice_shield", "root", 0, 0.2f, 30, hidden: true);

        // The sword's -60 cancels the forearm's 60, so the blade keeps the angle of the upper arm,
        // about 20 degrees.
        r.Clip("Idle", 1.4f, true).Move("body", 0, 0, 0, 0.7f, 0, -0.04f, 1.4f, 0, 0).Rot("cape", 0, -3, 0.7f, 3, 1.4f, -3)
            .Rot("arm_r", 0, 20, 0.7f, 24, 1.4f, 20).Rot("forearm_r", 0, 60, 1.4f, 60).Rot("sword", 0, -60, 1.4f, -60)
            .Rot("arm_l", 0, -20, 0.7f, -24, 1.4f, -20).Rot("forearm_l", 0, -40, 1.4f, -40);
        // The legs swing in opposite phase and the body rises twice in each loop, once per step.
        r.Clip("Move", 0.8f, true).Rot("leg_l", 0, 20, 0.4f, -20, 0.8f, 20).Rot("leg_r", 0, -20, 0.4f, 20, 0.8f, -20)
            .Move("body", 0, 0, 0, 0.2f, 0, 0.05f, 0.4f, 0, 0, 0.6f, 0, 0.05f, 0.8f, 0, 0)
            .Rot("arm_r", 0, 20, 0.8f, 20).Rot("forearm_r", 0, 60, 0.8f, 60).Rot("sword", 0, -60, 0.8f, -60).Rot("forearm_l", 0, -40, 0.8f, -40);
        // The sword is up after 0.5 s and then barely moves, which leaves a long warning before
        // the blow. The last keys, 175, 10, 0 and -0.12, are the ones Attack starts from, so
        // change them in both clips.
        r.Clip("AttackReady", 2.0f, false).Rot("arm_r", 0, 20, 0.5f, 170, 2.0f, 175).Rot("forearm_r", 0, 60, 0.5f, 10, 2.0f, 10).Rot("sword", 0, -60, 0.5f, 0, 2.0f, 0)
            .Move("body", 0, 0, 0, 0.5f, 0, -0.1f, 2.0f, 0, -0.12f);
        // The event falls on the keys at 0.12 s, where the forearm is straight and the body at its
        // highest; shift them together. The right arm and the sword end in the Idle pose.
        r.Clip("Attack", 0.8f, false).Event(0.12f, "IceStrike")
            .Rot("arm_r", 0, 175, 0.12f, 150, 0.8f, 20).Rot("forearm_r", 0, 10, 0.12f, 0, 0.8f, 60).Rot("sword", 0, 0, 0.8f, -60)
            .Move("body", 0, 0, -0.12f, 0.12f, 0, 0.1f, 0.8f, 0, 0);
        r.Clip("Spawn", 1.5f, false).Rot("arm_l", 0, -20, 0.5f, -160, 1.5f, -20).Rot("arm_r", 0, 20, 0.5f, 160, 1.5f, 20)
            .Rot("head", 0, 0, 0.5f, 10, 1.0f, -10, 1.5f, 0);
        // The guard is up at 0.4 s, and equal keys hold it until the clip ends.
        r.Clip("Shield", 1.4f, false).Rot("arm_l", 0, -20, 0.4f, 60, 1.4f, 60).Rot("forearm_l", 0, -40, 0.4f, 40, 1.4f, 40)
            .Move("body", 0, 0, 0, 0.4f, 0, -0.08f, 1.4f, 0, -0.08f);
        return r;
    }

    /// <summary>
    /// The name is both the rig's name and its sprite folder, so each variant needs its own set of
    /// pictures under the same file names. The parts and clips are otherwise shared, and a change
    /// to a timing affects both golems.
    /// </summary>
    static Rig Golem(string name)
    {
        var r = new Rig(name);
        string S = $"Sprites/Bosses/{name}/";
        r.Part("root", null, null, 0, 0, 0);
        r.Part("body", S + "body", "root", 0, 0.1f, 10);
        r.Part("head", S + "head", "body", 0, 0.95f, 12);
        foreach (var (s, x, sx) in new[] { ("l", -1.35f, -1f), ("r", 1.35f, 1f) })
        {
            r.Part("arm_" + s, S + "arm", "body", x, 0.6f, 14, sx);
            r.Part("fist_" + s, S + "fist", "arm_" + s, 0, -1.35f, 15, sx);
            r.Part("leg_" + s, S + "leg", "body", x * 0.45f, -0.9f, 5, sx);
        }
        // Only the plain Golem has this part, so anything that looks for it must expect it to be
        // absent on the other.
        if (name == "Golem") r.Part("ring_of_fire", "Sprites/Bosses/Golem/ring_of_fire", "root", 0, -0.9f, 1, hidden: true);

        r.Clip("Idle", 1.6f, true).Move("body", 0, 0, 0, 0.8f, 0, -0.05f, 1.6f, 0, 0).Move("head", 0, 0, 0, 0.8f, 0, -0.03f, 1.6f, 0, 0)
            .Rot("arm_l", 0, -5, 0.8f, -8, 1.6f, -5).Rot("arm_r", 0, 5, 0.8f, 8, 1.6f, 5);
        // The longest wind-up of the dashing bosses, 1.5 s against 0.6. It ends crouched at -0.35,
        // and the dash then opens stretched and raised.
        r.Clip("DashReady", 1.5f, false).Move("body", 0, 0, 0, 1.5f, 0, -0.35f).Scale("body", 0, 1, 1, 1.5f, 1.06f, 0.92f)
            .Rot("arm_l", 0, -5, 1.5f, -40).Rot("arm_r", 0, 5, 1.5f, 40).Rot("head", 0, 0, 0.75f, 3, 1.5f, -3);
        // Plays once instead of looping, unlike the dashes of Devil and Scorpion, and brings the
        // body back to its rest scale and height by the end.
        r.Clip("Dash", 0.76f, false).Scale("body", 0, 0.94f, 1.08f, 0.76f, 1, 1).Move("body", 0, 0, 0.1f, 0.76f, 0, 0)
            .Rot("arm_l", 0, -170, 0.76f, -160).Rot("arm_r", 0, 170, 0.76f, 160);
        // Both fists raised and slammed upward at the strike (about 1.16 s in).
        r.Clip("Attack", 2.7f, false).Event(1.16f, "Strike")
            .Rot("arm_l", 0, -5, 1.0f, -60, 1.16f, -175, 2.0f, -170, 2.7f, -5).Rot("arm_r", 0, 5, 1.0f, 60, 1.16f, 175, 2.0f, 170, 2.7f, 5)
            .Move("body", 0, 0, 0, 1.0f, 0, -0.2f, 1.16f, 0, 0.15f, 2.7f, 0, 0);
        return r;
    }
}
