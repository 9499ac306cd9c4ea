using System.Reflection;

namespace Skarvelin;

/// <summary>The version players see (settings, <c>--version</c>, crash reports): the build's informational version without its commit suffix.</summary>
public static class GameVersion
{
    public static readonly string Text =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
}
