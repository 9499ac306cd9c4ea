namespace Skarvelin.Desktop;

/// <summary>
/// The files the command line asks the game to write at the end (the run report, the screenshot, the frame log) are checked at
/// the start: finding out after a whole run that the folder is missing loses the run.
/// </summary>
public static class OutputFileCheck
{
    public static void Check(LaunchOptions options)
    {
        if (options.ReportFile != null) CheckOne("--report", options.ReportFile);
        if (options.ScreenshotFile != null) CheckOne("--screenshot", options.ScreenshotFile);
        if (options.FrameLogFile != null) CheckOne("--frame-log", options.FrameLogFile);
    }

    static void CheckOne(string option, string file)
    {
        string full;
        try { full = Path.GetFullPath(file); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw Refused(option, file, "it is not a valid path");
        }
        if (Directory.Exists(full)) throw Refused(option, full, "it is a folder");
        string? folder = Path.GetDirectoryName(full);
        if (folder != null && !Directory.Exists(folder))
            throw Refused(option, full, File.Exists(folder) ? $"{DataFolderCheck.Shown(folder)} is a file, not a folder" : $"the folder {DataFolderCheck.Shown(folder)} does not exist");
    }

    static StartupFailure Refused(string option, string file, string reason) =>
        new(ExitCodes.BadOption, $"Cannot write {DataFolderCheck.Shown(file)} for {option}: {reason}. Pass {option} with a file in a folder that exists.");
}
