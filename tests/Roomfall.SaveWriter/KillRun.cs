/*
 * Stress-tests whether saves survive a crash by running this same program as a child process,
 * killing it and reading its folder back. Each worker thread owns one folder and repeats two steps
 * on it: a kill, which records the values the child printed, then a check, which compares the disk
 * with that record. The record carries over between rounds, so the steps must alternate in that
 * order. Workers share the kill counter and the failure queue, and a queued failure stops each of
 * them before its next round.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Storage;

namespace Roomfall.SaveWriter;

/// <summary>
/// Starts the writer, kills it at a random point of its saving, and checks what a fresh launch finds:
/// every file holds the last value the writer reported or the one it was writing, no file is torn, no
/// warning is logged, and no temporary file is left. Several folders are worked on at once.
/// </summary>
public static class KillRun
{
    /// <summary>
    /// Spaces the rounds apart so that a value tells which round wrote it: round 1 counts up from
    /// 100000, round 2 from 200000.
    /// </summary>
    private const int ValuesPerRound = 100_000;

    // The checks open the stores through the process-wide facade, one folder at a time.
    private static readonly Lock _checkGate = new();

    public static KillRunResult Run(string root, int kills, int workers, int seed)
    {
        var failures = new ConcurrentQueue<string>();
        var started = 0;
        var killedWhileSaving = 0;
        var clock = Stopwatch.StartNew();
        var threads = Enumerable.Range(0, workers).Select(worker => new Thread(() =>
        {
            // The seed fixes each worker's sequence of kill points, but not the exact moment at
            // which a kill lands.
            var random = new Random(seed + worker);
            var folder = Path.Combine(root, "folder" + worker.ToString(CultureInfo.InvariantCulture));
            var saved = new Dictionary<string, int>(StringComparer.Ordinal);
            for (var round = 1; Interlocked.Increment(ref started) <= kills && failures.IsEmpty; round++)
            {
                var first = round * ValuesPerRound;
                // Copied because the kill changes the record in place; the old values serve only
                // the failure message.
                var before = new Dictionary<string, int>(saved, StringComparer.Ordinal);
                if (KillOnce(folder, first, random.Next(-1, 40), saved, failures))
                {
                    Interlocked.Increment(ref killedWhileSaving);
                }

                Check(folder, first, before, saved, failures);
            }
        })).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());
        // Every worker that stops at the limit has already raised the counter past it, hence the
        // cap.
        return new KillRunResult(Math.Min(started, kills), killedWhileSaving, clock.Elapsed, [.. failures]);
    }

    /// <summary>Runs the writer until it reported <paramref name="reportsBeforeKill"/> saves (-1: kill at once); true when it had started saving.</summary>
    private static bool KillOnce(string folder, int first, int reportsBeforeKill, Dictionary<string, int> saved, ConcurrentQueue<string> failures)
    {
        using var process = Process.Start(StartInfo(folder, first))!;
        var ready = false;
        var reports = 0;
        if (reportsBeforeKill >= 0)
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                ready |= Note(line, saved);
                // The ready line counts too, so 0 kills right after it and 2 kills after two
                // reported saves.
                if (ready && reports++ >= reportsBeforeKill)
                {
                    break;
                }
            }
        }

        if (process.HasExited)
        {
            failures.Enqueue($"The writer in {folder} stopped by itself ({process.ExitCode}): {process.StandardError.ReadToEnd()}");
        }

        process.Kill();
        process.WaitForExit();
        // Lines printed before the kill may still sit in the pipe. Unless they are drained, the
        // record lags behind the disk and a good file looks wrong.
        while (process.StandardOutput.ReadLine() is { } line)
        {
            ready |= Note(line, saved);
        }

        return ready;
    }

    private static bool Note(string line, Dictionary<string, int> saved)
    {
        if (line == "ready")
        {
            return true;
        }

        var space = line.LastIndexOf(' ');
        saved[line[..space]] = int.Parse(line.AsSpan(space + 1), CultureInfo.InvariantCulture);
        return true;
    }

    private static void Check(string folder, int first, Dictionary<string, int> before, Dictionary<string, int> saved, ConcurrentQueue<string> failures)
    {
        lock (_checkGate)
        {
            var warnings = new List<string>();
            void OnLogged(LogEntry entry)
            {
                if (entry.Level >= LogLevel.Warning)
                {
                    warnings.Add(entry.Message);
                }
            }

            // Subscribed before the stores are opened, so that warnings raised while opening them
            // are caught as well.
            Log.Logged += OnLogged;
            try
            {
                Preferences.Use(new PreferenceStore(Path.Combine(folder, SavedFiles.PreferencesName)));
                var saves = new SaveLoadStore(Path.Combine(folder, SavedFiles.SaveFolderName));
                foreach (var name in SavedFiles.Names)
                {
                    int? last = saved.TryGetValue(name, out var value) ? value : null;
                    // The kill can land after a save reached the disk but before its report, so
                    // one later value is accepted. With first 200000, a last report of 200004
                    // allows 200005; a last report of 100007 from the round before allows 200000.
                    var writing = last is { } reported && reported >= first ? reported + 1 : first;
                    var read = SavedFiles.Read(name, saves);
                    // A missing file passes only if no save of it was ever recorded, and the -1 of
                    // a damaged file matches neither value.
                    if (read != last && read != writing)
                    {
                        var earlier = before.TryGetValue(name, out var old) ? old.ToString(CultureInfo.InvariantCulture) : "nothing";
                        failures.Enqueue($"{Path.Combine(folder, name)} reads {read?.ToString(CultureInfo.InvariantCulture) ?? "nothing"}; last saved {last?.ToString(CultureInfo.InvariantCulture) ?? "nothing"}, being saved {writing}, before this run {earlier}");
                    }

                    // Takes over a value that was saved but not reported, as the next round must
                    // compare with what the disk holds now.
                    if (read is { } found && found >= 0)
                    {
                        saved[name] = found;
                    }
                }

                // A writer killed before its first save never made the folder.
                var leftovers = Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*.tmp", SearchOption.AllDirectories).ToList() : [];
                if (leftovers.Count > 0)
                {
                    failures.Enqueue($"Temporary files left after a start: {string.Join(", ", leftovers)}");
                }
            }
            finally
            {
                Preferences.Use(null);
                Log.Logged -= OnLogged;
            }

            foreach (var warning in warnings)
            {
                failures.Enqueue($"Warning after a kill in {folder}: {warning}");
            }
        }
    }

    private static ProcessStartInfo StartInfo(string folder, int first)
    {
        var assembly = typeof(KillRun).Assembly.Location;
        // A null extension strips ".dll", which gives the executable's name outside Windows.
        // Without such a file, the dotnet host gets the assembly as its first argument, ahead of
        // the folder and first value.
        var appHost = Path.ChangeExtension(assembly, OperatingSystem.IsWindows() ? ".exe" : null);
        var info = File.Exists(appHost)
            ? new ProcessStartInfo(appHost)
            : new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { ArgumentList = { assembly } };
        info.ArgumentList.Add(folder);
        info.ArgumentList.Add(first.ToString(CultureInfo.InvariantCulture));
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        return info;
    }
}
