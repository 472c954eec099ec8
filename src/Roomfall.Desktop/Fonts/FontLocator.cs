/*
 * Locate tries its sources in order and returns the first font that passes, or null when none
 * does. System candidates come from FromFontconfig or the fixed path lists and go through
 * IsUsable, which relies on Inspect and its cache, so one locator examines a given path only once
 * even when Locate is called again. The file test, the fontconfig listing and the table check are
 * delegates, which lets the whole search run without a real system behind it.
 */
using System.Diagnostics;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Desktop.Fonts;

/// <summary>
/// Finds the font for all five interface languages: an explicit path first, then a system font that
/// covers Chinese, Japanese and Korean (through fontconfig where present, then the usual folders), then
/// a Latin-only font with one log line naming the scripts that cannot be shown.
/// </summary>
public sealed class FontLocator
{
    public const string CjkMissingMessage =
        "No font covering Chinese, Japanese and Korean was found: Chinese, Japanese and Korean text cannot be shown. Install the fonts-unifont package or pass --font PATH.";

    /// <summary>
    /// A font must be listed for all of these to be chosen through fontconfig; see FromFontconfig.
    /// </summary>
    private static readonly string[] _cjkLanguages = ["zh-cn", "zh-tw", "ja", "ko"];

    private static readonly string[] _knownCjkFiles =
    [
        "/usr/share/fonts/opentype/unifont/unifont.otf",
        "/usr/share/fonts/truetype/unifont/unifont.ttf",
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttf",
        "/usr/share/fonts/truetype/arphic/uming.ttf",
        "/Library/Fonts/Arial Unicode.ttf",
        "C:\\Windows\\Fonts\\simhei.ttf",
    ];

