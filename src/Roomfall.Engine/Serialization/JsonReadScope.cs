using Roomfall.Engine.Diagnostics;

namespace Roomfall.Engine.Serialization;

/// <summary>
/// One read by <see cref="JsonObjectReader"/>: what its warnings are prefixed with, and the first fault
/// (a required member absent or of the wrong type) that makes the whole read fail.
/// </summary>
internal sealed class JsonReadScope
{
    private readonly string? _source;
    private readonly string _typeName;

    public JsonReadScope(string? source, string typeName)
    {
        _source = source;
        _typeName = typeName;
    }

    /// <summary>The first fault found, or null while the read stands.</summary>
    public string? Fault { get; private set; }

    /// <summary>A member's place as the warnings show it: "file: items[4].level", or "Type.items[4].level" without a source.</summary>
    public string Where(string path) => _source is null ? _typeName + "." + path : _source + ": " + path;

    public void Warn(string path, string problem) => Log.Warning(Where(path) + ": " + problem);

    public void Fail(string path, string problem) => Fault ??= path + ": " + problem;
}
