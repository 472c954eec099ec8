namespace Roomfall.Game.Navigation;

/// <summary>How a path agent's seeking goes; the behaviour-tree tasks read it.</summary>
public enum PathFindState
{
    /// <summary>A path is wanted: the next frame searches.</summary>
    Ready = 0,

    /// <summary>A path is being followed.</summary>
    Found = 1,

    /// <summary>No path could be found (the name is the system's own).</summary>
    Faield = 2,

    /// <summary>Not seeking: the agent stands still.</summary>
    Idle = 3,
}
