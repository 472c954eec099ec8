/*
 * Feeds command lines to LaunchOptionsParser.TryParse and checks the options that come back, or
 * the exact wording of the refusal. Parsed key holds and drags are then asked frame by frame what
 * they do, and one test carries parsed options on into the static AdConsole through GameLauncher.
 * A malformed value makes parsing fail with a reason, whereas an unknown locale only costs a
 * warning and parsing succeeds.
 */
using Roomfall.Desktop.Launch;
using Roomfall.Game.Ads;
using Xunit;

namespace Roomfall.Desktop.Tests;

/// <summary>
/// AdConsole is static, so these tests must not overlap with others that run the engine in this
/// process.
/// </summary>
[Collection(InProcessEngine.Name)]
public sealed class LaunchOptionsTests
{
    /// <summary>
    /// Compares the whole options value at once, so a flag that disturbs a property not listed here
    /// fails too. SeedGiven is expected next to Seed because giving a seed matters apart from its
    /// value.
    /// </summary>
    [Fact]
    public void Every_flag_is_read()
    {
        string[] args = ["--scene", "sandbox", "--frames", "120", "--count-from", "Game", "--screenshot", "a.png", "--headless", "--data-dir", "d", "--locale", "ja", "--seed", "7", "--font", "f.otf", "--debug", "--autoplay"];
        Assert.True(LaunchOptionsParser.TryParse(args, out var o, out _));
        Assert.Equal(
            new LaunchOptions { Scene = "sandbox", Frames = 120, CountFrom = "Game", ScreenshotPath = "a.png", Headless = true, DataDir = "d", Locale = "ja", Seed = 7, SeedGiven = true, FontPath = "f.otf", Debug = true, Autoplay = true },
            o);
    }

    /// <summary>
    /// The folder is optional, so the parser has to look at what follows: in the last case
    /// "--debug" is read as the next flag and the folder stays null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--check-content" }, null)]
    [InlineData(new[] { "--check-content", "copy/content" }, "copy/content")]
    [InlineData(new[] { "--check-content", "--debug" }, null)]
    public void Checking_the_content_takes_an_optional_folder(string[] args, string? folder)
    {
        Assert.True(LaunchOptionsParser.TryParse(args, out var o, out var error), error);
        Assert.True(o.CheckContent);
        Assert.Equal(folder, o.CheckContentDir);
    }

    [Fact]
    public void The_services_console_flags_are_read_and_a_run_that_quits_by_itself_gets_a_watching_viewer()
    {
        // The region is given in lower case and expected as "DE", so the parser normalises it.
        Assert.True(LaunchOptionsParser.TryParse(["--ads", "slow", "--ads-user", "skip", "--consent", "required", "--region", "de", "--review", "fail"], out var o, out var error), error);
        Assert.Equal((AdFill.Slow, (AdViewer?)AdViewer.Skip, ConsentScript.Required, "DE", false), (o.AdFill, o.AdViewer, o.Consent, o.Region, o.ReviewWorks));

        // With no flags the viewer is null, meaning not chosen; the parser leaves the decision to
        // ApplyServicesConsole.
        Assert.True(LaunchOptionsParser.TryParse([], out var window, out _));
        Assert.Equal((AdFill.Fill, (AdViewer?)null, ConsentScript.Remembered, (string?)null, true), (window.AdFill, window.AdViewer, window.Consent, window.Region, window.ReviewWorks));
        try
        {
            // The unset viewer becomes Person for an open-ended window and Watch once a frame
            // count makes the run end by itself. An explicit choice wins over both: Skip survives
            // even in a headless run.
            Hosting.GameLauncher.ApplyServicesConsole(window);
            Assert.Equal(AdViewer.Person, AdConsole.Viewer);
            Hosting.GameLauncher.ApplyServicesConsole(window with { Frames = 60 });
            Assert.Equal(AdViewer.Watch, AdConsole.Viewer);
            Hosting.GameLauncher.ApplyServicesConsole(o with { Headless = true });
            Assert.Equal((AdFill.Slow, AdViewer.Skip, "DE", false), (AdConsole.Fill, AdConsole.Viewer, AdConsole.Region, AdConsole.ReviewWorks));
        }
        finally
        {
            // In a finally block so that a failed assertion does not leave these settings to later
            // tests.
            AdConsole.Reset();
        }
    }

