using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Game.Data;
using Roomfall.Game.Debug;
using Roomfall.Game.Interface;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.World;

/// <summary>
/// The real game scene walked with held keys only: through the exits of two levels and back into rooms
/// already seen, checking after every crossing where the player is and what the interface says.
/// </summary>
public sealed class ExitWalkTests : IDisposable
{
    /// <summary>Frames a player keeps the key down after stepping through, as one does.</summary>
    private const int HoldOnFrames = 20;

    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 7);
    private readonly HeldKeyWalker _walker;

    public ExitWalkTests()
    {
        _walker = new HeldKeyWalker(_host);
    }

    public void Dispose() => _sandbox.Dispose();

    private static WorldManager World => WorldManager.Instance!;

    private static RoomManager Rooms => RoomManager.Instance!;

    [Fact]
    public void Held_keys_carry_the_player_through_the_rooms_of_two_levels_and_back_into_rooms_already_seen()
    {
        _host.Load(GameScene.BuildIndex);
        Assert.True(_host.RunUntil(() => GameObject.FindWithTag(Tags.Player) is not null && Rooms.roomTilesManager is not null, 120));

        var sides = new List<ExitDirection>();
        var newRooms = WalkLevel(sides, newRoomsWanted: 4, backAtTheEnd: false);
        GMTool.ToLevel(2);
        _host.RunFrames(3);
        newRooms += WalkLevel(sides, newRoomsWanted: 4, backAtTheEnd: true);

        Assert.True(newRooms >= 8, $"only {newRooms} new rooms");
        Assert.Contains(ExitDirection.Down, sides);
        Assert.Contains(ExitDirection.Up, sides);
        Assert.Empty(_sandbox.Errors);
    }

    /// <summary>Crosses into <paramref name="newRoomsWanted"/> new rooms of the level, then, if asked, back into the last one left; returns the new rooms entered.</summary>
    private int WalkLevel(List<ExitDirection> sides, int newRoomsWanted, bool backAtTheEnd)
    {
        var entered = 0;
        for (var walk = 0; walk < 3 * newRoomsWanted && entered < newRoomsWanted; walk++)
        {
            ClearRoom();
            var exits = HeldKeyWalker.OpenExits();
            Assert.NotEmpty(exits);

            // New rooms first, and down before the other sides: entering from the top is where the
            // player's body, which stands above the feet, reaches nearest to the exit behind him.
            var exit = exits.OrderBy(e => Beyond(e)?.roomGrid is null ? 0 : 1).ThenBy(e => e.方向 == ExitDirection.Down ? 0 : 1).First();
            if (Beyond(exit)?.roomGrid is null)
            {
                entered++;
            }

            sides.Add(exit.方向);
            Cross(exit);
        }

        if (backAtTheEnd)
        {
            ClearRoom();
            var back = HeldKeyWalker.OpenExits().First(e => Beyond(e)?.roomGrid is not null);
            sides.Add(back.方向);
            Cross(back);
            ClearRoom();
            var onward = HeldKeyWalker.OpenExits().First(e => Beyond(e)?.roomGrid is not null);
            sides.Add(onward.方向);
            Cross(onward);
        }

        return entered;
    }

    /// <summary>Walks through <paramref name="exit"/> and checks the room, label, banner and player's cell on the other side.</summary>
    private void Cross(RoomExit exit)
    {
        var side = exit.方向;
        var from = World.currentPoint!;
        var target = Beyond(exit)!;
        var visited = target.roomGrid is not null;
        var number = visited ? target.roomIndex : Rooms.CurrentRoomIndex + 1;
        var label = World.CurrentLevel + "-" + number;
        var what = $"from {World.CurrentLevel}-{Rooms.CurrentRoomIndex} ({from.x}, {from.y}) through {side}";

        Assert.True(_walker.WalkTo(HeldKeyWalker.InnerCell(exit)), $"{what}: no way to the exit");
        Assert.True(_walker.HoldUntilRoomChanges(side) > 0, $"{what}: never got through");
        Assert.Same(target, World.currentPoint);

        // The player stands in the inner cell of the way back.
        var back = Rooms.roomGrid!.GetComponentsInChildren<RoomExit>().Single(e => e.方向 == WorldManager.Opposite(side));
        Assert.Equal(HeldKeyWalker.InnerCell(back), HeldKeyWalker.PlayerCell);

        // Still holding the key, then letting go: he stays in the room.
        _walker.Hold(side, HoldOnFrames);
        _host.RunFrames(30);
        Assert.True(ReferenceEquals(target, World.currentPoint), $"{what}: thrown back to ({World.currentPoint!.x}, {World.currentPoint.y})");
        Assert.Equal(number, Rooms.CurrentRoomIndex);
        Assert.Equal(number, target.roomIndex);
        Assert.Same(target.roomGrid, Rooms.roomGrid);
        Assert.True(target.roomGrid!.ActiveSelf);
        Assert.Equal(label, 当前关卡Text.Instance!.关卡Text!.Content);
        var banner = visited ? label : label + "\n" + LanguageDataManager.GetContent(RoomManager.消灭所有敌人);
        if (visited || Rooms.enemies is { Count: > 0 })
        {
            Assert.Equal(banner, LatestBanner());
        }

        // Wherever the held key took him (a decoration may stand right inside the gap), it is this room's floor, off the exit.
        var cell = HeldKeyWalker.PlayerCell;
        var painter = HeldKeyWalker.Painter;
        Assert.True(painter.groundMap!.HasTile(cell) && !painter.wallsMap!.HasTile(cell), $"{what}: the player ended on {cell}");
        Assert.NotEqual(painter.CellOf(back.Transform), cell);
    }

    private void ClearRoom()
    {
        _host.RunFrames(3);
        GMTool.SlayAll();
        Assert.True(_host.RunUntil(() => World.currentPoint!.cleared, 120), $"room {World.CurrentLevel}-{Rooms.CurrentRoomIndex} never cleared");
    }

    private static MapRoomPoint? Beyond(RoomExit exit)
    {
        var step = HeldKeyWalker.Step(exit.方向);
        return World.FindCell(World.currentPoint!.x + step.X, World.currentPoint.y + step.Y);
    }

    /// <summary>The banner shown last: the newest one waiting, or the one up now.</summary>
    private static string LatestBanner()
    {
        var banner = MessageBoxUp.Instance!;
        return banner.待显示消息.Count > 0 ? banner.待显示消息.Last() : banner.messageText!.Content;
    }
}
