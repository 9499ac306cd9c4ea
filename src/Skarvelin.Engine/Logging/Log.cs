namespace Skarvelin.Engine;

public enum LogLevel { Debug = 0, Info = 1, Warning = 2, Error = 3 }

/// <summary>
/// The game's log: every line goes to the console (when enabled) and to the rolling file sink,
/// once a data folder is known. Tests can capture lines through <see cref="Captured"/>.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static RollingFileSink? _file;

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Debug;
    public static bool ToConsole { get; set; } = true;
    /// <summary>Lines below this level go to the file only: expected states a player should not read as trouble.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Raised for every line written (after level filtering); tests subscribe to it.</summary>
    public static event Action<LogLevel, string>? Written;

    public static void OpenFile(string folder) { lock (Gate) { _file?.Dispose(); _file = new RollingFileSink(folder); } }
    public static void CloseFile() { lock (Gate) { _file?.Dispose(); _file = null; } }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e}");

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        string line = $"{DateTime.Now:HH:mm:ss.fff} {Tag(level)} {message}";
        lock (Gate)
        {
            if (ToConsole && level >= ConsoleLevel)
            {
                string shown = ConsoleLine(line);
                // a closed console (a pipe whose reader went away) must not stop the game
                try
                {
                    if (level >= LogLevel.Warning) Console.Error.WriteLine(shown);
                    else Console.WriteLine(shown);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException) { }
            }
            _file?.Write(line);
        }
        var listeners = Written;
        if (listeners == null) return;
        foreach (Action<LogLevel, string> listener in listeners.GetInvocationList())
        {
            try { listener(level, message); }
            catch (Exception) { } // a listener's fault is not the caller's: logging never throws
        }
    }

    /// <summary>
    /// The console gets one line per message: a trace or any further lines go to the log file only, when one is open.
    /// </summary>
    static string ConsoleLine(string line)
    {
        int end = line.IndexOf('\n');
        if (end < 0 || _file == null) return line;
        return $"{line.AsSpan(0, end).TrimEnd('\r')} (the details are in {_file.FilePath})";
    }

    static string Tag(LogLevel l) => l switch
    {
        LogLevel.Debug => "D",
        LogLevel.Info => "I",
        LogLevel.Warning => "W",
        _ => "E",
    };
}
