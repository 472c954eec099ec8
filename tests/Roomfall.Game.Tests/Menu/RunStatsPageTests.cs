/*
 * Drives the pause menu's last tab, which shows the run's code and counts, and the dialog that
 * takes a code to play. The constructor loads the game scene and waits until it is ready.
 * OpenPageByKeys walks the tabs to the page, and OpenEntry opens the dialog and points its play
 * callback at _played, so an accepted code is recorded and no new run starts.
 */
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Events;
using Roomfall.Game.Menu;
using Roomfall.Game.Player;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;
using Roomfall.Game.Runs;
using Roomfall.Game.Scenes;
using Roomfall.Game.Statistics;
using Xunit;

namespace Roomfall.Game.Tests.Menu;

/// <summary>The pause menu's page of the run and its "play a code" dialog, by keys and by a pad.</summary>
public sealed class RunStatsPageTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = GameSceneHost.Create(seed: 7);
    private readonly List<RunCode> _played = [];

    public RunStatsPageTests()
    {
        _host.Load(GameScene.BuildIndex);
        var up = _host.RunUntil(() => MyWeaponButton.CurrentWeaponButton is not null && RoomManager.Instance!.roomTilesManager is not null, 120);
        Assert.True(up, up.Message);
    }

    private static MyMenu Menu => MyMenu.Instance!;

    /// <summary>
    /// The last entry of UIParts belongs to the last tab, the one OpenPageByKeys ends on.
    /// </summary>
    private static RunStatsPage Page => Menu.UIParts[^1].GetComponent<RunStatsPage>()!;

    private static Selectable? Focused => EventSystem.Current!.CurrentSelected;

    public void Dispose()
    {
        Time.TimeScale = 1f;
        _sandbox.Dispose();
    }

    [Fact]
    public void The_last_tab_shows_the_run_code_and_its_counts_and_copies_the_code_where_there_is_a_clipboard()
    {
        // Two kills under the same name give one icon with ×2 and a total of 2 in the header.
        RunLedger.Killed("M_1_1(Clone)");
        RunLedger.Killed("M_1_1(Clone)");
        OpenPageByKeys();

        Assert.Equal("Run code: " + CurrentRun.Code, Page.code!.Content);
        Assert.Contains("Kills   2", Page.report!.killsHeader!.Content, StringComparison.Ordinal);
        Assert.Equal("×2", Page.report.killCounts[0].Content);
        Assert.True(Page.report.killIcons[0].GameObject.ActiveSelf && Page.report.killIcons[0].Sprite is not null);

        // No clipboard service has been set by the test yet, so Copy can only tell the player to
        // write the code down.
        Page.Copy();
        Assert.Equal("No clipboard here: write the code down", Page.message!.Content);
        var clipboard = new FakeClipboard();
        RunClipboard.Service = clipboard;
        Page.Copy();
        Assert.Equal(CurrentRun.Code.ToString(), clipboard.Text);
        Assert.Equal("Code copied to the clipboard", Page.message.Content);
    }

    [Fact]
    public void The_code_dialog_takes_typed_characters_refuses_look_alikes_and_plays_the_code()
    {
        OpenPageByKeys();
        var entry = OpenEntry();
        // Typed holds the characters without dashes, so they are taken out before typing and
        // comparing.
        var wanted = RunCode.Of(777, 游戏难度.困难).ToString().Replace("-", string.Empty, StringComparison.Ordinal);

        // O is refused with a message and fills no cell: the whole code typed after it still
        // matches exactly.
        Tap(Key.O);
        Assert.Contains("That is not a run code", entry.message!.Content, StringComparison.Ordinal);
        foreach (var c in wanted)
        {
            // Letter keys and digit keys each follow one another in Key, so the distance from the
            // first gives the key: 'C' is Key.A + 2 and '7' is Key.Alpha0 + 7.
            Tap(c is >= 'A' and <= 'Z' ? Key.A + (c - 'A') : Key.Alpha0 + (c - '0'));
        }

        Assert.Equal(wanted, entry.Typed);
        Tap(Key.Enter);
        Assert.Equal(RunCode.Of(777, 游戏难度.困难), Assert.Single(_played));
        Assert.False(entry.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_pad_walks_the_cells_changes_them_and_a_wrong_code_is_refused_without_playing()
    {
        OpenPageByKeys();
        var entry = OpenEntry();
        var start = entry.Typed;

        // Right moves the cursor, up takes the next character of the code alphabet: the code is now wrong.
        Tap(GamepadButton.DPadRight);
        Tap(GamepadButton.DPadUp);
        // The character after start[1] in the alphabet, going round from the last to the first.
        var changed = start[1] == RunCode.Alphabet[^1] ? RunCode.Alphabet[0] : RunCode.Alphabet[RunCode.Alphabet.IndexOf(start[1], StringComparison.Ordinal) + 1];
        // Only the second cell may differ, which also proves that DPadRight moved the cursor by
        // one.
        Assert.Equal(start[..1] + changed + start[2..], entry.Typed);
        Assert.Same(entry.GetComponentsInChildren<Button>()[0], Focused);
        Tap(GamepadButton.A);
        Assert.Empty(_played);
        Assert.Equal("That is not a run code", entry.message!.Content);

        // Down puts it back; B closes the dialog over the menu.
        Tap(GamepadButton.DPadDown);
        Assert.Equal(start, entry.Typed);
        Tap(GamepadButton.B);
        Assert.False(entry.GameObject.ActiveSelf);
        Assert.True(Menu.IsOpen);
    }

    private void OpenPageByKeys()
    {
        Tap(Key.Escape);
        // The focus starts on tab 0, so one move fewer than there are tabs reaches the last: with
        // four tabs, three moves.
        for (var i = 0; i < MenuPages.All.Count - 1; i++)
        {
            Tap(Key.Right);
        }

        Tap(Key.Enter);
        Assert.Equal(MenuPages.All.Count - 1, Menu.nowIndex);
    }

    private RunCodeEntry OpenEntry()
    {
        Page.OpenEntry();
        _host.Step();
        var entry = Page.entry!;
        // Replaced before any code is confirmed, so that Enter or A on a valid code adds it to the
        // list.
        entry.play = _played.Add;
        Assert.True(entry.GameObject.ActiveInHierarchy);
        return entry;
    }

    private void Tap(Key key) => _host.Tap(key);

    private void Tap(GamepadButton button) => _host.Tap(button);

    private sealed class FakeClipboard : IClipboard
    {
        public string? Text { get; private set; }

        public bool TrySetText(string text)
        {
            // Keeps the text for the test and reports success, which leads Copy to its message
            // that the code was copied.
            Text = text;
            return true;
        }
    }
}
