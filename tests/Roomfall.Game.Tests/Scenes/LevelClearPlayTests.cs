/*
 * Checks when the boss level's clear achievement is awarded. The test loads the game scene, moves
 * straight to the boss level and its portal room, waits until enemies are counted there, then
 * kills them one at a time while reading the awards recorded by the sandbox. The difficulty set at
 * the start must match the one used to look up the achievement.
 */
using Roomfall.Engine.Hosting;
using Roomfall.Framework.Achievements;
using Roomfall.Game.Combat;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.Scenes;

/// <summary>The level-clear trigger in the real game scene: the boss level's last room unlocks its clear only when it is empty.</summary>
public sealed class LevelClearPlayTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 7);

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Killing_the_boss_levels_last_room_one_by_one_unlocks_the_clear_with_the_last_death_only()
    {
        PlayerDataUtility.当前游戏难度 = 游戏难度.普通;
        _host.Load(GameScene.BuildIndex);
        var ready = _host.RunUntil(() => RoomManager.Instance?.roomTilesManager is not null, 120);
        Assert.True(ready, ready.Message);
        var world = WorldManager.Instance!;
        world.PlayerEnterNewLevel(WorldManager.BossLevel);
        _host.RunFrames(5);
        var portal = world.mapRoomPoints.First(p => p.roomTemplateType == RoomTemplateType.Portal);
        RoomManager.Instance!.SetNewRoom(portal, WorldManager.BossLevel, ExitDirection.Down);
        var built = _host.RunUntil(() => RoomManager.Instance.GetCurentEnemyCount() > 0, 120);
        Assert.True(built, built.Message);
        _host.RunFrames(2);

        var enemies = RoomManager.Instance.enemiesTransform!.GetComponentsInChildren<MyHealth>();
        // With a single enemy the first death would also be the last, so the test could not tell
        // them apart.
        Assert.True(enemies.Length >= 2, $"{enemies.Length} enemies in the last room");
        Assert.All(enemies, e => Assert.NotNull(e.GetComponent<MyEnemyDeathBullet>()));
        var clear = "<" + AchievementRegistry.Find(AchievementIds.Clear(WorldManager.BossLevel, 游戏难度.普通)!)!.Title + ">";
        foreach (var enemy in enemies)
        {
            // Looked at before each blow: with three enemies, that is after zero, one and two
            // deaths. The check after the final death follows the loop.
            Assert.DoesNotContain(_sandbox.Awards, a => a.description.Contains(clear, StringComparison.Ordinal));
            enemy.Damage(99999, null, 0f, 0f);
        }

        Assert.Single(_sandbox.Awards, a => a.description.Contains(clear, StringComparison.Ordinal));
        Assert.Empty(_sandbox.Errors);
    }
}
