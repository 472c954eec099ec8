/*
 * Checks the on-disk cache of rendered sounds: what makes a stored clip count as the same one, and
 * what happens when a file is damaged or the folder cannot be written. Most cases go through
 * Effect, which asks the cache for a clip and counts how often the render callback had to run.
 * That count, the files in a temporary folder and the captured log lines together tell a cache hit
 * from a fresh render. The last theory covers how the cache folder itself is chosen.
 */
using Roomfall.Engine.Audio;
using Roomfall.Engine.Audio.Synthesis;
using Roomfall.Engine.Storage;
using Roomfall.Engine.Tests.Diagnostics;
using Xunit;

namespace Roomfall.Engine.Tests.Audio;

public sealed class SoundCacheTests : IDisposable
{
    private const string Blip = """{ "frequency": "C6", "envelope": { "decay": 0.1 } }""";

    private const string Song = """
        { "tempo": 140, "instruments": { "lead": {} }, "patterns": { "A": { "lead": "C4 4, E4 4, G4 2" } }, "order": ["A"] }
        """;

    private readonly string _root = Directory.CreateTempSubdirectory("roomfall-sound-cache-").FullName;
    private readonly LogCapture _log = new();
    /// <summary>
    /// Starts at 0 for each case, since xunit builds a new instance of the class per test, with its
    /// own temporary folder.
    /// </summary>
    private int _renders;

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Builds a new cache object at each use, as a new launch would, so a hit can only come from
    /// the file on disk and not from memory held by an earlier instance.
    /// </summary>
    private SoundCache Cache => new(Path.Combine(_root, "cache"));

    private AudioClip Effect(SoundCache cache, string description = Blip) =>
        cache.GetOrRender(AudioLibrary.EffectsFolder, "blip", description, () =>
        {
            _renders++;
            return SfxRenderer.Render(SfxParams.Parse(description), "blip");
        });

    /// <summary>
    /// Fails if the folder holds no file or more than one, so a caller knows it is spoiling the
    /// right one.
    /// </summary>
    private string OnlyFile() => Assert.Single(Directory.GetFiles(Cache.Folder, "*" + SoundCache.FileExtension));

    [Fact]
    public void A_library_loaded_through_the_cache_has_the_samples_and_loops_of_a_fresh_render()
    {
        var content = Path.Combine(_root, "content");
        Directory.CreateDirectory(Path.Combine(content, "sfx"));
        Directory.CreateDirectory(Path.Combine(content, "music"));
        File.WriteAllText(Path.Combine(content, "sfx", "blip.json"), Blip);
        File.WriteAllText(Path.Combine(content, "music", "tune.json"), Song);

        // Loaded without a cache, this is the reference. The next load fills the empty cache and
        // the one after reads from it; both must match sample for sample.
        var fresh = AudioLibrary.Load(content);
        var firstLaunch = AudioLibrary.Load(content, Cache);
        var secondLaunch = AudioLibrary.Load(content, Cache);

        foreach (var name in new[] { "blip", "tune" })
        {
            Assert.True(fresh.TryGet(name, out var expected));
            foreach (var library in new[] { firstLaunch, secondLaunch })
            {
                Assert.True(library.TryGet(name, out var clip));
                Assert.Equal(name, clip.Name);
                Assert.Equal(expected.Samples.ToArray(), clip.Samples.ToArray());
                Assert.Equal((expected.SampleRate, expected.IsLoopable, expected.LoopStart, expected.LoopEnd), (clip.SampleRate, clip.IsLoopable, clip.LoopStart, clip.LoopEnd));
            }
        }

        // One file per sound: the second launch added none.
        Assert.Equal(2, Directory.GetFiles(Cache.Folder).Length);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_stored_clip_is_read_back_without_rendering()
    {
        var rendered = Effect(Cache);
        var read = Effect(Cache);

        Assert.Equal(1, _renders);
        Assert.Equal(rendered.Samples.ToArray(), read.Samples.ToArray());
    }

    /// <summary>
    /// The rows change the description, the name and the kind in turn. Each must miss the clip
    /// stored first, which gives two renders and two files side by side.
    /// </summary>
    [Theory]
    [InlineData("sfx", "blip", """{ "frequency": "D6", "envelope": { "decay": 0.1 } }""")]
    [InlineData("sfx", "bloop", Blip)]
    [InlineData("music", "blip", Blip)]
    public void A_changed_description_name_or_kind_is_rendered_again(string kind, string name, string description)
    {
        Effect(Cache);

        var clip = Cache.GetOrRender(kind, name, description, () =>
        {
            _renders++;
            return SfxRenderer.Render(SfxParams.Parse(description), name);
        });

        Assert.Equal(2, _renders);
        // This extra render bypasses the counter; it proves the clip returned belongs to the new
        // request and not to the stored one.
        Assert.Equal(SfxRenderer.Render(SfxParams.Parse(description), name).Samples.ToArray(), clip.Samples.ToArray());
        Assert.Equal(2, Directory.GetFiles(Cache.Folder).Length);
    }

    /// <summary>
    /// Pins the exact text that is hashed, line breaks and order included. A new synthesiser
    /// version gives new keys, so clips stored under the old one are no longer found.
    /// </summary>
    [Fact]
    public void The_synthesiser_version_is_part_of_the_key() =>
        Assert.Equal(
            SoundCache.Key("sfx", "blip", Blip),
            System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes($"synthesiser {Synthesiser.Version}\nsfx\nblip\n{Blip}")));

