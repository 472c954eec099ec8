namespace Roomfall.Engine.Tiles;

/// <summary>What a tiling rule asks of one neighbour cell; the values <see cref="RuleTile.RuleMatch"/> receives.</summary>
public static class RuleNeighbor
{
    /// <summary>Anything, or nothing, may be there.</summary>
    public const int Any = 0;

    /// <summary>The same tile must be there.</summary>
    public const int This = 1;

    /// <summary>Anything but the same tile (an empty cell included).</summary>
    public const int NotThis = 2;
}
