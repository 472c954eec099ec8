/*
 * Loads the shipped audio folder once, together with what was logged meanwhile, and runs every
 * effect and song through limits on length, peak and ending. The theories take their names from
 * the loaded library, so a new sound file is tested without a change here. LoudnessTargetsTests
 * shares the same library and folder search.
 */
using Roomfall.Engine.Audio;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Tests.Diagnostics;
using Xunit;

namespace Roomfall.Engine.Tests.Audio;

/// <summary>Checks on the game's own sounds: everything loads, nothing is silent or clips, songs loop at a usable length.</summary>
public class AudioContentTests
{
    /// <summary>
    /// The capture has to be open before the load starts, or complaints about bad files would be
    /// missed.
    /// </summary>
    private static readonly Lazy<(AudioLibrary Library, IReadOnlyList<LogEntry> Log)> _content = new(() =>
    {
        using var capture = new LogCapture();
        var library = AudioLibrary.Load(FindContentAudio());
        return (library, capture.Entries);
    });

    internal static AudioLibrary Library => _content.Value.Library;

    public static TheoryData<string> Effects => new(Library.EffectNames);

    public static TheoryData<string> Music => new(Library.MusicNames);

    [Fact]
    public void Every_file_loads_without_a_complaint() => Assert.Empty(_content.Value.Log);

    [Fact]
    public void The_clips_the_game_asks_for_exist()
    {
        string[] names =
        [
            "shot", "shot_heavy", "shot_laser", "shot_frost", "enemy_shot", "hit", "explosion", "player_hurt", "enemy_die",
            "coin", "pickup", "potion", "door_close", "door_open", "chest_open", "portal_open", "teleport", "dash", "shield",
            "time_slow", "click", "ui_confirm", "ui_cancel", "level_up", "achievement", "step",
            "title", "level1", "level2", "level3", "level4", "boss",
        ];

        // Names are looked up without regard to effect or song, and a failure lists all that are
        // missing.
        var missing = names.Where(n => !Library.Contains(n)).ToArray();
        Assert.True(missing.Length == 0, "missing: " + string.Join(", ", missing));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_are_short_audible_and_unclipped(string name)
    {
        var clip = Library.Get(name);

        // How loud each effect is comes from the loudness table; a long, soft chime may peak low and still
        // sound as loud as a short, hard click.
        Assert.InRange(clip.LengthSeconds, 0.02, 3.0);
        Assert.InRange(clip.Peak(), 0.05f, 0.95f);
        // An effect must end at exactly zero, since stopping on any other value is heard as a
        // click.
        Assert.Equal(0f, clip.Samples[^1]);
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Songs_loop_seamlessly_for_20_to_60_seconds(string name)
    {
        var clip = Library.Get(name);

        Assert.True(clip.IsLoopable);
        Assert.InRange(clip.LengthSeconds, 20.0, 60.0);
        Assert.InRange(clip.Peak(), 0.4f, 0.98f);
        // LoopEnd is exclusive, so the jump back goes from sample LoopEnd - 1 to LoopStart. It may
        // be no larger than the steps the song already makes elsewhere.
        var seam = MathF.Abs(clip.Samples[clip.LoopEnd - 1] - clip.Samples[clip.LoopStart]);
        Assert.True(seam <= Signal.MaxStep(clip.Samples), $"{name}: seam step {seam}");
    }

    internal static string FindContentAudio()
    {
        // Climbs from the binaries' folder to the drive root and throws if nothing is found, so a
        // wrong checkout layout isn't mistaken for an empty library.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "audio");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("content/audio was not found above the test binaries");
    }
}
