using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Game.Debug;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Roomfall.Game.Tests.World;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.Scenes;

/// <summary>Plays the real game scene headless: out of the spawn room and through three more rooms on foot.</summary>
public sealed class GameWalkTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 7);


    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void The_player_walks_out_of_the_spawn_room_and_through_three_more_rooms_without_an_error()
    {
        _host.Load(GameScene.BuildIndex);
        var arrived = _host.RunUntil(() => GameObject.FindWithTag(Tags.Player) is not null && RoomManager.Instance!.roomTilesManager is not null, 120);
        Assert.True(arrived, arrived.Message);
        var world = WorldManager.Instance!;
        var visited = new HashSet<MapRoomPoint> { world.currentPoint! };

        // New rooms first; from a dead end, back the way we came.
        for (var walk = 0; walk < 12 && visited.Count < 4; walk++)
        {
            _host.RunFrames(3);
            GMTool.SlayAll();
            var cleared = _host.RunUntil(() => world.currentPoint!.cleared, 120);
            Assert.True(cleared, $"room {RoomManager.Instance!.CurrentRoomIndex}: {cleared.Message}");
            var exits = RoomManager.Instance!.roomGrid!.GetComponentsInChildren<RoomExit>().Where(e => !e.已封 && e.GoToRoomIndex != 0).ToList();
            var exit = exits.FirstOrDefault(e => Beyond(world, e)?.roomGrid is null) ?? exits.First();
            WalkThrough(exit);
            visited.Add(world.currentPoint!);
        }

        Assert.True(visited.Count >= 4, $"only {visited.Count} rooms seen");
        Assert.Empty(_sandbox.Errors);
    }

    private static MapRoomPoint? Beyond(WorldManager world, RoomExit exit)
    {
        var step = HeldKeyWalker.Step(exit.方向);
        return world.FindCell(world.currentPoint!.x + step.X, world.currentPoint.y + step.Y);
    }

    /// <summary>Walks along the free cells to the inner cell of an exit's gap and holds its key until the room changes.</summary>
    private void WalkThrough(RoomExit exit)
    {
        var walker = new HeldKeyWalker(_host);
        var inner = HeldKeyWalker.InnerCell(exit);
        Assert.True(walker.WalkTo(inner), $"never reached the {exit.方向} exit's gap {inner} from {HeldKeyWalker.BodyCell}");
        Assert.True(walker.HoldUntilRoomChanges(exit.方向) > 0, $"never got through the {exit.方向} exit");
    }
}
