namespace Roomfall.SaveWriter;

/// <summary>A talent level as the game saves it.</summary>
public sealed class SavedLevel
{
    public int skillIndex;
    public int skillLevel;
}
