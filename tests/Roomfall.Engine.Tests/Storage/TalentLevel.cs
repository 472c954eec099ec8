namespace Roomfall.Engine.Tests.Storage;

/// <summary>A save record shaped like the game's: public fields, a Chinese name and a property.</summary>
public sealed class TalentLevel
{
    public int 天赋ID;
    public int Level;
    public float Ratio;

    public string Note { get; set; } = string.Empty;
}
