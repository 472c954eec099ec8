/*
 * Checks the static log: levels, counters, console routing, the log file, a throwing subscriber
 * and writes from many threads. Each test gets its own LogCapture, which zeroes the counters so
 * that exact counts can be asserted, and its own temporary folder. Dispose closes the log file
 * before the folder that holds it is disposed, so no open handle is left on a file in it.
 */
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Tests.Storage;
using Xunit;

namespace Roomfall.Engine.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        Log.CloseFile();
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Lines_reach_subscribers_with_their_level_and_are_counted()
    {
        Log.Info("hello");
        Log.Warning("careful");
        Log.Error("broken");
        Log.Error("failed", new InvalidOperationException("inner reason"));

        Assert.Equal(
            [LogLevel.Info, LogLevel.Warning, LogLevel.Error, LogLevel.Error],
            _log.Entries.Select(entry => entry.Level));
        Assert.Equal("hello", _log.Entries[0].Message);
        // The exception's own text has to appear in the entry's message, next to the text passed
        // with it.
        Assert.Contains("inner reason", _log.Entries[3].Message, StringComparison.Ordinal);
        Assert.Equal(1, Log.WarningCount);
        Assert.Equal(2, Log.ErrorCount);

        Log.ResetCounters();
        Assert.Equal(0, Log.WarningCount);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void Info_goes_to_stdout_and_problems_to_stderr_unless_the_console_is_off()
    {
        // The console writers belong to the whole process, so they are remembered here and put
        // back in the finally block even if a log call throws.
        var (oldOut, oldError) = (Console.Out, Console.Error);
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            // LogCapture switched the console off, so this test has to turn it on again.
            Log.ConsoleEnabled = true;
            Log.Info("to out");
            Log.Warning("to error");
            Log.Error("also to error");
            Log.ConsoleEnabled = false;
            Log.Error("silent");
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }

        Assert.Contains("to out", stdout.ToString(), StringComparison.Ordinal);
        // Both problem lines contain the word "error", so its absence shows that neither went to
        // stdout.
        Assert.DoesNotContain("error", stdout.ToString(), StringComparison.Ordinal);
        Assert.Contains("to error", stderr.ToString(), StringComparison.Ordinal);
        Assert.Contains("also to error", stderr.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("silent", stderr.ToString(), StringComparison.Ordinal);
        // One warning and two errors make 3: the silent line is counted too, so the console switch
        // affects output only.
        Assert.Equal(3, Log.ErrorCount + Log.WarningCount);
    }

    [Fact]
    public void The_log_file_is_readable_line_by_line_while_open_and_stops_at_close()
    {
        var path = _folder.File("logs/run.log");
        Assert.True(Log.OpenFile(path));
        Log.Info("first");
        Log.Warning("second");

        // Flushed per line: another reader sees both lines while the file is still open.
        using (var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)))
        {
            var text = reader.ReadToEnd();
            Assert.Contains("first", text, StringComparison.Ordinal);
            Assert.Contains("second", text, StringComparison.Ordinal);
        }

        Log.CloseFile();
        Log.Info("after close");
        Assert.DoesNotContain("after close", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.Null(Log.FilePath);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_a_warning_not_a_crash()
    {
        // The path given is a folder, which cannot be opened as a file, so OpenFile returns false
        // and logs one warning.
        Assert.False(Log.OpenFile(_folder.Path));
        Assert.Single(_log.Warnings);
        Assert.Null(Log.FilePath);
    }

    [Fact]
    public void A_throwing_subscriber_does_not_stop_the_others()
    {
        static void Throwing(LogEntry entry) => throw new InvalidOperationException("subscriber bug");
        Log.Logged += Throwing;
        var oldError = Console.Error;
        // Error output goes nowhere while the handler throws, so anything the log reports there
        // stays out of the test run's output.
        Console.SetError(TextWriter.Null);
        try
        {
            Log.Info("still delivered");
        }
        finally
        {
            Console.SetError(oldError);
            Log.Logged -= Throwing;
        }

        Assert.Contains(_log.Entries, entry => entry.Message == "still delivered");
    }

    [Fact]
    public void Lines_from_many_threads_are_all_counted_and_written_whole()
    {
        var path = _folder.File("threads.log");
        Log.OpenFile(path);
        // Parallel.For returns only when its eight bodies are done, so 8 x 500 = 4000 lines have
        // been logged before the file is closed.
        Parallel.For(0, 8, thread =>
        {
            for (var i = 0; i < 500; i++)
            {
                Log.Warning("thread line");
            }
        });
        Log.CloseFile();

        Assert.Equal(4000, Log.WarningCount);
        Assert.Equal(4000, _log.Warnings.Count);
        // The lines are identical, so one torn or mixed by concurrent writes fails here, and a
        // lost one shows in the count below.
        Assert.All(File.ReadAllLines(path), line => Assert.Equal("warning: thread line", line));
        Assert.Equal(4000, File.ReadAllLines(path).Length);
    }
}
