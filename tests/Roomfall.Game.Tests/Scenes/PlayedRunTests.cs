using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Engine.Maths;
using Roomfall.Engine.UI;
using Roomfall.Framework.Achievements;
using Roomfall.Game.Combat;
using Roomfall.Game.Interface;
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
        Assert.True(LeaveThrough(first, button), "never left the spawn room");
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
                Fight(health, () => room.cleared, end - _host.FramesRun);
                if (!room.cleared)
                {
                    break;
                }

                cleared++;
            }

            // Onwards, never back: the exit to the next room of the level.
            var next = HeldKeyWalker.OpenExits().FirstOrDefault(e => e.GoToRoomIndex > RoomManager.Instance!.CurrentRoomIndex);
            if (next is null || !walker.WalkTo(HeldKeyWalker.InnerCell(next)) || !LeaveThrough(next, button))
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
        Press(Key.F4);
        var world = WorldManager.Instance!;
        Assert.True(_host.RunUntil(() => world.CurrentLevel == WorldManager.BossLevel, 60));
        _host.RunFrames(10);
        Press(Roomfall.Game.Debug.DebugKeys.PortalRoomKey);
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

        Fight(health, () => RoomManager.Instance!.GetCurentEnemyCount() == 0 && Living().Count == 0, 60 * 60);
        _host.Input.Clear();
        Assert.Empty(Living());
        Assert.True(clear.UnlockedStatus, "the level-4 clear stayed locked");
        Assert.Contains(_sandbox.Awards, a => a.description.Contains("<" + clear.Title + ">", StringComparison.Ordinal));
        Assert.Empty(_sandbox.Errors);
    }

    private static List<MyHealth> Living() =>
        [.. GameObject.FindGameObjectsWithTag(TreeAction.EnemyTag)
            .Select(e => e.GetComponent<MyHealth>())
            .OfType<MyHealth>()
            .Where(h => h.CurrentHealth > 0 && h.GameObject.ActiveInHierarchy)
            .OrderBy(h => Vector2.Distance(h.Transform.Position, HeldKeyWalker.BodyCentre))];

    /// <summary>A free cell beside an enemy's own cell, which its body fills.</summary>
    private static Vector2Int Nearby(Vector2Int cell)
    {
        foreach (var step in new[] { Vector2Int.Up, Vector2Int.Down, Vector2Int.Left, Vector2Int.Right })
        {
            if (HeldKeyWalker.IsFree(cell + step))
            {
                return cell + step;
            }
        }

        return cell;
    }

    private void StartGame()
    {
        _host.Load(GameScene.BuildIndex);
        var armed = _host.RunUntil(() => MyWeaponButton.CurrentWeaponButton is not null && RoomManager.Instance!.roomTilesManager is not null, 120);
        Assert.True(armed, armed.Message);
    }

    /// <summary>Holds fire until <paramref name="done"/>, the player's death or the end of <paramref name="budget"/> frames.</summary>
    private void Fight(MyHealth player, Func<bool> done, int budget)
    {
        var aim = player.GameObject.GetComponent<MyCharacterAutoAim>()!;
        var lastTotal = -1;
        var sinceHit = 0;
        var walking = 0;
        var frames = 0;
        while (!done() && frames < budget && player.CurrentHealth > 0)
        {
            var living = Living();
            var total = living.Sum(h => h.CurrentHealth);
            sinceHit = total == lastTotal ? sinceHit + 1 : 0;
            lastTotal = total;

            // Shots that hit nothing for a second and a half (a wall or crate in the way, or nobody in
            // sight): walk toward the nearest enemy for half a second, still firing.
            if (sinceHit > 90 || aim.Target is null)
            {
                walking = 30;
                sinceHit = 0;
            }

            _host.Input.Clear();
            _host.Input[Key.J] = true;
            if (walking-- > 0 && living.FirstOrDefault() is { } enemy)
            {
                StepToward(enemy);
            }

            _host.Step();
            frames++;
        }

        _host.Input.Clear();
    }

    /// <summary>
    /// Holds the key of the exit's side until the room changes, answering the difficulty question (asked
    /// at the run's first exit only) with its button number <paramref name="button"/>.
    /// </summary>
    private bool LeaveThrough(RoomExit exit, int button)
    {
        var world = WorldManager.Instance!;
        var from = world.currentPoint;
        var outward = HeldKeyWalker.Outward(exit.方向);
        for (var frame = 0; frame < 300; frame++)
        {
            _host.Input.Clear();
            if (消息框多按钮.Instance is { IsShowing: true } dialog)
            {
                var buttons = dialog.按钮父物体!.GetComponentsInChildren<Button>();
                Assert.True(buttons.Length > button, $"the difficulty question offers {buttons.Length} answers");
                buttons[button].Click.Invoke();
                _host.Step();
                continue;
            }

            _host.Input[Key.D] = outward.X > 0.05f;
            _host.Input[Key.A] = outward.X < -0.05f;
            _host.Input[Key.W] = outward.Y > 0.05f;
            _host.Input[Key.S] = outward.Y < -0.05f;
            _host.Step();
            if (!ReferenceEquals(world.currentPoint, from))
            {
                _host.Input.Clear();
                return true;
            }
        }

        _host.Input.Clear();
        return false;
    }

    private void StepToward(MyHealth enemy)
    {
        var here = HeldKeyWalker.BodyCell;
        var target = HeldKeyWalker.Painter.CellOf(enemy.Transform);
        var path = HeldKeyWalker.Path(here, target) ?? HeldKeyWalker.Path(here, Nearby(target));
        if (path is not { Count: > 1 })
        {
            return;
        }

        var direction = HeldKeyWalker.Centre(path[1]) - HeldKeyWalker.BodyCentre;
        _host.Input[Key.D] = direction.X > 0.05f;
        _host.Input[Key.A] = direction.X < -0.05f;
        _host.Input[Key.W] = direction.Y > 0.05f;
        _host.Input[Key.S] = direction.Y < -0.05f;
    }

    private void Press(Key key)
    {
        _host.Input[key] = true;
        _host.Step();
        _host.Input[key] = false;
        _host.Step();
    }
}
