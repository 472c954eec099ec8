using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Framework.Characters;

namespace Roomfall.Framework.Levels;

/// <summary>
/// Brings the player into the level: the world names the point where the run starts
/// (<see cref="SetInitialSpawnPoint"/>) and the manager creates the player there from
/// <see cref="PlayerPrefab"/>, or moves the player there when one exists already.
/// </summary>
public class LevelManager : Component
{
    public GameObject? PlayerPrefab;

    private static readonly SceneLocal<LevelManager> _instance = new("LevelManager.Instance");

    public static LevelManager? Instance
    {
        get => _instance.Value;
        private set => _instance.Value = value;
    }

    public GameObject? InitialSpawnPoint { get; private set; }

    public Character? Player { get; private set; }

    /// <summary>Raised with the player once it has been created or placed at the spawn point.</summary>
    public event Action<Character>? PlayerSpawned;

    /// <summary>Makes <paramref name="checkpoint"/> the start of the run and puts the player there.</summary>
    public void SetInitialSpawnPoint(GameObject checkpoint)
    {
        ArgumentNullException.ThrowIfNull(checkpoint);
        InitialSpawnPoint = checkpoint;
        SpawnPlayer();
    }

    /// <summary>Creates the player at the spawn point, or moves the existing one there; null without a player to use.</summary>
    public Character? SpawnPlayer()
    {
        if (InitialSpawnPoint is null || !IsAlive(InitialSpawnPoint))
        {
            Log.Warning("The level manager has no spawn point to put the player at");
            return null;
        }

        if (!IsAlive(Player))
        {
            var existing = GameObject.FindWithTag(Tags.Player);
            Player = existing?.GetComponent<Character>();
            if (Player is null)
            {
                if (PlayerPrefab is null || !IsAlive(PlayerPrefab))
                {
                    Log.Error("The level manager has no player template to create the player from");
                    return null;
                }

                Player = Instantiate(PlayerPrefab, InitialSpawnPoint.Transform.Position, 0f).GetComponent<Character>();
                if (Player is null)
                {
                    Log.Error($"The player template \"{PlayerPrefab.Name}\" has no character");
                    return null;
                }
            }
        }

        if (InitialSpawnPoint.GetComponent<Checkpoint>() is { } checkpoint)
        {
            checkpoint.SpawnPlayer(Player.GameObject);
        }
        else
        {
            Checkpoint.Place(Player.GameObject, InitialSpawnPoint.Transform.Position);
        }

        PlayerSpawned?.Invoke(Player);
        return Player;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
