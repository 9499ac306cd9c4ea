using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// Named events for the attribution and analytics services. The desktop build has none of those
/// services, so events go to the log, where support and tests can read them.
/// </summary>
public static class Analytics
{
    public const string AttributionPrefix = "Skarvelin_";

    /// <summary>Raised for every event (name as sent); tests subscribe.</summary>
    public static event Action<string>? Sent;

    public static void SendEvent(string name)
    {
        string sent = AttributionPrefix + name;
        Log.Info($"[event] {sent}");
        Sent?.Invoke(sent);
    }

    public static void LogEvent(string category, string action, string label, long value)
    {
        string line = $"{category}/{action}/{label}/{value}";
        Log.Info($"[analytics] {line}");
        Sent?.Invoke(line);
    }
}