    /// <summary>
    /// Language and debug tools leave a launch a player's own. Anything that scripts, limits or
    /// fixes the run makes it repeatable, and "--seed 0" counts as fixed: what matters is that a
    /// seed was given, not its value.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--locale", "ja", "--debug" }, true)]
    [InlineData(new[] { "--seed", "0" }, false)]
    [InlineData(new[] { "--headless" }, false)]
    [InlineData(new[] { "--frames", "60" }, false)]
    [InlineData(new[] { "--hold", "D@10-20" }, false)]
    [InlineData(new[] { "--drag", "0.2,0.5-0.4,0.5@10-20" }, false)]
    [InlineData(new[] { "--run", "4EH9-2CTN" }, false)]
    [InlineData(new[] { "--replay", "last.replay" }, false)]
    public void Only_a_players_launch_plays_a_fresh_run_and_every_scripted_one_repeats(string[] args, bool fresh)
    {
        Assert.True(LaunchOptionsParser.TryParse(args, out var o, out var error), error);
        Assert.Equal(fresh, o.WantsFreshSeed);
    }

    /// <summary>
    /// A scripted run is no exception: a frame limit alone turns on neither debug nor autoplay.
    /// </summary>
    [Fact]
    public void Debug_tools_are_off_unless_asked_for()
    {
        Assert.True(LaunchOptionsParser.TryParse(["--frames", "5"], out var o, out _));
        Assert.False(o.Debug);
        Assert.False(o.Autoplay);
    }

    [Fact]
    public void Presses_accumulate_in_order()
    {
        // Repeating the flag adds to the list instead of replacing the earlier press, and the
        // lower-case "m" is accepted as Key.M.
        Assert.True(LaunchOptionsParser.TryParse(["--press", "F2@60", "--press", "m@300"], out var o, out _));
        Assert.Equal([new ScriptedPress(Roomfall.Engine.Input.Key.F2, 60), new ScriptedPress(Roomfall.Engine.Input.Key.M, 300)], o.Presses);
    }

    [Fact]
    public void A_held_key_is_down_from_its_first_frame_to_its_last()
    {
        Assert.True(LaunchOptionsParser.TryParse(["--hold", "W@100-102"], out var o, out _));
        var hold = Assert.Single(o.Presses);
        // Both ends are inclusive, so 100-102 holds the key for three frames.
        Assert.Equal([false, true, true, true, false], new[] { 99, 100, 101, 102, 103 }.Select(hold.IsDown));
    }

    [Fact]
    public void A_drag_holds_the_left_button_from_its_first_frame_to_its_last_moving_in_a_line_across_the_window()
    {
        Assert.True(LaunchOptionsParser.TryParse(["--drag", "0.2,0.5-0.4,0.5@10-20"], out var o, out var error), error);
        var drag = Assert.Single(o.Drags);
        var window = new System.Numerics.Vector2(1000f, 800f);
        var input = new Roomfall.Engine.Input.InputState();
        // Frame 9 is just before the drag, so the button is still up. Frame 15 is halfway from 10
        // to 20: x is 0.2 + 0.5 × 0.2 = 0.3 of 1000, giving 300, and y stays at 0.5 of 800, giving
        // 400. Frame 20 is the last one held and reaches the end point exactly, at x = 400.
        drag.Apply(input, 9, window);
        Assert.False(input.GetMouseButton(0));
        drag.Apply(input, 15, window);
        Assert.True(input.GetMouseButton(0));
        Assert.Equal(new System.Numerics.Vector2(300f, 400f), input.PointerPosition);
        drag.Apply(input, 20, window);
        Assert.Equal(new System.Numerics.Vector2(400f, 400f), input.PointerPosition);
        Assert.False(drag.IsDown(21));

        // The button goes up where the drag ended (the device's own pointer, read first, may be anywhere).
        var release = new Roomfall.Engine.Input.InputState { PointerPosition = new System.Numerics.Vector2(5f, 5f) };
        // Frame 21 is the first after the drag, and Apply still moves the pointer, from (5, 5) to
        // the end point, while leaving the button up.
        drag.Apply(release, 21, window);
        Assert.False(release.GetMouseButton(0));
        Assert.Equal(new System.Numerics.Vector2(400f, 400f), release.PointerPosition);
    }

