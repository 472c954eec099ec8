using Roomfall.Engine.Art;
using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Resources;
using Roomfall.Engine.Storage;
using Roomfall.Game.Audio;
using Roomfall.Game.Data;
using Roomfall.Game.Interface;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;
using Roomfall.Game.Templates;
using Roomfall.Game.World;

namespace Roomfall.Game.Scenes;

/// <summary>
/// Registers every template the game loads by path, once per process, and furnishes room templates with
/// their props the first time they are used.
/// </summary>
public static class GameContent
{
    private static readonly HashSet<GameObject> _furnished = new(ReferenceEqualityComparer.Instance);
    private static readonly Lock _loading = new();
    private static readonly Lock _preparing = new();
    private static Task? _preparation;
    private static bool _registered;
    private static bool _actorsRegistered;
    private static Task<int>? _codeWarmup;
    private static bool _roomsRegistered;

    // The room template lists in RoomManager order, loaded and furnished once per registration.
    private static List<GameObject>[]? _roomLists;

    // The layout images of levels 1 to 4, read once per registration (they are never changed).
    private static List<LayoutImage>[]? _layouts;

    /// <summary>
    /// What the game scene's build would otherwise do for the first time on the main thread, done by the
    /// loading screen's background preparation: the art and sounds, the tables, and the room templates
    /// with their props, the layout images, and the serializer's view of the saved types. The build finds them ready (or does
    /// what is left itself).
    /// </summary>
    public static void Prepare()
    {
        // The tables and the serializer need no art: at launch they are read while the art still loads on its own worker.
        _ = LanguagedataItemList.Items;
        _ = LeveldataItemList.Items;
        _ = WeapondataItemList.Items;
        _ = SkilldataItemList.Items;
        _ = EnemyspawndataItemList.Items;
        _ = EnemypickerdataItemList.Items;
        _ = PlayerdialogdataItemList.Items;
        _ = EnemydialogdataItemList.Items;
        SaveLoadStore.PrepareType<MyAwardList>();
        SaveLoadStore.PrepareType<List<SkillSaveData>>();
        SaveLoadStore.PrepareType<List<string>>();
        EnsureArtAndSounds();
        EnemyBrains.ReadAhead();
        lock (_loading)
        {
            _ = RoomLists(ArtCatalog.Current);
            _ = Layouts();
        }
    }

    /// <summary>
    /// Runs <see cref="Prepare"/> on a worker, or hands back the run still under way: the launcher starts it while
    /// the window opens and the loading screen then waits for that one instead of parsing the tables a second
    /// time beside it.
    /// </summary>
    public static Task PrepareInBackground()
    {
        lock (_preparing)
        {
            if (_preparation is not { IsCompleted: false })
            {
                _preparation = Task.Run(Prepare);
            }

            return _preparation;
        }
    }

    /// <summary>
    /// Starts, once per process, compiling on background threads the code the game scene's build, first
    /// frames and level changes run (<see cref="GenericCodeWarmup"/>), so that they do not stop to compile
    /// it on the main thread; the launcher starts it while the window opens (headless runs do not). The
    /// task ends with how many methods were compiled. Only compiles: no game code runs.
    /// </summary>
    public static Task<int> StartCodeWarmup()
    {
        lock (_loading)
        {
            return _codeWarmup ??= Task.Run(static () => GenericCodeWarmup.Run(WarmupAssemblies(), Math.Clamp(Environment.ProcessorCount / 4, 1, 2)));
        }
    }

    private static System.Reflection.Assembly[] WarmupAssemblies()
    {
        var engine = typeof(ResourceStore).Assembly;

        // The physics library's trees are generic over its own types: its code is walked too.
        var physics = engine.GetReferencedAssemblies().Where(name => name.Name == "Aether.Physics2D").Select(System.Reflection.Assembly.Load);
        return [typeof(GameContent).Assembly, typeof(Roomfall.Framework.Pooling.ObjectPooler).Assembly, engine, .. physics];
    }

    /// <summary>Fills the world driver's four layout lists, each a list of its own over the shared images.</summary>
    public static void FillLayouts(WorldManager world)
    {
        ArgumentNullException.ThrowIfNull(world);
        List<LayoutImage>[] layouts;
        lock (_loading)
        {
            layouts = Layouts();
        }

        world.mapSpritesLevel1 = [.. layouts[0]];
        world.mapSpritesLevel2 = [.. layouts[1]];
        world.mapSpritesLevel3 = [.. layouts[2]];
        world.mapSpritesLevel4 = [.. layouts[3]];
    }

