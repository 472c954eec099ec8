/*
 * Checks the shipped world content instead of made-up data. The first test instantiates every
 * registered room template, loads its tilemaps into the path-finding map and checks its markers,
 * exits and gaps. The second reads every layout image of each level through WorldManager and
 * checks the resulting room points. Both end by requiring that nothing was logged as an error or
 * warning.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Resources;
using Roomfall.Game.Navigation;
using Roomfall.Game.Rooms;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.World;

public sealed class WorldContentTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Every_room_template_loads_with_its_layers_markers_exits_and_walkable_entries()
    {
        var maps = _sandbox.Add<AStarManager>();
        var paths = RoomTemplateLibrary.RegisterAll();

        // Without this check an empty content folder would let the loop below pass without testing
        // a single room.
        Assert.NotEmpty(paths);
        foreach (var path in paths)
        {
            var template = ResourceStore.Load<GameObject>(path);
            Assert.NotNull(template);
            var room = EngineObject.Instantiate(template);
            var painter = room.GetComponent<RoomTilesManager>()!;
            // Rooms start at the cell origin: the left column is x = 0 and the bottom row is y =
            // 0.
            Assert.Equal(0, painter.leftUpPos.X);
            Assert.Equal(0, painter.rightDownPos.Y);
            Assert.True(painter.groundDecorationMap!.UsedCellCount > 0, path);
            // The walkable map has to be loaded from this room first, because CanWalk and
            // groundSeedDic below answer for the map last set.
            maps.SetMap(painter.groundMap!, painter.wallsMap!, painter.shadowMap!, painter.leftUpPos, painter.rightDownPos);
            var markers = room.Transform.Find(RoomTilesManager.PlayerPositionName)!;
            foreach (var side in new[] { ExitDirection.Up, ExitDirection.Down, ExitDirection.Left, ExitDirection.Right })
            {
                // Markers are found by an asterisk and the enum member's name, such as "*Up", so
                // renaming an ExitDirection member breaks the lookup.
                var marker = markers.Find("*" + side)!;
                var exit = marker.GameObject.GetComponent<RoomExit>();
                Assert.Equal(side, exit!.方向);
                Assert.NotNull(marker.GameObject.GetComponent<BoxCollider2D>());
                var gaps = Enumerable.Range(0, marker.ChildCount).Select(marker.GetChild).Where(c => c.GameObject.Name.Contains("Gap", StringComparison.Ordinal)).ToList();
                Assert.Equal(6, gaps.Count);
                // Each gap's position is turned into a cell by the room's own painter, and that
                // cell must be walkable for an entry there to work.
                Assert.All(gaps, gap => Assert.True(maps.CanWalk(painter.CellOf(gap)), $"{path} {side} gap"));
            }

            Assert.NotNull(markers.Find("*Center"));
            Assert.True(maps.groundSeedDic.Count >= 57, path);
            EngineObject.Destroy(room);
        }

        Assert.Empty(_sandbox.Errors);
        Assert.Empty(_sandbox.Warnings);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_layout_image_has_one_spawn_and_one_portal_and_later_levels_start_beside_the_spawn(int level)
    {
        var world = _sandbox.Add<WorldManager>();
        // Keeps the manager from starting a level by itself, so the room points come only from
        // ReadLayout.
        world.startLevelOnStart = false;
        var images = LayoutImage.LoadFolder($"{WorldLayouts.Folder}/level{level}");

        Assert.NotEmpty(images);
        foreach (var image in images)
        {
            // Each read must replace the points of the image before it; leftovers would show up as
            // a second spawn or portal.
            world.ReadLayout(image);
            Assert.Single(world.mapRoomPoints, p => p.roomTemplateType == RoomTemplateType.Spawn);
            Assert.Single(world.mapRoomPoints, p => p.roomTemplateType == RoomTemplateType.Portal);
            if (level > 1)
            {
                // From level 2 on the spawn room must lead to exactly one room; level 1 is free to
                // branch at once.
                Assert.Single(world.spawnPoint!.canGoTo);
            }
        }

        Assert.Empty(_sandbox.Errors);
        Assert.Empty(_sandbox.Warnings);
    }
}
