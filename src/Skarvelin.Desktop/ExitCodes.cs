namespace Skarvelin.Desktop;

/// <summary>What the process's exit code means (README.md, "Exit codes", lists the same).</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>The game stopped on an error it did not expect; the trace is in the log file.</summary>
    public const int Crashed = 1;
    /// <summary>The command line is wrong: an unknown option, a missing or empty value, a folder that cannot serve.</summary>
    public const int BadOption = 2;
    /// <summary>A headless run's report could not be written, or a headless game that never ended was stopped.</summary>
    public const int RunIncomplete = 3;
    /// <summary>Another running game holds the profile.</summary>
    public const int ProfileInUse = 4;
    /// <summary>The machine cannot run the game as asked: no usable folder for saves, no display, a full disk.</summary>
    public const int Environment = 5;
}

/// <summary>A start-up check that failed: one sentence for the player and the exit code it ends with.</summary>
public sealed class StartupFailure(int exitCode, string message) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
