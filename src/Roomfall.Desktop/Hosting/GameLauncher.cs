using System.Security.Cryptography;
using Roomfall.Desktop.Launch;
using Roomfall.Desktop.Sandbox;
using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Localization;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Resources;
using Roomfall.Engine.Scenes;
using Roomfall.Engine.Storage;
using Roomfall.Game.Ads;
using Roomfall.Game.Autoplay;
using Roomfall.Game.Content;
using Roomfall.Game.Progress;
using Roomfall.Game.Replays;
using Roomfall.Game.Scenes;

namespace Roomfall.Desktop.Hosting;

/// <summary>Sets the process up from the command line and runs the window or the headless host.</summary>
internal static class GameLauncher
{
    public const int DefaultHeadlessFrames = 600;

    /// <summary>How many frames the scene named by --count-from gets to come up (a minute in the window).</summary>
    public const int CountFromWaitFrames = 3600;

    public static int Run(LaunchOptions options)
    {
        if (options.CheckContent)
        {
            return CheckContent(options.CheckContentDir);
        }

        var known = new SceneRegistry();
        RegisterScenes(known);
        if (options.Scene is not null && !known.Contains(options.Scene))
        {
            Console.Error.WriteLine($"Roomfall: there is no scene named '{options.Scene}'.");
            Console.Error.WriteLine(LaunchOptionsParser.Usage);
            return 2;
        }

        if (options.CountFrom is not null && !known.Contains(options.CountFrom))
        {
            Console.Error.WriteLine($"Roomfall: --count-from names no scene: there is no scene named '{options.CountFrom}'.");
            Console.Error.WriteLine(LaunchOptionsParser.Usage);
            return 2;
        }

        Replay? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            if (!ReplayLaunch.TryPrepare(replayPath, options.DataDir, out replay, out var dataDir, out var problem))
            {
                Console.Error.WriteLine("Roomfall: " + problem);
                return 2;
            }

            options = options with { DataDir = dataDir, Debug = options.Debug || replay!.DebugTools };
        }

        if (options.WantsFreshSeed)
        {
            options = options with { Seed = RandomNumberGenerator.GetInt32(int.MaxValue) };
        }

        if (options.DataDir is not null)
        {
            DataPaths.Override(options.DataDir);
        }

        Log.OpenFile(Path.Combine(DataPaths.Root, "roomfall.log"));
        foreach (var warning in options.Warnings)
        {
            Log.Warning(warning);
        }

        GameScene.DebugTools = options.Debug;
        // A playback opens under the title exactly when its recording did: the frames hold the press that
        // dismissed it, which without the title would walk or fire, and a headless recording has none.
        GameScene.ShowTitle = replay?.Title ?? !options.Headless;
        ApplyServicesConsole(options);
        Sounds.Cache = new SoundCache(CachePaths.SoundFolder);
        // The command line's language wins over the one chosen in the settings.
        if ((options.Locale ?? PlayerDataUtility.SavedLanguageCode) is { } locale)
        {
            Locale.Override(locale);
        }

        Log.Info($"Roomfall starting: locale {Locale.SelectedCode}, data in {DataPaths.Root}, seed {options.Seed}{(options.Debug ? ", debug keys on" : string.Empty)}.");

        if (replay is not null)
        {
            SavesSnapshot.Restore(replay.Saves, DataPaths.Root);
            Log.Info($"Playing back the replay of run {replay.Code} ({replay.Frames.Count} frames) with its saves in {DataPaths.Root}.");
        }

        // Compiling ahead runs no game code, so a headless run's log and results stay as they were. A published
        // build was compiled when it was made: warming it up again only takes the cores the launch needs.
        if (!CompiledAhead.Holds(typeof(GameScene).Assembly.Location))
        {
            _ = CodeWarmup.Start(GameAssemblies);
        }

        if (options.Headless)
        {
            return RunHeadless(options, replay);
        }

        // The art and sounds load, and the generic code compiles, while the window opens; the loading screen waits for what is left.
        _ = Task.Run(GameContent.EnsureArtAndSounds);
        _ = GameContent.StartCodeWarmup();

        var runtime = StandardSystems.AddTo(new EngineRuntime(options.Seed));
        ReplayLaunch.Plan(runtime, options.RunCode, replay);
        Roomfall.Game.Runs.RunClipboard.Service = new SdlClipboard();
        RegisterScenes(runtime.SceneRegistry);
        if (options.Scene is null)
        {
            // The loading screen's background preparation (tables, room templates, layouts) starts now, while the
            // window opens, instead of on the loading screen's second frame; the loading screen finds it done.
            _ = GameContent.PrepareInBackground();
        }

