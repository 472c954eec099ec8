using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Roomfall.Benchmarks.Drawing;

/// <summary>
/// A short job whose C library keeps fixed allocation thresholds. The software GL driver of a virtual
/// screen takes and frees a large buffer on every draw call; with the library's adaptive thresholds
/// that cost flips between processes (the same frame took 21 ms in one and 33 ms in another), which
/// swamps the comparison. Fixed thresholds make it the same, and small, in every process.
/// </summary>
internal sealed class DrawingConfig : ManualConfig
{
    public DrawingConfig()
    {
        AddJob(Job.Default
            .WithLaunchCount(1)
            .WithWarmupCount(4)
            .WithIterationCount(10)
            .WithEnvironmentVariables(new EnvironmentVariable("GLIBC_TUNABLES", "glibc.malloc.mmap_threshold=33554432:glibc.malloc.trim_threshold=268435456"))
            .WithId("Short"));
    }
}
