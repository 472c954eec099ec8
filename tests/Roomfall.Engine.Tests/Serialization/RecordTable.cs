namespace Roomfall.Engine.Tests.Serialization;

/// <summary>The shape of every data table file: one "items" array.</summary>
public sealed class RecordTable
{
    public List<LevelRecord> items = [];
}
