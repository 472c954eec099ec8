/*
 * Drives the services console with simulated key taps in a headless host, then checks the
 * console's captions, the static answers held in AdConsole and the lines gathered by _world. Each
 * test first calls Game, which sets the static debug flag, loads the scene and waits until it is
 * playable. The flag is static and outlives the test instance, so Dispose turns it off again.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Game.Ads;
using Roomfall.Game.Debug;
using Roomfall.Game.Player;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Xunit;

namespace Roomfall.Game.Tests.Ads;

public sealed class ServicesConsoleTests : IDisposable
{
    private readonly AdWorld _world = new();
    private HeadlessHost? _host;

    public void Dispose()
    {
        GameScene.DebugTools = false;
        _world.Dispose();
    }

    /// <summary>
    /// The flag is set before the scene loads, so code that reads it while the scene is being built
    /// sees the wanted value. The wait needs both the weapon button and the room's tile manager; if
    /// either is still missing at the limit of 120, the test stops here with the wait's own
    /// message.
    /// </summary>
    private HeadlessHost Game(bool debug)
    {
        GameScene.DebugTools = debug;
        _host = GameSceneHost.Create(seed: 7);
        _host.Load(GameScene.BuildIndex);
        var ready = _host.RunUntil(() => MyWeaponButton.CurrentWeaponButton is not null && RoomManager.Instance!.roomTilesManager is not null, 120);
        Assert.True(ready, ready.Message);
        return _host;
    }

    [Fact]
    public void Without_debug_tools_there_is_no_console()
    {
        var host = Game(debug: false);
        host.Tap(ServicesConsole.ToggleKey);

        Assert.Null(GameObject.FindObjectOfType<ServicesConsole>());
        Assert.Equal(AdFill.Fill, AdConsole.Fill);
    }

    [Fact]
    public void With_debug_tools_key_8_opens_the_console_whose_rows_cycle_the_services_answers_and_escape_closes_it()
    {
        var host = Game(debug: true);
        var console = GameObject.FindObjectOfType<ServicesConsole>()!;

        host.Tap(ServicesConsole.ToggleKey);
        Assert.True(console.Shown);
        Assert.Equal("Ads: fill", console.Captions.First());
        host.Tap(Key.Enter);
        Assert.Equal(AdFill.Fail, AdConsole.Fill);
        Assert.Equal("Ads: fail", console.Captions.First());
        // Down moves from the first row to the second, so the next Enter changes the viewer's
        // answer. The fill is checked again afterwards to show that it kept the Fail set by the
        // earlier press.
        host.Tap(Key.Down);
        host.Tap(Key.Enter);
        Assert.Equal(AdViewer.Skip, AdConsole.Viewer);
        Assert.Equal("Viewer: skip", console.Captions.ElementAt(1));
        Assert.Equal(AdFill.Fail, AdConsole.Fill);

        host.Tap(Key.Escape);
        Assert.False(console.Shown);
        host.Tap(ServicesConsole.ToggleKey);
        Assert.True(console.Shown);
    }

    [Fact]
    public void A_rewarded_ad_asked_for_from_the_console_closes_it_and_gives_the_game_its_time_back_with_the_answer_logged()
    {
        var host = Game(debug: true);
        AdConsole.Viewer = AdViewer.Close;
        var controller = GoogleMobileAdsController.Create();
        // The ad has to be loaded before the console asks for it, so the key taps wait for that.
        Assert.True(host.RunUntil(() => controller.RewardedAd!.IsLoaded(), AdWorld.AnswerFrames));
        var console = GameObject.FindObjectOfType<ServicesConsole>()!;
        host.Tap(ServicesConsole.ToggleKey);
        // The selection starts on the first row, so five presses of Down reach the sixth. A row
        // added or moved above it makes this Enter act on something else.
        for (var row = 0; row < 5; row++)
        {
            host.Tap(Key.Down);
        }

        host.Tap(Key.Enter);
        host.RunFrames(3);

        Assert.False(console.Shown);
        Assert.Contains("Services console: rewarded ad answered False.", _world.Lines);
        Assert.Equal(1f, Roomfall.Engine.Timing.Time.TimeScale);
    }
}
