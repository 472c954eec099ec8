/*
 * Turns the argument list into a LaunchOptions record, or into one error message at the first bad
 * argument. TryParse walks the list once: a first switch settles the options that can stand alone,
 * then the word after the option is fetched and a second switch checks and stores it. The record
 * is replaced by a changed copy at each step, so a repeated option overrides its earlier value,
 * while presses, holds, drags and warnings add up. The private TryParse helpers each read one
 * value format and only return false on failure, leaving the message to TryParse.
 */
using System.Globalization;
using Roomfall.Engine.Localization;
using Roomfall.Game.Ads;

namespace Roomfall.Desktop.Launch;

/// <summary>Parses the command line; anything unknown or malformed is an error with a usage text.</summary>
public static class LaunchOptionsParser
{
    /// <summary>
    /// Printed to standard error after a failed parse and to standard output for --help. The text
    /// is separate from the switches in TryParse and from IsKnown, so a new option that takes a
    /// value has to be added in all three.
    /// </summary>
    public const string Usage = """
        Usage: Roomfall [options]
          --scene NAME        start in this scene (default: the loading scene)
          --frames N          quit after N frames
          --count-from NAME   count --frames, --press and --hold from the first frame scene NAME is up
          --screenshot PATH   save the last frame as a PNG before quitting
          --headless          run without a window
          --data-dir DIR      keep saves and settings in DIR
          --locale CODE       interface language (zh-Hans, zh-Hant, en, ja, ko)
          --seed N            seed of the shared random generator (and of the first run)
          --run CODE          play the run of this code (its seed and difficulty), e.g. --run 7KQ4-MX2D
          --replay FILE       play a recorded run back (in the window or with --headless)
          --font PATH         font file for all text
          --press KEY@FRAME   hold a key during one frame (repeatable), e.g. --press M@300
          --hold KEY@A-B      hold a key from frame A to frame B (repeatable), e.g. --hold W@100-220
          --drag X,Y-X,Y@A-B  drag with the left mouse button from frame A to frame B between two points
                              given as fractions of the window (repeatable), e.g. --drag 0.2,0.65-0.3,0.65@60-120
          --debug             turn on the debug keys (F1-F10, Backspace) and the services console
          --ads fill|fail|slow         how the simulated ad service answers loads (default fill)
          --ads-user person|watch|skip|close  who answers the ads, consent form and review dialog
                              (default: you; watch in a headless run or one with --frames)
          --consent obtained|required|error  the simulated consent service's answer (default: as remembered)
          --region CODE       two-letter region in place of the system's (consent is asked in the EEA and GB)
          --review ok|fail    whether the simulated store-review service works (default ok)
          --autoplay          the bot plays (headless, or in the window as a demo)
          --check-content [DIR]  check the content folder (or DIR), print one line per problem,
                              exit 1 if there is any
          --help              show this text
        """;

    /// <summary>
    /// Returns true with an empty error, or false with the error set and options holding only what
    /// came before the bad argument. Parsing goes on after --help, so a mistake later on the line
    /// wins over showing the help.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = string.Empty;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next word and moves i past it, so a second call for the same option would
            // swallow another word. A word starting with two dashes counts as the next option, but
            // a single dash passes: --seed -5 gives -5.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }

