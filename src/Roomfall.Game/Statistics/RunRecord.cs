namespace Roomfall.Game.Statistics;

/// <summary>One finished run as the history keeps it.</summary>
public sealed class RunRecord
{
    public string code = string.Empty;
    public int difficulty;
    public bool won;
    public int level;
    public float seconds;
    public int kills;
    public int rooms;
    public int coinsIn;
    public string cause = string.Empty;
}
