/*
 * Writes small sound files into a temporary folder, loads them with AudioLibrary and checks both
 * what can be fetched and what was logged. xUnit makes a new instance for each test, so folder and
 * log capture start empty every time. Together the tests hold the library to one rule: bad or
 * missing content costs a log line, not an exception.
 */
using Roomfall.Engine.Audio;
using Roomfall.Engine.Tests.Diagnostics;
using Xunit;

namespace Roomfall.Engine.Tests.Audio;

public sealed class AudioLibraryTests : IDisposable
{
    /// <summary>
    /// A valid song that other cases spoil by one edit: turning the last length from 2 to 3 gives a
    /// note length the loader refuses.
    /// </summary>
    private const string GoodSong = """
        { "tempo": 120, "instruments": { "lead": {} }, "patterns": { "A": { "lead": "C4 4, E4 4, G4 2" } }, "order": ["A"] }
        """;

    private readonly string _root = Directory.CreateTempSubdirectory("roomfall-audio-").FullName;
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private AudioLibrary Load() => AudioLibrary.Load(_root);

    [Fact]
    public void Good_files_load_by_name_and_each_bad_file_costs_one_log_line()
    {
        Write("sfx/blip.json", """{ "frequency": "C6" }""");
        // This one is cut off and isn't JSON at all, while the next parses but holds a volume out
        // of range.
        Write("sfx/broken.json", """{ "frequency": 440, """);
        Write("sfx/silly.json", """{ "volume": -1 }""");
        Write("sfx/notes.txt", "ignored: not json");
        Write("music/tune.json", GoodSong);
        Write("music/offbeat.json", GoodSong.Replace("G4 2", "G4 3", StringComparison.Ordinal));

        var library = Load();

        Assert.Equal(["blip"], library.EffectNames);
        Assert.Equal(["tune"], library.MusicNames);
        Assert.True(library.TryGet("tune", out var tune) && tune.IsLoopable);
        var errors = _log.Errors;
        // Exactly three entries also proves that the good files and the .txt file log nothing.
        Assert.Equal(3, _log.Entries.Count);
        Assert.Contains(errors, l => l.Contains("sfx/broken.json", StringComparison.Ordinal));
        Assert.Contains(errors, l => l.Contains("sfx/silly.json", StringComparison.Ordinal) && l.Contains("volume", StringComparison.Ordinal));
        Assert.Contains(errors, l => l.Contains("music/offbeat.json", StringComparison.Ordinal) && l.Contains("length '3'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_name_used_by_an_effect_and_a_song_keeps_the_effect()
    {
        // An empty object is a valid effect, as its settings have defaults.
        Write("sfx/theme.json", "{}");
        Write("music/theme.json", GoodSong);

        var library = Load();

        // Songs loop and this effect doesn't, which tells the two apart.
        Assert.False(library.Get("theme").IsLoopable);
        Assert.Contains("already taken", Assert.Single(_log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_folder_gives_an_empty_library_and_one_line()
    {
        var library = AudioLibrary.Load(Path.Combine(_root, "nowhere"));

        Assert.Equal(0, library.Count);
        Assert.Single(_log.Warnings);
    }

    [Fact]
    public void Unknown_clip_plays_silence_and_is_reported_once()
    {
        // The folder exists but is empty, which logs nothing; the single entry counted below comes
        // from the first lookup.
        var library = Load();

        var first = library.Get("ghost");
        var second = library.Get("ghost");

        Assert.Same(first, second);
        Assert.Equal(0f, first.Peak());
        Assert.Single(_log.Entries);
    }
}
