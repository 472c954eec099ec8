using System.Numerics;
using Roomfall.Engine.Maths;
using Roomfall.Game.Autoplay;
using Roomfall.Game.Navigation;
using Xunit;

namespace Roomfall.Game.Tests.Autoplay;

/// <summary>The bot walks around what stands in its way, also toward a doorway no walk reaches.</summary>
public sealed class BotSteeringTests
{
    // A room of x 0..4, y 1..4 with a pillar at (0,2) under the start; its door (2,0) is in the wall.
    private static Dictionary<Vector2Int, bool> Room(bool crateInDoorway)
    {
        var cells = new Dictionary<Vector2Int, bool>();
        for (var x = 0; x <= 4; x++)
        {
            for (var y = 1; y <= 4; y++)
            {
                cells[new Vector2Int(x, y)] = true;
            }
        }

        cells.Remove(new Vector2Int(0, 2));
        if (crateInDoorway)
        {
            cells.Remove(new Vector2Int(2, 1));
        }

        return cells;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_walk_to_a_door_stays_on_walkable_cells_and_says_when_something_blocks_the_doorway(bool crate, bool blocked)
    {
        var cells = Room(crate);
        var steering = new BotSteering();
        var door = new Vector2(2.5f, 0.5f);
        var body = new Vector2(0.5f, 3.5f);
        for (var step = 0; step < 400 && TileMapAStar.V3ToV3Int(body).Y >= 1; step++)
        {
            var direction = steering.Toward(body, door, cells, 0.1f);
            var next = body + (direction * 0.05f);
            if (!cells.ContainsKey(TileMapAStar.V3ToV3Int(next)))
            {
                // Only the doorway may be walked into, or pushed at when a crate stands there.
                Assert.True(Vector2.Distance(next, door) < 1.5f, $"walked into a wall at {next} on step {step}");
                Assert.Equal(blocked, steering.Blocked);
                return;
            }

            body = next;
        }

        Assert.Fail($"never reached the doorway, left at {body}");
    }
}
