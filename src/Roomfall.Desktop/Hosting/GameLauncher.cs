using Roomfall.Desktop.Launch;
using Roomfall.Desktop.Sandbox;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Localization;
using Roomfall.Engine.Scenes;
using Roomfall.Engine.Storage;
using Roomfall.Game.Scenes;

namespace Roomfall.Desktop.Hosting;

/// <summary>Sets the process up from the command line and runs the window or the headless host.</summary>
internal static class GameLauncher
{
    public const int DefaultHeadlessFrames = 600;

    public static int Run(LaunchOptions options)
    {
        var known = new SceneRegistry();
        RegisterScenes(known);
        if (options.Scene is not null && !known.Contains(options.Scene))
        {
            Console.Error.WriteLine($"Roomfall: there is no scene named '{options.Scene}'.");
            Console.Error.WriteLine(LaunchOptionsParser.Usage);
            return 2;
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
        if (options.Locale is not null)
        {
            Locale.Override(options.Locale);
        }

        Log.Info($"Roomfall starting: locale {Locale.SelectedCode}, data in {DataPaths.Root}, seed {options.Seed}{(options.Debug ? ", debug keys on" : string.Empty)}.");

        if (options.Headless)
        {
            return RunHeadless(options);
        }

        var runtime = StandardSystems.AddTo(new EngineRuntime(options.Seed));
        RegisterScenes(runtime.SceneRegistry);
        using var game = new DesktopGame(options, runtime, rt => StartScene(rt, options.Scene));
        game.Run();
        return game.ExitCode;
    }

    private static int RunHeadless(LaunchOptions options)
    {
        var host = new HeadlessHost(options.Seed);
        RegisterScenes(host.Runtime.SceneRegistry);
        StartScene(host.Runtime, options.Scene);
        host.Script = (frame, input) =>
        {
            input.Clear();
            foreach (var press in options.Presses)
            {
                if (press.IsDown(frame))
                {
                    input[press.Key] = true;
                }
            }
        };
        var frames = options.Frames ?? DefaultHeadlessFrames;
        host.RunFrames(frames);
        host.Runtime.NotifyQuit();
        if (options.ScreenshotPath is not null)
        {
            Log.Warning("--screenshot needs a window; a headless run draws nothing.");
        }

        Log.Info($"Headless run finished after {frames} frames with {Log.ErrorCount} errors logged.");
        return 0;
    }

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
