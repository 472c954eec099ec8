using Roomfall.Engine.Hosting;
using Roomfall.Engine.Randomness;
using Roomfall.Game.Enemies;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;
using Roomfall.Game.Runs;
using Roomfall.Game.Scenes;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.Runs;

/// <summary>
/// The same code gives the same four levels however many rolls the fights before them made: the
/// layout, its cells' seeds, the first room's template and roster, where its enemies stand, and the
/// drops the drop rules give right after it is built.
/// </summary>
public sealed class RunSeedingTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 5);

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void A_code_gives_the_same_layouts_rooms_rosters_and_drops_on_all_four_levels_whatever_the_fights_rolled()
    {
        var code = RunCode.Of(424242, 游戏难度.普通);
        var calm = PlayLevels(code, extraRolls: 0);
        foreach (var rolls in new[] { 1, 37, 1000 })
        {
            var busy = PlayLevels(code, rolls);
            for (var level = 0; level < calm.Count; level++)
            {
                Assert.Equal(calm[level], busy[level]);
            }
        }

        var other = PlayLevels(RunCode.Of(424243, 游戏难度.普通), extraRolls: 0);
        Assert.NotEqual(calm, other);
        Assert.Empty(_sandbox.Errors);
    }

    /// <summary>For each level: what the level's start made, after <paramref name="extraRolls"/> draws a fight might have made before it.</summary>
    private List<string> PlayLevels(RunCode code, int extraRolls)
    {
        CurrentRun.Request(code);
        Roll(extraRolls);
        _host.Load(GameScene.BuildIndex);
        var levels = new List<string>();
        for (var level = 1; level <= WorldManager.BossLevel; level++)
        {
            if (level > 1)
            {
                Roll(extraRolls * level);
                WorldManager.Instance!.PlayerEnterNewLevel(level);
            }

            var built = _host.RunUntil(() => RoomManager.Instance!.roomTilesManager is not null && RoomManager.Instance.roomGrid is not null && Built(level), 120);
            Assert.True(built, built.Message);
            levels.Add(Describe(level));
        }

        return levels;
    }

    private static bool Built(int level) => level == 1 || (RoomManager.Instance!.enemiesTransform is { } holder && holder.Transform.ChildCount > 0);

    private static void Roll(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _ = GameRandom.NextUInt();
        }
    }

    private static string Describe(int level)
    {
        var world = WorldManager.Instance!;
        var rooms = RoomManager.Instance!;
        var seeds = string.Join(",", world.mapRoomPoints.Select(p => p.seed));
        var roster = rooms.enemies is null ? "-" : string.Join(",", rooms.enemies);
        var placed = rooms.enemiesTransform is { } holder
            ? string.Join(",", Enumerable.Range(0, holder.Transform.ChildCount).Select(i => holder.Transform.GetChild(i)).Select(t => $"{t.GameObject.Name}@{t.Position.X:F2},{t.Position.Y:F2}"))
            : "-";
        var drops = string.Join(",", EnemyManager.Instance!.GetPickers("Chest_" + level).Select(d => d.ItemId + "×" + d.Quantity));
        return $"level {level}: {world.sprite}; seeds {seeds}; room {rooms.roomGrid!.Name}; roster {roster}; placed {placed}; drops {drops}";
    }
}
