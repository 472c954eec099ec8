/*
 * Checks what the room map paints from a level's layout: which rooms appear, where the player and
 * question icons stand, and where the map camera goes. The constructor builds the tilemap, icon
 * parent and camera by hand and wires them into the manager. Each test then starts a level from a
 * text layout, calls ShowRoomMap and steps the host before it reads tiles and icons.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Tiles;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.World;

public sealed class RoomMapTests : IDisposable
{
    private readonly WorldHarness _world = new();
    private readonly RoomMapManager _map;
    private readonly Tilemap _tiles;

    public RoomMapTests()
    {
        var root = new GameObject("RoomMap");
        // The large offset tells local from world coordinates: icons are checked in map space at
        // 0.5, while the camera must land at -1000 + 0.5 = -999.5.
        root.Transform.Position = new Vector2(-1000f, -1000f);
        _tiles = root.AddComponent<Tilemap>();
        var icons = new GameObject("Icons");
        icons.Transform.SetParent(root.Transform, false);
        _map = new GameObject("RoomMapManager").AddComponent<RoomMapManager>();
        _map.roomMapTileMap = _tiles;
        _map.roomMapTileBase = new Tile();
        _map.iconTransform = icons.Transform;
        _map.playerIcon = GameObject.CreateTemplate("PlayerIcon");
        _map.questionIcon = GameObject.CreateTemplate("QuestionIcon");
        _map.mapCamera = new GameObject("MapCamera").AddComponent<Camera>();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_spawn_room_shows_itself_and_its_neighbours_but_nothing_two_steps_away()
    {
        _world.StartLevel(1, WorldHarness.Layout("..#", "S##"));
        _map.ShowRoomMap();
        _world.Host.Step();

        // The layout puts rooms at (0,0), (1,0), (2,0) and (2,1), since the last row is y = 0.
        // From the spawn at (0,0) only (1,0) is one step away, so two cells are used.
        Assert.Equal([new Vector2Int(0, 0), new Vector2Int(1, 0)], _tiles.GetUsedCells().OrderBy(c => c.X));
        Assert.Equal(new Vector2(0.5f, 0.5f), _map.playerIconTransform!.LocalPosition);
        Assert.Equal(new Vector2(1.5f, 0.5f), _map.questionIconTransform!.LocalPosition);
        Assert.Equal(new Vector2(-999.5f, -999.5f), _map.mapCamera!.Transform.Position);

        // Redrawing gives the same picture; old icons never pile up.
        _map.ShowRoomMap();
        _world.Host.Step();
        Assert.Equal(2, _map.iconTransform!.ChildCount);
        Assert.Equal(2, _tiles.UsedCellCount);
    }

    [Fact]
    public void The_current_room_carries_the_player_icon_and_never_a_question_mark_while_its_enemies_live()
    {
        _world.StartLevel(1, WorldHarness.Layout("..#", "S##"));
        _world.Walk(ExitDirection.Right);
        _map.ShowRoomMap();
        _world.Host.Step();

        Assert.Equal(3, _tiles.UsedCellCount);
        Assert.Equal(new Vector2(1.5f, 0.5f), _map.playerIconTransform!.LocalPosition);
        // Marks are picked out by name prefix because the player icon shares their parent. Only
        // the unvisited room at (2,0) may carry one, at its cell centre (2.5, 0.5).
        var marks = Enumerable.Range(0, _map.iconTransform!.ChildCount).Select(i => _map.iconTransform.GetChild(i)).Where(t => t.GameObject.Name.StartsWith("QuestionIcon", StringComparison.Ordinal)).Select(t => t.LocalPosition).ToList();
        Assert.Equal([new Vector2(2.5f, 0.5f)], marks);
    }
}
