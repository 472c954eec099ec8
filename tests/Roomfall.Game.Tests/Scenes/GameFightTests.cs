using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Engine.Maths;
using Roomfall.Game.Combat;
using Roomfall.Game.Player;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Roomfall.Game.Templates;
using Roomfall.Game.Tests.World;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.Scenes;

/// <summary>Fights the real game scene headless: keys only, no debug keys, no hand on the player's position.</summary>
public sealed class GameFightTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 7);


    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void The_first_fighting_room_of_level_1_hurts_a_player_who_stands_and_holding_the_fire_key_still_clears_it_and_opens_its_exits()
    {
        _host.Load(GameScene.BuildIndex);
        var armed = _host.RunUntil(() => MyWeaponButton.CurrentWeaponButton is not null && RoomManager.Instance!.roomTilesManager is not null, 120);
        Assert.True(armed, armed.Message);
        var world = WorldManager.Instance!;
        var walker = new HeldKeyWalker(_host);
        var exit = HeldKeyWalker.OpenExits().First();
        Assert.True(walker.WalkTo(HeldKeyWalker.InnerCell(exit)), "never reached the spawn room's exit");
        Assert.True(walker.HoldUntilRoomChanges(exit.方向) > 0, "never left the spawn room");
        Assert.Equal(1, world.CurrentLevel);
        var room = world.currentPoint!;
        _host.RunFrames(3);
        var enemies = Living();
        Assert.NotEmpty(enemies);
        var count = enemies.Count;

        var aim = HeldKeyWalker.Player.GameObject.GetComponent<MyCharacterAutoAim>()!;
        var health = HeldKeyWalker.Player.GameObject.GetComponent<MyHealth>()!;

        // Standing still, the player is found and hurt by the enemies' own shots.
        var hits = new List<GameObject?>();
        health.Damaged += change => hits.Add(change.Instigator);
        var full = health.CurrentHealth;
        var hurt = _host.RunUntil(() => health.CurrentHealth < full, 20 * 60);
        Assert.True(hurt, hurt.Message);
        Assert.All(hits, h => Assert.StartsWith(EnemyWeaponTemplates.ShotPrefix, h!.Name, StringComparison.Ordinal));
        Assert.True(health.CurrentHealth > 0);
        var framesLeft = 60 * 60;
        var lastTotal = -1;
        var sinceHit = 0;
        var walking = 0;
        while (!room.cleared && framesLeft-- > 0 && health.CurrentHealth > 0)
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
        }

        _host.Input.Clear();
        Assert.True(room.cleared, $"{Living().Count} of {count} enemies left, player health {health.CurrentHealth}");
        Assert.Empty(Living());
        Assert.Null(HeldKeyWalker.Painter.lockPlayerGO);
        Assert.NotEmpty(HeldKeyWalker.OpenExits());
        Assert.Empty(_sandbox.Errors);
    }

    private static List<MyHealth> Living() =>
        [.. GameObject.FindGameObjectsWithTag(TreeAction.EnemyTag)
            .Select(e => e.GetComponent<MyHealth>())
            .OfType<MyHealth>()
            .Where(h => h.CurrentHealth > 0 && h.GameObject.ActiveInHierarchy)
            .OrderBy(h => Vector2.Distance(h.Transform.Position, HeldKeyWalker.BodyCentre))];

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
}
