/*
 * Tests the steps that fill a painted room: placing the player, scattering decorations and setting
 * the chest. The constructor starts level 1 on a two-cell map, so a test begins with the spawn
 * room already painted and calls one painter step on it. Results are read from the room's object
 * tree and from the seed map, the set of floor cells that decorations use up and the chest merely
 * consults.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Physics;
using Roomfall.Game.Rooms;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.World;

public sealed class PainterTests : IDisposable
{
    private readonly WorldHarness _w = new();

    public PainterTests() => _w.StartLevel(1, WorldHarness.Layout("S#"));

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(ExitDirection.Up, 0f, -1f)]
    [InlineData(ExitDirection.Down, 0f, 1f)]
    [InlineData(ExitDirection.Left, 1f, 0f)]
    [InlineData(ExitDirection.Right, -1f, 0f)]
    [InlineData(ExitDirection.Center, 0f, 0f)]
    public void The_player_enters_one_cell_inside_the_marker_of_the_entry_side(ExitDirection side, float dx, float dy)
    {
        _w.Painter.InitPlayer(side, false);

        // Markers are named after the side with a star in front. The expected offset points away
        // from that side, so entry from Up lands one cell lower, while Center has no offset.
        var marker = _w.Rooms.roomGrid!.Transform.Find(RoomTilesManager.PlayerPositionName + "/*" + side)!;
        Assert.Equal(marker.Position + new Vector2(dx, dy), _w.Player.Transform.Position);
        Assert.Equal(side, _w.Painter.spawnDirection);
    }

    [Theory]
    [InlineData(ExitDirection.Up, 0f, -1f)]
    [InlineData(ExitDirection.Down, 0f, 1f)]
    [InlineData(ExitDirection.Left, 1f, 0f)]
    [InlineData(ExitDirection.Right, -1f, 0f)]
    public void A_player_whose_body_stands_above_the_feet_enters_with_the_body_on_the_entry_cell_clear_of_the_exit(ExitDirection side, float dx, float dy)
    {
        // As the player template has it: a round body resting on the feet.
        var body = _w.Player.AddComponent<CircleCollider2D>();
        body.Radius = 0.3f;
        // An offset equal to the radius puts the lowest point of the circle exactly on the
        // transform, which is the feet.
        body.Offset = new Vector2(0f, 0.3f);

        _w.Painter.InitPlayer(side, false);

        var marker = _w.Rooms.roomGrid!.Transform.Find(RoomTilesManager.PlayerPositionName + "/*" + side)!;
        // Here the collider's centre, not the transform, must land on the entry cell, so the feet
        // end up 0.3 below it.
        Assert.True(Vector2.Distance(marker.Position + new Vector2(dx, dy), body.Bounds.Center) < 1e-4f, $"the body stands at {body.Bounds.Center}");
        var exit = marker.GameObject.GetComponent<BoxCollider2D>()!.Bounds;
        var player = body.Bounds;
        // Two boxes are apart once a gap separates them on one axis; touching edges count as
        // apart.
        var apart = player.Max.X <= exit.Min.X || exit.Max.X <= player.Min.X || player.Max.Y <= exit.Min.Y || exit.Max.Y <= player.Min.Y;
        Assert.True(apart, $"the body {player.Min}-{player.Max} reaches into the exit {exit.Min}-{exit.Max}");
    }

    [Fact]
    public void An_unharmed_entry_suspends_damage_and_lifts_the_flag_after_3_seconds()
    {
        var health = _w.Player.AddComponent<FakeGuard>();

        _w.Painter.InitPlayer(ExitDirection.Left, true);

        Assert.True(health.玩家进房间无敌);
        Assert.Equal(RoomTilesManager.EntryInvincibleSeconds, health.Suspended);
        // The checks at 2.9 and 3.1 seconds bracket the 3 second limit without depending on the
        // exact frame.
        _w.Host.RunSeconds(2.9f);
        Assert.True(health.玩家进房间无敌);
        _w.Host.RunSeconds(0.2f);
        Assert.False(health.玩家进房间无敌);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    [InlineData(2f, false)]
    public void Decorations_keep_their_distances_and_take_only_their_own_cells_from_the_seeds(float distance, bool solid)
    {
        // A copy is needed because placing decorations removes keys from the live seed map.
        var seeds = _w.Maps.groundSeedDic.Keys.ToHashSet();
        var decoration = new MapDecoration
        {
            objectTemplates = [Dot(solid)],
            upDownLeftRightDistance = [distance, distance, distance, distance],
        };

        _w.Painter.InitDecoration(decoration);

        // A template with a collider is expected under the room's colliders object, one without
        // under the ground map. The name filter below skips whatever else hangs there.
        var parent = solid ? _w.Rooms.roomGrid!.Transform.Find(RoomTilesManager.CollidersName)! : _w.Painter.groundMap!.Transform;
        var placed = Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild)
            .Where(t => t.GameObject.Name == "Dot").Select(_w.Painter.CellOf).ToList();
        var d = (int)distance;
        Assert.All(placed, c => Assert.Contains(c, seeds));
        foreach (var a in placed)
        {
            // Dots clash when both axis distances are within d, diagonals included: at distance 1,
            // (0,0) rules out (1,1) but allows (2,0).
            Assert.DoesNotContain(placed, b => b != a && Math.Abs(a.X - b.X) <= d && Math.Abs(a.Y - b.Y) <= d);
        }

        // Every seed is used or lies within the distance of a used one; only used cells leave the seed map.
        Assert.All(seeds, s => Assert.Contains(placed, p => Math.Abs(p.X - s.X) <= d && Math.Abs(p.Y - s.Y) <= d));
        Assert.Equal(seeds.Except(placed).ToHashSet(), _w.Maps.groundSeedDic.Keys.ToHashSet());
    }

    [Theory]
    [InlineData(1, "plus", true)]
    [InlineData(1, "line", false)]
    [InlineData(4, "plus", false)]
    public void The_chest_needs_a_free_cell_with_four_free_neighbours_and_never_stands_on_the_boss_level(int level, string shape, bool placed)
    {
        // In the plus, (5,5) alone has four free neighbours, and (8,8) is a stray cell with none.
        // In the line no cell has more than two.
        Vector2Int[] cells = shape == "plus"
            ? [new(5, 5), new(4, 5), new(6, 5), new(5, 4), new(5, 6), new(8, 8)]
            : [new(3, 3), new(4, 3), new(5, 3), new(5, 4)];
        _w.Maps.groundSeedDic = cells.ToDictionary(c => c, _ => true);
        _w.World.CurrentLevel = level;
        var chest = GameObject.CreateTemplate("TestChest");

        _w.Painter.InitChest(chest, false);

        var colliders = _w.Rooms.roomGrid!.Transform.Find(RoomTilesManager.CollidersName)!;
        var made = colliders.Find("TestChest");
        Assert.Equal(placed, made is not null);
        if (made is not null)
        {
            Assert.Equal(new Vector2Int(5, 5), _w.Painter.CellOf(made));
        }

        // Unlike a decoration, the chest leaves the seed map as it was, even when placed.
        Assert.Equal(cells.Length, _w.Maps.groundSeedDic.Count);
    }

    private static GameObject Dot(bool solid)
    {
        var dot = GameObject.CreateTemplate("Dot");
        if (solid)
        {
            dot.AddComponent<BoxCollider2D>();
        }

        return dot;
    }

    /// <summary>
    /// Records the requested duration and never clears its own flag, so the flag seen false after
    /// 3.1 seconds was lifted from outside.
    /// </summary>
    private sealed class FakeGuard : Component, IEntryInvincibility
    {
        public bool 玩家进房间无敌 { get; set; }

        public float Suspended { get; private set; }

        public void SuspendDamage(float seconds) => Suspended = seconds;
    }
}
