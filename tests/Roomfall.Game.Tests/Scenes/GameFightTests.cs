/*
 * Plays one fight in the real game scene from start to finish. The player gets a weapon, walks out
 * of the spawn room by held keys, stands still until its health drops, then fights until the room
 * is cleared. The test shares its host with the walker, and the steps depend on their order: the
 * enemies and the starting health are read only after the room change.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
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
        // Held in a local so the fight's end and the asserts refer to this room, whatever
        // currentPoint becomes later.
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
        // Assert.All passes on an empty list; that the player was hurt rests on the health drop
        // awaited above. A hit without an instigator fails here, since its name is read.
        Assert.All(hits, h => Assert.StartsWith(EnemyWeaponTemplates.ShotPrefix, h!.Name, StringComparison.Ordinal));
        Assert.True(health.CurrentHealth > 0);
        // The fight may use up its 3600 frames, so its result is dropped and room.cleared decides.
        _ = walker.Fight(health, () => room.cleared, 60 * 60);
        Assert.True(room.cleared, $"{Living().Count} of {count} enemies left, player health {health.CurrentHealth}");
        Assert.Empty(Living());
        Assert.Null(HeldKeyWalker.Painter.lockPlayerGO);
        Assert.NotEmpty(HeldKeyWalker.OpenExits());
        Assert.Empty(_sandbox.Errors);
    }

    private static List<MyHealth> Living() => HeldKeyWalker.Living();
}
