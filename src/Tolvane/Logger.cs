using Skarvelin.Engine;

namespace Tolvane;

/// <summary>The SDK's lines in the game's log, marked by level. Never given ids or secrets.</summary>
public static class Logger
{
    public static bool isDebugMode = true;
    public const string PREFIX_INFO = "[TOLVANE] I : ";
    public const string PREFIX_ERROR = "[TOLVANE] E : ";
    public const string PREFIX_WARNING = "[TOLVANE] W : ";
    public const string PREFIX_DEBUG = "[TOLVANE] D : ";

    public static void info(string message) => Log.Info(PREFIX_INFO + message);
    public static void error(string message) => Log.Error(PREFIX_ERROR + message);
    public static void warning(string message) => Log.Warn(PREFIX_WARNING + message);
    public static void debug(string message) { if (isDebugMode) Log.Debug(PREFIX_DEBUG + message); }
}
