namespace ContentForge.Animations;

/// <summary>
/// The running skeleton of the column. Its sprites are per world and type, so parts name the
/// Forest/Normal pictures and the game swaps in the look of its type (head, body, shoulders,
/// arm tops, arm bottoms and feet). The "Run" clip's speed follows the animator float "Speed".
/// </summary>
public static class SkullRig
{
    public static Rig Build()
    {
        var r = new Rig("Skull");
        const string S = "Sprites/Enemies/Forest/";
        r.Part("root", null, null, 0, 0, 0);
        r.Part("body", S + "SkullBody_Normal", "root", 0, -0.15f, 10);
        r.Part("head", S + "SkullHead_Normal", "body", 0, 0.4f, 12);
        foreach (var (s, x, z) in new[] { ("l", -0.28f, 4), ("r", 0.28f, 14) })
        {
            r.Part("shoulder_" + s, S + "SkullShoulder_Normal", "body", x, 0.35f, z + 1);
            r.Part("arm_top_" + s, S + "SkullArmTop_Normal", "shoulder_" + s, 0, 0, z);
            r.Part("arm_bottom_" + s, S + "SkullArmBottom_Normal", "arm_top_" + s, 0, -0.26f, z + 1);
            r.Part("foot_" + s, S + "SkullFoot_Normal", "body", x * 0.55f, -0.3f, z - 1);
        }
        r.Clip("Idle", 1.0f, true).Move("head", 0, 0, 0, 0.5f, 0, -0.02f, 1, 0, 0).Rot("arm_top_l", 0, -10, 0.5f, -14, 1, -10).Rot("arm_top_r", 0, 10, 0.5f, 14, 1, 10);
        // A scurrying run: feet shuffle, arms pump, the skull bobs.
        r.Clip("Run", 0.4f, true)
            .Move("foot_l", 0, -0.08f, 0, 0.1f, 0, 0.06f, 0.2f, 0.08f, 0, 0.3f, 0, 0, 0.4f, -0.08f, 0)
            .Move("foot_r", 0, 0.08f, 0, 0.1f, 0, 0, 0.2f, -0.08f, 0, 0.3f, 0, 0.06f, 0.4f, 0.08f, 0)
            .Rot("arm_top_l", 0, 40, 0.2f, -40, 0.4f, 40).Rot("arm_top_r", 0, -40, 0.2f, 40, 0.4f, -40)
            .Rot("arm_bottom_l", 0, 30, 0.2f, 60, 0.4f, 30).Rot("arm_bottom_r", 0, 60, 0.2f, 30, 0.4f, 60)
            .Move("head", 0, 0, 0, 0.1f, 0, 0.04f, 0.2f, 0, 0, 0.3f, 0, 0.04f, 0.4f, 0, 0)
            .Rot("head", 0, -4, 0.2f, 4, 0.4f, -4);
        return r;
    }
}
