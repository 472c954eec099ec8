using BenchmarkDotNet.Attributes;
using Roomfall.Engine.Storage;

namespace Roomfall.Benchmarks.Storage;

/// <summary>
/// One frame of a busy run against preference files of growing size: 20 counter updates (kills, coins
/// ever earned, play time), as a fight with many kills makes them, then the end-of-frame write. The
/// updates are batched, so the frame costs one snapshot whatever the number of updates (the atomic
/// write is the background writer's, off the measured thread); the baseline writes after every
/// update and waits for each write, as the store did before batching.
/// </summary>
[MemoryDiagnoser]
public class PreferenceFrameBenchmarks
{
    private const int UpdatesPerFrame = 20;

    private string _folder = null!;
    private PreferenceStore _store = null!;
    private int _kills;

    /// <summary>Entries already in the file (200,000 make a file of about 10 MB).</summary>
    [Params(1_000, 200_000)]
    public int Entries { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "roomfall-prefs-bench-" + Guid.NewGuid().ToString("N"));
        _store = new PreferenceStore(Path.Combine(_folder, PreferenceStore.FileName));
        for (var i = 0; i < Entries; i++)
        {
            _store.SetString("entry " + i, "a saved value of some length " + i);
        }

        _store.Flush();
        Preferences.Use(_store);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Preferences.Use(null);
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void WrittenThroughEachUpdate()
    {
        for (var i = 0; i < UpdatesPerFrame; i++)
        {
            EncipheredPreferences.SetInt("杀怪数量", ++_kills);
            _store.Flush();
        }
    }

    [Benchmark]
    public void BatchedToTheFrameEnd()
    {
        for (var i = 0; i < UpdatesPerFrame; i++)
        {
            EncipheredPreferences.SetInt("杀怪数量", ++_kills);
        }

        Stores.FlushAtFrameEnd();
    }
}
