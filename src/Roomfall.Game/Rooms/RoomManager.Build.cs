/*
 * Builds one room as a coroutine, then polls it until its enemies are gone. LoadNewRoom makes the
 * room with GenerateRoomGrid, paints it with GenerateBiome, lets the painter place player, exits,
 * decorations and chest, and then calls PlaceEnemies. Level, room number, template kind, entry
 * side, biome and roster are read from the manager's state, so they must be set before it starts.
 * The room's point is marked cleared at the end of the build when the roster is empty, otherwise
 * by CheckClearEnemies.
 */
using System.Collections;
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Randomness;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Timing;
using Roomfall.Game.Data;
using Roomfall.Game.Navigation;
using Roomfall.Game.Progress;
using Roomfall.Game.World;
using Roomfall.Game.Statistics;

namespace Roomfall.Game.Rooms;

public sealed partial class RoomManager
{
    public const string EnemiesName = "Enemies";
    public const string 消灭所有敌人 = "消灭所有敌人";
    public const string 成功消灭所有敌人 = "成功消灭所有敌人";
    public const string 路标返回 = "路标返回";
    public const string 路标前往 = "路标前往";

    /// <summary>The room number at which the boss music starts, on every level.</summary>
    public const int BossMusicRoom = 8;

    public const float EntryLineDelay = 1f;
    public const float PlayerLineSeconds = 3f;
    public const float ClearCheckInterval = 0.1f;

    /// <summary>
    /// One wait object is reused by the polling loop, so no new one is created for each check.
    /// </summary>
    private static readonly WaitForSeconds _clearCheckWait = new(ClearCheckInterval);

    private Coroutine? _build;
    private Coroutine? _clearCheck;

    /// <summary>
    /// Counts roster lines, not enemies: a line with a generateCount of 0 still makes this true.
    /// </summary>
    private bool HasEnemies => enemies is { Count: > 0 };

    /// <summary>
    /// Builds the room over three frames: painting, player, cameras and exits; then the free-cell maps,
    /// decorations, chest and enemies; then the way signs and the clear check.
    /// </summary>
    public IEnumerator LoadNewRoom()
    {
        GenerateRoomGrid();
        if (roomGrid is null)
        {
            yield break;
        }

        GenerateBiome();
        var painter = roomTilesManager;
        if (painter is null || biome is null)
        {
            LogMissing(painter is null ? "the room template has no painter" : $"no biome {biomeType}");
            yield break;
        }

        painter.InitPlayer(spawnPlayerExit, false);
        if (Camera.Main is { } mainCamera)
        {
            mainCamera.OrthographicSize = PlayerDataUtility.视野大小;
        }

        SetCameraBounds();
        // Read once, so the steps after each yield act on the same answer even if the roster
        // changes in between.
        var hasEnemies = HasEnemies;
        if (hasEnemies)
        {
            Hud?.ShowBanner(RoomLabel(CurrentLevel, CurrentRoomIndex) + "\n" + LanguageDataManager.GetContent(消灭所有敌人));
        }

        GameTimer.Register(EntryLineDelay, SpeakEntryLine, owner: this);
        painter.InitExits(sealExitDirections, biome, hasEnemies);
        // Keeps hold of the room this build made; the roomGrid field may refer to another room, or
        // none, by the time the coroutine resumes.
        var room = roomGrid;
        yield return null;

        // The room may have been destroyed during the yielded frame, and the steps below would
        // then work on dead objects.
        if (!IsAlive(room) || !IsAlive(painter))
        {
            yield break;
        }

        var maps = AStarManager.Instance;
        // PlaceEnemies later takes its free cells from groundSeedDic, so the map has to be updated
        // before that.
        maps?.GroundSeedDicRemoveColliders();
        foreach (var decoration in biome.decorations)
        {
            painter.InitDecoration(decoration);
        }

        if (hasEnemies)
        {
            if (chestPrefab is not null)
            {
                painter.InitChest(chestPrefab, false);
            }
            else
            {
                LogMissing("no chest template");
            }
        }

        maps?.MapWalkDicRemoveColliders();
        // Created for an empty roster too, so enemiesTransform refers to this room's holder from
        // here on.
        var holder = new GameObject(EnemiesName);
        holder.Transform.SetParent(room.Transform, worldPositionStays: false);
        enemiesTransform = holder;
        PlaceEnemies(holder, maps);
        yield return null;

        if (!IsAlive(room) || !IsAlive(painter))
        {
            yield break;
        }

        if (hasEnemies)
        {
            foreach (var exit in painter.未封出口)
            {
                exit.隐藏指路标示();
            }

            // Started only after PlaceEnemies has run; a check made before the enemies exist could
            // find a count of 0 and clear the room at once.
            _clearCheck = StartCoroutine(CheckClearEnemies());
        }
        else if (WorldManager.Instance?.currentPoint is { } point)
        {
            // A room without enemies is cleared silently: no banner, no spoken line and no
            // RunLedger entry.
            point.cleared = true;
        }

        // Reached only by a build that ran to its end, with or without enemies, so an abandoned
        // build never starts the boss music.
        if (CurrentRoomIndex == BossMusicRoom)
        {
            WorldManager.Instance?.Music?.播放Boss音乐();
        }
    }

