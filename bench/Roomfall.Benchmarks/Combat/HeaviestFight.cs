using System.Diagnostics;
using System.Numerics;
using Roomfall.Benchmarks.Scenes;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Physics;
using Roomfall.Framework.Health;
using Roomfall.Framework.Pooling;
using Roomfall.Framework.Weapons;
using Roomfall.Game.Combat;
using Roomfall.Game.Enemies;
using Roomfall.Game.Navigation;
using Roomfall.Game.Templates;

namespace Roomfall.Benchmarks.Combat;

/// <summary>
/// The heaviest fight the game holds, set up in the real game scene on the boss level: the room with the
/// boss and its roster, twelve more enemies, about 200 of the player's shots in flight (a gatling's shots
/// fanned out from the player every frame, each ending at its range or on a target) and thirty coin heaps
/// on the floor. Enemies are given health enough to last the run. Each <see cref="Frame"/> is the whole
/// engine tick of a headless run; while recording, it notes game logic plus physics (the frame without its
/// drawing preparation) and the bytes allocated by our code apart from those the physics library allocates
/// in its step.
/// </summary>
public sealed class HeaviestFight : IDisposable
{
    public const float FrameBudgetMs = 1000f / 60f;
    public const int LiveShotsWanted = 200;
    private const int ExtraEnemies = 12;
    private const int CoinHeaps = 30;
    private const int WarmUpFrames = 240;
    private const int Directions = 90;
    private const int ShotsPerFrame = 24;

    private readonly Vector2[] _directions = new Vector2[Directions];
    private readonly List<double> _logicMs;
    private readonly HeadlessHost _host;
    private readonly ProjectileWeapon _gun;
    private readonly Transform _player;
    private readonly BossLevelScene _scene;
    private readonly PhysicsSystem _physics;
    private long _ourBytes;
    private long _libraryBytes;
    private long _liveShots;
    private int _framesAllocating;
    private int _frame;

    public HeaviestFight(int recordCapacity = 1 << 16)
    {
        _logicMs = new List<double>(recordCapacity);
        _scene = new BossLevelScene("fight-bench");
        _host = _scene.Host;
        _ = _host.RunUntil(() => Living().Count > 0, 600);
        _player = GameObject.FindWithTag(Tags.Player)!.Transform;
        _player.GameObject.GetComponent<MyHealth>()!.Invulnerable = true;

        for (var i = 0; i < Directions; i++)
        {
            var angle = i * MathF.Tau / Directions;
            _directions[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        AddEnemiesAndCoins();

        // The new enemies take their starting health when they start.
        _host.Step();
        foreach (var health in Living())
        {
            health.MaximumHealth = health.CurrentHealth = 1_000_000;
        }

        _gun = BuildGun();
        _physics = _host.Runtime.GetSubsystem<PhysicsSystem>()!;
        for (var i = 0; i < WarmUpFrames; i++)
        {
            Frame();
        }

        Restart();
    }

    /// <summary>Frames recorded since the last <see cref="Restart"/>.</summary>
    public int Recorded => _logicMs.Count;

    /// <summary>Forgets what was recorded so far.</summary>
    public void Restart()
    {
        _logicMs.Clear();
        _ourBytes = _libraryBytes = _liveShots = 0;
        _framesAllocating = 0;
    }

    public void Frame()
    {
        // Up to 24 shots a frame (each flies half a second unless it hits) keep about 200 in the air.
        var pool = _gun.ProjectilePool!;
        var from = (Vector2)_player.Position + new Vector2(0f, 0.5f);
        var live = pool.ActiveCount;
        for (var i = 0; i < ShotsPerFrame && live < LiveShotsWanted; i++, live++)
        {
            _ = _gun.SpawnProjectile(from, _directions[(_frame * 7 + i * 15) % Directions]);
        }

        _frame++;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var library = _physics.LibraryAllocatedBytes;
        _host.Step();
        var timings = _host.Runtime.LastFrameTimings;
        if (_logicMs.Count < _logicMs.Capacity)
        {
            _logicMs.Add(timings.LogicTicks * 1000.0 / Stopwatch.Frequency);
            var libraryBytes = _physics.LibraryAllocatedBytes - library;
            _libraryBytes += libraryBytes;
            var ours = GC.GetAllocatedBytesForCurrentThread() - allocated - libraryBytes;
            _ourBytes += ours;
            _framesAllocating += ours > 0 ? 1 : 0;
            _liveShots += live;
        }
    }

    /// <summary>What the frames recorded since the last restart show.</summary>
    public FightFigures Figures()
    {
        var count = _logicMs.Count;
        if (count == 0)
        {
            return new FightFigures(0, 0, 0, 0, 0, 0, 0, Living().Count);
        }

        var sorted = _logicMs.ToArray();
        Array.Sort(sorted);
        return new FightFigures(
            count,
            sorted[count / 2],
            sorted[Math.Min(count - 1, (int)(count * 0.99))],
            (double)_ourBytes / count,
            _framesAllocating,
            (double)_libraryBytes / count,
            (double)_liveShots / count,
            Living().Count);
    }

    public void Dispose() => _scene.Dispose();

    private static List<CharacterHealth> Living() =>
        GameObject.FindObjectsOfType<MyHealth>().Where(h => h.GameObject.CompareTag(EnemyTemplates.EnemyTag) && h.CurrentHealth > 0).Cast<CharacterHealth>().ToList();

    private void AddEnemiesAndCoins()
    {
        var cells = AStarManager.Instance!.WalkMapFor(_player)?.Keys.ToList() ?? [];
        var profiles = EnemyProfiles.All().Where(p => p.Id.StartsWith("M_4_", StringComparison.Ordinal) && !p.Id.EndsWith("Boss", StringComparison.Ordinal)).ToList();
        var random = new Random(7);
        var parent = Living()[0].Transform.Parent;
        for (var i = 0; i < ExtraEnemies && cells.Count > 0; i++)
        {
            var template = EnemyTemplates.Build(profiles[i % profiles.Count]);
            var cell = cells[random.Next(cells.Count)];
            var enemy = GameObject.Instantiate(template, TileMapAStar.V3IntToV3(cell), 0f, parent);
            enemy.SetActive(true);
        }

        for (var i = 0; i < CoinHeaps && cells.Count > 0; i++)
        {
            var coin = ItemTemplates.Build(ItemTemplates.CoinId)!;
            var cell = cells[random.Next(cells.Count)];
            var heap = GameObject.Instantiate(coin, TileMapAStar.V3IntToV3(cell) + new Vector2(0.2f, 0.2f), 0f, parent);
            heap.SetActive(true);
        }
    }

    private static ProjectileWeapon BuildGun()
    {
        var go = new GameObject("bench gun");
        go.SetActive(false);
        var pool = go.AddComponent<ObjectPooler>();
        pool.Template = ProjectileTemplates.BuildShot(WeaponTemplates.TuningOf("M_3_4_W"));
        pool.PoolSize = LiveShotsWanted + 20;
        var gun = go.AddComponent<ProjectileWeapon>();
        go.SetActive(true);
        return gun;
    }
}
