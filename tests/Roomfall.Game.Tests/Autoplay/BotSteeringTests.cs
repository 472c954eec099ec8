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

    [Fact]
    public void A_body_walled_in_by_the_cells_walks_back_the_way_it_slipped_in()
    {
        // A room of x 0..6, y 0..6; a nook x 8, y 2..5 behind a wall at x 7 the grid calls solid all along,
        // though a body gets through at (7,5) (a small prop's corner).
        var cells = new Dictionary<Vector2Int, bool>();
        for (var x = 0; x <= 6; x++)
        {
            for (var y = 0; y <= 6; y++)
            {
                cells[new Vector2Int(x, y)] = true;
            }
        }

        for (var y = 2; y <= 5; y++)
        {
            cells[new Vector2Int(8, y)] = true;
        }

        bool Passable(Vector2 at) => cells.ContainsKey(TileMapAStar.V3ToV3Int(at)) || TileMapAStar.V3ToV3Int(at) == new Vector2Int(7, 5);

        // Pushed in along the gap and down the nook, the way a coin might draw it.
        var steering = new BotSteering();
        Vector2[] corners = [new(5.5f, 5.5f), new(8.5f, 5.5f), new(8.5f, 2.5f)];
        for (var i = 1; i < corners.Length; i++)
        {
            for (var t = 0f; t <= 1f; t += 0.05f)
            {
                _ = steering.Toward(Vector2.Lerp(corners[i - 1], corners[i], t), corners[^1] + new Vector2(0f, -0.01f), cells, 0f);
            }
        }

        var body = corners[^1];
        var goal = new Vector2(2.5f, 2.5f);
        for (var step = 0; step < 1200; step++)
        {
            var next = body + (steering.Toward(body, goal, cells, 0.1f) * 0.05f);
            body = Passable(next) ? next : body;
            if (body.X < 6.5f)
            {
                return;
            }
        }

        Assert.Fail($"still walled in at {body}");
    }
}
