using BenchmarkDotNet.Attributes;
using Roomfall.Benchmarks.Scenes;
using Roomfall.Engine.Maths;
using Roomfall.Game.Navigation;

namespace Roomfall.Benchmarks.Navigation;

/// <summary>
/// The game's grid search against <see cref="ReferenceGridSearch"/>, a plain priority-queue A* over the
/// same rules, on the walk map of the real boss room of level 4: the path across the room round the
/// pillar block, and a search that spends all its expansions and fails. The set-up checks both give the
/// same path before anything is measured.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 4, iterationCount: 10)]
public class GridSearchReferenceBenchmarks
{
    private readonly List<Vector2Int> _cells = [];
    private BossLevelScene _scene = null!;
    private Dictionary<Vector2Int, bool> _walkable = null!;
    private Vector2Int _west;
    private Vector2Int _east;
    private Vector2Int _eastAbove;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new BossLevelScene("reference-bench");
        _walkable = AStarManager.Instance!.mapWalkDic;
        var middle = (_walkable.Keys.Min(c => c.Y) + _walkable.Keys.Max(c => c.Y)) / 2;
        var row = _walkable.Keys.Where(c => c.Y == middle).OrderBy(c => c.X).ToList();
        _west = row[0];
        _east = row[^1];
        _eastAbove = row[^1] + new Vector2Int(0, 1);
        Same(_west, _east);
        Same(_east, _east);
        Same(_east, _eastAbove);
        Same(_west, new Vector2Int(_east.X, _east.Y - 2));
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark(Baseline = true, Description = "Game's search across the boss room")]
    public int OursAcross()
    {
        _ = TileMapAStar.Search.FindPath(_walkable, _west, _east, _cells);
        return _cells.Count;
    }

    [Benchmark(Description = "Reference search across the boss room")]
    public int ReferenceAcross() => ReferenceGridSearch.FindPath(_walkable, _west, _east)?.Count ?? 0;

    [Benchmark(Description = "Game's search spending all its expansions")]
    public int OursCapped()
    {
        _ = TileMapAStar.Search.FindPath(_walkable, _east, _east, _cells);
        return _cells.Count;
    }

    [Benchmark(Description = "Reference search spending all its expansions")]
    public int ReferenceCapped() => ReferenceGridSearch.FindPath(_walkable, _east, _east)?.Count ?? 0;

    private void Same(Vector2Int from, Vector2Int to)
    {
        var found = TileMapAStar.Search.FindPath(_walkable, from, to, _cells);
        var reference = ReferenceGridSearch.FindPath(_walkable, from, to);
        if (found != reference is not null || (reference is not null && !reference.SequenceEqual(_cells)))
        {
            throw new InvalidOperationException($"the two searches differ from {from} to {to}: {_cells.Count} cells against {reference?.Count ?? 0}");
        }

        Console.WriteLine($"// {from} to {to}: both {(found ? _cells.Count + " cells" : "no path")}");
    }
}