    private static readonly string[] _knownLatinFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    ];

    private readonly Func<string, bool> _fileExists;
    private readonly Func<string, IReadOnlyList<string>?> _fontconfigList;
    private readonly Func<string, FontFileFacts> _inspect;
    /// <summary>
    /// Results by exact path. IsUsable also uses the presence of an entry to tell whether a bad
    /// file was already reported.
    /// </summary>
    private readonly Dictionary<string, FontFileFacts> _inspected = new(StringComparer.Ordinal);

    public FontLocator()
        : this(File.Exists, RunFontconfigList, FontFileCheck.InspectFile)
    {
    }

    /// <param name="fileExists">File test (tests pass a fake).</param>
    /// <param name="fontconfigList">Runs a fontconfig listing for a pattern; null when fontconfig is absent.</param>
    /// <param name="inspect">Reads a font file's tables and says whether the rasteriser can use it.</param>
    public FontLocator(Func<string, bool> fileExists, Func<string, IReadOnlyList<string>?> fontconfigList, Func<string, FontFileFacts> inspect)
    {
        _fileExists = fileExists;
        _fontconfigList = fontconfigList;
        _inspect = inspect;
    }

    /// <summary>
    /// A bad explicit path is not fatal: it logs a warning and the search goes on as if none had
    /// been given. Passing null goes straight to the system fonts, which is how the host retries
    /// after a --font file fails to load.
    /// </summary>
    public FontChoice? Locate(string? explicitPath)
    {
        if (!string.IsNullOrWhiteSpace(explicitPath))
        {
            if (!_fileExists(explicitPath))
            {
                Log.Warning($"Font '{explicitPath}' given by --font does not exist; looking for a system font instead.");
            }
            else if (Inspect(explicitPath) is { Usable: false } refused)
            {
                Log.Warning($"Font '{explicitPath}' given by --font cannot be used: {refused.Problem}; looking for a system font instead.");
            }
            else
            {
                // Answered from the cache filled by the test above, so the file is not read twice.
                var coversCjk = Inspect(explicitPath).CoversCjk;
                // The user's choice is kept even without CJK glyphs; only the warning tells what
                // will be missing.
                if (!coversCjk)
                {
                    Log.Warning($"Font '{explicitPath}' given by --font has no Chinese, Japanese or Korean glyphs: text in those languages cannot be shown.");
                }

                return new FontChoice(explicitPath, coversCjk, "--font");
            }
        }

        var cjk = FromFontconfig() ?? _knownCjkFiles.FirstOrDefault(IsUsable);
        if (cjk is not null)
        {
            return new FontChoice(cjk, CoversCjk: true, "system");
        }

        // IsLoadable comes first, so files of other types are dropped quietly instead of being
        // inspected and warned about. The fixed list is used both when fontconfig is absent and
        // when nothing it lists is usable.
        var latin = _fontconfigList(":lang=en:style=Book")?.FirstOrDefault(f => IsLoadable(f) && IsUsable(f))
            ?? _knownLatinFiles.FirstOrDefault(IsUsable);
        // Logged before the result is known, so it appears with a Latin font as well as with none.
        Log.Warning(CjkMissingMessage);
        if (latin is not null)
        {
            return new FontChoice(latin, CoversCjk: false, "latin-fallback");
        }

        Log.Error("No usable font was found on this system: no text can be drawn. Pass --font PATH.");
        return null;
    }

    /// <summary>
    /// Intersects the files listed for each language, so only fonts that fontconfig gives for all
    /// four remain: {A, B} for zh-cn and {A, C} for zh-tw leave {A}. Null sends Locate on to the
    /// known paths.
    /// </summary>
    private string? FromFontconfig()
    {
        HashSet<string>? common = null;
        foreach (var lang in _cjkLanguages)
        {
            var files = _fontconfigList(":lang=" + lang);
            // Null means the listing could not be run, so the remaining languages are not tried.
            // An empty list is different: it empties the intersection.
            if (files is null)
            {
                return null;
            }

            var set = files.Where(IsLoadable).ToHashSet(StringComparer.Ordinal);
            if (common is null)
            {
                common = set;
            }
            else
            {
                common.IntersectWith(set);
            }
        }

        if (common is null || common.Count == 0)
        {
            return null;
        }

        // A pixel font suits the game's look; otherwise any covering font, in a stable order.
        return common.OrderBy(f => Path.GetFileName(f).Equals("unifont.otf", StringComparison.OrdinalIgnoreCase) ? 0 : f.Contains("unifont", StringComparison.OrdinalIgnoreCase) ? 1 : 2)
            .ThenBy(f => f, StringComparer.Ordinal)
            .FirstOrDefault(IsUsable);
    }

    private FontFileFacts Inspect(string file)
    {
        if (!_inspected.TryGetValue(file, out var facts))
        {
            facts = _inspect(file);
            _inspected[file] = facts;
        }

        return facts;
    }

    /// <summary>An existing file whose tables the rasteriser can read; a damaged system font is named once and passed over.</summary>
    private bool IsUsable(string file)
    {
        if (!_fileExists(file))
        {
            return false;
        }

        // Must be read before Inspect, which adds the entry; afterwards each file would look known
        // and no warning would be logged.
        var known = _inspected.ContainsKey(file);
        var facts = Inspect(file);
        if (!facts.Usable && !known)
        {
            Log.Warning($"System font '{file}' cannot be used: {facts.Problem}; trying the next one.");
        }

        return facts.Usable;
    }

    // Font collections need a loader hook we do not use; single-font files load directly.
    private bool IsLoadable(string file) =>
        (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) && _fileExists(file);

    /// <summary>
    /// Runs fc-list for one pattern and returns the file paths it prints, or null when the program
    /// cannot be started.
    /// </summary>
    private static IReadOnlyList<string>? RunFontconfigList(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-list")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // ArgumentList passes the pattern as one argument, with no quoting needed.
            info.ArgumentList.Add(pattern);
            info.ArgumentList.Add("file");
            using var process = Process.Start(info);
            if (process is null)
            {
                return null;
            }

            // Output is read before waiting, since a child blocked on a full output pipe would not
            // exit.
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(5000);
            // A line such as "/fonts/a.ttf: " is trimmed and then loses its colon, leaving
            // "/fonts/a.ttf".
            return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(line => line.TrimEnd(':').Trim())
                .ToList();
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // A missing fc-list surfaces as a Win32Exception, an expected case that just means
            // using the known paths.
            return null;
        }
    }
}
