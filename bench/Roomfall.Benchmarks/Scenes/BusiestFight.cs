using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Framework.Health;
using Roomfall.Framework.Pooling;
using Roomfall.Framework.Weapons;
using Roomfall.Game.Combat;
using Roomfall.Game.Enemies;
using Roomfall.Game.Navigation;
using Roomfall.Game.Templates;

namespace Roomfall.Benchmarks.Scenes;

/// <summary>
/// The busiest fight the game holds, ready to step: the boss level's room with the boss and its roster,
/// twelve more enemies, about 200 of the player's shots in flight (fanned out from the player every
/// frame) and thirty coin heaps on the floor. Enemies and the player are given health enough to last.
/// </summary>
public sealed class BusiestFight : IDisposable
{
    public const int ExtraEnemies = 12;
    public const int LiveShotsWanted = 200;
    public const int CoinHeaps = 30;
    private const int Directions = 90;
    private const int ShotsPerFrame = 24;

    private readonly Vector2[] _directions = new Vector2[Directions];
    private readonly BossLevelScene _scene;
    private readonly ProjectileWeapon _gun;
    private readonly Transform _player;
    private int _frame;

    public BusiestFight(string name, int warmUpFrames = 240)
    {
        _scene = new BossLevelScene(name);
        Host = _scene.Host;
        Host.Runtime.TimesFrames = true;
        _ = Host.RunUntil(() => Living().Count > 0, 600);
        _player = BossLevelScene.Player;
        _player.GameObject.GetComponent<MyHealth>()!.Invulnerable = true;
        for (var i = 0; i < Directions; i++)
        {
            var angle = i * MathF.Tau / Directions;
            _directions[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        AddEnemiesAndCoins();

        // The new enemies take their starting health when they start.
        Host.Step();
        foreach (var health in Living())
        {
            health.MaximumHealth = health.CurrentHealth = 1_000_000;
        }

        _gun = BuildGun();
        for (var i = 0; i < warmUpFrames; i++)
        {
            Step();
        }
    }

    public HeadlessHost Host { get; }

    public int LiveShots => _gun.ProjectilePool?.ActiveCount ?? 0;

    public static int LivingEnemies => Living().Count;

    /// <summary>Tops the shots up to about 200 and runs one frame.</summary>
    public void Step()
    {
        _ = TopUpShots();
        Host.Step();
    }

    /// <summary>Fires the frame's shots without stepping; returns how many are then in the air.</summary>
    public int TopUpShots()
    {
        // Up to 24 shots a frame (each flies half a second unless it hits) keep about 200 in the air.
        var from = (Vector2)_player.Position + new Vector2(0f, 0.5f);
        var live = _gun.ProjectilePool!.ActiveCount;
        for (var i = 0; i < ShotsPerFrame && live < LiveShotsWanted; i++, live++)
        {
            _ = _gun.SpawnProjectile(from, _directions[((_frame * 7) + (i * 15)) % Directions]);
        }

        _frame++;
        return live;
    }

    public void Dispose() => _scene.Dispose();

    private static List<CharacterHealth> Living() =>
        GameObject.FindObjectsOfType<MyHealth>().Where(h => h.GameObject.CompareTag(EnemyTemplates.EnemyTag) && h.CurrentHealth > 0).Cast<CharacterHealth>().ToList();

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
}
