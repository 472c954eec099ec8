/*
 * Counts the file writes a PreferenceStore makes while values change within frames and around
 * focus, quit and a change of store. Tests set values through the static facades, drive the
 * HeadlessHost or notify its runtime, then compare WritesMade with what a fresh store reads from
 * the same file. A frame's write runs in the background, so WaitForWrites must come before its
 * result is checked. The other flush points are checked without a wait, because their write has to
 * be finished when the call returns.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Storage;
using Roomfall.Engine.Tests.Core;
using Roomfall.Engine.Tests.Diagnostics;
using Xunit;

namespace Roomfall.Engine.Tests.Storage;

/// <summary>A frame's many counter updates cost one write; reads see each change at once; nothing is left unwritten at pause or quit.</summary>
public sealed class PreferenceBatchingTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TempFolder _folder = new();
    private readonly PreferenceStore _store;
    private readonly HeadlessHost _host = new();

    public PreferenceBatchingTests()
    {
        _store = new PreferenceStore(_folder.File(PreferenceStore.FileName));
        Preferences.Use(_store);
    }

    public void Dispose()
    {
        // Giving up the store writes its unsaved changes, so this has to happen while the folder
        // still exists.
        Preferences.Use(null);
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Ten frames of 50 bumps give 500 kills and 500 * 0.5 = 250 of time, yet only ten writes. Sums
    /// of 0.5 are exact in a float at this size, so the time can be compared without a tolerance.
    /// </summary>
    [Fact]
    public void Counters_bumped_many_times_a_frame_are_written_once_per_frame()
    {
        var journal = new List<string>();
        var bumper = Probe.AddTo(new GameObject("bumper"), journal, "bumper");
        bumper.OnUpdate = _ =>
        {
            for (var i = 0; i < 50; i++)
            {
                Preferences.SetInt("kills", Preferences.GetInt("kills") + 1);
                EncipheredPreferences.SetFloat("time", EncipheredPreferences.GetFloat("time") + 0.5f);
            }
        };

        // Waiting for the background writer after each frame, so that no frame's snapshot replaces another's.
        for (var frame = 0; frame < 10; frame++)
        {
            _host.Step();
            _store.WaitForWrites();
        }

        Assert.Equal(10, _store.WritesMade);
        Assert.Equal(500, Preferences.GetInt("kills"));
        var reopened = new PreferenceStore(_store.FilePath);
        Assert.Equal(500, reopened.GetInt("kills"));
        // EncipheredPreferences takes no store of its own, so the reopened one must be made
        // current before the time can be read back from the file.
        Preferences.Use(reopened);
        Assert.Equal(250f, EncipheredPreferences.GetFloat("time"));

        // Frames without changes write nothing.
        bumper.OnUpdate = null;
        _host.RunFrames(5);
        _store.WaitForWrites();
        Assert.Equal(10, _store.WritesMade);
    }

    /// <summary>
    /// The names select the branches of the switch in the test below; "quit" is the one that falls
    /// to its default branch.
    /// </summary>
    public static TheoryData<string> Moments => ["end of frame", "focus lost", "focus regained", "quit"];

    [Theory]
    [MemberData(nameof(Moments))]
    public void Changes_are_read_at_once_and_reach_the_file_at_the_next_flush_point(string moment)
    {
        for (var deaths = 1; deaths <= 30; deaths++)
        {
            Preferences.SetInt("deaths", deaths);
            Assert.Equal(deaths, Preferences.GetInt("deaths"));
        }

        // Thirty changes have made no write yet, so the single write counted at the end belongs to
        // the moment under test.
        Assert.Equal(0, _store.WritesMade);
        Assert.False(new PreferenceStore(_store.FilePath).HasKey("deaths"));

        switch (moment)
        {
            case "end of frame":
                _host.Step();
                _store.WaitForWrites();
                break;
            case "focus lost":
                // No wait follows here or in the two branches below: the application may be
                // stopped after such a notice, so the write must be over when the call returns.
                _host.Runtime.NotifyFocus(false);
                break;
            case "focus regained":
                _host.Runtime.NotifyFocus(true);
                break;
            default:
                _host.Runtime.NotifyQuit();
                break;
        }

        Assert.Equal(1, _store.WritesMade);
        Assert.Equal(30, new PreferenceStore(_store.FilePath).GetInt("deaths"));
    }

    /// <summary>
    /// The handler sets its value in the middle of NotifyQuit. A flush made before the handlers ran
    /// would miss it, and the reopened store would give 0.
    /// </summary>
    [Fact]
    public void What_the_game_saves_while_quitting_is_written_after_its_handlers_ran()
    {
        _host.Runtime.ApplicationQuitting += () => Preferences.SetFloat("play time", 12.5f);

        _host.Runtime.NotifyQuit();

        Assert.Equal(12.5f, new PreferenceStore(_store.FilePath).GetFloat("play time"));
    }

    /// <summary>
    /// Nothing flushes by hand here; replacing the current store is the only thing that can bring
    /// the 3 to the file.
    /// </summary>
    [Fact]
    public void Changing_the_store_writes_the_one_given_up()
    {
        Preferences.SetInt("launches", 3);

        Preferences.Use(null);

        Assert.Equal(3, new PreferenceStore(_store.FilePath).GetInt("launches"));
    }
}
