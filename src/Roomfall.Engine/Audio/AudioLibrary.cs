using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Roomfall.Engine.Audio.Synthesis;

namespace Roomfall.Engine.Audio;

/// <summary>
/// All sound effects and songs of the game, rendered to clips once at start-up and found by name (the file
/// name without ".json"). Effects live in <c>sfx/</c>, songs in <c>music/</c> under the audio content folder.
/// A file that cannot be read or rendered costs one log line and that clip; nothing else is affected.
/// </summary>
public sealed class AudioLibrary
{
    public const string EffectsFolder = "sfx";
    public const string MusicFolder = "music";

    private readonly Dictionary<string, AudioClip> _clips;
    private readonly ConcurrentDictionary<string, AudioClip> _missing = new(StringComparer.Ordinal);

    private AudioLibrary(Dictionary<string, AudioClip> clips, IReadOnlyList<string> effectNames, IReadOnlyList<string> musicNames)
    {
        _clips = clips;
        EffectNames = effectNames;
        MusicNames = musicNames;
    }

    /// <summary>Names of the loaded sound effects, sorted.</summary>
    public IReadOnlyList<string> EffectNames { get; }

    /// <summary>Names of the loaded songs, sorted.</summary>
    public IReadOnlyList<string> MusicNames { get; }

    public int Count => _clips.Count;

    public static AudioLibrary Empty { get; } = new([], [], []);

    /// <summary>Renders every effect and song under <paramref name="contentAudioDirectory"/> (the folder holding
    /// <c>sfx/</c> and <c>music/</c>), in parallel, taking clips from <paramref name="cache"/> where it has them.
    /// Problems go to the diagnostic log, one line each.</summary>
    public static AudioLibrary Load(string contentAudioDirectory, SoundCache? cache = null)
    {
        if (!Directory.Exists(contentAudioDirectory))
        {
            AudioLog.Warning($"no audio folder at \"{contentAudioDirectory}\"; the game runs without sound");
            return new AudioLibrary([], [], []);
        }

        var files = ListJson(contentAudioDirectory, EffectsFolder, isMusic: false)
            .Concat(ListJson(contentAudioDirectory, MusicFolder, isMusic: true))
            .ToArray();
        var results = new (AudioClip? Clip, string? Error)[files.Length];
        Parallel.For(0, files.Length, i => results[i] = RenderFile(files[i].Path, files[i].Name, files[i].IsMusic, cache));

        // Results are gathered in file order, so which duplicate wins and the order of log lines never vary.
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        var effects = new List<string>();
        var music = new List<string>();
        for (var i = 0; i < files.Length; i++)
        {
            var relative = $"{(files[i].IsMusic ? MusicFolder : EffectsFolder)}/{Path.GetFileName(files[i].Path)}";
            var (clip, error) = results[i];
            if (clip is null)
            {
                AudioLog.Error($"skipped {relative}: {error}");
            }
            else if (!clips.TryAdd(clip.Name, clip))
            {
                AudioLog.Error($"skipped {relative}: the name '{clip.Name}' is already taken by another clip");
            }
            else
            {
                (files[i].IsMusic ? music : effects).Add(clip.Name);
            }
        }

        return new AudioLibrary(clips, effects, music);
    }

    public bool Contains(string name) => _clips.ContainsKey(name);

    public bool TryGet(string name, [NotNullWhen(true)] out AudioClip? clip) => _clips.TryGetValue(name, out clip);

    /// <summary>The named clip; a missing name is logged once and answered with a short silence, so callers go on.</summary>
    public AudioClip Get(string name)
    {
        if (_clips.TryGetValue(name, out var clip))
        {
            return clip;
        }

        return _missing.GetOrAdd(name, missing =>
        {
            AudioLog.Warning($"no clip named '{missing}'; playing silence instead");
            return AudioClip.Silence(missing);
        });
    }

    private static IEnumerable<(string Path, string Name, bool IsMusic)> ListJson(string root, string folder, bool isMusic)
    {
        var directory = Path.Combine(root, folder);
        if (!Directory.Exists(directory))
        {
            return [];
        }

        return Directory.GetFiles(directory, "*.json")
            .Order(StringComparer.Ordinal)
            .Select(path => (path, Path.GetFileNameWithoutExtension(path), isMusic));
    }

    private static (AudioClip? Clip, string? Error) RenderFile(string path, string name, bool isMusic, SoundCache? cache)
    {
        try
        {
            var json = File.ReadAllText(path);
            AudioClip Render() => isMusic ? MusicRenderer.Render(Song.Parse(json, name)) : SfxRenderer.Render(SfxParams.Parse(json), name);
            var clip = cache is null ? Render() : cache.GetOrRender(isMusic ? MusicFolder : EffectsFolder, name, json, Render);
            return (clip, null);
        }
        catch (AudioFormatException e)
        {
            return (null, e.Message);
        }
        catch (Exception e)
        {
            // A renderer fault must not take the other clips or the game down with it.
            return (null, e.Message.ReplaceLineEndings(" "));
        }
    }
}
