namespace Roomfall.Game.Autoplay;

/// <summary>How a bot's run ended.</summary>
public enum BotRunOutcome
{
    Won,
    Died,

    /// <summary>The run's frame budget ran out first.</summary>
    OutOfFrames,

    /// <summary>A frame threw; the run stopped there.</summary>
    Crashed,
}
