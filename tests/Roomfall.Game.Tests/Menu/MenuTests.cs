using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Events;
using Roomfall.Game.Menu;
using Roomfall.Game.Player;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Xunit;

namespace Roomfall.Game.Tests.Menu;

/// <summary>The pause menu in the real game scene, driven by keys and a pad alone.</summary>
public sealed class MenuTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 7);

    public MenuTests()
    {
        _host.Load(GameScene.BuildIndex);
        var up = _host.RunUntil(() => MyWeaponButton.CurrentWeaponButton is not null && RoomManager.Instance!.roomTilesManager is not null, 120);
        Assert.True(up, up.Message);
    }

    private static MyMenu Menu => MyMenu.Instance!;

    private static Selectable? Focused => EventSystem.Current!.CurrentSelected;

    public void Dispose()
    {
        Time.TimeScale = 1f;
        _sandbox.Dispose();
    }

    [Fact]
    public void Escape_opens_the_menu_on_its_first_page_and_tabs_and_enter_walk_its_pages()
    {
        Tap(Key.Escape);
        Assert.True(Menu.IsOpen);
        Assert.Equal(0, Menu.nowIndex);
        Assert.Same(Menu.buttons[0], Focused);

        Tap(Key.Right);
        Assert.Same(Menu.buttons[1], Focused);
        Tap(Key.Enter);
        Assert.True(Menu.IsOpen);
        Assert.Equal(1, Menu.nowIndex);
    }

    private void Tap(Key key)
    {
        _host.Input[key] = true;
        _host.Step();
        _host.Input[key] = false;
        _host.Step();
    }

    private void Tap(GamepadButton button)
    {
        _host.Input.SetPadButton(button, true);
        _host.Step();
        _host.Input.SetPadButton(button, false);
        _host.Step();
    }
}
