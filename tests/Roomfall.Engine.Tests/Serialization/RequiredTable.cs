using System.Text.Json.Serialization;

namespace Roomfall.Engine.Tests.Serialization;

/// <summary>A table whose "items" array must be there.</summary>
public sealed class RequiredTable
{
    [JsonRequired]
    public List<LevelRecord> items = [];
}
