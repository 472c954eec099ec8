using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Tiles;
using Roomfall.Engine.Timing;
using Roomfall.Game.Navigation;
using Roomfall.Game.World;

namespace Roomfall.Game.Rooms;

/// <summary>
/// The painter on the root of every room template: repaints the tile layers in a biome, puts the player
/// at an entry side, seals and bars the exits, scatters decorations and the chest, and unbars the room
/// once it is cleared. It keeps the walkability maps informed of the cells its exits and markers take.
/// </summary>
public sealed partial class RoomTilesManager : Component
{
    public const string PlayerPositionName = "*PlayerPosition";
    public const string GroundDecorationName = "GroundDecoration";
    public const string CollidersName = RoomParts.Colliders;
    public const string LockPlayerName = "LockPlayer";

    /// <summary>How long a player put into a room unharmed stays so.</summary>
    public const float EntryInvincibleSeconds = 3f;

    /// <summary>How far the shadow layer is lifted when a biome draws its wall faces with the wall tile.</summary>
    public const float ShadowLift = 0.4f;

    public Tilemap? groundMap;
    public Tilemap? wallsMap;
    public Tilemap? wallsToGroundMap;
    public Tilemap? shadowMap;
    public Tilemap? groundDecorationMap;
    public TileBase? groundTile;
    public TileBase? wallsTile;
    public TileBase? wallsToGroundTile;
    public TileBase? groundDecorationTile;
    public Vector2Int leftUpPos;
    public Vector2Int rightDownPos;
    public GameObject? player;
    public GameObject? playerPosition;
    public GameObject? spawnTransform;
    public GameObject? lockPlayerGO;
    public ExitDirection spawnDirection;
    public List<RoomExit> 未封出口 = [];

    /// <summary>Repaints the layers with <paramref name="biome"/>'s tiles and rebuilds the walkability maps for this room.</summary>
    public void Init(Biome biome)
    {
        ArgumentNullException.ThrowIfNull(biome);
        if (groundMap is null || wallsMap is null || wallsToGroundMap is null || shadowMap is null)
        {
            Log.Error($"Room \"{Name}\" lacks one of its tile layers; it cannot be painted");
            return;
        }

        var oldGround = groundTile;
        var oldWalls = wallsTile;
        var oldWallsToGround = wallsToGroundTile;
        var oldDecoration = groundDecorationTile;
        groundTile = biome.groundTile;
        wallsTile = biome.wallsTile;
        wallsToGroundTile = biome.wallsToGroundTile;
        groundDecorationTile = biome.groundDecorationTile;

        AStarManager.Instance?.SetMap(groundMap, wallsMap, shadowMap, leftUpPos, rightDownPos);

        Swap(groundMap, oldGround, groundTile);
        Swap(wallsMap, oldWalls, wallsTile);
        if (wallsToGroundTile is null)
        {
            // No face art: the shadow layer shows wall tiles, lifted, as the walls' front.
            wallsToGroundMap.ClearAllTiles();
            Swap(shadowMap, oldWallsToGround, wallsTile);
            shadowMap.Transform.LocalPosition += new Vector2(0f, ShadowLift);
        }
        else
        {
            Swap(wallsToGroundMap, oldWallsToGround, wallsToGroundTile);
            Swap(shadowMap, oldWallsToGround, wallsToGroundTile);
        }

        if (oldDecoration is not null && groundDecorationMap is not null)
        {
            Swap(groundDecorationMap, oldDecoration, groundDecorationTile);
        }
    }

    /// <summary>
    /// Puts the player one cell into the room from the entry marker of <paramref name="spawnPlayer"/>:
    /// the player's body, not the feet it stands on, is centred on that cell.
    /// </summary>
    public void InitPlayer(ExitDirection spawnPlayer, bool 是否无敌)
    {
        var marker = FindMarker(spawnPlayer);
        if (marker is null)
        {
            return;
        }

        spawnTransform = marker.GameObject;
        spawnDirection = spawnPlayer;
        player = GameObject.FindWithTag(Tags.Player);
        var target = marker.Position + spawnPlayer switch
        {
            ExitDirection.Up => new Vector2(0f, -1f),
            ExitDirection.Down => new Vector2(0f, 1f),
            ExitDirection.Left => new Vector2(1f, 0f),
            ExitDirection.Right => new Vector2(-1f, 0f),
            _ => Vector2.Zero,
        };

        if (player is not null)
        {
            // The body rises above the feet; placed by the feet, it reached into the exit above the
            // top entry cell and touching it sent the player straight back.
            player.Transform.Position = target - BodyOffset(player);
            if (是否无敌 && player.GetComponentInChildren<IEntryInvincibility>() is { } health)
            {
                health.玩家进房间无敌 = true;
                health.SuspendDamage(EntryInvincibleSeconds);
                GameTimer.Register(EntryInvincibleSeconds, () => health.玩家进房间无敌 = false);
            }
        }
        else if (marker.GameObject.GetComponent<EntryCheckpoint>() is not null)
        {
            RoomManager.Instance?.PlayerSpawner?.SetInitialSpawnPoint(marker.GameObject);
        }

        var maps = AStarManager.Instance;
        if (maps is not null)
        {
            for (var i = 0; i < marker.ChildCount; i++)
            {
                maps.PlayerExitSetup(CellOf(marker.GetChild(i)));
            }
        }
    }

    /// <summary>The cell of the room's grid under an object, by the floor layer's world-to-cell rule.</summary>
    public Vector2Int CellOf(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return groundMap is not null ? groundMap.WorldToCell(transform.Position) : CellFromWorld(transform.Position);
    }

    protected override void Awake()
    {
        var decoration = Transform.Find(GroundDecorationName);
        if (decoration is not null && decoration.GameObject.GetComponent<Tilemap>() is { } map)
        {
            groundDecorationMap = map;
        }
    }

    /// <summary>Where the middle of the player's solid collider lies from the player's position.</summary>
    private static Vector2 BodyOffset(GameObject player)
    {
        foreach (var collider in player.GetComponents<Collider2D>())
        {
            if (!collider.IsTrigger)
            {
                return collider.Bounds.Center - player.Transform.Position;
            }
        }

        return Vector2.Zero;
    }

    private static Vector2Int CellFromWorld(Vector2 world) => new((int)MathF.Ceiling(world.X) - 1, (int)MathF.Ceiling(world.Y) - 1);

    private static void Swap(Tilemap map, TileBase? oldTile, TileBase? newTile)
    {
        if (oldTile is not null && !ReferenceEquals(oldTile, newTile))
        {
            map.SwapTile(oldTile, newTile);
        }
    }

    /// <summary>The entry marker "*" + side under "*PlayerPosition", logging what is missing.</summary>
    private Transform? FindMarker(ExitDirection side)
    {
        var holder = Transform.Find(PlayerPositionName);
        if (holder is null)
        {
            Log.Error("playerPosition null");
            return null;
        }

        playerPosition = holder.GameObject;
        var marker = holder.Find("*" + side);
        if (marker is null)
        {
            Log.Error("spawnPosition null" + side);
        }

        return marker;
    }
}
