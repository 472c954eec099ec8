using Roomfall.Engine.Core;

namespace Roomfall.Game.Rooms;

/// <summary>The level manager that creates the player at a checkpoint when the run begins.</summary>
public interface IPlayerSpawnPoint
{
    /// <summary>Makes <paramref name="checkpoint"/> the point where the player is created.</summary>
    void SetInitialSpawnPoint(GameObject checkpoint);
}
