using Roomfall.Game.Progress;

namespace Roomfall.Game.Runs;

/// <summary>What <see cref="CurrentRun"/> keeps for one engine runtime: the run in progress and the code asked for next.</summary>
internal sealed class RunState
{
    public bool Begun { get; set; }

    public int RunsBegun { get; set; }

    public int Seed { get; set; }

    public 游戏难度? FixedDifficulty { get; set; }

    public RunCode? Requested { get; set; }

    public bool RequestFixesDifficulty { get; set; }
}
