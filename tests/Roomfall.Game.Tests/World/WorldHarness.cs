/*
 * Builds a playable world without a window, for tests that start levels, walk through exits and
 * kill enemies. The constructor creates the sandbox, adds the managers, connects the recording
 * doubles and registers templates. Tests then call StartLevel with a Layout, followed by Walk or
 * KillEnemies, each of which advances the host before returning. Some static helpers also serve
 * tests that only use a GameSandbox.
 */
using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Resources;
using Roomfall.Game.Enemies;
using Roomfall.Game.Navigation;
using Roomfall.Game.Progress;
using Roomfall.Game.Rooms;
using Roomfall.Game.World;

namespace Roomfall.Game.Tests.World;

/// <summary>
/// A game scene with the world's managers and the play-time ledger, the real room templates and biomes, stand-in enemies (health
/// 10 each), a way-sign template with a recording bubble, a chest template and a player.
/// </summary>
public sealed class WorldHarness : IDisposable
{
    /// <summary>
    /// Loaded on first use and then shared by all harnesses in the process, so the pixel art is
    /// read once. ResourceStore.ContentRoot must be set by then.
    /// </summary>
    private static readonly Lazy<ArtCatalog> _art = new(() => new ArtCatalog(PixelArtLibrary.Load(Path.Combine(ResourceStore.ContentRoot!, "art"))));

    public WorldHarness(bool withTemplates = true)
    {
        // The sandbox comes first because the managers are added to it. Hud, Camera and Music
        // already exist here, since property initialisers run before the constructor body.
        Sandbox = new GameSandbox();
        Host = Sandbox.Host;
        Sandbox.Add<游戏管理器>();
        Sandbox.Add<AchievementManager>();
        Maps = Sandbox.Add<AStarManager>();
        Enemies = Sandbox.Add<EnemyManager>();
        Rooms = Sandbox.Add<RoomManager>();
        Rooms.Hud = Hud;
        Rooms.cameraFollowPlayer = Camera;
        Rooms.biomes = BiomeLibrary.CreateAll(Art);
        Rooms.chestPrefab = ChestTemplate();
        World = Sandbox.Add<WorldManager>();
        // Levels begin only through StartLevel, after the test's layout is in place.
        World.startLevelOnStart = false;
        World.Music = Music;
        Player = new GameObject("Player") { Tag = Tags.Player };
        RegisterEnemies();
        var sign = GameObject.CreateTemplate("WaySign");
        sign.AddComponent<FakeBubble>();
        ResourceStore.Register(RoomExit.WaySignResource, sign);
        // Passing false leaves the room template lists unfilled, for tests that supply their own
        // or need none.
        if (withTemplates)
        {
            RoomTemplateLibrary.FillTemplateLists(Rooms);
        }
    }

    public static ArtCatalog Art => _art.Value;

    public GameSandbox Sandbox { get; }

    public HeadlessHost Host { get; }

    public AStarManager Maps { get; }

    public EnemyManager Enemies { get; }

    public RoomManager Rooms { get; }

    public WorldManager World { get; }

    public GameObject Player { get; }

    public FakeHud Hud { get; } = new();

    public FakeCamera Camera { get; } = new();

    public FakeMusic Music { get; } = new();

    public RoomTilesManager Painter => Rooms.roomTilesManager!;

    /// <summary>A layout from rows drawn top row first: S spawn, # normal, P portal, . nothing.</summary>
    public static LayoutImage Layout(params string[] rows)
    {
        // The first row sets the width: a shorter row below it throws on indexing, and extra
        // characters in a longer one are ignored.
        var height = rows.Length;
        var width = rows[0].Length;
        var pixels = new Color[width * height];
        for (var row = 0; row < height; row++)
        {
            for (var x = 0; x < width; x++)
            {
                // Rows are written top first but pixels are stored bottom first, so the row index
                // is flipped. For rows "..#" and "S##", the '#' at row 0, x = 2 goes to (2 - 1 -
                // 0) * 3 + 2 = 5, and the 'S' goes to index 0. Unlisted characters become clear
                // pixels.
                pixels[((height - 1 - row) * width) + x] = rows[row][x] switch
                {
                    'S' => new Color(1f, 0f, 0f, 1f),
                    '#' => new Color(0f, 0f, 0f, 1f),
                    'P' => new Color(0f, 0f, 1f, 1f),
                    'h' => new Color(0f, 0f, 0f, 0.5f),
                    _ => Color.Clear,
                };
            }
        }

        return new LayoutImage("test", width, height, pixels);
    }

    /// <summary>Starts <paramref name="level"/> on the one layout given and runs the three build frames.</summary>
    public void StartLevel(int level, LayoutImage layout)
    {
        // Any level other than 1 to 3 uses the level 4 list.
        var list = level switch
        {
            1 => World.mapSpritesLevel1,
            2 => World.mapSpritesLevel2,
            3 => World.mapSpritesLevel3,
            _ => World.mapSpritesLevel4,
        };
        // Emptying the list leaves the given layout as the only candidate, so the level's shape is
        // known to the test.
        list.Clear();
        list.Add(layout);
        World.PlayerEnterNewLevel(level);
        Host.RunFrames(2);
    }

    /// <summary>Walks through the exit on <paramref name="side"/> and runs the three build frames.</summary>
    public void Walk(ExitDirection side)
    {
        World.PlayerEnterExit(side, 0);
        Host.RunFrames(2);
    }

    public void KillEnemies()
    {
        // Needs a room whose enemies have been placed. Health is only set to 0 here; the simulated
        // time afterwards lets the game code notice it by reading CurrentHealth.
        foreach (var health in Rooms.enemiesTransform!.GetComponentsInChildren<FakeHealth>())
        {
            health.health = 0f;
        }

        Host.RunSeconds(0.2f);
    }

    public RoomExit Exit(ExitDirection side) =>
        Rooms.roomGrid!.Transform.Find(RoomTilesManager.PlayerPositionName + "/*" + side)!.GameObject.GetComponent<RoomExit>()!;

    /// <summary>
    /// An exit without a sign gives empty text instead of failing, so callers can compare the
    /// result directly.
    /// </summary>
    public static string SignOf(RoomExit exit) => exit.指路标示 is { } sign ? sign.GetComponent<FakeBubble>()!.text : string.Empty;

    public void Dispose() => Sandbox.Dispose();

    private static GameObject ChestTemplate()
    {
        // The chest has a collider but no opening behaviour, so tests can check placement and
        // presence only.
        var chest = GameObject.CreateTemplate("Chest");
        chest.AddComponent<BoxCollider2D>().Size = new Vector2(0.9f, 0.9f);
        return chest;
    }

    /// <summary>Stand-in templates for every enemy of levels 1 to 4 under "Enemy/", each with health 10.</summary>
    public static void RegisterEnemies()
    {
        // Registers 4 * 6 = 24 ids, from M_1_1 to M_4_6_Boss. An id outside this set, such as
        // M_4_9, counts as missing, and the roster tests depend on that.
        for (var level = 1; level <= 4; level++)
        {
            foreach (var number in new[] { "1", "2", "3", "4", "5", "6_Boss" })
            {
                var id = $"M_{level}_{number}";
                var enemy = GameObject.CreateTemplate(id);
                enemy.Tag = "Enemy";
                enemy.AddComponent<FakeHealth>();
                ResourceStore.Register(EnemyManager.EnemyFolder + id, enemy);
            }
        }
    }
}
