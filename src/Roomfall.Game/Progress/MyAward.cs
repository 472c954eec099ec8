namespace Roomfall.Game.Progress;

/// <summary>One award of the inbox: a localised line and a coin amount, claimable once.</summary>
public sealed class MyAward
{
    public string description = string.Empty;
    public bool canGet;
    public int award;

    /// <summary>The award's number: unique, and its position in the inbox.</summary>
    public int index;
}
