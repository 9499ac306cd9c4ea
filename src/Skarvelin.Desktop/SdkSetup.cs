using Skarvelin.Engine;
using Tolvane;

namespace Skarvelin.Desktop;

/// <summary>The maker's SDK settings from the data folder's tolvane.json and the command line; off unless a game id is set.</summary>
static class SdkSetup
{
    public static void Configure(LaunchOptions options, string dataFolder)
    {
        if (options.Region != null)
        {
            string region = options.Region;
            SettingsLinks.Region = () => region;
        }
        var problems = new List<string>();
        var settings = TolvaneSettings.Load(dataFolder, options.SdkHost, options.SdkGameId, problems);
        TolvaneSettings.Use(settings with
        {
            RegionOverride = options.Region,
            AppVersion = GameVersion.Text,
            AndroidBundleIdentifier = SettingsLinks.ApplicationId,
        });
        foreach (var p in problems) Log.Warn(p);
        if (settings.IsOn) Log.Info($"The maker's SDK is on: game {settings.GameId} at {settings.Host}.");
    }
}
