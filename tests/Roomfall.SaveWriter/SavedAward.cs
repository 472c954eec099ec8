namespace Roomfall.SaveWriter;

/// <summary>An inbox award as the game saves it.</summary>
public sealed class SavedAward
{
    public int index;
    public string description = string.Empty;
    public bool canGet = true;
    public int award;
}
