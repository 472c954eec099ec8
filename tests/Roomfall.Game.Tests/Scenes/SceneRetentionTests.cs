using System.Runtime.CompilerServices;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Game.Autoplay;
using Roomfall.Game.Combat;
using Roomfall.Game.Progress;
using Roomfall.Game.Runs;
using Roomfall.Game.Scenes;
using Xunit;

namespace Roomfall.Game.Tests.Scenes;

/// <summary>
/// A game scene that was left, by a restart or by replacing the engine, must be free for the collector:
/// anything process-wide still pointing into it keeps its whole world (bodies, tiles, interface) alive.
/// </summary>
public sealed class SceneRetentionTests : IDisposable
{
    private const int Seed = 7;

    private readonly GameSandbox _sandbox = new("en");
    private HeadlessHost? _host;

    public void Dispose() => _sandbox.Dispose();

    public static TheoryData<string> WaysOut => ["restart", "new engine", "restart after damage numbers"];

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void The_game_scene_left_behind_is_collected(string wayOut)
    {
        // Hosts are touched only in the helpers: a debug build keeps a method's temporaries alive to its end.
        var (scene, player) = PlayFirstRoom(showNumbers: wayOut.EndsWith("numbers", StringComparison.Ordinal));
        for (var i = 0; i < 3; i++)
        {
            LeaveAndComeBack(wayOut);
        }

        for (var i = 0; i < 3 && (scene.IsAlive || player.IsAlive); i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.False(scene.IsAlive, "the first game scene is still reachable");
        Assert.False(player.IsAlive, "the first player is still reachable");
        Assert.Empty(_sandbox.Errors);
    }

    /// <summary>Loads the game into its first room and plays a little; only weak references leave this frame.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private (WeakReference Scene, WeakReference Player) PlayFirstRoom(bool showNumbers)
    {
        _host = GameSceneHost.Create(Seed);
        _host.Load(LoadingScene.BuildIndex);
        Assert.True(BotRunner.WaitForFirstRoom(_host), "the game scene came up");
        if (showNumbers)
        {
            // Numbers whose time is up are kept for reuse; kept anywhere but this scene, they hold it.
            Popups.ShowDamage(System.Numerics.Vector2.Zero, 5);
            Popups.ShowDamage(System.Numerics.Vector2.One, 7);
            _host.RunFrames(300);
        }

        _host.RunFrames(60);
        return (new WeakReference(_host.Runtime.ActiveScene), new WeakReference(GameObject.FindWithTag(Tags.Player)));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void LeaveAndComeBack(string wayOut)
    {
        if (wayOut != "new engine")
        {
            CurrentRun.Request(RunCode.Of(Seed, 游戏难度.简单), fixDifficulty: false);
            BotRunner.Restart();
        }
        else
        {
            _host = GameSceneHost.Create(Seed);
            _host.Load(LoadingScene.BuildIndex);
        }

        Assert.True(BotRunner.WaitForFirstRoom(_host!), "the next game scene came up");
        _host!.RunFrames(3);
    }
}
