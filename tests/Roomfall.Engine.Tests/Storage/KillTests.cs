using Roomfall.SaveWriter;
using Xunit;

namespace Roomfall.Engine.Tests.Storage;

/// <summary>A writer saving every store in a loop, killed at random points of its saving, never leaves a torn file or a temporary one.</summary>
public sealed class KillTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void After_every_kill_each_file_holds_its_last_or_second_to_last_save_and_no_temporary_file_survives_a_start()
    {
        var result = KillRun.Run(_folder.Path, kills: 200, workers: Math.Clamp(Environment.ProcessorCount / 2, 2, 8), seed: 20261225);

        Assert.Empty(result.Failures);
        Assert.Equal(200, result.Kills);
        Assert.InRange(result.KilledWhileSaving, 150, 200);
    }

    [Fact]
    public void A_writer_killed_before_it_made_its_folder_leaves_nothing_to_check_and_no_failure()
    {
        // A seed whose first draw kills the writer at once, before it has written anything.
        var seed = Enumerable.Range(0, 10_000).First(s => new Random(s).Next(-1, 40) == -1);

        var result = KillRun.Run(_folder.Path, kills: 1, workers: 1, seed: seed);

        Assert.Empty(result.Failures);
        Assert.Equal(0, result.KilledWhileSaving);
    }
}
