namespace Roomfall.Game.Statistics;

/// <summary>The best runs of one difficulty: the fastest win (null before the first), the furthest level and the most kills.</summary>
public sealed record PersonalBest(int Difficulty, int Runs, int Wins, float? FastestWin, int FurthestLevel, int MostKills);
