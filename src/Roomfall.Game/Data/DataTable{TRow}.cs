using Roomfall.Engine.Resources;

namespace Roomfall.Game.Data;

/// <summary>
/// One data table: its rows, parsed from the resource on first use and then kept for the process. The
/// rows are never changed after loading, so one copy serves every runtime; a table registered under the
/// same path, or another content folder, is noticed on the next use and parsed afresh.
/// </summary>
public sealed class DataTable<TRow>
{
    private Loaded? _loaded;

    public DataTable(string resourcePath) => ResourcePath = resourcePath;

    public string ResourcePath { get; }

    /// <summary>The rows, parsing the table when it was not read yet or its source changed.</summary>
    public List<TRow> Items
    {
        get
        {
            var loaded = _loaded;
            return loaded is not null && loaded.IsCurrent(ResourcePath) ? loaded.File.items : Read();
        }
    }

    /// <summary>True when the rows are what a missing or damaged file was read as (already reported).</summary>
    public bool IsDamaged => _loaded is { } loaded && DataTable.IsDamaged(loaded.File);

    /// <summary>Parses the table afresh and keeps it.</summary>
    public List<TRow> Read()
    {
        var source = ResourceStore.Load<string>(ResourcePath);
        var root = ResourceStore.ContentRoot;
        var file = DataTable.Parse<DataTableFile<TRow>>(ResourcePath);
        _loaded = new Loaded(file, source, root);
        return file.items;
    }

    private sealed record Loaded(DataTableFile<TRow> File, string? Source, string? Root)
    {
        public bool IsCurrent(string resourcePath) =>
            ReferenceEquals(ResourceStore.Load<string>(resourcePath), Source)
            && string.Equals(ResourceStore.ContentRoot, Root, StringComparison.Ordinal);
    }
}
