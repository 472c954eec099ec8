/*
 * Follows the ways out of a room: the first exit, the teleporter between levels and the portal
 * that reveals it. WorldHarness builds small levels from layout strings, and the tests raise
 * contacts themselves instead of moving the player. Buttons reads the choices from the shared
 * dialog, so a test can press one and run the host until its effect shows. The dialog stops time,
 * so Dispose restores the time scale.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Roomfall.Game.Interface;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.World;

/// <summary>Leaving the first room asks for the difficulty; the teleporter asks for the next level or ends the run.</summary>
public sealed class ExitFlowTests : IDisposable
{
    private readonly WorldHarness _world = new();

    /// <summary>
    /// The dialog is reached through a static Instance, so the interface must be built before a
    /// test touches an exit.
    /// </summary>
    public ExitFlowTests() => GameInterfaceFactory.BuildGameInterface();

    public void Dispose()
    {
        Time.TimeScale = 1f;
        _world.Dispose();
    }

    [Fact]
    public void Leaving_the_first_room_asks_the_difficulty_and_the_choice_holds_for_the_run()
    {
        _world.StartLevel(1, WorldHarness.Layout("S#"));
        _world.Exit(ExitDirection.Right).PlayerTouched();

        Assert.Equal(0f, Time.TimeScale);
        // The room does not change while the question is open; the move waits for the answer.
        Assert.Equal(0, _world.Rooms.CurrentRoomIndex);
        var buttons = Buttons();
        Assert.Equal([Text("简单"), Text("普通"), Text("地狱")], buttons.Select(b => b.Label).ToArray());
        Assert.Contains(_world.Sandbox.Infos, line => line.StartsWith("游戏总时间:", StringComparison.Ordinal));

        // The third choice is labelled with the key 地狱 but stores 困难.
        buttons[2].Button.Click.Invoke();
        _world.Host.RunFrames(3);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(游戏难度.困难, PlayerDataUtility.当前游戏难度);
        Assert.Equal(1, _world.Rooms.CurrentRoomIndex);
        Assert.False(消息框多按钮.Instance!.IsShowing);
    }

    /// <summary>
    /// The limit is 600 seconds: 601 asks and raises the count from 0 to 1, a count of 1 is not
    /// raised again, and 599 does not ask.
    /// </summary>
    [Theory]
    [InlineData(601f, 0, 1)]
    [InlineData(601f, 1, 1)]
    [InlineData(599f, 0, 0)]
    public void The_review_replaces_the_interstitial_only_once_past_ten_minutes(float playTime, int askedBefore, int askedAfter)
    {
        PlayerDataUtility.游戏总时间 = playTime;
        PlayerDataUtility.询问评分次数 = askedBefore;
        _world.StartLevel(1, WorldHarness.Layout("S#"));
        _world.Exit(ExitDirection.Right).PlayerTouched();
        Assert.Equal(askedAfter, PlayerDataUtility.询问评分次数);
    }

    [Fact]
    public void The_teleporter_waits_ignores_a_dashing_player_and_after_stay_ignores_him_for_five_seconds()
    {
        _world.StartLevel(3, WorldHarness.Layout("S#"));
        var teleporter = new GameObject("Teleporter").AddComponent<MyTeleporter>();
        // The target is the level after the current one, so 3 leads to 4.
        Assert.Equal(4, teleporter.enterLevel);
        var player = _world.Player.AddComponent<CircleCollider2D>();
        var dash = _world.Player.AddComponent<Dash>();
        var contact = (IContactHandler2D)teleporter;

        // Contact straight after creation does nothing; the 2.1 seconds below take the teleporter
        // past its starting wait.
        contact.OnTriggerEnter2D(player);
        Assert.False(teleporter.entered);

        _world.Host.RunSeconds(2.1f);
        dash.IsDashing = true;
        contact.OnTriggerEnter2D(player);
        Assert.False(teleporter.entered);

        dash.IsDashing = false;
        contact.OnTriggerEnter2D(player);
        Assert.True(teleporter.entered);
        var buttons = Buttons();
        Assert.Equal([Text("冒险地确定"), Text("冒险地取消")], buttons.Select(b => b.Label).ToArray());

        // The second choice is to stay. Contact after 4 seconds is still ignored, and after 1.2
        // more, 5.2 in all, the five seconds are over and the question can come again.
        buttons[1].Button.Click.Invoke();
        _world.Host.RunSeconds(4f);
        contact.OnTriggerEnter2D(player);
        Assert.False(teleporter.entered);
        _world.Host.RunSeconds(1.2f);
        contact.OnTriggerEnter2D(player);
        Assert.True(teleporter.entered);
    }

    [Fact]
    public void After_the_last_level_the_teleporter_ends_the_run()
    {
        _world.StartLevel(4, WorldHarness.Layout("SP"));
        var teleporter = new GameObject("Teleporter").AddComponent<MyTeleporter>();
        // Level 4 is the last, so a target of 5 means the end: a single button is offered instead
        // of the choice to go or stay.
        Assert.Equal(5, teleporter.enterLevel);
        _world.Host.RunSeconds(2.1f);
        ((IContactHandler2D)teleporter).OnTriggerEnter2D(_world.Player.AddComponent<CircleCollider2D>());
        Assert.Equal([Text("通关消息重生")], Buttons().Select(b => b.Label).ToArray());

        // The run is won: its statistics end, and it joins the history as a win on level 4.
        Assert.True(Roomfall.Game.Statistics.RunLedger.Current is { Finished: true, Won: true });
        Assert.True(Assert.Single(Roomfall.Game.Statistics.RunHistory.Runs) is { won: true, level: 4 });
    }

    [Fact]
    public void The_portal_opens_once_its_room_is_cleared_and_its_hint_shows_only_while_closed()
    {
        _world.StartLevel(1, WorldHarness.Layout("S#"));
        _world.Walk(ExitDirection.Right);
        var portal = new GameObject("Portal").AddComponent<MyPortal>();
        portal.hintCanvas = new GameObject("Hint");
        portal.teleporter = new GameObject("Teleporter");
        portal.teleporter.SetActive(false);

        // Set by hand so that one step is enough for the hint to appear.
        portal.nowShowTime = 100f;
        _world.Host.Step();
        Assert.True(portal.hintCanvas.ActiveSelf);
        Assert.False(portal.opened);

        _world.KillEnemies();
        // The portal notices the cleared room in its own update, so a step is needed between the
        // last kill and the checks.
        _world.Host.Step();
        Assert.True(portal.opened);
        Assert.True(portal.teleporter.ActiveSelf);
        Assert.False(portal.hintCanvas.ActiveSelf);
    }

    private static string Text(string key) => Roomfall.Game.Data.LanguageDataManager.GetContent(key);

    /// <summary>
    /// Lists the visible choices in the order of the row, which is what the indexes in the tests
    /// rely on. Inactive children are skipped, so buttons hidden from view do not count as choices.
    /// </summary>
    private static List<(string Label, Button Button)> Buttons()
    {
        var row = 消息框多按钮.Instance!.按钮父物体!;
        var result = new List<(string, Button)>();
        for (var i = 0; i < row.ChildCount; i++)
        {
            var child = row.GetChild(i).GameObject;
            if (child.ActiveSelf && child.GetComponentInChildren<Button>() is { } button)
            {
                result.Add((child.GetComponentInChildren<Text>()!.Content, button));
            }
        }

        return result;
    }

    /// <summary>
    /// Lets a test set the dashing state directly, without a real dash and its timing.
    /// </summary>
    private sealed class Dash : Component, IPlayerDash
    {
        public bool IsDashing { get; set; }

        public void StopDash()
        {
        }
    }
}
