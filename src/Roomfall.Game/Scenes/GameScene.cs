using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Resources;
using Roomfall.Engine.Scenes;
using Roomfall.Game.Ads;
using Roomfall.Game.Audio;
using Roomfall.Game.Data;
using Roomfall.Game.Debug;
using Roomfall.Game.Enemies;
using Roomfall.Game.Hud;
using Roomfall.Game.Interface;
using Roomfall.Game.Menu;
using Roomfall.Game.Navigation;
using Roomfall.Game.Player;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;
using Roomfall.Game.Talents;
using Roomfall.Game.Templates;
using Roomfall.Game.World;
using Roomfall.Game.Runs;
using Roomfall.Game.Statistics;
using Roomfall.Game.Replays;

namespace Roomfall.Game.Scenes;

/// <summary>
/// Scene 1, the game: every manager of the run, the cameras, the interface and the world, wired together.
/// The world driver starts level 1 when it first runs; the level manager brings the player in with the
/// first room.
/// </summary>
public static partial class GameScene
{
    public const string Name = "Game";
    public const int BuildIndex = 1;

    /// <summary>Whether the scene gets the debug keys; set by the host from --debug, never on for players.</summary>
    public static bool DebugTools { get; set; }

    /// <summary>
    /// A background load (from the loading screen) prepares the content before the build (<see cref="GameContent.Prepare"/>),
    /// joining the run the launcher started while the window opened. It does not wait for the code warm-up the
    /// launcher started (<see cref="GameContent.StartCodeWarmup"/>): waiting for all of it made the launch 0.2–0.9 s
    /// longer for a first frame about half as long again.
    /// </summary>
    public static SceneDefinition Definition => new(BuildIndex, Name, Build, _ => GameContent.PrepareInBackground());

    private static void Build(Scene scene)
    {
        GameContent.EnsureRegistered();
        var art = ArtCatalog.Current;
        RenderSystem.Current.SetSortByY(SortingLayers.Characters, true);
        ActorLayers.ApplyCollisionMatrix();

        // First, so a playback's clocks are the recording's before anything notes the time.
        ReplayRecorder.BeginRun(scene, DebugTools, ShowTitle);
        CurrentRun.Begin();
        RunLedger.Begin();
        BuildManagers();
        new GameObject(nameof(GoogleAdsShow)).AddComponent<GoogleAdsShow>();
        var music = GameInterfaceFactory.BuildMusic();
        GameInterfaceFactory.BuildGameInterface();
        BuildLevelLabel();
        var (main, mini) = BuildCameras();

        new GameObject(nameof(AStarManager)).AddComponent<AStarManager>();
        new GameObject(nameof(EnemyManager)).AddComponent<EnemyManager>();
        var levels = new GameObject("LevelManager").AddComponent<MyLevelManager>();

        var rooms = new GameObject(nameof(RoomManager)).AddComponent<RoomManager>();
        GameContent.FillRooms(rooms, art);
        MenuFactory.FurnishAwardReminders(rooms);
        rooms.biomes = BiomeLibrary.CreateAll(art);
        rooms.chestPrefab = ResourceStore.Load<GameObject>("Chest");
        rooms.Hud = new GameRoomHud();
        rooms.cameraFollowPlayer = main;
        rooms.miniCameraFollowPlayer = mini;
        rooms.PlayerSpawner = levels;

        var world = new GameObject(nameof(WorldManager)).AddComponent<WorldManager>();
        GameContent.FillLayouts(world);
        world.Music = new GameMusicDirector(music);

        BuildRoomMap(art);
        MenuFactory.Build(roomMap: GameObject.FindObjectOfType<RoomMapView>());
        EndScreenBuilder.Build();
        if (ShowTitle)
        {
            BuildTitle();
        }

        if (DebugTools)
        {
            new GameObject("Debug").AddComponent<DebugKeys>().logOverlay = LogOverlay.Build();
            new GameObject(nameof(EnemyTreeView)).AddComponent<EnemyTreeView>();
            new GameObject(nameof(ServicesConsole)).AddComponent<ServicesConsole>();
            EnemyEditTemplates.Build();
        }
    }

    private static void BuildManagers()
    {
        var managers = new GameObject("GameManagers");
        managers.AddComponent<游戏管理器>();
        managers.AddComponent<RunTracker>();
        managers.AddComponent<AchievementManager>();
        managers.AddComponent<MyAchievementRules>();
        managers.AddComponent<AwardDataManager>();
        managers.AddComponent<SkillDataManager>();
        managers.AddComponent<LanguageDataManager>();
        managers.AddComponent<LevelDataManager>();
        managers.AddComponent<WeaponDataManager>();
        managers.AddComponent<PlayerDialogDataManager>();
        managers.AddComponent<EnemyDialogDataManager>();
        var input = managers.AddComponent<MyInputManager>();
        new GameObject(nameof(MyArmorButton)).AddComponent<MyArmorButton>().myInputManager = input;
        var weaponButtons = new MyWeaponButton[PlayerTemplate.WeaponSlots];
        for (var slot = 0; slot < weaponButtons.Length; slot++)
        {
            weaponButtons[slot] = new GameObject("WeaponButton" + slot).AddComponent<MyWeaponButton>();
            weaponButtons[slot].weaponIndex = slot;
        }

        input.myWeaponButtons.AddRange(weaponButtons);
        GameHud.Build(weaponButtons);
        GameInterfaceFactory.BuildJoysticks(input);
        input.skillTree = SkillTreePage.BuildInScene().GameObject;
    }
}
