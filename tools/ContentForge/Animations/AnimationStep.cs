/*
 * Builds the player, skull and boss rigs and hands each one's JSON to the context under a path
 * made from the rig's name, so those names have to differ.
 */
namespace ContentForge.Animations;

/// <summary>Writes every rig to content/Animations/&lt;Rig&gt;.json.</summary>
public sealed class AnimationStep : IForgeStep
{
    public string Name => "animations";
    public int Order => 500;

    public static IEnumerable<Rig> Rigs()
    {
        yield return PlayerRig.Build();
        yield return SkullRig.Build();
        foreach (var boss in BossRigs.Build()) yield return boss;
    }

    public void Run(ForgeContext ctx)
    {
        foreach (var rig in Rigs()) ctx.WriteText($"Animations/{rig.Name}.json", rig.ToJson());
    }
}
