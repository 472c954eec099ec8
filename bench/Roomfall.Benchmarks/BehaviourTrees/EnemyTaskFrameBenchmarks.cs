using System.Numerics;
using BenchmarkDotNet.Attributes;
using Roomfall.Benchmarks.Scenes;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Resources;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Framework.Weapons;
using Roomfall.Game.Combat;
using Roomfall.Game.Debug;
using Roomfall.Game.Enemies;
using Roomfall.Game.Enemies.Tasks;
using Roomfall.Game.Navigation;
using Roomfall.Game.Rooms;

namespace Roomfall.Benchmarks.BehaviourTrees;

/// <summary>
/// Whole frames of the real boss room of level 4 with twelve real enemies, each running a tree of the
/// game's own tasks: player alive and in range, line of fire (rays), weapon setting, aim, speed easing
/// and shooting; a chase branch that checks health, asks the grid search whether the player can be
/// reached and chases through the path agent; wandering otherwise. The player jumps between the two
/// ends of the room every two seconds, so the branches change and abort all along. The benchmark ticks
/// the trees itself after each engine frame and counts what the ticks alone allocate (printed at the
/// end: nothing per tick, only the few kilobytes the search's and paths' lists take while they grow),
/// apart from what the frame's walking bodies cost the engine and physics.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 4, iterationCount: 10)]
public class EnemyTaskFrameBenchmarks
{
    private const int Enemies = 12;
    private const int FramesPerJump = 120;

    private const string File = """
        {
          "variables": [
            { "name": "Target", "type": "Transform" }, { "name": "ChaseDistance", "type": "Float", "number": 7 },
            { "name": "AttackWhenSeeTarget", "type": "Bool", "flag": true }, { "name": "ShootTimesContinue", "type": "Int", "number": 2 },
            { "name": "CoolDownTime", "type": "Float", "number": 0.4 }, { "name": "AttackTimeSpeedMultiplier", "type": "Float", "number": 0.5 },
            { "name": "Paused", "type": "Bool" }, { "name": "Frozen", "type": "Vector3" }
          ],
          "root": { "task": "Selector", "children": [
            { "task": "Sequence", "name": "attack", "abort": "LowerPriority", "children": [
              { "task": "MyPlayerIsAlive", "fields": [{ "name": "target", "variable": "Target" }] },
              { "task": "MyDetectPlayer", "fields": [{ "name": "target", "variable": "Target" }, { "name": "checkDistance", "variable": "ChaseDistance" }] },
              { "task": "MyCanShootReachTarget", "fields": [{ "name": "target", "variable": "Target" }, { "name": "attackWhenSeeTarget", "variable": "AttackWhenSeeTarget" }] },
              { "task": "MyActionWeaponSetting" },
              { "task": "Parallel", "children": [
                { "task": "MyAimTarget", "fields": [{ "name": "target", "variable": "Target" }, { "name": "pauseAim", "variable": "Paused" }, { "name": "pauseAimVector", "variable": "Frozen" }] },
                { "task": "MyActionWalkSpeed", "fields": [{ "name": "speedMultiplier", "variable": "AttackTimeSpeedMultiplier" }] },
                { "task": "Sequence", "children": [
                  { "task": "MyActionAttackState", "fields": [{ "name": "state", "text": "Use" }] } ] },
                { "task": "Sequence", "children": [
                  { "task": "MyShoot2D", "fields": [{ "name": "target", "variable": "Target" }, { "name": "shootTimes", "variable": "ShootTimesContinue" }] },
                  { "task": "Wait", "fields": [{ "name": "duration", "variable": "CoolDownTime" }] } ] } ] } ] },
            { "task": "Sequence", "name": "chase", "abort": "LowerPriority", "children": [
              { "task": "MyHealthCheck", "fields": [{ "name": "check", "text": "greater" }, { "name": "health", "number": 0 }] },
              { "task": "MyCanReachTarget", "fields": [{ "name": "target", "variable": "Target" }] },
              { "task": "MyMoveTowardsTargetAStar2D", "fields": [{ "name": "target", "variable": "Target" }] } ] },
            { "task": "MyActionRandomMove" } ] }
        }
        """;

    private readonly List<TreeTask> _active = new(32);
    private BossLevelScene _scene = null!;
    private HeadlessHost _host = null!;
    private TreeInstance[] _trees = [];
    private long _tickBytes;
    private long _ticks;
    private Transform _player = null!;
    private Vector2 _west;
    private Vector2 _east;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new BossLevelScene("task-bench");
        _host = _scene.Host;
        GMTool.KillAll();
        _host.RunFrames(2);
        _player = GameObject.FindWithTag(Tags.Player)!.Transform;
        _player.GetComponent<MyHealth>()!.Invulnerable = true;

        var walkable = AStarManager.Instance!.mapWalkDic;
        var middle = (walkable.Keys.Min(c => c.Y) + walkable.Keys.Max(c => c.Y)) / 2;
        var row = walkable.Keys.Where(c => c.Y == middle).OrderBy(c => c.X).ToList();
        _west = TileMapAStar.V3IntToV3(row[0]);
        _east = TileMapAStar.V3IntToV3(row[^1]);

        var problems = new List<string>();
        var description = BehaviourTreeLoader.Parse(File, "behaviours/bench-enemy", EnemyTaskRegistry.Create(), problems)
            ?? throw new InvalidOperationException(string.Join("; ", problems));
        var template = ResourceStore.Load<GameObject>("Enemy/M_1_1") ?? throw new InvalidOperationException("no enemy template");
        var gun = Gun();
        var cells = walkable.Keys.OrderBy(c => c.Y).ThenBy(c => c.X).ToList();
        _trees = new TreeInstance[Enemies];
        for (var i = 0; i < Enemies; i++)
        {
            var cell = cells[(i * 37) % cells.Count];
            var enemy = EngineObject.Instantiate(template, TileMapAStar.V3IntToV3(cell), 0f, RoomManager.Instance!.roomGrid!.Transform);
            enemy.AddComponent<AStarAgent>();
            enemy.GetComponent<MyHealth>()!.Invulnerable = true;
            enemy.GetComponent<MyEnemyWeaponChange>()!.weapons = [gun];
            _trees[i] = description.Instantiate(enemy, (uint)(i + 1))!;
        }

        for (var i = 0; i < 600; i++)
        {
            Frame();
        }

        _tickBytes = 0;
        _ticks = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var running = _trees.Count(t => { t.GetActiveTasks(_active); return _active.Count > 1; });
        Console.WriteLine($"// {Enemies} enemies, {running} with a running branch after {_frame} frames; the tree ticks allocated {_tickBytes} bytes in {_ticks} ticks");
        EngineObject.Destroy(_player.GameObject);
        _scene.Dispose();
    }

    [Benchmark(Description = "Frame: 12 real enemies running the game's tasks in the boss room")]
    public void Frame()
    {
        if (_frame++ % FramesPerJump == 0)
        {
            _player.Position = _frame / FramesPerJump % 2 == 0 ? _west : _east;
        }

        _host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var tree in _trees)
        {
            tree.Tick(_host.FrameDelta);
        }

        _tickBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        _ticks += _trees.Length;
    }

    /// <summary>A semi-automatic gun without shots of its own, so the frame measures the trees and not the shots.</summary>
    private static GameObject Gun()
    {
        var template = GameObject.CreateTemplate("BenchGun");
        var gun = template.AddComponent<ProjectileWeapon>();
        gun.TriggerMode = WeaponTriggerMode.SemiAuto;
        gun.CoolDownTime = 0.3f;
        template.AddComponent<MyEnemyWeapon>();
        return template;
    }
}