    /// <summary>Waits, checking every 0.1 seconds, until the room's enemies are dead; then unbars and clears the room.</summary>
    public IEnumerator CheckClearEnemies()
    {
        // The count is tested before the first wait, so a count that is already 0 clears the room
        // without delay.
        while (GetCurentEnemyCount() != 0)
        {
            yield return _clearCheckWait;
        }

        roomTilesManager?.UnlockPlayerIn();
        if (WorldManager.Instance?.currentPoint is { } point)
        {
            point.cleared = true;
        }

        RunLedger.RoomCleared();

        Hud?.ShowBanner(LanguageDataManager.GetContent(成功消灭所有敌人));
        Hud?.ShowPlayerLine(PlayerDialogDataManager.获取杀完敌人对话(CurrentLevel, CurrentRoomIndex), PlayerLineSeconds);
    }

    /// <summary>Instantiates a template of the cell's kind and level and labels its exits with the room numbers they lead to.</summary>
    public void GenerateRoomGrid()
    {
        // Reset first, so a failed template lookup leaves null, which LoadNewRoom takes as the
        // signal to stop.
        roomGrid = null;
        var templates = TemplatesFor(templateType, CurrentLevel);
        if (templates is null || templates.Count == 0)
        {
            LogMissing($"no {templateType} room templates for level {CurrentLevel}");
            return;
        }

        roomGrid = Instantiate(templates[GameRandom.Range(0, templates.Count)], Transform);
        if (currentRoomPoint is not null)
        {
            currentRoomPoint.roomGrid = roomGrid;
        }

        var level = CurrentLevel;
        foreach (var exit in roomGrid.GetComponentsInChildren<RoomExit>())
        {
            // In room 5 the exit on the entry side gets 4 and the others get 6. In room 1 the way
            // back gets 0, which makes that exit inert.
            var back = exit.方向 == spawnPlayerExit;
            exit.GoToRoomIndex = back ? CurrentRoomIndex - 1 : CurrentRoomIndex + 1;
            var sign = LanguageDataManager.GetContent(back ? 路标返回 : 路标前往);
            exit.设定指路标示(sign + RoomLabel(level, exit.GoToRoomIndex));
        }
    }

    /// <summary>Paints the room just made in the level's biome.</summary>
    public void GenerateBiome()
    {
        // Assigned even when the result is null, so LoadNewRoom never goes on with the previous
        // room's painter.
        roomTilesManager = roomGrid?.GetComponent<RoomTilesManager>();
        if (roomTilesManager is not null && biome is not null)
        {
            roomTilesManager.Init(biome);
        }
    }

    /// <summary>The template list of a room kind on a level; null where no list exists.</summary>
    public List<GameObject>? TemplatesFor(RoomTemplateType kind, int level) => (kind, level) switch
    {
        (RoomTemplateType.Spawn, 1) => roomSpawnTemplates,
        (RoomTemplateType.Normal, 1) => roomTemplates,
        (RoomTemplateType.Portal, 1) => roomPortalTemplates,
        (RoomTemplateType.Normal, 2) => level2RoomTemplates,
        (RoomTemplateType.Portal, 2) => level2RoomPortalTemplates,
        (RoomTemplateType.Normal, 3) => level3RoomTemplates,
        (RoomTemplateType.Portal, 3) => level3RoomPortalTemplates,
        (RoomTemplateType.Portal, 4) => level4RoomPortalTemplates,
        _ => null,
    };

    /// <summary>
    /// Runs when the timer fires, so level and room number are those of that moment, not of the
    /// registration.
    /// </summary>
    private void SpeakEntryLine() =>
        Hud?.ShowPlayerLine(PlayerDialogDataManager.获取进入房间对话(CurrentLevel, CurrentRoomIndex), PlayerLineSeconds);

    /// <summary>Puts the roster on distinct free floor cells.</summary>
    private void PlaceEnemies(GameObject holder, AStarManager? maps)
    {
        if (enemies is null)
        {
            return;
        }

        // A copy of the keys, so taking cells out below leaves the map itself unchanged. Without
        // maps the list is empty and the first enemy ends the placement.
        var free = maps is null ? [] : new List<Vector2Int>(maps.groundSeedDic.Keys);
        foreach (var line in enemies)
        {
            for (var n = 0; n < line.generateCount; n++)
            {
                var enemy = Instantiate(line.enemyPrefab, holder.Transform);
                // The enemy already exists at this point, so it is destroyed again; returning also
                // skips the rest of this line and all later lines.
                if (free.Count == 0)
                {
                    LogMissing($"no free floor cell left for {line.enemyPrefab.Name}");
                    Destroy(enemy);
                    return;
                }

                var index = GameRandom.Range(0, free.Count);
                var cell = free[index];
                // Taking the cell out of the list keeps two enemies from sharing it.
                free.RemoveAt(index);
                // Half a cell is added to reach the centre: cell (3, -2) gives position (3.5,
                // -1.5).
                enemy.Transform.Position = new Vector2(cell.X + 0.5f, cell.Y + 0.5f);
            }
        }
    }
}
