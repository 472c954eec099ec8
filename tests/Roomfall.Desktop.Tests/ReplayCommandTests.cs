using Xunit;

namespace Roomfall.Desktop.Tests;

/// <summary>--run and --replay as a player (or a bug report) uses them, each run a process of its own.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("roomfall-replay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_run_recorded_headless_replays_headless_to_where_it_ended_and_a_replay_of_another_version_is_refused()
    {
        var record = Path.Combine(_folder, "record");
        var (exit, output) = DesktopProcess.Run(["--headless", "--run", "EX2J-93J9", "--frames", "900", "--hold", "D@60-300", "--hold", "J@60-800", "--hold", "W@300-500", "--data-dir", record], headless: true);
        Assert.True(exit == 0, output);
        Assert.Contains("Run 1 begins: code EX2J-93J9 (difficulty fixed by the code).", output, StringComparison.Ordinal);
        var replay = Assert.Single(Directory.GetFiles(Path.Combine(record, "replays"), "*.replay"));

        (exit, output) = DesktopProcess.Run(["--headless", "--replay", replay, "--data-dir", Path.Combine(_folder, "play")], headless: true);
        Assert.True(exit == 0, output);
        Assert.Contains("ended where the recording did", output, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(_folder, "play", "replays")), "the playback recorded itself");

        // A data folder that holds saves would be written over: refused.
        (exit, output) = DesktopProcess.Run(["--headless", "--replay", replay, "--data-dir", record], headless: true);
        Assert.Equal(2, exit);
        Assert.Contains("is not empty", output, StringComparison.Ordinal);

        var other = Path.Combine(_folder, "other.replay");
        var text = File.ReadAllText(replay);
        var at = text.IndexOf("\"version\":\"", StringComparison.Ordinal) + "\"version\":\"".Length;
        File.WriteAllText(other, text[..at] + "0.1.0+000000000000" + text[text.IndexOf('"', at)..]);
        (exit, output) = DesktopProcess.Run(["--headless", "--replay", other], headless: true);
        Assert.Equal(2, exit);
        Assert.Contains("was recorded by another version of the game (0.1.0+000000000000", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// A bot run into the first fight, recorded in one host and played in the other, ends in the same state:
    /// the window opens under the title, whose dismissing press a headless recording lacks and a window
    /// recording holds (here D, held from the first frame: under the title it only dismisses it, without
    /// one it walks), so a playback must show the title exactly when its recording did.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bot_run_recorded_in_one_host_replays_in_the_other_to_where_it_ended(bool recordHeadless)
    {
        var record = Path.Combine(_folder, "record");
        string[] recording = ["--autoplay", "--run", "4EH9-2CTN", "--count-from", "Game", "--frames", "700", "--hold", "D@0-60", "--data-dir", record];
        var (exit, output) = DesktopProcess.Run(recordHeadless ? ["--headless", .. recording] : recording, headless: recordHeadless);
        Assert.True(exit == 0, output);
        var replay = Assert.Single(Directory.GetFiles(Path.Combine(record, "replays"), "*.replay"));

        if (recordHeadless)
        {
            (exit, output) = DesktopProcess.Run(["--replay", replay, "--count-from", "Game", "--frames", "720"]);
            Assert.True(exit == 0, output);
            Assert.Contains("ended where the recording did", output, StringComparison.Ordinal);
        }
        else
        {
            (exit, output) = DesktopProcess.Run(["--headless", "--replay", replay], headless: true);
            Assert.True(exit == 0, output);
        }

        Assert.Contains("kills ", output, StringComparison.Ordinal);
        Assert.DoesNotContain("kills 0;", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("EX2J-93JO", "'O' is never in a run code")]
    [InlineData("EX2J-93J", "a run code has 8 characters, not 7")]
    [InlineData("EX2J-93J8", "a character is mistyped")]
    public void A_bad_code_given_to_run_prints_why_and_the_usage(string code, string reason)
    {
        var (exit, output) = DesktopProcess.Run(["--headless", "--run", code, "--data-dir", Path.Combine(_folder, "bad")], headless: true);
        Assert.Equal(2, exit);
        Assert.Contains("--run needs a run code: ", output, StringComparison.Ordinal);
        Assert.Contains(reason, output, StringComparison.Ordinal);
    }
}
