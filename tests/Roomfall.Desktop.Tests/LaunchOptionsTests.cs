using Roomfall.Desktop.Launch;
using Xunit;

namespace Roomfall.Desktop.Tests;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void Every_flag_is_read()
    {
        string[] args = ["--scene", "sandbox", "--frames", "120", "--screenshot", "a.png", "--headless", "--data-dir", "d", "--locale", "ja", "--seed", "7", "--font", "f.otf"];
        Assert.True(LaunchOptionsParser.TryParse(args, out var o, out _));
        Assert.Equal(
            new LaunchOptions { Scene = "sandbox", Frames = 120, ScreenshotPath = "a.png", Headless = true, DataDir = "d", Locale = "ja", Seed = 7, FontPath = "f.otf" },
            o);
    }

    [Fact]
    public void Presses_accumulate_in_order()
    {
        Assert.True(LaunchOptionsParser.TryParse(["--press", "F2@60", "--press", "m@300"], out var o, out _));
        Assert.Equal([new ScriptedPress(Roomfall.Engine.Input.Key.F2, 60), new ScriptedPress(Roomfall.Engine.Input.Key.M, 300)], o.Presses);
    }

    [Theory]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames x", "--frames needs a whole number, not 'x'")]
    [InlineData("--frames 0", "--frames needs a whole number, not '0'")]
    [InlineData("sandbox", "unknown option 'sandbox'")]
    [InlineData("--press M", "--press needs KEY@FRAME, not 'M'")]
    [InlineData("--press Q@-1", "--press needs KEY@FRAME, not 'Q@-1'")]
    public void Bad_command_lines_are_refused_with_a_reason(string line, string reason)
    {
        Assert.False(LaunchOptionsParser.TryParse(line.Split(' '), out _, out var error));
        Assert.Equal(reason, error);
    }
}
