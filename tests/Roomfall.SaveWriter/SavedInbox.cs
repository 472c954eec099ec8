namespace Roomfall.SaveWriter;

/// <summary>The award inbox as the game saves it.</summary>
public sealed class SavedInbox
{
    public List<SavedAward> myAwards = [];
}
