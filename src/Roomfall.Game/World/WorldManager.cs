using System.Globalization;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Randomness;
using Roomfall.Game.Audio;
using Roomfall.Game.Progress;
using Roomfall.Game.Runs;
using Roomfall.Game.Statistics;

namespace Roomfall.Game.World;

/// <summary>
/// The world driver of a run: starts a level from one of its layout images, keeps the level's room
/// cells and the cell the player is in, and moves the player through exits into new or visited rooms.
/// </summary>
public sealed class WorldManager : Component
{
    public const int FirstLevel = 1;

    /// <summary>The boss level, the last one.</summary>
    public const int BossLevel = 4;

    public const string 新房间没找到 = "新房间没找到";

    private bool _levelStarted;

    public List<LayoutImage> mapSpritesLevel1 = [];
    public List<LayoutImage> mapSpritesLevel2 = [];
    public List<LayoutImage> mapSpritesLevel3 = [];
    public List<LayoutImage> mapSpritesLevel4 = [];
    public List<LayoutImage> nowSprites = [];
    public LayoutImage? sprite;
    public List<MapRoomPoint> mapRoomPoints = [];
    public MapRoomPoint? spawnPoint;
    public MapRoomPoint? currentPoint;
    public IPlayerDash? characterDash2D;

    /// <summary>Editor switch: start level 1 when the driver first runs (off in scenes that start levels themselves).</summary>
    public bool startLevelOnStart = true;

    private static readonly SceneLocal<WorldManager> _instance = new("WorldManager.Instance");

    public static WorldManager? Instance
    {
        get => _instance.Value;
        private set => _instance.Value = value;
    }

    /// <summary>The level being played, 1 to 4.</summary>
    public int CurrentLevel { get; set; } = FirstLevel;

    /// <summary>The background music player; none in a bare scene.</summary>
    public IMusicDirector? Music { get; set; }

    /// <summary>The room lifecycle of the scene; found once when not set.</summary>
    public IRoomLifecycle? Rooms { get; set; }

    private IRoomLifecycle? RoomLifecycle
    {
        get
        {
            if (Rooms is null || (Rooms is Component component && !IsAlive(component)))
            {
                Rooms = GameObject.FindObjectOfType<IRoomLifecycle>();
            }

            return Rooms;
        }
    }

    /// <summary>
    /// Starts a level: the shared generator reseeded from the run's seed and the level, music, a layout
    /// picked at random, its cells, and the first room.
    /// </summary>
    public void PlayerEnterNewLevel(int level)
    {
        _levelStarted = true;
        GameRandom.InitState(CurrentRun.LevelSeed(level));
        RunLedger.EnterLevel(level);
        SettlePlayTime();
        var rooms = RoomLifecycle;
        if (rooms is null)
        {
            Log.Error("No room manager in the scene; the level cannot start");
            return;
        }

        rooms.DestroyBuiltRooms();
        rooms.CurrentRoomIndex = 0;
        CurrentLevel = level;
        switch (level)
        {
            case 1:
                nowSprites = mapSpritesLevel1;
                Music?.播放第一层音乐();
                rooms.CurrentRoomIndex = -1;
                break;
            case 2:
                nowSprites = mapSpritesLevel2;
                Music?.播放第二层音乐();
                break;
            case 3:
                nowSprites = mapSpritesLevel3;
                Music?.播放第三层音乐();
                break;
            case 4:
                nowSprites = mapSpritesLevel4;
                Music?.播放Boss音乐();
                break;
        }

        if (nowSprites.Count == 0)
        {
            Log.Error($"Level {level} has no layout images");
            return;
        }

        sprite = nowSprites[GameRandom.Range(0, nowSprites.Count)];
        ReadLayout(sprite);
        if (spawnPoint is null)
        {
            Log.Error($"Layout {sprite} has no spawn room");
            return;
        }

        if (level == FirstLevel)
        {
            currentPoint = spawnPoint;
            rooms.SetNewRoom(spawnPoint, CurrentLevel, ExitDirection.Center);
            return;
        }

        if (spawnPoint.canGoTo.Count == 0)
        {
            Log.Error($"Layout {sprite}: the spawn room has no neighbour to start in");
            return;
        }

        var d = spawnPoint.canGoTo[GameRandom.Range(0, spawnPoint.canGoTo.Count)];
        var first = FindCell(spawnPoint.x + d.X, spawnPoint.y + d.Y);
        if (first is null)
        {
            Log.Error($"Layout {sprite}: no room beside the spawn room");
            return;
        }

        currentPoint = first;
        first.canGoTo.Remove(new Vector2Int(-d.X, -d.Y));
        rooms.SetNewRoom(first, CurrentLevel, Opposite(MapRoomPoint.SideOf(d)));
    }