    /// <summary>
    /// Some cases mark finer rules. A following "--frames" is not taken as the value of
    /// "--count-from", yet "-1" is read as a value and then refused. Names are matched by case, and
    /// numbers do not pass for names: "Fill", "1" and the key "5" are all refused. "remembered" is
    /// refused too, although ConsentScript has such a member and it is the default.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "x" }, "--frames needs a whole number above 0, not 'x'")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number above 0, not '0'")]
    [InlineData(new[] { "--frames", "-1" }, "--frames needs a whole number above 0, not '-1'")]
    [InlineData(new[] { "--frames", "2.5" }, "--frames needs a whole number above 0, not '2.5'")]
    [InlineData(new[] { "--seed", "x" }, "--seed needs a whole number, not 'x'")]
    [InlineData(new[] { "--count-from", "--frames", "5" }, "--count-from needs a value")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a folder, not an empty text")]
    [InlineData(new[] { "--data-dir", "  " }, "--data-dir needs a folder, not an empty text")]
    [InlineData(new[] { "--locale", "" }, "--locale needs a language code, not an empty text")]
    [InlineData(new[] { "sandbox" }, "unknown option 'sandbox'")]
    [InlineData(new[] { "--press", "M" }, "--press needs KEY@FRAME, not 'M'")]
    [InlineData(new[] { "--press", "Q@-1" }, "--press needs KEY@FRAME, not 'Q@-1'")]
    [InlineData(new[] { "--press", "5@10" }, "--press needs KEY@FRAME, not '5@10'")]
    [InlineData(new[] { "--hold", "W@20-10" }, "--hold needs KEY@FIRST-LAST, not 'W@20-10'")]
    [InlineData(new[] { "--hold", "W@10" }, "--hold needs KEY@FIRST-LAST, not 'W@10'")]
    [InlineData(new[] { "--hold", "W@-5-10" }, "--hold needs KEY@FIRST-LAST, not 'W@-5-10'")]
    [InlineData(new[] { "--drag", "0.2,0.6@10-20" }, "--drag needs X,Y-X,Y@FIRST-LAST with X and Y between 0 and 1, not '0.2,0.6@10-20'")]
    [InlineData(new[] { "--drag", "0.2,0.6-1.5,0.6@10-20" }, "--drag needs X,Y-X,Y@FIRST-LAST with X and Y between 0 and 1, not '0.2,0.6-1.5,0.6@10-20'")]
    [InlineData(new[] { "--drag", "0.2,0.6-0.3,0.6@20-10" }, "--drag needs X,Y-X,Y@FIRST-LAST with X and Y between 0 and 1, not '0.2,0.6-0.3,0.6@20-10'")]
    [InlineData(new[] { "--drag", "0.2-0.3@10-20" }, "--drag needs X,Y-X,Y@FIRST-LAST with X and Y between 0 and 1, not '0.2-0.3@10-20'")]
    [InlineData(new[] { "--ads", "Fill" }, "--ads needs fill, fail or slow, not 'Fill'")]
    [InlineData(new[] { "--ads", "1" }, "--ads needs fill, fail or slow, not '1'")]
    [InlineData(new[] { "--ads-user", "nobody" }, "--ads-user needs person, watch, skip or close, not 'nobody'")]
    [InlineData(new[] { "--consent", "remembered" }, "--consent needs obtained, required or error, not 'remembered'")]
    [InlineData(new[] { "--region", "DEU" }, "--region needs a two-letter region code, not 'DEU'")]
    [InlineData(new[] { "--region", "1A" }, "--region needs a two-letter region code, not '1A'")]
    [InlineData(new[] { "--review", "yes" }, "--review needs ok or fail, not 'yes'")]
    [InlineData(new[] { "--review" }, "--review needs a value")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string reason)
    {
        Assert.False(LaunchOptionsParser.TryParse(args, out _, out var error));
        // The message is compared in full, so changing its wording in the parser means changing it
        // here.
        Assert.Equal(reason, error);
    }

    /// <summary>
    /// Parsing succeeds in each case. A bare "zh" is dropped, while "zh-Hans" and "zh_TW" are kept.
    /// A known code is stored as typed: "EN" keeps its capitals and "zh_TW" its underscore.
    /// </summary>
    [Theory]
    [InlineData("xx", null, "Unknown locale 'xx' given by --locale; using the system's language.")]
    [InlineData("fr", null, "Unknown locale 'fr' given by --locale; using the system's language.")]
    [InlineData("zh", null, "Unknown locale 'zh' given by --locale; using the system's language.")]
    [InlineData("ja", "ja", null)]
    [InlineData("ko-KR", "ko-KR", null)]
    [InlineData("zh_TW", "zh_TW", null)]
    [InlineData("zh-Hans", "zh-Hans", null)]
    [InlineData("EN", "EN", null)]
    public void An_unknown_locale_is_dropped_with_a_warning(string given, string? kept, string? warning)
    {
        Assert.True(LaunchOptionsParser.TryParse(["--locale", given], out var o, out _));
        Assert.Equal(kept, o.Locale);
        // Also proves that a known locale produces no warning at all, and an unknown one exactly
        // one.
        Assert.Equal(warning is null ? [] : [warning], o.Warnings);
    }
}
