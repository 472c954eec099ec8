using System.Globalization;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Randomness;
using Roomfall.Game.Cameras;
using Roomfall.Game.Data;
using Roomfall.Game.Enemies;
using Roomfall.Game.World;

namespace Roomfall.Game.Rooms;

/// <summary>
/// Builds, enters and clears rooms. A new cell gets its roster, the shared generator is reseeded with the
/// cell's seed, and the room is built over three frames; a visited cell's room object is brought back as
/// it was left. Every room it makes hangs under its own object, so a level start can destroy them all.
/// </summary>
public sealed partial class RoomManager : Component, IRoomLifecycle
{
    public List<GameObject> roomSpawnTemplates = [];
    public List<GameObject> roomTemplates = [];
    public List<GameObject> roomPortalTemplates = [];
    public List<GameObject> level2RoomTemplates = [];
    public List<GameObject> level2RoomPortalTemplates = [];
    public List<GameObject> level3RoomTemplates = [];
    public List<GameObject> level3RoomPortalTemplates = [];
    public List<GameObject> level4RoomPortalTemplates = [];
    public List<Biome> biomes = [];
    public List<RoomEnimies>? enemies;
    public ICameraBounds? cameraFollowPlayer;
    public ICameraBounds? miniCameraFollowPlayer;
    public GameObject? chestPrefab;
    public RoomTemplateType templateType;
    public BiomeType biomeType;
    public ExitDirection spawnPlayerExit;
    public ExitDirection[] sealExitDirections = [];
    public Biome? biome;
    public RoomTilesManager? roomTilesManager;
    public GameObject? roomGrid;
    public GameObject? enemiesTransform;
    public int aliveEnemiesCount;
    public MapRoomPoint? currentRoomPoint;

    private static readonly SceneLocal<RoomManager> _instance = new("RoomManager.Instance");

    public static RoomManager? Instance
    {
        get => _instance.Value;
        private set => _instance.Value = value;
    }

    /// <summary>Number of the room the player is in: one more than the room they came from.</summary>
    public int CurrentRoomIndex { get; set; } = -1;

    /// <summary>The banner, level label and player speech; none in a bare scene.</summary>
    public IRoomHud? Hud { get; set; }

    /// <summary>Where the player is created when the first room is built before the player exists.</summary>
    public IPlayerSpawnPoint? PlayerSpawner { get; set; }

    private static int CurrentLevel => WorldManager.Instance?.CurrentLevel ?? 1;

    /// <inheritdoc/>
    public void DestroyBuiltRooms()
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            Destroy(Transform.GetChild(i).GameObject);
        }
    }

    /// <summary>Builds the room of a cell not visited in this level and puts the player at <paramref name="playerSpawnExitDirection"/>.</summary>
    public void SetNewRoom(MapRoomPoint cell, int level, ExitDirection playerSpawnExitDirection)
    {
        ArgumentNullException.ThrowIfNull(cell);
        ClearOldRoom();
        currentRoomPoint = cell;
        templateType = cell.roomTemplateType;
        biomeType = LevelDataManager.GetBiomeType(level);
        biome = biomes.Find(b => b.BiomeType == biomeType);
        spawnPlayerExit = playerSpawnExitDirection;
        sealExitDirections = [.. cell.sealDirection];
        enemies = cell.cleared ? null : EnemyManager.Instance?.GetRoomEnimies(templateType, CurrentLevel);
        CurrentRoomIndex++;
        cell.roomIndex = CurrentRoomIndex;
        Hud?.SetLevelLabel(RoomLabel(level, CurrentRoomIndex));
        GameRandom.InitState(cell.seed);
        _build = StartCoroutine(LoadNewRoom());
    }

    /// <summary>Brings back the room already built for <paramref name="cell"/> and puts the player at the side given.</summary>
    public void GoToOldRoom(MapRoomPoint cell, int level, ExitDirection playerSpawnExitDirection)
    {
        ArgumentNullException.ThrowIfNull(cell);
        ClearOldRoom();
        currentRoomPoint = cell;
        CurrentRoomIndex = cell.roomIndex;
        roomGrid = cell.roomGrid;
        roomGrid?.SetActive(true);
        roomTilesManager = roomGrid?.GetComponent<RoomTilesManager>();
        spawnPlayerExit = playerSpawnExitDirection;
        roomTilesManager?.InitPlayer(playerSpawnExitDirection, false);
        SetCameraBounds();
        enemiesTransform = null;
        var label = RoomLabel(CurrentLevel, CurrentRoomIndex);
        Hud?.ShowBanner(label);
        Hud?.SetLevelLabel(label);
    }

    /// <summary>Hides the room the player is leaving.</summary>
    public void ClearOldRoom()
    {
        // Only the room the player is in is ever built or watched for its last enemy.
        StopCoroutine(_build);
        StopCoroutine(_clearCheck);
        _build = null;
        _clearCheck = null;
        if (currentRoomPoint?.roomGrid is { } old && IsAlive(old))
        {
            old.SetActive(false);
        }
    }

    /// <summary>Keeps the main camera inside the current room.</summary>
    public void 设置主摄像头边界()
    {
        if (roomTilesManager is not null)
        {
            cameraFollowPlayer?.ChangeBound(roomTilesManager.leftUpPos, roomTilesManager.rightDownPos);
        }
    }

    /// <summary>Living enemies of the current room: children of its "Enemies" holder with health above 0.</summary>
    public int GetCurentEnemyCount()
    {
        aliveEnemiesCount = 0;
        if (enemiesTransform is null || !IsAlive(enemiesTransform))
        {
            return 0;
        }

        var holder = enemiesTransform.Transform;
        for (var i = 0; i < holder.ChildCount; i++)
        {
            if (holder.GetChild(i).GameObject.GetComponent<IHealthReadout>() is { CurrentHealth: > 0f })
            {
                aliveEnemiesCount++;
            }
        }

        return aliveEnemiesCount;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private static string RoomLabel(int level, int room) =>
        level.ToString(CultureInfo.InvariantCulture) + "-" + room.ToString(CultureInfo.InvariantCulture);

    private void SetCameraBounds()
    {
        设置主摄像头边界();
        if (roomTilesManager is not null)
        {
            miniCameraFollowPlayer?.ChangeBound(roomTilesManager.leftUpPos, roomTilesManager.rightDownPos);
        }
    }

    private void LogMissing(string what) => Log.Error($"Room {CurrentLevel}-{CurrentRoomIndex}: {what}");
}
