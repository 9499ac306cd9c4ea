/*
 * Maps a theme to its picture folder and clear colour; both switches give any theme but Forest,
 * Snow and Desert the Abyss values, so a new theme needs an arm in each.
 */
namespace Skarvelin;

/// <summary>The folder name of each theme's pictures and its clear colour.</summary>
public static class WorldContent
{
    public static string Folder(eTheme theme) => theme switch
    {
        eTheme.Forest => "Forest",
        eTheme.Snow => "Snow",
        eTheme.Desert => "Desert",
        _ => "Abyss",
    };

    public static Skarvelin.Engine.Color ClearColor(eTheme theme) => theme switch
    {
        eTheme.Forest => Skarvelin.Engine.Color.Hex("#1E3328"),
        eTheme.Snow => Skarvelin.Engine.Color.Hex("#22324A"),
        eTheme.Desert => Skarvelin.Engine.Color.Hex("#3A2A1C"),
        _ => Skarvelin.Engine.Color.Hex("#160F24"),
    };
}
