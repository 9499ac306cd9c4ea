/*
 * Checks that a crash report gathers what is needed to understand a failure, and that failing to
 * write one does not raise a second error. Write returns the path of the report or null, and
 * Message turns either result into text for the user.
 */
namespace Skarvelin.Engine.Tests;

public class CrashReportTests
{
    [Fact]
    public void The_report_holds_the_version_the_command_line_the_log_tail_and_the_trace()
    {
        string folder = Directory.CreateTempSubdirectory("skarvelin-crash-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "logs"));
            File.WriteAllLines(Path.Combine(folder, "logs", "skarvelin.log"), Enumerable.Range(0, 500).Select(i => $"line {i}"));
            Exception error;
            // The exception is really thrown because one that is only constructed has no stack
            // trace, and the trace is checked below.
            try { throw new InvalidOperationException("the table ran dry"); } catch (Exception e) { error = e; }

            string? path = CrashReport.Write(folder, "1.2.3", error, ["--stage", "4", "--data-dir", "my saves"], new DateTime(2026, 12, 24, 8, 30, 5));
            Assert.Equal(Path.Combine(folder, "crash-20261224-083005.txt"), path);
            string text = File.ReadAllText(path!);
            Assert.Contains("Skarvelin 1.2.3 stopped on an unexpected error", text);
            // The argument with a space comes out quoted, so it can be told from two arguments.
            Assert.Contains("Command line: --stage 4 --data-dir \"my saves\"", text);
            Assert.Contains("InvalidOperationException: the table ran dry", text);
            Assert.Contains(nameof(The_report_holds_the_version_the_command_line_the_log_tail_and_the_trace), text);   // the trace
            Assert.Contains("line 499", text);
            Assert.DoesNotContain("line 299\n", text.Replace("\r", ""));               // only the log's tail
            Assert.Contains(path!, CrashReport.Message(path));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void A_folder_that_cannot_take_the_report_still_gets_a_message()
    {
        string missing = Path.Combine(Path.GetTempPath(), "skarvelin-no-such-" + Guid.NewGuid().ToString("N"), "deeper");
        // The parent of this folder does not exist either. The failure must come back as null, not
        // as an exception.
        Assert.Null(CrashReport.Write(missing, "1.0.0", new Exception("x"), [], DateTime.UtcNow));
        Assert.Contains("logs/skarvelin.log", CrashReport.Message(null));
    }
}
