using Xunit;

namespace Roomfall.Desktop.Tests;

/// <summary>The game started with the bot playing it, headless.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("roomfall-autoplay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void With_autoplay_the_bot_leaves_the_first_room_through_the_difficulty_question_with_no_error_logged()
    {
        var (exit, output) = DesktopProcess.Run(["--headless", "--autoplay", "--seed", "7", "--frames", "900", "--data-dir", _folder], headless: true);

        Assert.True(exit == 0, output);
        Assert.Contains("after 900 frames with 0 errors logged", output, StringComparison.Ordinal);

        // The first exit asks for the difficulty (and logs the play time); without the bot nobody walks there.
        Assert.Contains("游戏总时间", output, StringComparison.Ordinal);
    }
}
