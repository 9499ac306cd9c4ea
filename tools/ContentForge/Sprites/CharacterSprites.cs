/*
 * Draws the character as separate pictures: first the bare body under "Player/", then eight pieces
 * for each clothes set at tiers 1 to 6 under "Clothes/". Run picks the path, the outfit and the
 * drawing routine, and Save takes canvas size and pivot from the matching BodyParts.Part. The
 * body, arm, leg and foot pieces of a set reuse the Part of the bare piece, so clothing and body
 * share one size and pivot and line up when stacked.
 */
using SkiaSharp;
using ContentForge.Drawing;
using static ContentForge.Drawing.Ink;

namespace ContentForge.Sprites;

/// <summary>The player's body parts and every clothes set's parts (helmet, eyes, armour pieces) by tier.</summary>
public sealed class CharacterSprites : IForgeStep
{
    public string Name => "character sprites";
    public int Order => 100;

    public void Run(ForgeContext ctx)
    {
        var bare = Outfit.Bare;
        Save(ctx, "Player/head", BodyParts.Head, BodyParts.DrawHead);
        Save(ctx, "Player/eye_normal", BodyParts.Eye, c => BodyParts.DrawEyes(c, false));
        Save(ctx, "Player/eye_stun", BodyParts.Eye, c => BodyParts.DrawEyes(c, true));
        Save(ctx, "Player/body", BodyParts.Body, c => BodyParts.DrawBody(c, bare));
        Save(ctx, "Player/arm_upper", BodyParts.ArmUpper, c => BodyParts.DrawArmUpper(c, bare, true));
        Save(ctx, "Player/arm_lower", BodyParts.ArmLower, c => BodyParts.DrawArmLower(c, bare, true));
        Save(ctx, "Player/leg_upper", BodyParts.LegUpper, c => BodyParts.DrawLegUpper(c, bare));
        Save(ctx, "Player/leg_lower", BodyParts.LegLower, c => BodyParts.DrawLegLower(c, bare));
        Save(ctx, "Player/foot", BodyParts.Foot, c => BodyParts.DrawFoot(c, bare));
        Save(ctx, "Player/cloak", BodyParts.Cloak, BodyParts.DrawCloak);

        foreach (var set in Outfit.Sets)
            for (int tier = 1; tier <= 6; tier++)
            {
                // Declared inside the loop, so the lambdas below capture this tier's outfit. A set
                // "Heavy" at tier 3 yields names such as "Clothes/Heavy_3_helmet".
                var o = Outfit.ForSet(set, tier);
                string b = $"Clothes/{set}_{tier}_";
                Save(ctx, b + "helmet", BodyParts.Helmet, c => BodyParts.DrawHelmet(c, o));
                // Heavy eyes glow in the outfit's trim colour at all six tiers, Berserker eyes
                // glow red from tier 4, and other sets pass null.
                SKColor? glow = set == "Heavy" ? o.Trim : set == "Berserker" && tier >= 4 ? Hex(0xFF4A2A) : null;
                Save(ctx, b + "eye", BodyParts.Eye, c => BodyParts.DrawEyes(c, false, glow));
                Save(ctx, b + "armor", BodyParts.Body, c => BodyParts.DrawBody(c, o));
                Save(ctx, b + "arm_upper", BodyParts.ArmUpper, c => BodyParts.DrawArmUpper(c, o, false));
                Save(ctx, b + "arm_lower", BodyParts.ArmLower, c => BodyParts.DrawArmLower(c, o, false));
                Save(ctx, b + "leg_upper", BodyParts.LegUpper, c => BodyParts.DrawLegUpper(c, o));
                Save(ctx, b + "leg_lower", BodyParts.LegLower, c => BodyParts.DrawLegLower(c, o));
                Save(ctx, b + "foot", BodyParts.Foot, c => BodyParts.DrawFoot(c, o));
            }
    }

    static void Save(ForgeContext ctx, string path, BodyParts.Part part, Action<SKCanvas> draw) =>
        Pictures.Save(ctx, path, part.W, part.H, draw, part.Pivot);
}
