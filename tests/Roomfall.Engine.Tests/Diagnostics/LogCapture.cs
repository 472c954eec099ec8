/*
 * Subscribes to the static log for as long as it lives and stores each entry for a test to read
 * back. Because the log is shared, two captures alive at once would receive the same lines and
 * reset each other's counters.
 */
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Engine.Tests.Diagnostics;

/// <summary>Collects log lines for one test, with the console silenced and the counters reset.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = [];

    public LogCapture()
    {
        Log.ConsoleEnabled = false;
        Log.ResetCounters();
        Log.Logged += OnLogged;
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
            {
                // Copied under the lock, as entries may arrive from other threads while the caller
                // enumerates the result.
                return [.. _entries];
            }
        }
    }

    public IReadOnlyList<string> Warnings => Of(LogLevel.Warning);

    public IReadOnlyList<string> Errors => Of(LogLevel.Error);

    public void Dispose()
    {
        Log.Logged -= OnLogged;
        Log.ConsoleEnabled = true;
        Log.ResetCounters();
    }

    private IReadOnlyList<string> Of(LogLevel level) =>
        [.. Entries.Where(entry => entry.Level == level).Select(entry => entry.Message)];

    private void OnLogged(LogEntry entry)
    {
        lock (_entries)
        {
            _entries.Add(entry);
        }
    }
}
