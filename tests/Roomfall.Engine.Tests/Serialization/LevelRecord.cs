namespace Roomfall.Engine.Tests.Serialization;

/// <summary>A table row shaped like the game's: fields, properties, a Chinese name, nesting and lists.</summary>
public sealed class LevelRecord
{
    public int ID = -1;
    public string Name = "unnamed";
    public float Speed = 1.5f;
    public double Weight;
    public long Big;
    public bool Boss;
    public RecordKind Kind = RecordKind.Normal;
    public int? Optional;
    public string 名字 = string.Empty;
    public int[] Counts = [9];
    public List<string> Tags = [];
    public RecordPoint Where;
    public LevelRecord? Child;
    public readonly int Fixed = 4;

    public int Hidden { get; private set; } = 5;

    public int Score { get; set; } = 2;
}
