/*
 * Checks that the bot's senses follow the room it stands in rather than the room built last. The
 * test remembers the first room's walk map, has a second room built, returns to the first and
 * reads the senses again. Reference comparisons tell the maps apart, since two rooms could hold
 * equal cells.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Game.Autoplay;
using Roomfall.Game.Navigation;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.Autoplay;

/// <summary>What the bot reads of the room it stands in, also after walking back into one.</summary>
public sealed class BotSensesTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 7);

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Back_in_a_room_built_before_the_bot_walks_by_that_rooms_cells_not_the_last_built_ones()
    {
        PlayerDataUtility.当前游戏难度 = 游戏难度.普通;
        _host.Load(GameScene.BuildIndex);
        // The first reading needs a built room and a tagged player, so the test waits for both.
        var ready = _host.RunUntil(() => RoomManager.Instance?.roomTilesManager is not null && GameObject.FindWithTag(Tags.Player) is not null, 120);
        Assert.True(ready, ready.Message);
        var world = WorldManager.Instance!;
        var rooms = RoomManager.Instance!;
        var first = world.currentPoint!;
        var senses = new BotSenses();
        Assert.True(senses.Read(1));
        var firstCells = senses.WalkMap;
        Assert.NotNull(firstCells);

        // Takes the first room on the map that is neither the current one nor a portal.
        var next = world.mapRoomPoints.First(p => !ReferenceEquals(p, first) && p.roomTemplateType != RoomTemplateType.Portal);
        rooms.SetNewRoom(next, world.CurrentLevel, ExitDirection.Down);
        // Waiting for the grid alone is not enough. Until AStarManager holds another map than the
        // first, the final check would pass even if the senses simply read the newest one.
        var built = _host.RunUntil(() => rooms.roomGrid is not null && !ReferenceEquals(rooms.roomGrid, first.roomGrid) && AStarManager.Instance!.mapWalkDic != firstCells, 240);
        Assert.True(built, built.Message);
        _host.RunFrames(2);
        rooms.GoToOldRoom(first, world.CurrentLevel, ExitDirection.Up);
        _host.RunFrames(2);

        Assert.True(senses.Read(2));
        // By now the shared map was last seen belonging to the second room, so getting the very
        // same first map back shows that it was chosen by room.
        Assert.Same(firstCells, senses.WalkMap);
        Assert.Empty(_sandbox.Errors);
    }
}