    /// <summary>The player walked into the exit on side <paramref name="exitDirection"/> of the current room.</summary>
    public void PlayerEnterExit(ExitDirection exitDirection, int goToRoomIndex)
    {
        SettlePlayTime();
        var offset = exitDirection switch
        {
            ExitDirection.Up => new Vector2Int(0, 1),
            ExitDirection.Down => new Vector2Int(0, -1),
            ExitDirection.Left => new Vector2Int(-1, 0),
            ExitDirection.Right => new Vector2Int(1, 0),
            _ => Vector2Int.Zero,
        };

        var from = currentPoint;
        var next = from is null ? null : FindCell(from.x + offset.X, from.y + offset.Y);
        if (next is null)
        {
            Log.Info(offset.X.ToString(CultureInfo.InvariantCulture) + "y" + offset.Y.ToString(CultureInfo.InvariantCulture));
            Log.Error(新房间没找到);
        }
        else
        {
            currentPoint = next;
            var side = Opposite(exitDirection);
            var rooms = RoomLifecycle;
            if (IsAlive(next.roomGrid))
            {
                rooms?.GoToOldRoom(next, CurrentLevel, side);
            }
            else
            {
                rooms?.SetNewRoom(next, CurrentLevel, side);
            }
        }

        characterDash2D ??= GameObject.FindWithTag(Tags.Player)?.GetComponentInChildren<IPlayerDash>(includeInactive: true);
        characterDash2D?.StopDash();
    }

    /// <summary>The first cell of the level at (<paramref name="x"/>, <paramref name="y"/>), or null.</summary>
    public MapRoomPoint? FindCell(int x, int y)
    {
        foreach (var point in mapRoomPoints)
        {
            if (point.x == x && point.y == y)
            {
                return point;
            }
        }

        return null;
    }

    /// <summary>Reads every opaque pixel into a cell, column by column, each bottom to top; the last red one is the spawn.</summary>
    public void ReadLayout(LayoutImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        mapRoomPoints = [];
        spawnPoint = null;
        for (var x = 0; x < image.Width; x++)
        {
            for (var y = 0; y < image.Height; y++)
            {
                var color = image.GetPixel(x, y);
                if (color.A == 0f)
                {
                    continue;
                }

                var point = new MapRoomPoint(x, y, image, color);
                if (point.roomTemplateType == RoomTemplateType.Spawn)
                {
                    spawnPoint = point;
                }

                mapRoomPoints.Add(point);
            }
        }
    }

    /// <summary>The side of the next room the player appears at after leaving through <paramref name="side"/>.</summary>
    public static ExitDirection Opposite(ExitDirection side) => side switch
    {
        ExitDirection.Up => ExitDirection.Down,
        ExitDirection.Down => ExitDirection.Up,
        ExitDirection.Left => ExitDirection.Right,
        ExitDirection.Right => ExitDirection.Left,
        _ => ExitDirection.Center,
    };

    protected override void Awake() => Instance = this;

    private static void SettlePlayTime()
    {
        var achievements = AchievementManager.Instance;
        if (IsAlive(achievements))
        {
            achievements.结算游戏时间();
        }
    }

    protected override void Start()
    {
        if (startLevelOnStart && !_levelStarted)
        {
            PlayerEnterNewLevel(FirstLevel);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
