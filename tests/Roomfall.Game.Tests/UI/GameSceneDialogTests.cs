/*
 * Answers the difficulty question in the real game scene with key presses alone. The constructor
 * registers the scenes, the test loads one and touches the exit to room 1, and the dialog must
 * then take the keys, store the difficulty and let the move go on.
 */
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Game.Progress;
using Roomfall.Game.Scenes;
using Roomfall.Game.UI;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.UI;

/// <summary>The difficulty question of the real game scene, answered from the keyboard.</summary>
public sealed class GameSceneDialogTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = new(seed: 7);

    public GameSceneDialogTests()
    {
        // The catalogue is shared by the whole test process, so it is loaded once and reused.
        if (ArtCatalog.Current.Count == 0)
        {
            ArtCatalog.LoadDefault();
        }

        GameScenes.Register(_host.Runtime.SceneRegistry);
    }

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Leaving_the_spawn_room_the_difficulty_is_chosen_with_keys_alone()
    {
        _host.Load(GameScene.BuildIndex);
        Assert.True(_host.RunUntil(() => GameObject.FindWithTag(Tags.Player) is not null && RoomManager.Instance!.roomTilesManager is not null, 120));
        var exit = RoomManager.Instance!.roomGrid!.GetComponentsInChildren<RoomExit>().First(e => !e.已封 && e.GoToRoomIndex == 1);

        exit.PlayerTouched();
        _host.Step();
        Assert.True(消息框多按钮.Instance!.IsShowing);
        // Each key is down for one step and up for the next, so the two D count as two presses.
        // Two moves right and one left end on the middle choice, which Space takes.
        foreach (var key in new[] { Key.D, Key.D, Key.Left, Key.Space })
        {
            _host.Input[key] = true;
            _host.Step();
            _host.Input[key] = false;
            _host.Step();
        }

        _host.RunFrames(3);
        Assert.Equal(游戏难度.普通, PlayerDataUtility.当前游戏难度);
        Assert.Equal(1, RoomManager.Instance!.CurrentRoomIndex);
        Assert.False(消息框多按钮.Instance!.IsShowing);
        Assert.Empty(_sandbox.Errors);
    }
}
