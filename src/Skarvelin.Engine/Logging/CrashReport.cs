using System.Runtime.InteropServices;
using System.Text;

namespace Skarvelin.Engine;

/// <summary>
/// What an unexpected error leaves behind: a text file in the data folder with the version, the command
/// line, the machine, the last lines of the log and the trace, so a player can send it in one piece.
/// </summary>
public static class CrashReport
{
    const int LogTailLines = 200;

    /// <summary>Writes the report and answers its path, or null when even that failed (the trace is then in the log only).</summary>
    public static string? Write(string dataFolder, string version, Exception error, IReadOnlyList<string> args, DateTime now)
    {
        try
        {
            string path = Path.Combine(dataFolder, $"crash-{now:yyyyMMdd-HHmmss}.txt");
            var text = new StringBuilder()
                .AppendLine($"Skarvelin {version} stopped on an unexpected error at {now:yyyy-MM-dd HH:mm:ss} UTC.")
                .AppendLine($"Command line: {string.Join(' ', args.Select(Quote))}")
                .AppendLine($"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), .NET {Environment.Version}")
                .AppendLine()
                .AppendLine("Error:")
                .AppendLine(error.ToString())
                .AppendLine()
                .AppendLine($"Last lines of the log:")
                .AppendLine(LogTail(dataFolder));
            File.WriteAllText(path, text.ToString());
            return path;
        }
        catch (Exception) { return null; }
    }

    static string Quote(string a) => a.Length == 0 || a.Any(char.IsWhiteSpace) ? $"\"{a}\"" : a;

    static string LogTail(string dataFolder)
    {
        string log = Path.Combine(dataFolder, "logs", "skarvelin.log");
        try
        {
            using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream);
            var tail = new Queue<string>(LogTailLines);
            for (string? line; (line = reader.ReadLine()) != null;)
            {
                if (tail.Count == LogTailLines) tail.Dequeue();
                tail.Enqueue(line);
            }
            return string.Join(Environment.NewLine, tail);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "(no log could be read)"; }
    }

    /// <summary>The one line a player reads on the console.</summary>
    public static string Message(string? reportPath) => reportPath != null
        ? $"Skarvelin stopped on an unexpected error. A report is in {reportPath}; please send it to us."
        : "Skarvelin stopped on an unexpected error. The details are in the log file (logs/skarvelin.log in the data folder).";
}
