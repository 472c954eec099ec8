namespace Roomfall.Game.Autoplay;

/// <summary>What the bot did in a run, counted by the bot itself: the harness checks the game's books against it.</summary>
public sealed class BotTally
{
    /// <summary>Coins the bot paid for goods it bought (the price it saw on the label).</summary>
    public int CoinsSpent { get; internal set; }

    public int Purchases { get; internal set; }

    public int Pickups { get; internal set; }

    public int ChestsOpened { get; internal set; }

    public int SkillPresses { get; internal set; }

    public int DialogsAnswered { get; internal set; }

    /// <summary>The run's end: the last teleporter taken after the boss level.</summary>
    public bool Won { get; internal set; }

    public void Reset()
    {
        CoinsSpent = Purchases = Pickups = ChestsOpened = SkillPresses = DialogsAnswered = 0;
        Won = false;
    }
}
