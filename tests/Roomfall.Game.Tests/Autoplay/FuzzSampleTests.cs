using Roomfall.Game.Autoplay;
using Xunit;
using Xunit.Abstractions;

namespace Roomfall.Game.Tests.Autoplay;

/// <summary>A sample of the fuzzer: every table and save file damaged every way a few times.</summary>
public sealed class FuzzSampleTests(ITestOutputHelper output) : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Every_damaged_table_and_save_is_read_or_falls_back_with_lines_naming_the_file_and_nothing_throws()
    {
        var summary = FileFuzzer.Run(Path.Combine(_sandbox.Folder, "fuzz"), mutations: 14 * 6 * 4, seed: 20261225);
        output.WriteLine(summary.Describe());

        Assert.Empty(summary.Failures);
        Assert.Equal(14, summary.PerFile.Count);
        Assert.True(summary.OneLine > 0, "no mutation was reported at all");
    }
}
