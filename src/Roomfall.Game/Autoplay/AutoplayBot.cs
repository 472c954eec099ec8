using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Input;
using Roomfall.Engine.Resources;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Autoplay;

/// <summary>
/// A player played by a behaviour tree (the enemies' runtime, its tree file under content/autoplay)
/// that sees the screen through <see cref="BotSenses"/>, walks by the enemies' A* search and acts only
/// by pressing the game's controls through <see cref="BotPad"/>. A host calls <see cref="Drive"/> with
/// the input state of each frame before that frame runs, as it would read a keyboard.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>The resource path of the bot's tree.</summary>
    public const string TreePath = "autoplay/player";

    private bool _broken;
    private TreeInstance? _tree;
    private int _frame;

    public AutoplayBot(游戏难度 difficulty = 游戏难度.普通, uint seed = 1)
    {
        Difficulty = difficulty;
        Seed = seed == 0 ? 1 : seed;
    }

    /// <summary>The answer the bot gives the difficulty question.</summary>
    public 游戏难度 Difficulty { get; set; }

    public uint Seed { get; }

    public BotPad Pad { get; } = new();

    public BotSenses Senses { get; } = new();

    public BotSteering Steering { get; } = new();

    public BotRoute Route { get; } = new();

    public BotTally Tally { get; } = new();

    public BotWants Wants { get; } = new();

    /// <summary>The frame the bot is on, counted from its first drive.</summary>
    public int Frame => _frame;

    /// <summary>The task the tree ran last, for a look at what the bot is doing.</summary>
    public string Doing { get; internal set; } = string.Empty;

    /// <summary>The registry the bot's tree file is checked and built with.</summary>
    public TaskRegistry CreateRegistry() => AutoplayTasks.Create(this);

    /// <summary>Decides this frame and writes its keys into <paramref name="input"/>.</summary>
    public void Drive(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        _frame++;
        Pad.Clear();
        if (Senses.Read(_frame))
        {
            Tree()?.Tick(Engine.Timing.Time.UnscaledDeltaTime);
        }
        else
        {
            Doing = "waiting for a player";
        }

        Pad.WriteTo(input);
    }

    /// <summary>Starts afresh for a new run: the keys let go, the route and stuck counts forgotten.</summary>
    public void NewRun()
    {
        Pad.Reset();
        Steering.Reset();
        Route.Reset();
        Wants.Reset();
        Tally.Reset();
        _tree?.Restart();
    }

    private TreeInstance? Tree()
    {
        if (_tree is not null || _broken)
        {
            return _tree;
        }

        // Each bot builds its own tasks, bound to itself; a file with problems logs each one and gives no bot.
        _broken = true;
        if (ResourceStore.LoadText(TreePath) is not { } text)
        {
            Log.Error($"{TreePath}: the bot's tree file is missing");
            return null;
        }

        var problems = new List<string>();
        var description = BehaviourTreeLoader.Parse(text, TreePath, CreateRegistry(), problems);
        foreach (var problem in problems)
        {
            Log.Error(problem);
        }

        _tree = description?.Instantiate(null, Seed);
        _broken = _tree is null;
        return _tree;
    }
}