    /// <summary>
    /// The positions flipped here depend on the layout of the file, so a change to the format means
    /// choosing them again.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "empty", _ => [] },
        { "cut short", bytes => bytes[..(bytes.Length / 2)] },
        { "a sample flipped", bytes => Flip(bytes, bytes.Length / 2) },
        { "the checksum flipped", bytes => Flip(bytes, bytes.Length - 1) },
        { "the sample count flipped", bytes => Flip(bytes, 60) },
        { "not ours", _ => "RIFF....WAVEfmt "u8.ToArray() },
    };

    /// <summary>
    /// The first render makes the count 1 and the damaged read makes it 2. The third request must
    /// leave it at 2, with no further log line.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_ignored_with_one_log_line_and_rewritten(string damage, Func<byte[], byte[]> spoil)
    {
        var expected = Effect(Cache).Samples.ToArray();
        var path = OnlyFile();
        File.WriteAllBytes(path, spoil(File.ReadAllBytes(path)));

        var again = Effect(Cache);
        var warning = Assert.Single(_log.Entries);
        Assert.Contains("damaged", warning.Message, StringComparison.Ordinal);
        Assert.Equal(expected, again.Samples.ToArray());
        Assert.Equal(2, _renders);

        // Rewritten whole: the next launch reads it without a word.
        var third = Effect(Cache);
        Assert.Equal(2, _renders);
        Assert.Single(_log.Entries);
        // The case name serves as the failure message, to show which kind of damage broke it.
        Assert.True(expected.AsSpan().SequenceEqual(third.Samples), damage);
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_written_costs_one_log_line_and_the_clip_still_plays()
    {
        // A plain file occupies the path, so the folder cannot be created there, whatever rights
        // the user has.
        var blocked = Path.Combine(_root, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");

        var clip = new SoundCache(blocked).GetOrRender("sfx", "blip", Blip, () => SfxRenderer.Render(SfxParams.Parse(Blip), "blip"));

        Assert.True(clip.SampleCount > 0);
        Assert.Contains("cannot be cached", Assert.Single(_log.Entries).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The variable is taken as it stands, while the other roots get a Roomfall folder added. A
    /// relative XDG path is passed over for the one under the home folder, and with XDG off its
    /// value has no effect.
    /// </summary>
    [Theory]
    [InlineData("/given/cache", true, "/xdg/cache", "/given/cache")]
    [InlineData(null, true, "/xdg/cache", "/xdg/cache/Roomfall")]
    [InlineData(null, true, "relative/cache", "/home/ann/.cache/Roomfall")]
    [InlineData(null, true, null, "/home/ann/.cache/Roomfall")]
    [InlineData(null, false, "/xdg/cache", "/local/Roomfall/Cache")]
    public void The_cache_folder_is_the_variable_then_the_xdg_cache_home_then_local_app_data(string? variable, bool useXdg, string? cacheHome, string expected)
    {
        // The lookup is a delegate, so the real environment of the machine has no influence.
        var root = CachePaths.Resolve(
            name => name switch
            {
                CachePaths.EnvironmentVariable => variable,
                "XDG_CACHE_HOME" => cacheHome,
                _ => null,
            },
            useXdg,
            "/home/ann",
            "/local");

        // Lets the same expected paths hold where the separator is a backslash.
        Assert.Equal(expected, root.Replace('\\', '/'));
    }

    private static byte[] Flip(byte[] bytes, int index)
    {
        // Works on a copy, so the caller's bytes stay intact. The XOR with a nonzero value is
        // certain to change the byte.
        var copy = (byte[])bytes.Clone();
        copy[index] ^= 0x5A;
        return copy;
    }
}
