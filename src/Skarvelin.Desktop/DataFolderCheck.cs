using System.Text;
using Skarvelin.Engine.Storage;

namespace Skarvelin.Desktop;

/// <summary>
/// Checks the data folder before anything in it is opened: that it can be found, made and written, and that
/// what start-up opens in it (the log, the lock, the saves) is not blocked by something of the wrong kind.
/// Each problem is one <see cref="StartupFailure"/> naming the path and the fix; nothing is written but the
/// folder itself (when missing), the log folder and a probe file that is deleted at once.
/// </summary>
public static class DataFolderCheck
{
    /// <summary>Longest path (bytes, without the final NUL) and longest single name the Linux kernel takes.</summary>
    const int MaxPathBytes = 4095, MaxNameBytes = 255;
    const string ProbeName = ".skarvelin-write-check";
    const int ENOSPC = 28, EROFS = 30;

    /// <summary>
    /// The folder to use: <paramref name="dataDirOption"/> when given (its problems end with exit 2), else the
    /// platform's folder (exit 5); made when missing and checked.
    /// </summary>
    public static string Prepare(string? dataDirOption)
    {
        var (folder, code, fix) = Find(dataDirOption);
        CheckShape(folder, code, fix);
        CheckWritable(folder, code, fix);
        CheckEntries(folder);
        return folder;
    }

    /// <summary>The folder for reading only: found and checked for its kind, but nothing is made or written.</summary>
    public static string Locate(string? dataDirOption)
    {
        var (folder, code, fix) = Find(dataDirOption);
        CheckShape(folder, code, fix);
        return folder;
    }

    static (string folder, int code, string fix) Find(string? dataDirOption)
    {
        if (dataDirOption == null)
        {
            string found = DataFolder.TryResolve() ?? throw new StartupFailure(ExitCodes.Environment, DataFolder.NoHomeMessage);
            return (found, ExitCodes.Environment, "Pass --data-dir DIR.");
        }
        const string fix = "Pass --data-dir with a folder you can write to.";
        string folder = FullPath(dataDirOption, fix);
        DataFolder.Override(folder);
        return (folder, ExitCodes.BadOption, fix);
    }

    static string FullPath(string value, string fix)
    {
        if (TooLong(value)) throw Failure(ExitCodes.BadOption, value, "the path is too long", "Pass --data-dir with a shorter path.");
        try { return Path.GetFullPath(value); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw Failure(ExitCodes.BadOption, value, "it is not a valid path", fix);
        }
    }

    static void CheckShape(string folder, int code, string fix)
    {
        if (TooLong(folder)) throw Failure(code, folder, "the path is too long", "Pass --data-dir with a shorter path.");
        if (File.Exists(folder)) throw Failure(code, folder, "it is a file", fix);
        for (string? up = Path.GetDirectoryName(folder); up != null && !Directory.Exists(up); up = Path.GetDirectoryName(up))
            if (File.Exists(up)) throw Failure(code, folder, $"{Shown(up)} is a file, not a folder", fix);
    }

    static void CheckWritable(string folder, int code, string fix)
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Failure(CodeFor(e, code), folder, $"the folder cannot be made ({Reason(e)})", fix);
        }
        try
        {
            using var probe = new FileStream(Path.Combine(folder, ProbeName), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            probe.WriteByte(0);
            probe.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Failure(CodeFor(e, code), folder, $"it cannot be written to ({Reason(e)})",
                IsFull(e) ? "Free some space on that disk, or pass --data-dir DIR on another." : fix);
        }
    }

    /// <summary>What start-up opens inside the folder, and what each must be.</summary>
    static void CheckEntries(string folder)
    {
        string logs = Path.Combine(folder, "logs");
        MustNotBeFile(logs, "the log folder");
        MustNotBeFolder(Path.Combine(logs, "skarvelin.log"), "the log file");
        MustNotBeFolder(Path.Combine(folder, ProfileLock.FileName), "the profile lock");
        foreach (var store in new[] { PreferenceStore.FileName, PreferenceStore.FileName + "-wal", PreferenceStore.FileName + "-shm" })
            MustNotBeFolder(Path.Combine(folder, store), "the saves");
        try
        {
            Directory.CreateDirectory(logs);
            using var log = new FileStream(Path.Combine(logs, "skarvelin.log"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Failure(ExitCodes.Environment, logs, $"it cannot be written to ({Reason(e)})", "Fix its permissions, or pass --data-dir DIR.", "the log");
        }
    }

    static void MustNotBeFile(string path, string what)
    {
        if (File.Exists(path))
            throw Failure(ExitCodes.Environment, path, "it is a file, not a folder", "Move it away, or pass --data-dir DIR.", what);
    }

    static void MustNotBeFolder(string path, string what)
    {
        if (Directory.Exists(path))
            throw Failure(ExitCodes.Environment, path, "it is a folder, not a file", "Move it away, or pass --data-dir DIR.", what);
    }

    static StartupFailure Failure(int code, string path, string reason, string fix, string purpose = "saves") =>
        new(code, $"Cannot use {Shown(path)} for {purpose}: {reason}. {fix}");

    static bool TooLong(string path) =>
        Encoding.UTF8.GetByteCount(path) > MaxPathBytes
        || path.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar).Any(n => Encoding.UTF8.GetByteCount(n) > MaxNameBytes);

    /// <summary>A path as the message shows it: whole, unless it is too long to read in one line.</summary>
    internal static string Shown(string path) =>
        path.Length <= 120 ? path : $"{path[..60]}…{path[^40..]} ({path.Length} characters)";

    /// <summary>A full disk is the machine's state whichever way the folder was chosen.</summary>
    static int CodeFor(Exception e, int code) => IsFull(e) ? ExitCodes.Environment : code;

    static bool IsFull(Exception e) => e is IOException { HResult: ENOSPC } || e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase);

    internal static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        PathTooLongException => "the path is too long",
        // ENOENT below a folder that exists: a system folder such as /proc that takes no new entries
        FileNotFoundException or DirectoryNotFoundException => "the system allows no new files there",
        IOException when IsFull(e) => "the disk is full",
        IOException { HResult: EROFS } => "the file system is read-only",
        _ => e.Message.TrimEnd('.'),
    };
}
