using Roomfall.Engine.Core;
using Roomfall.Game.Replays;
using Roomfall.Game.Runs;
using Roomfall.Game.Scenes;

namespace Roomfall.Desktop.Hosting;

/// <summary>What --run and --replay set up before the first scene: the run asked for, and the replay's saves and player.</summary>
internal static class ReplayLaunch
{
    /// <summary>
    /// Reads the replay (refusing one of another version) and picks its data folder: the one given, which
    /// must hold no saves since the replay's are written there, or a new temporary one.
    /// </summary>
    public static bool TryPrepare(string path, string? dataDir, out Replay? replay, out string folder, out string problem)
    {
        folder = string.Empty;
        if (!ReplayFile.TryRead(path, out replay, out problem))
        {
            return false;
        }

        if (dataDir is null)
        {
            folder = Directory.CreateTempSubdirectory("roomfall-replay-").FullName;
            return true;
        }

        if (Directory.Exists(dataDir) && Directory.EnumerateFileSystemEntries(dataDir).Any())
        {
            problem = $"--replay writes the recorded saves into the data folder, and \"{dataDir}\" is not empty; give an empty or new folder, or none";
            replay = null;
            return false;
        }

        folder = dataDir;
        return true;
    }

    /// <summary>Asks the runtime's first run for --run's code or the replay's seed, and plugs the replay's player into its input; returns the player.</summary>
    public static ReplayPlayer? Plan(EngineRuntime runtime, string? runCode, Replay? replay)
    {
        if (replay is not null)
        {
            if (RunCode.TryParse(replay.Code, out var recorded, out _))
            {
                // Unless the code fixed it, the recorded keys answer the difficulty question as they did.
                CurrentRun.Request(recorded, replay.DifficultyFixed);
            }

            var player = new ReplayPlayer(replay, GameScene.Name);
            runtime.InputTap = player;
            return player;
        }

        if (runCode is not null && RunCode.TryParse(runCode, out var code, out _))
        {
            CurrentRun.Request(code);
        }

        return null;
    }
}
