/*
 * Loads the game scene without a display and with a fixed seed, kills the enemies of a level and
 * holds the right key to walk the player across their bodies. Bodies picks the dead that have
 * drops beside them, OpenRowThrough rejects those where something else could block the way, and
 * HeldKeyWalker does both the approach and the crossing. The player must reach the far side
 * without being pushed off the row, and at least one body must be crossed, or the test would prove
 * nothing.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Physics;
using Roomfall.Game.Combat;
using Roomfall.Game.Debug;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Roomfall.Game.Tests.World;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.Actors;

/// <summary>The dead and what they dropped lie on the floor of the real game scene: a player holding a key walks straight over them.</summary>
public sealed class BodyWalkTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 7);


    public void Dispose() => _sandbox.Dispose();

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Holding_a_key_carries_the_player_over_a_grey_body_and_its_drops(int level)
    {
        _host.Load(GameScene.BuildIndex);
        Assert.True(_host.RunUntil(() => GameObject.FindWithTag(Tags.Player) is not null && RoomManager.Instance!.roomTilesManager is not null, 120));
        GMTool.ToLevel(level);
        _host.RunFrames(3);
        Assert.True(GMTool.SlayAll() > 0);
        _host.RunFrames(10);

        var walker = new HeldKeyWalker(_host);
        var crossed = 0;
        foreach (var body in Bodies())
        {
            var cell = HeldKeyWalker.Painter.CellOf(body.Transform);
            // For a body in cell (5, 3) the walk starts at (3, 3) and must reach column 7, so the
            // player passes right over the body.
            var start = cell + new Vector2Int(-2, 0);
            var end = cell + new Vector2Int(2, 0);
            if (!OpenRowThrough(body, cell) || !walker.WalkTo(start))
            {
                continue;
            }

            // The last step of the walk there still carries the player on for a frame.
            _host.RunFrames(2);
            // Measured from where the player really stands, so arriving off the cell's centre does
            // not count as a push.
            var row = HeldKeyWalker.BodyCentre.Y;
            // The limit of 90 frames turns a blocked player into a failed assertion below instead
            // of an endless loop.
            for (var frame = 0; frame < 90 && HeldKeyWalker.BodyCell.X < end.X; frame++)
            {
                walker.Hold(ExitDirection.Right, 1);
            }

            Assert.True(HeldKeyWalker.BodyCell.X >= end.X, $"stopped at {HeldKeyWalker.BodyCentre} by the body of {body.Name} at {body.Transform.Position}");
            Assert.True(MathF.Abs(HeldKeyWalker.BodyCentre.Y - row) < 0.05f, $"pushed from the row {row} to {HeldKeyWalker.BodyCentre} by the body of {body.Name} at {body.Transform.Position}");
            crossed++;
        }

        Assert.True(crossed > 0, "no body lay where a straight walk could cross it");
        Assert.Empty(_sandbox.Errors);
    }

    private static List<MyHealth> Bodies() =>
        [.. RoomManager.Instance!.enemiesTransform!.GetComponentsInChildren<MyHealth>().Where(h => h.CurrentHealth <= 0 && DropsAt(h).Count > 0)];

    /// <summary>The drops lying within a cell of the body.</summary>
    private static List<Transform> DropsAt(MyHealth body)
    {
        var result = new List<Transform>();
        if (CombatWorld.DropsParent() is { } drops)
        {
            for (var i = 0; i < drops.ChildCount; i++)
            {
                var drop = drops.GetChild(i);
                if (System.Numerics.Vector2.Distance(drop.Position, body.Transform.Position) < 1f)
                {
                    result.Add(drop);
                }
            }
        }

        return result;
    }

    /// <summary>Two free cells either side of the body's row, and under the body nothing solid but the body itself.</summary>
    private static bool OpenRowThrough(MyHealth body, Vector2Int cell)
    {
        for (var dx = -2; dx <= 2; dx++)
        {
            var c = cell + new Vector2Int(dx, 0);
            if (dx != 0 && !HeldKeyWalker.IsFree(c))
            {
                return false;
            }

            // Triggers, the player and this body are ignored, but another character's solid
            // collider near the cell's centre rules the row out, since it could stop the player
            // for a reason the test is not about.
            foreach (var other in Physics2D.OverlapCircleAll(HeldKeyWalker.Centre(c), 0.45f, Physics2D.AllLayers))
            {
                if (!other.IsTrigger && other.GetComponentInParent<MyHealth>() is { } owner && !ReferenceEquals(owner, body) && !owner.CompareTag(Tags.Player))
                {
                    return false;
                }
            }
        }

        var painter = HeldKeyWalker.Painter;
        // The body's own cell was excused from IsFree above, so its ground and wall tiles are
        // checked here.
        return painter.groundMap!.HasTile(cell) && !painter.wallsMap!.HasTile(cell);
    }
}
