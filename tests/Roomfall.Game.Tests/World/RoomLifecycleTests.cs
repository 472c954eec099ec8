/*
 * Follows rooms through their life in a running level: entered, filled, cleared, left and entered
 * again. A test starts a level from a small text layout, where S is the spawn cell, # a room and a
 * dot a hole, then changes rooms by calling PlayerEnterExit or Walk, or by driving a physics body
 * at an exit. Room building is spread over frames, so the position of the assertions between host
 * steps matters. Music, labels, banners and spoken lines are read back from lists the harness
 * keeps.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Physics;
using Roomfall.Game.Data;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.World;

public sealed class RoomLifecycleTests : IDisposable
{
    private readonly WorldHarness _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Expected texts come from the same language table the game reads, so the assertions hold
    /// whatever the wording is.
    /// </summary>
    private static string Text(string key) => LanguageDataManager.GetContent(key);

    [Fact]
    public void Level_1_begins_in_the_spawn_room_numbered_0_at_its_centre_and_clears_it_without_enemies()
    {
        _w.StartLevel(1, WorldHarness.Layout("S#"));

        var spawn = _w.World.spawnPoint!;
        Assert.Same(spawn, _w.World.currentPoint);
        Assert.Equal(0, spawn.roomIndex);
        Assert.Equal(["1"], _w.Music.Played);
        Assert.Equal(["1-0"], _w.Hud.Labels);
        Assert.Empty(_w.Hud.Banners);
        Assert.True(spawn.cleared);
        var centre = _w.Rooms.roomGrid!.Transform.Find(RoomTilesManager.PlayerPositionName + "/*Center")!;
        Assert.Equal(centre.Position, _w.Player.Transform.Position);
        Assert.Equal(1, _w.Exit(ExitDirection.Right).GoToRoomIndex);
        Assert.Equal(Text(RoomManager.路标前往) + "1-1", WorldHarness.SignOf(_w.Exit(ExitDirection.Right)));
        // Nothing lies above the spawn cell in this layout, so that side is sealed and gets no
        // signpost.
        Assert.True(_w.Exit(ExitDirection.Up).已封);
        Assert.Null(_w.Exit(ExitDirection.Up).指路标示);
        Assert.Equal(0, _w.Painter.lockPlayerGO!.Transform.ChildCount);
        Assert.Null(_w.Rooms.roomGrid.Transform.Find(RoomTilesManager.CollidersName + "/Chest"));
        Assert.Equal((_w.Painter.leftUpPos, _w.Painter.rightDownPos), _w.Camera.Bounds);

        // The greeting is delayed: nothing has been said right after the start, and exactly one
        // line by 1.05 seconds.
        Assert.Empty(_w.Hud.PlayerLines);
        _w.Host.RunSeconds(1.05f);
        Assert.Equal([PlayerDialogDataManager.获取进入房间对话(1, 0)], _w.Hud.PlayerLines);
    }

    [Fact]
    public void A_room_with_enemies_is_built_over_three_frames_and_unbarred_once_its_last_enemy_dies()
    {
        _w.StartLevel(1, WorldHarness.Layout("S##"));
        // Calling the exit handler directly keeps the host from stepping, so the state right after
        // entry can be inspected before the enemies exist.
        _w.World.PlayerEnterExit(ExitDirection.Right, 1);

        // First frame: painted, player placed, exits labelled and barred; no enemies yet.
        var room = _w.Rooms.roomGrid!;
        var cell = _w.World.currentPoint!;
        Assert.Equal(1, cell.roomIndex);
        Assert.Equal("1-1\n" + Text(RoomManager.消灭所有敌人), _w.Hud.Banners.Single());
        var left = room.Transform.Find(RoomTilesManager.PlayerPositionName + "/*Left")!;
        // Leaving to the right means arriving at the left marker, one cell further in.
        Assert.Equal(left.Position + new Vector2(1f, 0f), _w.Player.Transform.Position);
        Assert.Equal(1, _w.Painter.lockPlayerGO!.Transform.ChildCount);
        Assert.Null(room.Transform.Find(RoomManager.EnemiesName));
        var onward = _w.Exit(ExitDirection.Right);
        Assert.Equal(Text(RoomManager.路标前往) + "1-2", WorldHarness.SignOf(onward));

        // Second frame: enemies on distinct free cells, the chest, signs still up.
        _w.Host.Step();
        var enemies = room.Transform.Find(RoomManager.EnemiesName)!;
        Assert.InRange(enemies.ChildCount, 5, 6);
        var cells = Enumerable.Range(0, enemies.ChildCount).Select(i => _w.Painter.CellOf(enemies.GetChild(i))).ToList();
        Assert.Equal(cells.Count, cells.Distinct().Count());
        // Cells taken by enemies must still count as walkable in the room's maps.
        Assert.All(cells, c => Assert.True(_w.Maps.CanWalk(c)));
        Assert.NotNull(room.Transform.Find(RoomTilesManager.CollidersName + "/Chest"));
        Assert.True(onward.指路标示!.ActiveSelf);

        // Third frame: signs hidden while the clear check runs.
        _w.Host.Step();
        Assert.False(onward.指路标示.ActiveSelf);
        // With the enemies alive, half a second of clear checks must not clear the room.
        _w.Host.RunSeconds(0.5f);
        Assert.False(cell.cleared);

        _w.KillEnemies();
        _w.Host.RunSeconds(0.5f);
        Assert.True(cell.cleared);
        // An exact count, because a check that runs repeatedly must announce the victory a single
        // time.
        Assert.Equal(1, _w.Hud.Banners.Count(b => b == Text(RoomManager.成功消灭所有敌人)));
        Assert.Null(_w.Painter.lockPlayerGO);
        Assert.True(onward.指路标示.ActiveSelf);
        Assert.Contains(PlayerDialogDataManager.获取杀完敌人对话(1, 1), _w.Hud.PlayerLines);
    }

    [Fact]
    public void Level_2_starts_beside_the_spawn_cell_with_the_way_back_inert_and_barred_for_good()
    {
        _w.StartLevel(2, WorldHarness.Layout("S#"));

        var first = _w.World.currentPoint!;
        // The spawn cell is (0,0), but play begins on its neighbour (1,0), which therefore gets
        // number 1 and loses the offset (-1,0) leading back.
        Assert.Equal((1, 0), (first.x, first.y));
        Assert.DoesNotContain(new Vector2Int(-1, 0), first.canGoTo);
        Assert.Equal(1, _w.Rooms.CurrentRoomIndex);
        var back = _w.Exit(ExitDirection.Left);
        // Target 0 together with an unsealed side marks the inert way back: the gap stays open in
        // the wall but leads nowhere, and a bar closes it.
        Assert.Equal(0, back.GoToRoomIndex);
        Assert.False(back.已封);

        // The three other sides are walled up: their gap cells become walls with faces, off every seed map.
        Assert.Equal([back], _w.Painter.未封出口);
        var biome = _w.Rooms.biome!;
        foreach (var side in new[] { ExitDirection.Up, ExitDirection.Down, ExitDirection.Right })
        {
            var marker = _w.Exit(side).Transform;
            Assert.True(_w.Exit(side).已封);
            for (var i = 0; i < marker.ChildCount; i++)
            {
                var gap = marker.GetChild(i);
                // Markers also carry other children, such as bars, so the gap cells are picked out
                // by name.
                if (gap.GameObject.Name.Contains("Gap", StringComparison.Ordinal))
                {
                    var c = _w.Painter.CellOf(gap);
                    Assert.Same(biome.wallsTile, _w.Painter.wallsMap!.GetTile(c));
                    Assert.Same(biome.wallsToGroundTile, _w.Painter.shadowMap!.GetTile(c));
                    Assert.False(_w.Maps.CanWalk(c));
                    Assert.False(_w.Maps.groundSeedDic.ContainsKey(c));
                }
            }
        }

        // Room 1's bar on the way back to room 0 stays under its marker after the room is cleared.
        Assert.Equal(0, _w.Painter.lockPlayerGO!.Transform.ChildCount);
        Assert.Equal(1, Bars(back));
        _w.Host.RunFrames(1);
        _w.KillEnemies();
        Assert.True(first.cleared);
        Assert.Equal(1, Bars(back));
        // Clearing the room brings back the signs of usable exits, but not the one on this inert
        // side.
        Assert.False(back.指路标示!.ActiveSelf);
    }

    [Fact]
    public void Returning_restores_the_room_and_its_number_and_a_new_room_from_there_is_numbered_from_it()
    {
        // The bottom row holds cells (0,0) to (3,0) and the top row (2,1) and (3,1), so room 2 at
        // (2,0) has unvisited cells both to the right and above.
        _w.StartLevel(1, WorldHarness.Layout("..##", "S###"));
        _w.Walk(ExitDirection.Right);
        _w.Walk(ExitDirection.Right);
        var room2 = _w.World.currentPoint!;
        var room2Object = _w.Rooms.roomGrid;
        var seed = room2.seed;
        _w.Walk(ExitDirection.Right);
        Assert.Equal(3, _w.Rooms.CurrentRoomIndex);
        // A room left behind is switched off, not destroyed, which is what lets the same object
        // come back below.
        Assert.False(room2Object!.ActiveSelf);

        _w.Walk(ExitDirection.Left);
        Assert.Same(room2, _w.World.currentPoint);
        Assert.Same(room2Object, _w.Rooms.roomGrid);
        Assert.True(room2Object.ActiveSelf);
        Assert.Equal((2, seed), (_w.Rooms.CurrentRoomIndex, room2.seed));
        // A revisited room shows its bare label, without the order to kill all enemies.
        Assert.Equal("1-2", _w.Hud.Banners[^1]);
        Assert.Equal("1-2", _w.Hud.Labels[^1]);

        _w.Walk(ExitDirection.Up);
        Assert.Equal((2, 1), (_w.World.currentPoint!.x, _w.World.currentPoint.y));
        // Numbers count steps from the room just left, not cells: (3,0) was already room 3, and
        // (2,1), entered from room 2, becomes 3 as well.
        Assert.Equal(3, _w.World.currentPoint.roomIndex);
        Assert.Equal(Text(RoomManager.路标返回) + "1-2", WorldHarness.SignOf(_w.Exit(ExitDirection.Down)));
        Assert.Equal(Text(RoomManager.路标前往) + "1-4", WorldHarness.SignOf(_w.Exit(ExitDirection.Right)));
    }

    [Fact]
    public void Room_8_switches_to_the_boss_music()
    {
        // Ten cells in a row give rooms 0 to 9, so room 8 is reached with a further room still
        // beyond it.
        _w.StartLevel(1, WorldHarness.Layout("S#########"));
        for (var room = 1; room <= 7; room++)
        {
            _w.Walk(ExitDirection.Right);
        }

        Assert.DoesNotContain("Boss", _w.Music.Played);
        _w.Walk(ExitDirection.Right);
        Assert.Equal(8, _w.Rooms.CurrentRoomIndex);
        Assert.Equal("Boss", _w.Music.Played[^1]);
        Assert.True(PlayerDataUtility.游戏总时间 > 0f);
    }

    [Fact]
    public void The_player_walking_into_an_open_exit_goes_through_it_and_a_sealed_one_stops_them()
    {
        // Room 1, past the first exit (which asks for the difficulty instead of walking on).
        _w.StartLevel(1, WorldHarness.Layout("S##"));
        _w.Walk(ExitDirection.Right);
        _w.KillEnemies();
        var room1 = _w.World.currentPoint;
        var body = _w.Player.AddComponent<Rigidbody2D>();
        _w.Player.AddComponent<CircleCollider2D>().Radius = 0.4f;
        var right = _w.Exit(ExitDirection.Right).Transform.Position;
        var up = _w.Exit(ExitDirection.Up).Transform.Position;

        // From 3 units below the marker at 6 units per second the body would arrive in half a
        // second, so a full second is ample to show that the wall holds.
        body.Position = up - new Vector2(0f, 3f);
        body.Velocity = new Vector2(0f, 6f);
        _w.Host.RunSeconds(1f);
        Assert.Same(room1, _w.World.currentPoint);

        body.Position = right - new Vector2(3f, 0f);
        body.Velocity = new Vector2(6f, 0f);
        // Waits for the change with a limit of 120 frames, and the result's message explains a
        // timeout.
        var moved = _w.Host.RunUntil(() => _w.World.currentPoint != room1, 120);
        Assert.True(moved, moved.Message);
        Assert.Equal((2, 0), (_w.World.currentPoint!.x, _w.World.currentPoint.y));
    }

    [Fact]
    public void A_barred_exit_holds_the_player_until_the_room_is_cleared()
    {
        _w.StartLevel(1, WorldHarness.Layout("S##"));
        _w.Walk(ExitDirection.Right);
        var room1 = _w.World.currentPoint;
        var body = _w.Player.AddComponent<Rigidbody2D>();
        _w.Player.AddComponent<CircleCollider2D>().Radius = 0.4f;
        var right = _w.Exit(ExitDirection.Right).Transform.Position;

        body.Position = right - new Vector2(3f, 0f);
        body.Velocity = new Vector2(6f, 0f);
        _w.Host.RunSeconds(1f);
        Assert.Same(room1, _w.World.currentPoint);

        _w.KillEnemies();
        // The first attempt ended against the bar, so position and speed are set again to repeat
        // the same run with the room cleared.
        body.Position = right - new Vector2(3f, 0f);
        body.Velocity = new Vector2(6f, 0f);
        var moved = _w.Host.RunUntil(() => _w.World.currentPoint != room1, 120);
        Assert.True(moved, moved.Message);
        Assert.Equal(2, _w.World.currentPoint!.roomIndex);
    }

    [Fact]
    public void An_exit_toward_no_cell_logs_the_offset_and_keeps_the_room_but_still_stops_the_dash()
    {
        _w.StartLevel(1, WorldHarness.Layout("S#"));
        var dash = _w.Player.AddComponent<FakeDash>();
        var room = _w.Rooms.roomGrid;

        // The call skips the sealed wall that would stop a walking player, and asks for the cell
        // above (0,0), which the layout lacks.
        _w.World.PlayerEnterExit(ExitDirection.Up, 1);

        Assert.Contains("0y1", _w.Sandbox.Infos);
        Assert.Contains(WorldManager.新房间没找到, _w.Sandbox.Errors);
        Assert.Same(_w.World.spawnPoint, _w.World.currentPoint);
        Assert.Same(room, _w.Rooms.roomGrid);
        // The dash must end even when the room change fails, or the player would keep dashing in
        // the old room.
        Assert.Equal(1, dash.Stops);
    }

    /// <summary>
    /// Counts the bars hanging directly under an exit's marker; those under the painter's
    /// lockPlayerGO are not included.
    /// </summary>
    private static int Bars(RoomExit exit) =>
        Enumerable.Range(0, exit.Transform.ChildCount).Count(i => exit.Transform.GetChild(i).GameObject.Name == "LockPlayerInObject");

    private sealed class FakeDash : Component, IPlayerDash
    {
        public int Stops { get; private set; }

        public bool IsDashing { get; set; }

        public void StopDash() => Stops++;
    }
}
