namespace Roomfall.Game.Autoplay;

/// <summary>One bot run as the soak saw it: its end, how far it got, its books and every invariant that failed.</summary>
public sealed class BotRunResult
{
    public int Seed { get; init; }

    public Progress.游戏难度 Difficulty { get; init; }

    public BotRunOutcome Outcome { get; set; } = BotRunOutcome.OutOfFrames;

    /// <summary>What killed the player (the hit's source as named in the scene), for a death.</summary>
    public string? CauseOfDeath { get; set; }

    public int Frames { get; set; }

    public int Level { get; set; }

    /// <summary>Rooms the player was in when they turned cleared, over every level of the run.</summary>
    public int RoomsCleared { get; set; }

    public int RoomsChecked { get; set; }

    public int CoinsAtStart { get; set; }

    public int CoinsEarned { get; set; }

    public int CoinsSpent { get; set; }

    public int CoinsAtEnd { get; set; }

    /// <summary>Frames spent with enemies alive, and the wall-clock seconds they took, for the fight speed.</summary>
    public int FightFrames { get; set; }

    public double FightSeconds { get; set; }

    /// <summary>Where a run that ran out of frames was left: level, room, enemies, what the bot was doing.</summary>
    public string? LeftAt { get; set; }

    public List<string> Violations { get; } = [];
}
