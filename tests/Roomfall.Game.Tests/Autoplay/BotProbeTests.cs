/*
 * Lets the bot play a seeded game and writes a trace of its progress to the test output, for a
 * person to read. It asserts nothing, so only an exception makes it fail.
 */
using Roomfall.Game.Autoplay;
using Roomfall.Game.Progress;
using Roomfall.Game.Scenes;
using Roomfall.Game.World;
using Xunit;
using Xunit.Abstractions;

namespace Roomfall.Game.Tests.Autoplay;

public sealed class BotProbeTests(ITestOutputHelper output) : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Probe()
    {
        var host = GameSceneHost.Create(seed: 7);
        var bot = new AutoplayBot(游戏难度.普通);
        // The bot is hooked in before the scene loads, and from then on fills in the input
        // whenever the host runs its script.
        host.Script = (_, input) => bot.Drive(input);
        host.Load(GameScene.BuildIndex);
        string last = "";
        // The limit is 21,600 steps, unless the bot dies first.
        for (var i = 0; i < 60 * 60 * 6; i++)
        {
            host.Step();
            var w = WorldManager.Instance;
            var line = $"L{w?.CurrentLevel} room {w?.currentPoint} {bot.Doing} enemies {bot.Senses.Enemies.Count} hp {bot.Senses.Health?.CurrentHealth}";
            // A changed line is printed only on steps divisible by 30. Because last is updated
            // only when printing, a change in between still appears at the next such step if it
            // lasts.
            if (line != last && i % 30 == 0)
            {
                output.WriteLine($"{i}: {line} body {bot.Senses.BodyCentre}");
                last = line;
            }

            // The pattern does not match null, so the run goes on while no health has been found.
            if (bot.Senses.Health is { CurrentHealth: <= 0 })
            {
                output.WriteLine($"{i}: dead");
                break;
            }
        }

        foreach (var e in _sandbox.Errors)
        {
            output.WriteLine("ERROR " + e);
        }
    }
}
