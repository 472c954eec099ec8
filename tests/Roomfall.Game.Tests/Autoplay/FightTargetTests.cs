using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Game.Autoplay;
using Roomfall.Game.Combat;
using Xunit;

namespace Roomfall.Game.Tests.Autoplay;

/// <summary>The bot keeps walking at one enemy rather than swapping between two about as far off.</summary>
public sealed class FightTargetTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = new();

    public void Dispose() => _sandbox.Dispose();

    private static MyHealth Enemy(float x)
    {
        var enemy = new GameObject("Enemy").AddComponent<MyHealth>();
        enemy.Transform.Position = new Vector2(x, 0f);
        return enemy;
    }

    [Theory]
    [InlineData(5f, 4.8f, true, "current")]  // the other a step nearer: kept
    [InlineData(5f, 2.5f, true, "nearest")]  // the other much nearer: switched
    [InlineData(5f, 4.8f, false, "nearest")] // the one walked at died
    public void The_enemy_walked_at_is_kept_until_it_dies_or_another_is_much_nearer(float currentAt, float nearestAt, bool currentLives, string chosen)
    {
        var current = Enemy(currentAt);
        var nearest = Enemy(-nearestAt);
        List<MyHealth> living = currentLives ? [current, nearest] : [nearest];

        var choice = FightEnemies.Choose(current, nearest, living, Vector2.Zero);

        Assert.Same(chosen == "current" ? current : nearest, choice);
        Assert.Same(nearest, FightEnemies.Choose(null, nearest, living, Vector2.Zero));
    }
}
