namespace Roomfall.Game.Progress;

/// <summary>The saved award inbox, in posting order.</summary>
public sealed class MyAwardList
{
    public List<MyAward> myAwards = [];
}
