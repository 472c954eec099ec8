namespace Roomfall.Framework.Characters;

/// <summary>What a patrol path does after its last point.</summary>
public enum PatrolCycle
{
    /// <summary>Walks the points back to the first, and so on.</summary>
    BackAndForth = 0,

    /// <summary>Goes on from the last point to the first.</summary>
    Loop = 1,

    /// <summary>Stays on the last point.</summary>
    OnlyOnce = 2,
}
