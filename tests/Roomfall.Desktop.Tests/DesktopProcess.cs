using System.Diagnostics;

namespace Roomfall.Desktop.Tests;

/// <summary>Runs the built game as players start it, under a virtual screen when there is no display.</summary>
internal static class DesktopProcess
{
    /// <summary>
    /// Only for a game that hangs: runs end by their own frame counts (--frames, --count-from), far sooner.
    /// </summary>
    public static readonly TimeSpan HangTimeout = TimeSpan.FromMinutes(5);

    private static int _screens;

    /// <param name="args">The game's command line.</param>
    /// <param name="timeout">How long the run may take before it is ended and the test fails; <see cref="HangTimeout"/> unless given.</param>
    /// <param name="headless">Runs without a virtual screen.</param>
    /// <param name="screen">Size of the virtual screen, e.g. "800x600"; one is started even under a display when given.</param>
    /// <param name="environment">Environment variables set for the game.</param>
    public static (int ExitCode, string Output) Run(IEnumerable<string> args, TimeSpan? timeout = null, bool headless = false, string? screen = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var limit = timeout ?? HangTimeout;
        var game = Path.Combine(AppContext.BaseDirectory, "Roomfall.dll");
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if ((string.IsNullOrEmpty(display) || screen is not null) && !headless)
        {
            info.FileName = "xvfb-run";
            // Runs side by side start their search for a free display apart, so two never race for one.
            var firstDisplay = 100 + ((Environment.ProcessId % 50) * 20) + (Interlocked.Increment(ref _screens) % 20);
            foreach (var a in new[] { "-a", "-n", firstDisplay.ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", $"-screen 0 {screen ?? "1280x720"}x24", "dotnet", game })
            {
                info.ArgumentList.Add(a);
            }
        }
        else
        {
            info.FileName = "dotnet";
            info.ArgumentList.Add(game);
        }

        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException("could not start the game");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game hung: it did not quit within {limit}");
        }

        process.WaitForExit();
        return (process.ExitCode, stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
    }
}
