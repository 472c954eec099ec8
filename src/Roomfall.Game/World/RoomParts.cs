namespace Roomfall.Game.World;

/// <summary>Names of the holders every built room carries, shared by the painter and the path maps.</summary>
public static class RoomParts
{
    /// <summary>The holder of a room's obstacle colliders.</summary>
    public const string Colliders = "Colliders";
}
