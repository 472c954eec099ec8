using Roomfall.Game.Progress;

namespace Roomfall.Game.Autoplay;

/// <summary>What a soak plays: runs over seeds × difficulties, each run bounded in frames.</summary>
public sealed record SoakPlan(int Runs, int FirstSeed, IReadOnlyList<游戏难度> Difficulties, int FramesPerRun)
{
    public static readonly IReadOnlyList<游戏难度> AllDifficulties = [游戏难度.简单, 游戏难度.普通, 游戏难度.困难];

    /// <summary>The seed and difficulty of run <paramref name="index"/>: every difficulty of one seed, then the next seed.</summary>
    public (int Seed, 游戏难度 Difficulty) Run(int index) =>
        (FirstSeed + (index / Difficulties.Count), Difficulties[index % Difficulties.Count]);
}
