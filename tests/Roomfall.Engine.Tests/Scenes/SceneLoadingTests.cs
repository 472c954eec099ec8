/*
 * Checks when a scene switch happens and what survives it. Two scenes are registered, and the
 * second has a background preparation that the test ends by hand. A load only asks for the switch;
 * stepping the host carries it out, so the tests look at the active scene before and after a step.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Scenes;
using Roomfall.Engine.Timing;
using Xunit;

namespace Roomfall.Engine.Tests.Scenes;

public sealed class SceneLoadingTests
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Stays unfinished until a test sets its result, which makes the moment the preparation ends
    /// exact.
    /// </summary>
    private readonly TaskCompletionSource _prepared = new();

    public SceneLoadingTests()
    {
        _host.Register(new SceneDefinition(0, "Loading", _ => { new GameObject("loader"); }));
        // The last argument is the preparation an asynchronous load waits for. The LoadScene test
        // never finishes it and still switches, so a plain load does not wait for it.
        _host.Register(new SceneDefinition(1, "Game", _ => { new GameObject("world"); }, _ => _prepared.Task));
    }

    [Fact]
    public void Loads_take_effect_at_the_end_of_the_frame_and_persistent_objects_survive()
    {
        _host.Load(0);
        var keeper = new GameObject("ads");
        EngineObject.DontDestroyOnLoad(keeper);
        var loader = GameObject.Find("loader")!;
        _host.RunSeconds(0.5f);
        Assert.True(Time.TimeSinceLevelLoad > 0.4f);

        SceneManager.LoadScene(1);
        // The old scene stays untouched between the request and the end of the frame.
        Assert.Same(loader, GameObject.Find("loader"));
        _host.Step();
        Assert.True(loader.IsDestroyed);
        Assert.NotNull(GameObject.Find("world"));
        Assert.Same(keeper, GameObject.Find("ads"));
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        // The clock had passed 0.4 seconds in the old scene and starts again with the new one.
        Assert.Equal(0f, Time.TimeSinceLevelLoad, 3);
    }

    [Fact]
    public async Task Background_load_reports_done_after_its_preparation()
    {
        // A window's loop keeps running while the preparation goes on.
        _host.Runtime.CompleteBackgroundLoadsAtOnce = false;
        _host.Load("Loading");
        var op = SceneManager.LoadSceneAsync("Game");
        var completed = 0;
        op.Completed += _ => completed++;
        _host.RunFrames(5);
        // Five frames pass without blocking on the open preparation, and the old scene stays
        // active.
        Assert.False(op.IsDone);
        Assert.Equal("Loading", SceneManager.ActiveScene.Name);

        // Once the worker is done (waited for here, not timed), the next frame switches.
        _prepared.SetResult();
        await op.PrepareTask!;
        // A finished preparation is not yet a finished load: the switch itself still needs a
        // frame.
        Assert.False(op.IsDone);
        _host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1, completed);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        // An unknown name throws at the call, not later in the frame.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Missing"));
    }

    [Fact]
    public void The_headless_host_finishes_a_background_load_in_the_frame_it_was_asked_for()
    {
        // The preparation only ends once the main thread is seen blocked, so the frame has to wait for it.
        var main = Thread.CurrentThread;
        _host.Register(new SceneDefinition(2, "Slow", _ => { new GameObject("slow world"); }, _ => Task.Run(
            () => SpinWait.SpinUntil(() => (main.ThreadState & ThreadState.WaitSleepJoin) != 0))));
        _host.Load("Loading");
        var op = SceneManager.LoadSceneAsync("Slow");
        // If the step did not block this thread, the spinning worker could not finish and the load
        // would still be open afterwards.
        _host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("Slow", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("slow world"));
    }
}
