using Roomfall.Game.Autoplay;
using Xunit;
using Xunit.Abstractions;

namespace Roomfall.Game.Tests.Autoplay;

/// <summary>A sample of the soak: the bot plays three difficulties on two seeds, each run bounded in frames.</summary>
public sealed class SoakSampleTests(ITestOutputHelper output) : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Six_bot_runs_over_three_difficulties_and_two_seeds_hold_every_invariant()
    {
        var summary = Soak.Play(new SoakPlan(Runs: 6, FirstSeed: 11, SoakPlan.AllDifficulties, FramesPerRun: 1500));
        output.WriteLine(summary.Describe());

        Assert.Equal(6, summary.Runs.Count);
        Assert.True(summary.InvariantsHeld, string.Join("\n", summary.Violations));
        Assert.Equal(4, summary.RestartsChecked);
        Assert.All(summary.Runs, r => Assert.NotEqual(BotRunOutcome.Crashed, r.Outcome));

        // Within its frames every run leaves the spawn room and clears a room or dies fighting, killed by something named.
        Assert.All(summary.Runs, r => Assert.True(
            r.RoomsChecked >= 2 && (r.RoomsCleared >= 1 || r.Outcome == BotRunOutcome.Died),
            $"seed {r.Seed} {r.Difficulty}: {r.RoomsChecked} rooms seen, {r.RoomsCleared} cleared, {r.Outcome}"));
        Assert.All(summary.Runs.Where(r => r.Outcome == BotRunOutcome.Died), r => Assert.NotEqual("unknown", r.CauseOfDeath));
        Assert.Empty(_sandbox.Errors);
    }
}
