/*
 * Loads the game scene with the title switched on and checks what a single key press does to it.
 * The constructor sets the static GameScene.ShowTitle before the load, and Dispose sets it back to
 * false so that the title does not show up in tests run later. The test compares the title, the
 * display, the player's position and the menu before and after the press.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Game.Hud;
using Roomfall.Game.Menu;
using Roomfall.Game.Player;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Xunit;

namespace Roomfall.Game.Tests.Menu;

/// <summary>The game scene opened under the title, as a window opens it for players.</summary>
public sealed class GameTitleTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 7);

    public GameTitleTests()
    {
        GameScene.ShowTitle = true;
        _host.Load(GameScene.BuildIndex);
        var up = _host.RunUntil(() => MyWeaponButton.CurrentWeaponButton is not null && RoomManager.Instance!.roomTilesManager is not null, 120);
        Assert.True(up, up.Message);
    }

    public void Dispose()
    {
        GameScene.ShowTitle = false;
        _sandbox.Dispose();
    }

    [Theory]
    [InlineData(Key.D)]
    [InlineData(Key.J)]
    [InlineData(Key.Escape)]
    public void The_press_that_dismisses_the_title_shows_the_display_and_is_no_game_action(Key key)
    {
        _host.RunFrames(30);
        var title = GameObject.Find(TitleOverlay.Name)!;
        var hud = Assert.Single(title.GetComponent<主菜单>()!.隐藏UI元素, go => go.Name == GameHud.CanvasName);
        var player = GameObject.FindWithTag(Tags.Player)!.Transform;
        Assert.False(hud.ActiveSelf);
        Assert.True(title.ActiveSelf);

        // Escape opens the menu in normal play, so a closed menu and an unmoved player show that
        // the title used up the press.
        var start = player.Position;
        _host.Tap(key);
        _host.RunFrames(10);

        Assert.False(title.ActiveSelf);
        Assert.True(hud.ActiveSelf);
        Assert.Equal(start, player.Position);
        Assert.False(MyMenu.Instance!.IsOpen);
    }
}