                return args[++i];
            }

            // These are settled before Value runs, so a stray word after a plain flag is not
            // swallowed: in --headless foo, foo is read next and refused as an unknown option.
            switch (arg)
            {
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    continue;
                case "--headless":
                    options = options with { Headless = true };
                    continue;
                case "--debug":
                    options = options with { Debug = true };
                    continue;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    continue;
                case "--check-content":
                    // The folder is optional: a following word that is not an option is taken as it.
                    options = options with { CheckContent = true, CheckContentDir = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null };
                    continue;
            }

            var value = Value();
            if (value is null)
            {
                // An unknown name at the end of the list or before another option lands here too;
                // IsKnown tells it from a real option whose value is missing.
                error = arg.StartsWith("--", StringComparison.Ordinal) && IsKnown(arg) ? $"{arg} needs a value" : $"unknown option '{arg}'";
                return false;
            }

            // Cases are tried from top to bottom. Mostly a guarded case accepts the good value,
            // and the plain case of the same name further down is reached only when the guard
            // fails, so it holds the error. Where the guard tests for an empty text it is the
            // other way round.
            switch (arg)
            {
                case "--scene":
                    options = options with { Scene = value };
                    break;
                // Zero, negatives and numbers too large for an int fail the guard and get the
                // message below.
                case "--frames" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) && frames > 0:
                    options = options with { Frames = frames };
                    break;
                case "--frames":
                    error = $"--frames needs a whole number above 0, not '{value}'";
                    return false;
                case "--count-from":
                    options = options with { CountFrom = value };
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed):
                    // SeedGiven tells an explicit --seed 0 from no seed at all, since Seed is 0 in
                    // both cases.
                    options = options with { Seed = seed, SeedGiven = true };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = value };
                    break;
                // The code is checked here but its parsed parts are dropped, because the options
                // carry it as typed.
                case "--run" when Roomfall.Game.Runs.RunCode.TryParse(value, out _, out _):
                    options = options with { RunCode = value };
                    break;
                case "--run":
                    // Parsed a second time to get the reason, which the guard above discarded.
                    _ = Roomfall.Game.Runs.RunCode.TryParse(value, out _, out var why);
                    error = $"--run needs a run code: {why}";
                    return false;
                case "--replay" when string.IsNullOrWhiteSpace(value):
                    error = "--replay needs a replay file, not an empty text";
                    return false;
                case "--replay":
                    options = options with { ReplayPath = value };
                    break;
                case "--data-dir" when string.IsNullOrWhiteSpace(value):
                    error = "--data-dir needs a folder, not an empty text";
                    return false;
                case "--data-dir":
                    options = options with { DataDir = value };
                    break;
                case "--locale" when string.IsNullOrWhiteSpace(value):
                    error = "--locale needs a language code, not an empty text";
                    return false;
                case "--locale" when IsInterfaceLanguage(value):
                    // Keeps the code as typed, not the normalised form that IsInterfaceLanguage
                    // compares.
                    options = options with { Locale = value };
                    break;
                case "--locale":
                    // An unknown language does not stop the launch but becomes a warning. Locale
                    // is reset to null so that a valid --locale earlier on the line does not stay
                    // in force.
                    options = options with
                    {
                        Locale = null,
                        Warnings = [.. options.Warnings, $"Unknown locale '{value}' given by --locale; using the system's language."],
                    };
                    break;
                case "--font":
                    options = options with { FontPath = value };
                    break;
                case "--press" when TryParsePress(value, out var press):
                    options = options with { Presses = [.. options.Presses, press] };
                    break;
                case "--press":
                    error = $"--press needs KEY@FRAME, not '{value}'";
                    return false;
                case "--hold" when TryParseHold(value, out var hold):
                    // A hold joins the same list as the presses; it is a press with a longer span.
                    options = options with { Presses = [.. options.Presses, hold] };
                    break;
                case "--hold":
                    error = $"--hold needs KEY@FIRST-LAST, not '{value}'";
                    return false;
                case "--drag" when TryParseDrag(value, out var drag):
                    options = options with { Drags = [.. options.Drags, drag] };
                    break;
                case "--drag":
                    error = $"--drag needs X,Y-X,Y@FIRST-LAST with X and Y between 0 and 1, not '{value}'";
                    return false;
                // Reached when the guarded --seed case above fails, for example on 1.5 or
                // 3000000000.
                case "--seed":
                    error = $"--seed needs a whole number, not '{value}'";
                    return false;
                case "--ads" when TryParseChoice<AdFill>(value, out var fill):
                    options = options with { AdFill = fill };
                    break;
                case "--ads-user" when TryParseChoice<AdViewer>(value, out var viewer):
                    options = options with { AdViewer = viewer };
                    break;
                // The word "remembered" is turned away even if the enum would accept it, and gets
                // the same message as a misspelling.
                case "--consent" when value is not "remembered" && TryParseChoice<ConsentScript>(value, out var consent):
                    options = options with { Consent = consent };
                    break;
                case "--region" when value.Length == 2 && value.All(char.IsAsciiLetter):
                    // Stored in upper case, so gb and GB give the same region.
                    options = options with { Region = value.ToUpperInvariant() };
                    break;
                case "--review" when value is "ok" or "fail":
                    options = options with { ReviewWorks = value == "ok" };
                    break;
                case "--ads":
                    error = $"--ads needs fill, fail or slow, not '{value}'";
                    return false;
                case "--ads-user":
                    error = $"--ads-user needs person, watch, skip or close, not '{value}'";
                    return false;
                case "--consent":
                    error = $"--consent needs obtained, required or error, not '{value}'";
                    return false;
                case "--region":
                    error = $"--region needs a two-letter region code, not '{value}'";
                    return false;
                case "--review":
                    error = $"--review needs ok or fail, not '{value}'";
                    return false;
                default:
                    error = $"unknown option '{arg}'";
                    return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Names the options that need a value, only to word the error when that value is missing. One
    /// left out of this list would work with a value but be called unknown without it.
    /// </summary>
    private static bool IsKnown(string arg) => arg is "--scene" or "--frames" or "--count-from" or "--screenshot" or "--data-dir" or "--locale" or "--seed" or "--font" or "--press" or "--hold" or "--drag"
        or "--ads" or "--ads-user" or "--consent" or "--region" or "--review" or "--run" or "--replay";

    /// <summary>Whether a code or culture name names one of the five interface languages.</summary>
    public static bool IsInterfaceLanguage(string code) =>
        Locale.Normalize(code) is Locale.SimplifiedChinese or Locale.TraditionalChinese or "en" or "ja" or "ko";

    /// <summary>
    /// Reads KEY@FRAME. M@300 splits at index 1 into M and 300 and becomes a press lasting that
    /// single frame.
    /// </summary>
    private static bool TryParsePress(string value, out ScriptedPress press)
    {
        press = default;
        var at = value.LastIndexOf('@');
        // An index of -1 means there is no @ and 0 means no key before it; both are refused before
        // the text is cut.
        if (at <= 0 || !TryParseKey(value[..at], out var key) || !TryParseFrame(value[(at + 1)..], out var frame))
        {
            return false;
        }

        press = new ScriptedPress(key, frame);
        return true;
    }

    /// <summary>
    /// Reads KEY@FIRST-LAST. In W@100-220 the @ is at 1 and the dash at 5, which gives frames 100
    /// and 220. Equal frames are allowed and hold the key for one frame.
    /// </summary>
    private static bool TryParseHold(string value, out ScriptedPress hold)
    {
        hold = default;
        var at = value.LastIndexOf('@');
        var dash = value.LastIndexOf('-');
        // The dash must leave room for at least one character after the @. Testing this first also
        // keeps the cut between the two from getting a negative length and throwing.
        if (at <= 0 || dash <= at + 1
            || !TryParseKey(value[..at], out var key)
            || !TryParseFrame(value[(at + 1)..dash], out var first)
            || !TryParseFrame(value[(dash + 1)..], out var last)
            || last < first)
        {
            return false;
        }

        hold = new ScriptedPress(key, first, last);
        return true;
    }

    /// <summary>
    /// Reads X,Y-X,Y@FIRST-LAST. The text 0.2,0.65-0.3,0.65@60-120 is cut at the @, then each side
    /// at its dash, giving two points and frames 60 and 120.
    /// </summary>
    private static bool TryParseDrag(string value, out ScriptedDrag drag)
    {
        drag = default;
        var at = value.LastIndexOf('@');
        if (at <= 0)
        {
            return false;
        }

        var points = value[..at].Split('-');
        var frames = value[(at + 1)..].Split('-');
        // A minus sign counts as one more dash, so -0.1,0.5-0.3,0.5 gives three pieces and is
        // refused.
        if (points.Length != 2 || frames.Length != 2
            || !TryParsePoint(points[0], out var from) || !TryParsePoint(points[1], out var to)
            || !TryParseFrame(frames[0], out var first) || !TryParseFrame(frames[1], out var last)
            || last < first)
        {
            return false;
        }

        drag = new ScriptedDrag(from, to, first, last);
        return true;
    }

    private static bool TryParsePoint(string text, out System.Numerics.Vector2 point)
    {
        point = default;
        var parts = text.Split(',');
        // The number style allows no sign, so only the upper limit is tested; 1 itself passes. The
        // invariant culture keeps the dot as decimal mark on every system, which matters because
        // the comma separates X from Y.
        if (parts.Length != 2
            || !float.TryParse(parts[0], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(parts[1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var y)
            || x > 1f || y > 1f)
        {
            return false;
        }

        point = new System.Numerics.Vector2(x, y);
        return true;
    }

    private static bool TryParseKey(string text, out Roomfall.Engine.Input.Key key)
    {
        key = default;
        // Enum.TryParse also accepts numbers, so the first character must be a letter: 5 is
        // refused, and digit keys go by names such as Alpha0. None and Count are refused although
        // the enum defines them.
        return text.Length > 0 && char.IsAsciiLetter(text[0]) && Enum.TryParse(text, ignoreCase: true, out key) && Enum.IsDefined(key)
            && key is not (Roomfall.Engine.Input.Key.None or Roomfall.Engine.Input.Key.Count);
    }

    // Lower-case names only, so "Fill" or "1" are refused like any other misspelling.
    private static bool TryParseChoice<T>(string text, out T choice)
        where T : struct, Enum
    {
        choice = default;
        // Letters only also rules out the numbers and comma lists that Enum.TryParse accepts, so a
        // result is a named member. Ignoring case lets the lower-case word match a capitalised
        // name.
        return text.Length > 0 && text.All(char.IsAsciiLetterLower) && Enum.TryParse(text, ignoreCase: true, out choice);
    }

    /// <summary>
    /// Digits only, with no sign or spaces. Frame 0 is valid, and a number above 2147483647 fails
    /// rather than wrapping.
    /// </summary>
    private static bool TryParseFrame(string text, out int frame) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out frame);
}
