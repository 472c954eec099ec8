namespace Roomfall.Game.Ads;

/// <summary>How the simulated SDK answers load requests.</summary>
public enum AdFill
{
    /// <summary>An ad after a short while.</summary>
    Fill,

    /// <summary>A failure after a short while.</summary>
    Fail,

    /// <summary>An ad after a long while.</summary>
    Slow,
}
