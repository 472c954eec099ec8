using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Framework.Achievements;
using Roomfall.Game.Combat;
using Roomfall.Game.Player;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Roomfall.Game.Tests.World;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.Scenes;

/// <summary>
/// Whole stretches of a run in the real game scene, played headless by a scripted player who only holds
/// keys: the movement keys to walk, J to fire (the auto-aim picks the target).
/// </summary>
public sealed class PlayedRunTests : IDisposable
{
    /// <summary>Fighting rooms after which a level-1 run stops.</summary>
    private const int RoomsPerRun = 3;

    /// <summary>Frames a whole level-1 run may take (a little over a minute and a half of game time).</summary>
    private const int RunFrames = 100 * 60;

    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host;

    public PlayedRunTests()
    {
        GameScene.DebugTools = true;
        _host = GameSceneHost.Create(seed: 7);
    }

    public void Dispose()
    {
        GameScene.DebugTools = false;
        _sandbox.Dispose();
    }

    [Theory]
    [InlineData(游戏难度.简单, 0)]
    [InlineData(游戏难度.普通, 1)]
    [InlineData(游戏难度.困难, 2)]
    public void A_level_1_run_at_each_difficulty_is_hurt_by_the_enemies_and_clears_rooms_or_dies_without_an_error(游戏难度 difficulty, int button)
    {
        StartGame();
        var world = WorldManager.Instance!;
        var walker = new HeldKeyWalker(_host);
        var first = HeldKeyWalker.OpenExits().First();
        Assert.True(walker.WalkTo(HeldKeyWalker.InnerCell(first)), "never reached the spawn room's exit");
        Assert.True(walker.HoldUntilRoomChanges(first.方向, answer: button) > 0, "never left the spawn room");
        Assert.Equal(difficulty, PlayerDataUtility.当前游戏难度);

        var health = HeldKeyWalker.Player.GameObject.GetComponent<MyHealth>()!;
        var hurt = 0;
        health.Damaged += change => hurt += change.NewHealth < change.PreviousHealth ? 1 : 0;
        var end = _host.FramesRun + RunFrames;
        var cleared = 0;
        var fought = 0;
        while (fought < RoomsPerRun && _host.FramesRun < end && health.CurrentHealth > 0 && world.CurrentLevel == 1)
        {
            var room = world.currentPoint!;
            _host.RunFrames(3);
            if (!room.cleared && Living().Count > 0)
            {
                fought++;
                _ = walker.Fight(health, () => room.cleared, end - _host.FramesRun);
                if (!room.cleared)
                {
                    break;
                }

                cleared++;
            }

            // Onwards, never back: the exit to the next room of the level.
            var next = HeldKeyWalker.OpenExits().FirstOrDefault(e => e.GoToRoomIndex > RoomManager.Instance!.CurrentRoomIndex);
            if (next is null || !walker.WalkTo(HeldKeyWalker.InnerCell(next)) || walker.HoldUntilRoomChanges(next.方向, answer: button) <= 0)
            {
                break;
            }
        }

        _host.Input.Clear();
        Assert.True(fought > 0, "the run met no fighting room");
        Assert.True(hurt > 0, $"the enemies never hurt the player in {fought} rooms");
        Assert.True(cleared > 0 || health.CurrentHealth <= 0, $"{cleared} of {fought} rooms cleared, player health {health.CurrentHealth}");
        Assert.Empty(_sandbox.Errors);
    }

    [Fact]
    public void Killing_every_enemy_of_the_level_4_portal_room_by_holding_fire_unlocks_the_level_4_clear()
    {
        // The debug jump skips the spawn room's question, so the run's difficulty is set here.
        PlayerDataUtility.当前游戏难度 = 游戏难度.普通;
        StartGame();
        _host.Tap(Key.F4);
        var world = WorldManager.Instance!;
        Assert.True(_host.RunUntil(() => world.CurrentLevel == WorldManager.BossLevel, 60));
        _host.RunFrames(10);
        _host.Tap(Roomfall.Game.Debug.DebugKeys.PortalRoomKey);
        var entered = _host.RunUntil(() => world.currentPoint?.roomTemplateType == RoomTemplateType.Portal && Living().Count > 0, 120);
        Assert.True(entered, entered.Message);
        _host.RunFrames(2);

        var clear = AchievementRegistry.Find(AchievementIds.Clear(WorldManager.BossLevel, 游戏难度.普通)!)!;
        Assert.False(clear.UnlockedStatus);
        var health = HeldKeyWalker.Player.GameObject.GetComponent<MyHealth>()!;
        health.Invulnerable = true;

        // One shot each, so the fight is about aiming and killing, not about the last room's health pools.
        foreach (var enemy in Living())
        {
            enemy.CurrentHealth = 1;
        }

        _ = new HeldKeyWalker(_host).Fight(health, () => RoomManager.Instance!.GetCurentEnemyCount() == 0 && Living().Count == 0, 60 * 60);
        _host.Input.Clear();
        Assert.Empty(Living());
        Assert.True(clear.UnlockedStatus, "the level-4 clear stayed locked");
        Assert.Contains(_sandbox.Awards, a => a.description.Contains("<" + clear.Title + ">", StringComparison.Ordinal));
        Assert.Empty(_sandbox.Errors);
    }

    private static List<MyHealth> Living() => HeldKeyWalker.Living();

    private void StartGame()
    {
        _host.Load(GameScene.BuildIndex);
        var armed = _host.RunUntil(() => MyWeaponButton.CurrentWeaponButton is not null && RoomManager.Instance!.roomTilesManager is not null, 120);
        Assert.True(armed, armed.Message);
    }
}
