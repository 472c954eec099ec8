/*
 * Checks RunUntil, which steps the host until a condition holds or the frame limit is reached,
 * then reports whether it held, how many frames ran and a message. The constructor loads an empty
 * scene without running a frame, so FramesRun starts at 0 and the failure message has a scene to
 * name.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Scenes;
using Xunit;

namespace Roomfall.Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    private readonly HeadlessHost _host = new();

    public HeadlessHostTests()
    {
        _host.Register(new SceneDefinition(0, "Empty", _ => { }));
        _host.Load("Empty");
    }

    [Theory]
    [InlineData(1, 10, true, 1)]
    [InlineData(7, 10, true, 7)]
    [InlineData(10, 10, true, 10)]
    [InlineData(11, 10, false, 10)]
    public void Run_until_stops_on_the_first_frame_the_condition_holds_and_gives_up_at_the_limit(int holdsFrom, int maxFrames, bool held, int framesRun)
    {
        // With holdsFrom 11 and a limit of 10, the condition is still false after frame 10, so the
        // wait ends unheld with 10 frames run.
        var wait = _host.RunUntil(() => _host.FramesRun >= holdsFrom, maxFrames);

        Assert.Equal(held, wait.Held);
        Assert.Equal(held, (bool)wait);
        Assert.Equal(framesRun, wait.Frames);
        Assert.Equal(framesRun, _host.FramesRun);
    }

    [Fact]
    public void A_failed_wait_names_the_condition_the_frames_and_the_scene()
    {
        var wait = _host.RunUntil(() => GameObject.Find("boss") is not null, 30);

        Assert.False(wait.Held);
        // Without a description, the message quotes the source text of the condition, so rewording
        // the lambda above changes this string.
        Assert.Equal("'() => GameObject.Find(\"boss\") is not null' did not hold within 30 frames (scene 'Empty' active at the end)", wait.Message);
        Assert.Equal("'the boss is up' held after 1 frame", _host.RunUntil(() => true, 5, "the boss is up").Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_wait_of_no_frames_is_refused(int maxFrames)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.RunUntil(() => true, maxFrames));
        Assert.Equal(0, _host.FramesRun);
    }
}
