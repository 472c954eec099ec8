namespace Roomfall.Game.Statistics;

/// <summary>The saved run history, oldest first.</summary>
public sealed class RunHistoryFile
{
    public List<RunRecord> runs = [];
}
