using System.Diagnostics;
using System.Globalization;
using System.Text;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Storage;

namespace Roomfall.SaveWriter;

/// <summary>
/// I/O faults at each step of a save, through the file-system seam, for every save file: the file on disk
/// keeps its last whole value, the new value stays readable in memory, one warning is logged, no
/// temporary file is left, and the next save once the disk is back writes it. Also two writers of one file
/// at once: a reader only ever finds one writer's whole file.
/// </summary>
public static class FaultRun
{
    public static FaultRunResult InjectedErrors(string root, int cycles)
    {
        var failures = new List<string>();
        var injected = 0;
        var clock = Stopwatch.StartNew();
        var steps = Enum.GetValues<WriteStep>();
        for (var cycle = 0; cycle < cycles; cycle++)
        {
            var name = SavedFiles.Names[cycle % SavedFiles.Names.Length];
            var step = steps[cycle / SavedFiles.Names.Length % steps.Length];
            var folder = Path.Combine(root, "fault" + cycle.ToString(CultureInfo.InvariantCulture));
            injected += Cycle(folder, name, step, 10 * (cycle + 1), failures);
        }

        FileSystem.Current = new FileSystem();
        Preferences.Use(null);
        return new FaultRunResult(cycles, injected, clock.Elapsed, failures);
    }

    /// <summary>Two writers write one file <paramref name="rounds"/> times at once while a reader checks every read is one of them whole.</summary>
    public static FaultRunResult TwoWriters(string root, int rounds)
    {
        var failures = new List<string>();
        var clock = Stopwatch.StartNew();
        Directory.CreateDirectory(root);
        var path = Path.Combine(root, "shared");
        var texts = new[] { new string('a', 200_000), new string('b', 150_000) };
        AtomicFile.WriteAllText(path, texts[0]);
        using var start = new Barrier(3);
        var done = 0;
        var writers = texts.Select(text => new Thread(() =>
        {
            _ = start.SignalAndWait(TimeSpan.FromSeconds(30));
            for (var i = 0; i < rounds; i++)
            {
                AtomicFile.WriteAllText(path, text);
            }

            _ = Interlocked.Increment(ref done);
        })).ToList();
        writers.ForEach(thread => thread.Start());
        _ = start.SignalAndWait(TimeSpan.FromSeconds(30));
        var reads = 0;
        while (Volatile.Read(ref done) < writers.Count || reads == 0)
        {
            var read = File.ReadAllText(path, Encoding.UTF8);
            reads++;
            if (read != texts[0] && read != texts[1])
            {
                failures.Add($"read {reads}: a mixed file of {read.Length} characters");
                break;
            }
        }

        writers.ForEach(thread => thread.Join());
        if (Directory.EnumerateFiles(root, "*" + AtomicFile.TemporarySuffix).Any())
        {
            failures.Add("temporary files were left beside the shared file");
        }

        return new FaultRunResult(rounds * writers.Count, 0, clock.Elapsed, failures);
    }

    private static int Cycle(string folder, string name, WriteStep step, int value, List<string> failures)
    {
        var where = $"{name}, failing at {step}";
        var warnings = new List<string>();
        void OnLogged(LogEntry entry)
        {
            if (entry.Level >= LogLevel.Warning)
            {
                warnings.Add(entry.Message);
            }
        }

        var (preferences, saves) = Open(folder);
        SavedFiles.Save(name, value, preferences, saves);
        var faulty = new FaultyFileSystem(step);
        Log.Logged += OnLogged;
        try
        {
            FileSystem.Current = faulty;
            SavedFiles.Save(name, value + 1, preferences, saves);
            if (faulty.Failures == 0)
            {
                failures.Add($"{where}: the save never reached the failing step");
            }

            if (SavedFiles.Read(name, saves) != value + 1)
            {
                failures.Add($"{where}: the value saved while the disk failed is not kept in memory");
            }

            if (warnings.Count != 1)
            {
                failures.Add($"{where}: {warnings.Count} warnings instead of one ({string.Join(" | ", warnings)})");
            }

            // What a launch would find now, read while the disk still fails, so nothing pending slips out.
            Check(folder, name, value, "while the disk failed", failures);
            Preferences.Use(preferences);

            // The disk is back: the next save of the same launch writes the file.
            FileSystem.Current = new FileSystem();
            SavedFiles.Save(name, value + 2, preferences, saves);
            Check(folder, name, value + 2, "after the disk came back", failures);
        }
        finally
        {
            Log.Logged -= OnLogged;
            FileSystem.Current = new FileSystem();
        }

        if (Directory.EnumerateFiles(folder, "*" + AtomicFile.TemporarySuffix, SearchOption.AllDirectories).Any())
        {
            failures.Add($"{where}: a temporary file was left");
        }

        return faulty.Failures;
    }

    /// <summary>What a fresh launch reads from the folder.</summary>
    private static void Check(string folder, string name, int expected, string when, List<string> failures)
    {
        var (_, saves) = Open(folder);
        var read = SavedFiles.Read(name, saves);
        if (read != expected)
        {
            failures.Add($"{name} {when}: a fresh launch reads {read?.ToString(CultureInfo.InvariantCulture) ?? "nothing"}, not {expected}");
        }
    }

    private static (PreferenceStore Preferences, SaveLoadStore Saves) Open(string folder)
    {
        var preferences = new PreferenceStore(Path.Combine(folder, SavedFiles.PreferencesName));
        Preferences.Use(preferences);
        return (preferences, new SaveLoadStore(Path.Combine(folder, SavedFiles.SaveFolderName)));
    }
}
