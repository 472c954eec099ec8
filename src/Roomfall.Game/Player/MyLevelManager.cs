using Roomfall.Engine.Core;
using Roomfall.Engine.Resources;
using Roomfall.Framework.Levels;
using Roomfall.Game.Rooms;

namespace Roomfall.Game.Player;

/// <summary>
/// The game's level manager: the point where the room lifecycle creates the player when the first room
/// is built. Unless given another, it creates the player from the "Player" template, and it offers itself
/// to the room lifecycle of the scene when that has no spawner yet.
/// </summary>
public sealed class MyLevelManager : LevelManager, IPlayerSpawnPoint
{
    public const string PlayerTemplatePath = "Player";

    protected override void Awake()
    {
        base.Awake();
        PlayerPrefab ??= ResourceStore.Load<GameObject>(PlayerTemplatePath);
        if (RoomManager.Instance is { PlayerSpawner: null } rooms)
        {
            rooms.PlayerSpawner = this;
        }
    }
}
