using System.Text.Json.Serialization;

namespace Roomfall.Game.Data;

/// <summary>What a table file holds: its rows under "items".</summary>
public sealed class DataTableFile<TRow>
{
    [JsonRequired]
    public List<TRow> items = [];
}
