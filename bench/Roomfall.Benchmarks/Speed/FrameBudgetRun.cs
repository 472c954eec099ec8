using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Roomfall.Desktop.Hosting;
using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Engine.Localization;
using Roomfall.Engine.Storage;
using Roomfall.Game.Scenes;

namespace Roomfall.Benchmarks.Speed;

/// <summary>
/// "frame-budget-run CACHE DATA [--trace]": the scripted run over the sound cache CACHE and the data folder DATA, the frame-budget section times, in a process of its own so
/// that nothing is compiled or loaded before it starts, as in a player's launch. It starts at the loading
/// scene with background loads really in the background, waits for the first room, then presses the
/// debug keys (the loading screen's frames before the game scene is up are counted apart): each level (F2, F3, F4, then F1 back to the first), the portal room of each (a room build),
/// and a restart (F8) through the loading scene. Every engine frame is timed on the main thread; the worst
/// frame of each kind of event is printed as one line, "frame KIND MS FRAME BYTES". Frames are paced at 60 Hz.
/// </summary>
public static class FrameBudgetRun
{
    public const string Name = "frame-budget-run";
    public const string LinePrefix = "frame ";

    /// <summary>Also prints every frame over half the budget as it happens, with the time it spent compiling code and the collections in it.</summary>
    public const string TraceArgument = "--trace";

    public const string LoadingScreen = "loading screen at launch";
    public const string FirstFrames = "game scene's first frames";
    public const string LevelChange = "level change";
    public const string RoomBuild = "room build";
    public const string Restart = "restart";

    // Frames an event is charged with, from the frame its key is down; the settling time between events.
    private const int EventFrames = 30;
    private const int SettleFrames = 90;
    private const int UpWaitFrames = 3600;

    public static int Run(string[] args)
    {
        // As the game's launcher does.
        _ = CodeWarmup.Start(GameLauncher.GameAssemblies);
        _ = GameContent.StartCodeWarmup();
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: frame-budget-run CACHE DATA [--trace]");
            return 2;
        }

        var folder = args[1];
        Directory.CreateDirectory(folder);
        Log.ConsoleEnabled = false;
        Locale.Override("en");
        DataPaths.Override(folder);
        Preferences.Use(new PreferenceStore(Path.Combine(folder, PreferenceStore.FileName)));
        SaveLoad.Use(new SaveLoadStore(Path.Combine(folder, DataPaths.SaveFolderName)));
        Sounds.Cache = new SoundCache(args[0]);
        GameScene.DebugTools = true;
        try
        {
            var run = new Timed(new HeadlessHost(seed: 7)) { Trace = args.Contains(TraceArgument) };
            run.Host.Runtime.CompleteBackgroundLoadsAtOnce = false;
            GameScenes.Register(run.Host.Runtime.SceneRegistry);
            run.Host.Load(LoadingScene.BuildIndex);
            run.UntilPlayable(FirstFrames);
            run.Frames(SettleFrames, null);

            foreach (var key in new[] { Key.F2, Key.F3, Key.F4, Key.F1 })
            {
                run.Press(key, LevelChange);
                run.Frames(SettleFrames, null);
                run.Press(Key.P, RoomBuild);
                run.Frames(SettleFrames, null);
            }

            run.Press(Key.F8, Restart);
            run.UntilPlayable(Restart);
            foreach (var (kind, worst) in run.Worst)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{LinePrefix}{kind}\t{worst.Milliseconds:0.00}\t{worst.Frame}\t{worst.Bytes}"));
            }

            EngineRuntime.CurrentOrNull?.End();
            return 0;
        }
        finally
        {
            Preferences.Use(null);
            SaveLoad.Use(null);
            DataPaths.Override(null);
        }
    }

    /// <summary>The worst frame charged to one kind of event.</summary>
    public readonly record struct WorstFrame(double Milliseconds, int Frame, long Bytes);

    private sealed class Timed(HeadlessHost host)
    {
        private Key _press;

        public HeadlessHost Host { get; } = host;

        public bool Trace { get; init; }

        public Dictionary<string, WorstFrame> Worst { get; } = [];

        public void Press(Key key, string kind)
        {
            _press = key;
            Frames(EventFrames, kind);
        }

        public void UntilPlayable(string kind)
        {
            for (var i = 0; i < UpWaitFrames && !Playable(); i++)
            {
                Frame(kind);
            }

            if (!Playable())
            {
                throw new InvalidOperationException("the first room never came up");
            }

            Frames(EventFrames, kind);
        }

        public void Frames(int count, string? kind)
        {
            for (var i = 0; i < count; i++)
            {
                Frame(kind);
            }
        }

        private static bool Playable() =>
            SceneManagerName() == GameScene.Name && GameObject.FindWithTag(Tags.Player) is { ActiveInHierarchy: true };

        private static string SceneManagerName() => EngineRuntime.Current.ActiveScene.Name;

        private void Frame(string? kind)
        {
            Host.Input.Clear();
            if (_press != Key.None)
            {
                Host.Input[_press] = true;
                _press = Key.None;
            }

            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var compiling = JitInfo.GetCompilationTime(currentThread: true);
            var compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
            var collections = GC.CollectionCount(0);
            var started = Stopwatch.GetTimestamp();
            Host.Step();
            var milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            compiling = JitInfo.GetCompilationTime(currentThread: true) - compiling;
            compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - compiled;
            collections = GC.CollectionCount(0) - collections;
            // Paced like the window's 60 Hz loop, so background loads get the time they would have in play.
            var rest = TimeSpan.FromSeconds(Host.FrameDelta) - Stopwatch.GetElapsedTime(started);
            if (rest > TimeSpan.Zero)
            {
                Thread.Sleep(rest);
            }

            if (Trace && milliseconds > Host.FrameDelta * 500)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"trace {Host.FramesRun - 1} {kind ?? "settling"} {milliseconds:0.0} ms {bytes / 1024} KB, compiling {compiling.TotalMilliseconds:0.0} ms ({compiled} methods), {collections} collections"));
            }

            // At launch, the frames before the game scene is up are the loading screen's.
            if (kind == FirstFrames && EngineRuntime.Current.ActiveScene.Name != GameScene.Name)
            {
                kind = LoadingScreen;
            }

            if (kind is not null && (!Worst.TryGetValue(kind, out var worst) || milliseconds > worst.Milliseconds))
            {
                Worst[kind] = new WorstFrame(milliseconds, Host.FramesRun - 1, bytes);
            }
        }
    }
}
