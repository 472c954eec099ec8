using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Randomness;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Runs;

/// <summary>
/// The run in progress: its seed and, when it was started from a code, its fixed difficulty. Beginning a
/// run reseeds the shared generator from its seed, so nothing before it reaches what it draws. The first
/// run of a launch takes the launch's seed, each later one the seed after its predecessor's, unless a
/// code was asked for (<see cref="Request"/>, from --run or the menu's code field).
/// </summary>
public static class CurrentRun
{
    private static readonly RuntimeState<RunState> _state = new("CurrentRun");

    /// <summary>The run's seed (31 bits); the launch's seed until a run began.</summary>
    public static int Seed => State.Seed;

    /// <summary>The difficulty a code fixed for this run; null when the player chooses it.</summary>
    public static 游戏难度? FixedDifficulty => State.FixedDifficulty;

    /// <summary>The run's code: its seed and its fixed difficulty, or the one chosen so far.</summary>
    public static RunCode Code => RunCode.Of(Seed, FixedDifficulty ?? PlayerDataUtility.当前游戏难度);

    /// <summary>How many runs began in this runtime.</summary>
    public static int RunsBegun => _state.Current.RunsBegun;

    /// <summary>The seed level <paramref name="level"/> of this run starts from.</summary>
    public static int LevelSeed(int level) => RunSeeds.ForLevel(Seed, level);

    /// <summary>
    /// The next run to begin plays <paramref name="code"/>: its seed, and unless <paramref name="fixDifficulty"/>
    /// is false (a replay, whose recorded keys choose it) its difficulty.
    /// </summary>
    public static void Request(RunCode code, bool fixDifficulty = true)
    {
        _state.Current.Requested = code;
        _state.Current.RequestFixesDifficulty = fixDifficulty;
    }

    /// <summary>Begins a run: the requested code's, or the one after the last run (the launch's seed first).</summary>
    public static void Begin()
    {
        var state = _state.Current;
        if (state.Requested is { } code)
        {
            state.Seed = code.Seed;
            state.FixedDifficulty = state.RequestFixesDifficulty ? code.Difficulty : null;
            state.Requested = null;
            if (state.FixedDifficulty is { } difficulty)
            {
                PlayerDataUtility.当前游戏难度 = difficulty;
            }
        }
        else
        {
            state.Seed = state.RunsBegun == 0 ? LaunchSeed() : RunSeeds.Next(state.Seed);
            state.FixedDifficulty = null;
        }

        state.Begun = true;
        state.RunsBegun++;

        // What the run draws before its first level starts comes from its own seed too.
        GameRandom.InitState(RunSeeds.ForLevel(state.Seed, 0));
        Log.Info($"Run {state.RunsBegun} begins: code {Code}{(state.FixedDifficulty is null ? string.Empty : " (difficulty fixed by the code)")}.");
    }

    private static RunState State
    {
        get
        {
            var state = _state.Current;
            if (!state.Begun && state.RunsBegun == 0)
            {
                state.Seed = LaunchSeed();
            }

            return state;
        }
    }

    private static int LaunchSeed() => (EngineRuntime.CurrentOrNull?.LaunchSeed ?? 0) & RunCode.SeedMask;
}
