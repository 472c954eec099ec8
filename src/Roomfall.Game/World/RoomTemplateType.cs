namespace Roomfall.Game.World;

/// <summary>The kind of a room, from the colour of its layout pixel: red, black or blue.</summary>
public enum RoomTemplateType
{
    Spawn = 0,
    Normal = 1,
    Portal = 2,
}
