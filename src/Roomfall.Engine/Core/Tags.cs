namespace Roomfall.Engine.Core;

/// <summary>Tags the engine itself knows; games use any other text freely.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string Player = "Player";
    public const string MainCamera = "MainCamera";
}