    /// <summary>
    /// Loads the art and renders the sounds once per process, and hands the saved volumes to the mixer; safe
    /// to call from the loading screen's background preparation and again from a scene build (which then finds
    /// them ready).
    /// </summary>
    public static void EnsureArtAndSounds()
    {
        lock (_loading)
        {
            // The sounds load beside the art (they share nothing); the two lines still come in this order.
            var sounds = Sounds.Library.Count == 0 ? Task.Run(Sounds.LoadDefault) : null;
            if (ArtCatalog.Current.Count == 0)
            {
                var art = ArtCatalog.LoadDefault();
                Log.Info($"Content: {art.Count} images.");
            }

            if (sounds is not null)
            {
                Log.Info($"Content: {sounds.GetAwaiter().GetResult().Count} sounds.");
            }

            AudioSettings.ApplySaved();
        }
    }

    public static void EnsureRegistered()
    {
        EnsureArtAndSounds();
        if (_registered)
        {
            return;
        }

        _registered = true;
        lock (_loading)
        {
            EnsureActorTemplatesRegistered();
        }

        GameInterfaceFactory.RegisterResources();
        lock (_loading)
        {
            EnsureRoomTemplatesRegistered();
        }

        // The player speaks through a bubble over his head.
        if (ResourceStore.Load<GameObject>(ActorTemplates.PlayerPath) is { } player && player.GetComponent<MyCharacterDialog>() is null)
        {
            player.AddComponent<MyCharacterDialog>().dialogCanvasPrefab = GameInterfaceFactory.CreateSpeechBubbleTemplate();
        }
    }

    /// <summary>Registers again on the next build: the resource store was cleared (each test starts afresh).</summary>
    internal static void ForgetRegistration()
    {
        lock (_loading)
        {
            _registered = false;
            _actorsRegistered = false;
            _roomsRegistered = false;
            _roomLists = null;
            _layouts = null;
            _furnished.Clear();
        }
    }

    /// <summary>Fills the room manager's template lists and puts the props into templates not yet furnished.</summary>
    public static void FillRooms(RoomManager rooms, ArtCatalog art)
    {
        ArgumentNullException.ThrowIfNull(rooms);
        List<GameObject>[] lists;
        lock (_loading)
        {
            lists = RoomLists(art);
        }

        // Each scene gets lists of its own; the templates in them are shared.
        rooms.roomSpawnTemplates = [.. lists[0]];
        rooms.roomTemplates = [.. lists[1]];
        rooms.roomPortalTemplates = [.. lists[2]];
        rooms.level2RoomTemplates = [.. lists[3]];
        rooms.level2RoomPortalTemplates = [.. lists[4]];
        rooms.level3RoomTemplates = [.. lists[5]];
        rooms.level3RoomPortalTemplates = [.. lists[6]];
        rooms.level4RoomPortalTemplates = [.. lists[7]];
    }

    // Called under the loading lock.
    private static List<LayoutImage>[] Layouts() => _layouts ??=
    [
        LayoutImage.LoadFolder(WorldLayouts.Folder + "/level1"), LayoutImage.LoadFolder(WorldLayouts.Folder + "/level2"),
        LayoutImage.LoadFolder(WorldLayouts.Folder + "/level3"), LayoutImage.LoadFolder(WorldLayouts.Folder + "/level4"),
    ];

    // Called under the loading lock. The room props (the shop, the spawn room's chest) are actor templates:
    // a room furnished by the loading screen's preparation before they were registered would lack them.
    private static void EnsureActorTemplatesRegistered()
    {
        if (!_actorsRegistered)
        {
            _actorsRegistered = true;
            _ = ActorTemplates.RegisterAll();
        }
    }

    private static void EnsureRoomTemplatesRegistered()
    {
        if (!_roomsRegistered)
        {
            _roomsRegistered = true;
            RoomTemplateLibrary.RegisterAll();
        }
    }

    // Called under the loading lock.
    private static List<GameObject>[] RoomLists(ArtCatalog art)
    {
        if (_roomLists is { } ready)
        {
            return ready;
        }

        EnsureActorTemplatesRegistered();
        EnsureRoomTemplatesRegistered();
        List<GameObject>[] lists =
        [
            RoomTemplateLibrary.LoadTemplates(1, RoomTemplateType.Spawn), RoomTemplateLibrary.LoadTemplates(1, RoomTemplateType.Normal),
            RoomTemplateLibrary.LoadTemplates(1, RoomTemplateType.Portal), RoomTemplateLibrary.LoadTemplates(2, RoomTemplateType.Normal),
            RoomTemplateLibrary.LoadTemplates(2, RoomTemplateType.Portal), RoomTemplateLibrary.LoadTemplates(3, RoomTemplateType.Normal),
            RoomTemplateLibrary.LoadTemplates(3, RoomTemplateType.Portal), RoomTemplateLibrary.LoadTemplates(4, RoomTemplateType.Portal),
        ];
        foreach (var list in lists)
        {
            foreach (var template in list)
            {
                if (_furnished.Add(template))
                {
                    RoomProps.Furnish(template, art);
                }
            }
        }

        _roomLists = lists;
        return lists;
    }
}
