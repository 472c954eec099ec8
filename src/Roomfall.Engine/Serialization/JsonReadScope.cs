using Roomfall.Engine.Diagnostics;

namespace Roomfall.Engine.Serialization;

/// <summary>
/// One read by <see cref="JsonObjectReader"/>: what its warnings are prefixed with, and the first fault
/// (a required member absent or of the wrong type) that makes the whole read fail, and where members
/// the record types do not know are told.
/// </summary>
internal sealed class JsonReadScope
{
    private readonly string? _source;
    private readonly string _typeName;
    private readonly Action<string>? _unknownMember;

    public JsonReadScope(string? source, string typeName, Action<string>? unknownMember = null)
    {
        _source = source;
        _typeName = typeName;
        _unknownMember = unknownMember;
    }

    /// <summary>The first fault found, or null while the read stands.</summary>
    public string? Fault { get; private set; }

    /// <summary>A member's place as the warnings show it: "file: items[4].level", or "Type.items[4].level" without a source.</summary>
    public string Where(string path) => _source is null ? _typeName + "." + path : _source + ": " + path;

    public void Warn(string path, string problem) => Log.Warning(Where(path) + ": " + problem);

    public void Fail(string path, string problem) => Fault ??= path + ": " + problem;

    /// <summary>A member the record type does not have: told to the sink when there is one, else ignored without a word.</summary>
    public void Unknown(string path, Type recordType) =>
        _unknownMember?.Invoke(Where(path) + ": not a member of " + recordType.Name + ", ignored");
}
