/*
 * Covers how a level image becomes map cells. One test reads a whole layout through WorldManager;
 * the other builds single MapRoomPoint cells and checks which sides they seal and where they lead.
 */
using Roomfall.Engine.Maths;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.World;

public sealed class LayoutTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Cells_are_read_column_by_column_bottom_up_and_the_last_red_pixel_is_the_spawn()
    {
        _ = _sandbox.Host;
        var world = _sandbox.Add<WorldManager>();
        world.startLevelOnStart = false;

        // Columns bottom to top: (0,0) S, (0,1) #; (1,1) h (half alpha); (2,0) P, (2,1) S.
        world.ReadLayout(WorldHarness.Layout("#hS", "S.P"));

        Assert.Equal(
            [(0, 0), (0, 1), (1, 1), (2, 0), (2, 1)],
            world.mapRoomPoints.Select(p => (p.x, p.y)));
        // The half-transparent pixel at (1,1) still yields a cell, which falls back to Normal and
        // leaves the warning checked below.
        Assert.Equal(
            [RoomTemplateType.Spawn, RoomTemplateType.Normal, RoomTemplateType.Spawn, RoomTemplateType.Portal, RoomTemplateType.Spawn],
            world.mapRoomPoints.Select(p => p.roomTemplateType));
        // Two pixels mark a spawn, at list positions 0 and 4; the later one read replaces the
        // earlier.
        Assert.Same(world.mapRoomPoints[4], world.spawnPoint);
        Assert.Contains(_sandbox.Warnings, w => w.Contains("RGBA(0.000, 0.000, 0.000, 0.500)", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, 0, new[] { ExitDirection.Down, ExitDirection.Left }, new[] { 0, 1, 1, 0 })]
    [InlineData(1, 1, new[] { ExitDirection.Up }, new[] { 1, 0, 0, -1, -1, 0 })]
    [InlineData(2, 1, new[] { ExitDirection.Up, ExitDirection.Right, ExitDirection.Down }, new[] { -1, 0 })]
    public void Sides_without_an_opaque_neighbour_inside_the_image_are_sealed(int x, int y, ExitDirection[] sealedSides, int[] offsets)
    {
        _ = _sandbox.Host;

        // Top row: # # #; bottom row: # # .  The transparent pixel seals the side facing it.
        var layout = WorldHarness.Layout("###", "##.");
        var cell = new MapRoomPoint(x, y, layout, layout.GetPixel(x, y));

        Assert.Equal(sealedSides, cell.sealDirection);
        // The flat numbers are x, y pairs in the order up, right, down, left with sealed sides
        // left out: 0, 1, 1, 0 means up, then right.
        Assert.Equal(offsets.Chunk(2).Select(o => new Vector2Int(o[0], o[1])), cell.canGoTo);
        Assert.Equal(-1, cell.roomIndex);
    }
}
