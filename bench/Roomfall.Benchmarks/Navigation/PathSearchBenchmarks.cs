using System.Numerics;
using BenchmarkDotNet.Attributes;
using Roomfall.Benchmarks.Scenes;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Physics;
using Roomfall.Framework.Characters;
using Roomfall.Game.Navigation;
using Roomfall.Game.Rooms;

namespace Roomfall.Benchmarks.Navigation;

/// <summary>
/// The grid search on the walk map of the real boss room of level 4, built by the game scene: a path
/// from one end of its middle row to the other, round the pillar block in the middle (into a list the
/// caller keeps, as cells and as the agent's points); a search that uses up all 101 expansions and
/// fails (start and goal in one cell), the most one search can cost; and a path agent planning again
/// to a target behind the pillar (ray cast, then search). None of them should allocate.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 4, iterationCount: 10)]
public class PathSearchBenchmarks
{
    private readonly List<Vector2Int> _cells = [];
    private readonly List<Vector2> _points = [];
    private BossLevelScene _scene = null!;
    private HeadlessHost _host = null!;
    private Dictionary<Vector2Int, bool> _walkable = null!;
    private Vector2 _west;
    private Vector2 _east;
    private Vector2 _eastAbove;
    private AStarAgent _agent = null!;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new BossLevelScene("path-bench");
        _host = _scene.Host;
        _walkable = AStarManager.Instance!.mapWalkDic;
        var middle = (_walkable.Keys.Min(c => c.Y) + _walkable.Keys.Max(c => c.Y)) / 2;
        var row = _walkable.Keys.Where(c => c.Y == middle).OrderBy(c => c.X).ToList();
        _west = TileMapAStar.V3IntToV3(row[0]);
        _east = TileMapAStar.V3IntToV3(row[^1]);
        _eastAbove = TileMapAStar.V3IntToV3(row[^1] + new Vector2Int(0, 1));
        _agent = Walker(row[0]);
        Console.WriteLine($"// room {RoomManager.Instance!.roomGrid!.Name}: {_walkable.Count} walkable cells, {_west} to {_east}; path of {Across()} cells after {TileMapAStar.Search.LastExpansions} expansions");
        _ = CappedFailure();
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark(Description = "Search across the boss room, cells into the caller's list")]
    public int Across()
    {
        TileMapAStar.Search.FindPath(_walkable, TileMapAStar.V3ToV3Int(_west), TileMapAStar.V3ToV3Int(_east), _cells);
        return _cells.Count;
    }

    [Benchmark(Description = "Search across the boss room, points into the caller's list")]
    public int AcrossAsPoints()
    {
        TileMapAStar.FindPathFloat(_walkable, _west, _east, _points);
        return _points.Count;
    }

    [Benchmark(Description = "Search that spends all 101 expansions and fails")]
    public int CappedFailure()
    {
        var found = TileMapAStar.FindPath(_west, _west, _cells);
        return found ? -1 : TileMapAStar.Search.LastExpansions;
    }

    [Benchmark(Description = "Agent planning again to a target behind the pillar")]
    public int AgentReplan()
    {
        // Two targets in turn, so every call casts its ray and searches.
        _flip = !_flip;
        _agent.UpdatePath(_agent.Position, _flip ? _east : _eastAbove);
        return _agent.Path.Count;
    }

    private static AStarAgent Walker(Vector2Int cell)
    {
        var walker = new GameObject("Walker");
        walker.Transform.SetParent(RoomManager.Instance!.roomGrid!.Transform, worldPositionStays: false);
        walker.Transform.Position = TileMapAStar.V3IntToV3(cell);
        walker.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Dynamic;
        walker.AddComponent<CircleCollider2D>().Radius = 0.3f;
        walker.AddComponent<Character>();
        walker.AddComponent<CharacterMovement>().ReadInput = false;
        return walker.AddComponent<AStarAgent>();
    }
}
