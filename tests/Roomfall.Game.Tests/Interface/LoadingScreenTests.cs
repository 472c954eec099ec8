/*
 * Checks how the loading screen counts launches, cycles its dots and hands over to the target
 * scene, and how the by-name scene switch treats bad names. The constructor registers a loading
 * scene and a game scene whose preparation waits on a task the test completes itself, so the
 * moment of the switch is under control. The screen is kept in a field when its scene is built,
 * which means it can be read only after that scene has loaded.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Scenes;
using Roomfall.Game.Menu;
using Roomfall.Game.Interface;
using Roomfall.Game.Progress;
using Xunit;

namespace Roomfall.Game.Tests.Interface;

public sealed class LoadingScreenTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();
    /// <summary>
    /// Continuations run asynchronously, so SetResult does not run the waiting load code inside the
    /// test's own call.
    /// </summary>
    private readonly TaskCompletionSource _gameReady = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private MyLoading? _loading;

    public LoadingScreenTests()
    {
        _sandbox.Host.Register(new SceneDefinition(1, "Loading", _ => _loading = GameInterfaceFactory.BuildLoadingScreen("Main")));
        _sandbox.Host.Register(new SceneDefinition(2, "Main", _ => { }, _ => _gameReady.Task));
    }

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void It_counts_the_launch_cycles_its_dots_and_gives_way_to_the_game_scene()
    {
        // Starting from 4 makes the expected 5 show exactly one increase; it is checked again
        // after the switch, which must not add another.
        PlayerDataUtility.游戏开启次数 = 4;

        // As in the window, the loop runs on while the game scene is prepared.
        _sandbox.Host.Runtime.CompleteBackgroundLoadsAtOnce = false;
        _sandbox.Host.Load("Loading");
        var texts = new List<string>();
        for (var frame = 0; frame < 80; frame++)
        {
            _sandbox.Host.Step();
            var text = _loading!.LoadingText!.Content;
            // Only changes are recorded, so 80 frames shrink to five texts: one, two, three dots,
            // then one and two again.
            if (texts.Count == 0 || texts[^1] != text)
            {
                texts.Add(text);
            }
        }

        Assert.Equal(5, PlayerDataUtility.游戏开启次数);
        Assert.Equal(["Loading.", "Loading..", "Loading...", "Loading.", "Loading.."], texts);
        Assert.Equal("Loading", SceneManager.ActiveScene.Name);

        // The game scene is prepared on a worker thread; as in every headless run, the frame that finds it
        // unfinished waits for it, so the switch comes in the next frame whatever the thread pool does.
        _sandbox.Host.Runtime.CompleteBackgroundLoadsAtOnce = true;
        _gameReady.SetResult();
        var switched = _sandbox.Host.RunUntil(() => SceneManager.ActiveScene.Name == "Main", 1);
        Assert.True(switched, switched.Message);
        Assert.Equal(5, PlayerDataUtility.游戏开启次数);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_screen_stays()
    {
        _sandbox.Host.Register(new SceneDefinition(3, "Lost", _ => GameInterfaceFactory.BuildLoadingScreen("Nowhere")));
        _sandbox.Host.Load("Lost");
        _sandbox.Host.RunFrames(30);

        Assert.Contains(_sandbox.Errors, e => e.Contains("Nowhere", StringComparison.Ordinal));
        Assert.Equal("Lost", SceneManager.ActiveScene.Name);
        // The launch is counted even though the target scene cannot be loaded.
        Assert.Equal(1, PlayerDataUtility.游戏开启次数);
    }

    [Fact]
    public void The_scene_switch_loads_a_named_scene_and_only_warns_for_an_unknown_or_empty_name()
    {
        _sandbox.Host.Register(new SceneDefinition(3, "Lost", _ => { }));
        _sandbox.Host.Register(new SceneDefinition(4, "Found", _ => { }));
        _sandbox.Host.Load("Lost");
        var jump = new GameObject("Jump").AddComponent<GoToScene>();
        // An empty and an unregistered name each give one warning and leave the scene alone, hence
        // the count of two below.
        foreach (var name in new[] { string.Empty, "Nowhere" })
        {
            jump.sceneName = name;
            jump.GoToSceneByName();
            // The switch is not expected within the call, so frames are run before the active
            // scene is read.
            _sandbox.Host.RunFrames(2);
            Assert.Equal("Lost", SceneManager.ActiveScene.Name);
        }

        Assert.Equal(2, _sandbox.Warnings.Count(w => w.Contains("GoToScene on Jump", StringComparison.Ordinal)));
        jump.sceneName = "Found";
        jump.GoToSceneByName();
        _sandbox.Host.RunFrames(2);
        Assert.Equal("Found", SceneManager.ActiveScene.Name);
    }
}
