/*
 * Plays one short seeded soak run with a rich player and checks that coins were spent and that the
 * totals add up. The run's result arrives through the callback, while its invariants come from the
 * summary.
 */
using Roomfall.Game.Autoplay;
using Roomfall.Game.Progress;
using Xunit;
using Xunit.Abstractions;

namespace Roomfall.Game.Tests.Autoplay;

/// <summary>A bot with coins, started as a player starts (through the loading screen), buys at the open shop.</summary>
public sealed class BotShoppingTests(ITestOutputHelper output) : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void A_bot_with_coins_buys_at_the_open_shop_and_its_books_balance()
    {
        // The coins are set before the run, so they are there when it starts.
        PlayerDataUtility.总获得金币 = 2000;
        PlayerDataUtility.Coin = 3000;
        BotRunResult? result = null;
        var summary = Soak.Play(new SoakPlan(Runs: 1, FirstSeed: 11, [游戏难度.简单], FramesPerRun: 1500), (_, r) => result = r);
        output.WriteLine(summary.Describe());

        Assert.NotNull(result);
        Assert.True(summary.InvariantsHeld, string.Join("\n", summary.Violations));
        // The lower bound proves that something was bought; the upper one keeps spending within
        // the starting coins.
        Assert.InRange(result.CoinsSpent, 300, result.CoinsAtStart);
        // For example, 3000 at the start, 50 earned and 300 spent must leave 2750 in the player's
        // data.
        Assert.Equal(result.CoinsAtStart + result.CoinsEarned - result.CoinsSpent, PlayerDataUtility.Coin);
        Assert.Empty(_sandbox.Errors);
    }
}