        using var game = new DesktopGame(options, runtime, rt => StartScene(rt, options.Scene));
        game.Run();
        return game.ExitCode;
    }

    private static int RunHeadless(LaunchOptions options, Replay? replay)
    {
        var host = new HeadlessHost(options.Seed);
        var player = ReplayLaunch.Plan(host.Runtime, options.RunCode, replay);
        RegisterScenes(host.Runtime.SceneRegistry);
        StartScene(host.Runtime, options.Scene);
        int? countStart = options.CountFrom is null ? 0 : null;
        var bot = options.Autoplay ? new AutoplayBot(seed: (uint)options.Seed) : null;
        host.Script = (frame, input) =>
        {
            input.Clear();
            foreach (var press in options.Presses)
            {
                if (countStart is { } start && press.IsDown(frame - start))
                {
                    input[press.Key] = true;
                }
            }

            foreach (var drag in options.Drags)
            {
                if (countStart is { } start)
                {
                    drag.Apply(input, frame - start, new System.Numerics.Vector2(Screen.Width, Screen.Height));
                }
            }

            bot?.Drive(input);
        };
        if (options.CountFrom is { } wanted)
        {
            if (!SceneIsUp(host.Runtime, wanted))
            {
                if (!host.RunUntil(() => SceneIsUp(host.Runtime, wanted), CountFromWaitFrames))
                {
                    LogCountNeverStarted(wanted, host.Runtime);
                    host.Runtime.NotifyQuit();
                    return 1;
                }
            }

            countStart = host.FramesRun;
            LogCountStart(wanted, host.FramesRun);
        }

        if (player is not null)
        {
            // A playback runs until its frames are spent (or --frames), then says whether it ended where the recording did.
            var limit = options.Frames ?? (CountFromWaitFrames + player.Replay.Frames.Count + 1);
            host.RunUntil(() => player.Done, limit, "the replay's frames are spent");
            host.Runtime.NotifyQuit();
            Log.Info($"Headless playback finished after {host.FramesRun} frames with {Log.ErrorCount} errors logged.");
            return player.Matches ? 0 : 1;
        }

        var frames = options.Frames ?? DefaultHeadlessFrames;
        host.RunFrames(frames);
        host.Runtime.NotifyQuit();
        if (options.ScreenshotPath is not null)
        {
            Log.Warning("--screenshot needs a window; a headless run draws nothing.");
        }

        Log.Info($"Headless run finished after {host.FramesRun} frames with {Log.ErrorCount} errors logged.");
        return 0;
    }

    /// <summary>
    /// Checks <paramref name="folder"/>, or the content folder the game would load, and prints one line per problem to the standard
    /// output; 0 when it is clean, 1 otherwise. Runs no scene, opens no window and writes no log file.
    /// </summary>
    private static int CheckContent(string? folder)
    {
        var root = folder ?? ResourceStore.ContentRoot;
        if (root is null || !Directory.Exists(root))
        {
            Console.WriteLine($"{root ?? ResourceStore.ContentFolderName}: missing (there is no such content folder)");
            return 1;
        }

        root = Path.GetFullPath(root);
        // The loaders' own log lines come back as problems; the console shows only the problem lines.
        var console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        IReadOnlyList<ContentProblem> problems;
        try
        {
            problems = ContentChecker.Check(root);
        }
        finally
        {
            Log.ConsoleEnabled = console;
        }

        foreach (var problem in problems)
        {
            Console.WriteLine(problem.ToString());
        }

        Console.WriteLine(problems.Count == 0 ? $"Content in {root}: no problems." : $"Content in {root}: {problems.Count} problems.");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Scripts the simulated ad, consent and review services. Nobody sits at a headless run or one that
    /// quits after its frames, so unless told otherwise its viewer watches every ad to the end.
    /// </summary>
    internal static void ApplyServicesConsole(LaunchOptions options)
    {
        AdConsole.Reset();
        AdConsole.Fill = options.AdFill;
        AdConsole.Viewer = options.AdViewer ?? (options.Headless || options.Frames is not null ? AdViewer.Watch : AdViewer.Person);
        AdConsole.Consent = options.Consent;
        AdConsole.Region = options.Region;
        AdConsole.ReviewWorks = options.ReviewWorks;
    }

    /// <summary>The assemblies whose code the first scenes run: compiled ahead in the background at launch.</summary>
    internal static System.Reflection.Assembly[] GameAssemblies =>
    [
        typeof(GameScene).Assembly, typeof(Framework.Pooling.ObjectPooler).Assembly, typeof(EngineRuntime).Assembly,
        typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly, typeof(FontStashSharp.FontSystem).Assembly, typeof(GameLauncher).Assembly,
    ];

    internal static bool SceneIsUp(EngineRuntime runtime, string scene) => runtime.ActiveScene.Name == scene;

    internal static void LogCountStart(string scene, int frame) =>
        Log.Info($"Scene '{scene}' is up at frame {frame}; --frames, --press and --hold count from here.");

    internal static void LogCountNeverStarted(string scene, EngineRuntime runtime) =>
        Log.Error($"--count-from: scene '{scene}' did not come up within {CountFromWaitFrames} frames ('{runtime.ActiveScene.Name}' is active); stopping.");

    internal static void RegisterScenes(SceneRegistry registry)
    {
        GameScenes.Register(registry);
        registry.Register(SandboxScene.Definition);
    }

    private static void StartScene(EngineRuntime runtime, string? scene)
    {
        if (scene is null)
        {
            runtime.LoadSceneNow(LoadingScene.BuildIndex);
            return;
        }

        runtime.LoadSceneNow(scene);
    }
}
