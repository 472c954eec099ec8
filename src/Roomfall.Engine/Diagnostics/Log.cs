using System.Text;

namespace Roomfall.Engine.Diagnostics;

/// <summary>
/// The engine's diagnostic log. Every line goes to the console (info to stdout, warnings and errors to
/// stderr), to the log file when one is open, and to <see cref="Logged"/> subscribers.
/// Safe to call from background threads; subscribers are called on the logging thread.
/// </summary>
public static class Log
{
    private static readonly Lock _gate = new();
    private static StreamWriter? _file;
    private static int _warningCount;
    private static int _errorCount;
    private static volatile bool _consoleEnabled = true;

    /// <summary>Raised after each line is written.</summary>
    public static event Action<LogEntry>? Logged;

    /// <summary>When false, nothing is written to the console (files and subscribers still get every line).</summary>
    public static bool ConsoleEnabled
    {
        get => _consoleEnabled;
        set => _consoleEnabled = value;
    }

    public static int WarningCount => Volatile.Read(ref _warningCount);

    public static int ErrorCount => Volatile.Read(ref _errorCount);

    /// <summary>The open log file, or null.</summary>
    public static string? FilePath { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(string message, Exception exception) => Write(LogLevel.Error, $"{message}: {exception}");

    public static void ResetCounters()
    {
        Interlocked.Exchange(ref _warningCount, 0);
        Interlocked.Exchange(ref _errorCount, 0);
    }

    /// <summary>
    /// Starts copying every line to <paramref name="path"/> (replaced if it exists), flushed per line.
    /// Closes a file opened before. Returns false, with a warning, when the file cannot be opened.
    /// </summary>
    public static bool OpenFile(string path)
    {
        StreamWriter writer;
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var stream = new FileStream(fullPath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Warning($"Cannot open the log file \"{path}\": {exception.Message}");
            return false;
        }

        lock (_gate)
        {
            _file?.Dispose();
            _file = writer;
            FilePath = fullPath;
        }

        return true;
    }

    public static void CloseFile()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
            FilePath = null;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        message ??= string.Empty;
        if (level == LogLevel.Warning)
        {
            Interlocked.Increment(ref _warningCount);
        }
        else if (level == LogLevel.Error)
        {
            Interlocked.Increment(ref _errorCount);
        }

        var line = level switch
        {
            LogLevel.Warning => "warning: " + message,
            LogLevel.Error => "error: " + message,
            _ => "info: " + message,
        };

        lock (_gate)
        {
            if (_consoleEnabled)
            {
                (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
            }

            if (_file is not null)
            {
                try
                {
                    _file.WriteLine(line);
                }
                catch (IOException)
                {
                    // A full disk must not take the game down; keep the console and subscribers.
                    _file.Dispose();
                    _file = null;
                    FilePath = null;
                }
            }
        }

        var handlers = Logged;
        if (handlers is null)
        {
            return;
        }

        var entry = new LogEntry(level, message);
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<LogEntry>)handler)(entry);
            }
            catch (Exception exception)
            {
                // Logging from here could loop; a broken subscriber only costs its own line.
                Console.Error.WriteLine($"error: a log subscriber failed: {exception.Message}");
            }
        }
    }
}
