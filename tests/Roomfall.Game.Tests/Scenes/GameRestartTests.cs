using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Randomness;
using Roomfall.Game.Debug;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;
using Roomfall.Game.Runs;
using Roomfall.Game.Scenes;
using Xunit;

namespace Roomfall.Game.Tests.Scenes;

/// <summary>Restarts the real game headless, the way the restart key does, and looks at what is left ticking.</summary>
public sealed class GameRestartTests : IDisposable
{
    private const int Restarts = 10;
    private const int Seed = 7;

    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 7);


    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Every_restart_leaves_the_same_components_updating_and_none_of_them_destroyed()
    {
        GameRandom.InitState(Seed);
        _host.Load(LoadingScene.BuildIndex);
        var first = SettleAndListUpdating();

        for (var restart = 1; restart <= Restarts; restart++)
        {
            // The same run each time, so the same world comes up and any difference is left over.
            CurrentRun.Request(RunCode.Of(Seed, 游戏难度.简单), fixDifficulty: false);
            GMTool.Restart();
            var now = SettleAndListUpdating();
            Assert.True(first.SequenceEqual(now), $"after restart {restart}: {now.Count} updating, not {first.Count}; gained [{string.Join(", ", now.Except(first))}], lost [{string.Join(", ", first.Except(now))}]");
        }

        Assert.Empty(_sandbox.Errors);
    }

    /// <summary>Runs until the game scene is up with its player in the first room, then lists what updates.</summary>
    private List<string> SettleAndListUpdating()
    {
        var previous = _host.Runtime.ActiveScene;
        var up = _host.RunUntil(
            () => !ReferenceEquals(_host.Runtime.ActiveScene, previous)
                && _host.Runtime.ActiveScene.Name == GameScene.Name
                && GameObject.FindWithTag(Tags.Player) is not null
                && RoomManager.Instance?.roomTilesManager is not null,
            240,
            "a new game scene with its player in the first room");
        Assert.True(up, up.Message);
        _host.RunFrames(3);

        var updating = new List<Component>();
        _host.Runtime.GetUpdatingComponents(updating);
        Assert.All(updating, c => Assert.True(c.IsActiveAndEnabled, $"{Describe(c)} updates while switched off"));
        return updating.Select(Describe).Order(StringComparer.Ordinal).ToList();
    }

    private static string Describe(Component c)
    {
        var path = c.GameObject.Name;
        for (var t = c.Transform.Parent; t is not null; t = t.Parent)
        {
            path = t.GameObject.Name + "/" + path;
        }

        return $"{c.GetType().Name} on {path}{(c.IsDestroyed ? " (destroyed)" : string.Empty)}";
    }
}
