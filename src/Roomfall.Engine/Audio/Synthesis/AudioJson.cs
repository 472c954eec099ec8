using System.Text.Json;
using System.Text.Json.Serialization;

namespace Roomfall.Engine.Audio.Synthesis;

/// <summary>Shared reader settings: camelCase names, comments and trailing commas allowed, unknown names refused
/// (a misspelt parameter would otherwise be ignored without a word).</summary>
internal static class AudioJson
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    public static JsonDocumentOptions DocumentOptions { get; } = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>One line, whatever the underlying message looked like.</summary>
    public static string Describe(JsonException e)
    {
        var message = e.Message.ReplaceLineEndings(" ");
        return e.LineNumber is { } line && !message.Contains("LineNumber", StringComparison.Ordinal)
            ? $"{message} (line {line + 1})"
            : message;
    }
}
