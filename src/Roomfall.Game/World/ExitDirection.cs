namespace Roomfall.Game.World;

/// <summary>A side of a room; <see cref="Center"/> is only the entry of level 1's spawn room.</summary>
public enum ExitDirection
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
    Center = 4,
}
