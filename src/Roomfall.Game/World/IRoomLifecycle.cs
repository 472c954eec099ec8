namespace Roomfall.Game.World;

/// <summary>What the world driver asks of the room lifecycle: build, bring back and forget rooms.</summary>
public interface IRoomLifecycle
{
    /// <summary>Number of the room the player is in.</summary>
    int CurrentRoomIndex { get; set; }

    /// <summary>Builds the room of a cell not visited in this level, the player entering from <paramref name="side"/>.</summary>
    void SetNewRoom(MapRoomPoint cell, int level, ExitDirection side);

    /// <summary>Brings back the room built for <paramref name="cell"/>, the player entering from <paramref name="side"/>.</summary>
    void GoToOldRoom(MapRoomPoint cell, int level, ExitDirection side);

    /// <summary>Destroys every room built so far, as a new level starts.</summary>
    void DestroyBuiltRooms();
}
