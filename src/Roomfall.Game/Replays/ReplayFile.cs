/*
 * Replays are turned into JSON text and back here. Write gathers the fields, encodes the saves and
 * packed input, and writes the text to a path; TryRead loads a path's text and leaves the checking
 * to TryParse, which also works without a file. Checks run from cheap to costly: format, version,
 * saves, then input, and a Replay is built only after they pass. A key renamed in Write must be
 * renamed in TryParse too.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Roomfall.Engine.Storage;

namespace Roomfall.Game.Replays;

/// <summary>
/// Replay files: one small JSON object (format, version, code, summary, the saves and the deflated input
/// frames as base64), written atomically. Reading refuses, with a sentence for the player, a file that
/// is not a replay, is damaged, or comes from another version of the game.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".replay";
    public const int Format = 1;

    /// <summary>
    /// The default encoder would escape the plus sign, which occurs in base64 and in the version,
    /// as a six-character sequence; this one writes it as it is.
    /// </summary>
    private static readonly JsonSerializerOptions _json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static void Write(Replay replay, string path)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var saves = new JsonObject();
        // Sorting by name makes the order of saves in the file independent of the dictionary's own
        // order.
        foreach (var (name, bytes) in replay.Saves.OrderBy(s => s.Key, StringComparer.Ordinal))
        {
            saves[name] = Convert.ToBase64String(bytes);
        }

        var root = new JsonObject
        {
            ["format"] = Format,
            ["version"] = replay.Version,
            ["code"] = replay.Code,
            ["difficultyFixed"] = replay.DifficultyFixed,
            ["debug"] = replay.DebugTools,
            ["title"] = replay.Title,
            ["clocks"] = new JsonArray([.. replay.Clocks.Select(c => JsonValue.Create(c))]),
            ["frames"] = replay.Frames.Count,
            ["summary"] = replay.Summary,
            ["saves"] = saves,
            ["input"] = Convert.ToBase64String(replay.Frames.ToBytes()),
        };
        // Resolving the full path first gives a bare file name a folder too; the result is null
        // only for a root directory.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        AtomicFile.WriteAllText(path, root.ToJsonString(_json));
    }

    /// <summary>The replay in <paramref name="path"/>, or false and why it cannot be played.</summary>
    public static bool TryRead(string path, out Replay? replay, out string error)
    {
        replay = null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot read the replay \"{path}\": {exception.Message}";
            return false;
        }

        return TryParse(text, path, out replay, out error);
    }

    /// <summary>
    /// On false, replay is null and error holds the sentence to show; name appears only in those
    /// messages and is never opened.
    /// </summary>
    public static bool TryParse(string text, string name, out Replay? replay, out string error)
    {
        replay = null;
        try
        {
            // A missing format gives null, which also fails the match, so any other JSON object is
            // refused here. Text that is not JSON at all throws instead and is reported as damaged
            // by the catch below.
            if (JsonNode.Parse(text) is not JsonObject root || root["format"]?.GetValue<int>() is not Format)
            {
                error = $"\"{name}\" is not a replay of this game";
                return false;
            }

            var version = root["version"]?.GetValue<string>() ?? string.Empty;
            // The version must match exactly, build identity included. Testing it before decoding
            // anything means a recording from another build is reported as such, not as damaged.
            if (!string.Equals(version, GameVersion.Current, StringComparison.Ordinal))
            {
                error = $"\"{name}\" was recorded by another version of the game ({version}; this is {GameVersion.Current}) and cannot be played back";
                return false;
            }

            var saves = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            if (root["saves"] is JsonObject savedFiles)
            {
                foreach (var (file, content) in savedFiles)
                {
                    saves[file] = Convert.FromBase64String(content?.GetValue<string>() ?? string.Empty);
                }
            }

            // The stored frame count is a second check on the decoded input: if 600 was written
            // and 599 frames come out, the file is refused. A missing count becomes -1, which no
            // decoded count can equal.
            if (!InputFrames.TryFromBytes(Convert.FromBase64String(root["input"]?.GetValue<string>() ?? string.Empty), out var frames)
                || frames.Count != (root["frames"]?.GetValue<int>() ?? -1))
            {
                error = $"\"{name}\" is damaged: its input frames cannot be read";
                return false;
            }

            // Absent flags read as false and absent clocks as an empty list, so a file lacking
            // these fields still loads.
            replay = new Replay
            {
                Version = version,
                Code = root["code"]?.GetValue<string>() ?? string.Empty,
                DifficultyFixed = root["difficultyFixed"]?.GetValue<bool>() ?? false,
                DebugTools = root["debug"]?.GetValue<bool>() ?? false,
                Title = root["title"]?.GetValue<bool>() ?? false,
                Clocks = root["clocks"]?.AsArray().Select(c => c?.GetValue<float>() ?? 0f).ToArray() ?? [],
                Saves = saves,
                Frames = frames,
                Summary = root["summary"]?.GetValue<string>() ?? string.Empty,
            };
            error = string.Empty;
            return true;
        }
        catch (Exception exception) when (exception is JsonException or FormatException or InvalidOperationException)
        {
            // Broken JSON, bad base64 and a value of the wrong JSON kind arrive here as exceptions
            // and become an ordinary refusal.
            error = $"\"{name}\" is damaged: {exception.Message}";
            return false;
        }
    }
}
