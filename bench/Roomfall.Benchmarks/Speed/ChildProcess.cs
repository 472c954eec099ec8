using System.Diagnostics;

namespace Roomfall.Benchmarks.Speed;

/// <summary>
/// A process the speed sections start and time: "dotnet ASSEMBLY ARGS" with extra environment, its output
/// read line by line, the time from its start to the first line holding a marker, and the process ended
/// (by its id) once the marker came or the wait ran out.
/// </summary>
internal static class ChildProcess
{
    /// <summary>Milliseconds from starting the process to the line with <paramref name="marker"/>, and that line.</summary>
    public static (double Milliseconds, string Line) TimeToLine(string assembly, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment, string marker, TimeSpan wait)
    {
        var info = Start(assembly, args, environment);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started");
        var found = new TaskCompletionSource<(double, string)>(TaskCreationOptions.RunContinuationsAsynchronously);
        void OnLine(object sender, DataReceivedEventArgs e)
        {
            if (e.Data is { } line && line.Contains(marker, StringComparison.Ordinal))
            {
                found.TrySetResult((clock.Elapsed.TotalMilliseconds, line));
            }
        }

        process.OutputDataReceived += OnLine;
        process.ErrorDataReceived += OnLine;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var done = Task.WhenAny(found.Task, process.WaitForExitAsync(), Task.Delay(wait)).GetAwaiter().GetResult();
        var result = found.Task.IsCompleted ? found.Task.Result : default;
        End(process);
        if (done != found.Task && !found.Task.IsCompleted)
        {
            throw new InvalidOperationException($"{Path.GetFileName(assembly)} {string.Join(' ', args)} ended or hung without printing \"{marker}\"");
        }

        return result;
    }

    /// <summary>Everything the process prints, once it has ended by itself.</summary>
    public static IReadOnlyList<string> Output(string assembly, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment, TimeSpan wait)
    {
        var lines = new List<string>();
        using var process = Process.Start(Start(assembly, args, environment)) ?? throw new InvalidOperationException("dotnet could not be started");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (lines)
                {
                    lines.Add(line);
                }
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(wait))
        {
            End(process);
            throw new TimeoutException($"{Path.GetFileName(assembly)} {string.Join(' ', args)} did not finish within {wait.TotalSeconds:0} s");
        }

        process.WaitForExit();
        lock (lines)
        {
            return [.. lines];
        }
    }

    private static ProcessStartInfo Start(string assembly, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(assembly);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment)
        {
            info.Environment[name] = value;
        }

        return info;
    }

    private static void End(Process process)
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }
    }
}
