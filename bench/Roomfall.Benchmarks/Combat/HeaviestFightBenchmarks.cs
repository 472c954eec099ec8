using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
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
/// One frame of the heaviest fight the game holds: the real game scene on the boss level, in the room
/// with the boss and its roster, twelve more enemies, about 200 of the player's shots in flight (a
/// gatling's shots fanned out from the player every frame, each ending at its range or on a target) and
/// thirty coin heaps on the floor. Enemies are given health enough to last the run. A frame is the whole
/// engine tick of a headless run; the report beside it gives game logic plus physics (the frame without
/// its drawing preparation) as a share of a 60 Hz frame at the median and the 99th percentile, and the
/// bytes allocated per frame by our code apart from those the physics library allocates in its step.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 4, iterationCount: 10)]
public class HeaviestFightBenchmarks
{
    private const float FrameBudgetMs = 1000f / 60f;
    private const int ExtraEnemies = 12;
    private const int LiveShotsWanted = 200;
    private const int CoinHeaps = 30;
    private const int WarmUpFrames = 240;
    private const int Directions = 90;

    private readonly Vector2[] _directions = new Vector2[Directions];
    private readonly List<double> _logicMs = new(1 << 16);
    private HeadlessHost? _host;
    private ProjectileWeapon? _gun;
    private Transform? _player;
    private BossLevelScene? _scene;
    private PhysicsSystem? _physics;
    private long _ourBytes;
    private long _libraryBytes;
    private int _frame;

    [GlobalSetup]
    public void SetUp()
    {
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
        _physics = _host.Runtime.GetSubsystem<PhysicsSystem>();
        for (var i = 0; i < WarmUpFrames; i++)
        {
            Frame();
        }

        _logicMs.Clear();
        _ourBytes = _libraryBytes = 0;
    }

    [Benchmark(Description = "Frame of the heaviest fight: boss room, 12 more enemies, ~200 shots, 30 coin heaps")]
    public void Frame()
    {
        // Up to twelve shots a frame (each flies half a second unless it hits) keep about 200 in the air.
        var from = (Vector2)_player!.Position + new Vector2(0f, 0.5f);
        for (var i = 0; i < 12 && _gun!.ProjectilePool!.ActiveCount < LiveShotsWanted; i++)
        {
            _ = _gun.SpawnProjectile(from, _directions[(_frame * 7 + i * 15) % Directions]);
        }

        _frame++;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var library = _physics!.LibraryAllocatedBytes;
        _host!.Step();
        var timings = _host.Runtime.LastFrameTimings;
        if (_logicMs.Count < _logicMs.Capacity)
        {
            _logicMs.Add(timings.LogicTicks * 1000.0 / Stopwatch.Frequency);
            var libraryBytes = _physics.LibraryAllocatedBytes - library;
            _libraryBytes += libraryBytes;
            _ourBytes += GC.GetAllocatedBytesForCurrentThread() - allocated - libraryBytes;
        }
    }

    [GlobalCleanup]
    public void Report()
    {
        var living = Living().Count;
        var shots = _gun?.ProjectilePool?.ActiveCount ?? 0;
        _logicMs.Sort();
        if (_logicMs.Count > 0)
        {
            var median = _logicMs[_logicMs.Count / 2];
            var p99 = _logicMs[Math.Min(_logicMs.Count - 1, (int)(_logicMs.Count * 0.99))];
            Console.WriteLine(
                $"// enemies alive: {living}, shots alive: {shots}; game logic + physics per frame: median {median:F3} ms " +
                $"({median / FrameBudgetMs:P1} of 16.7 ms), 99th percentile {p99:F3} ms ({p99 / FrameBudgetMs:P1}), over {_logicMs.Count} frames; " +
                $"allocated per frame: ours {_ourBytes / _logicMs.Count} B, the physics library's own {_libraryBytes / _logicMs.Count} B");
        }

        _scene?.Dispose();
    }

    private static List<CharacterHealth> Living() =>
        GameObject.FindObjectsOfType<MyHealth>().Where(h => h.GameObject.CompareTag(EnemyTemplates.EnemyTag) && h.CurrentHealth > 0).Cast<CharacterHealth>().ToList();

    private void AddEnemiesAndCoins()
    {
        var cells = AStarManager.Instance!.WalkMapFor(_player!)?.Keys.ToList() ?? [];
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
