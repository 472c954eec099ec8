using Roomfall.Desktop.Hosting;
using Xunit;

namespace Roomfall.Desktop.Tests;

/// <summary>
/// The launcher skips the code warm-up only for a build compiled ahead: an IL-only build that looked compiled
/// would launch cold, and a file that cannot be read must not stop the launch.
/// </summary>
public sealed class CompiledAheadTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("roomfall-ahead-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_runtime_library_is_compiled_ahead_and_the_debug_game_is_not()
    {
        // The installed runtime ships precompiled; the tests run the game's IL-only Debug build.
        Assert.True(CompiledAhead.Holds(typeof(object).Assembly.Location));
        Assert.False(CompiledAhead.Holds(typeof(GameLauncher).Assembly.Location));
    }

    [Theory]
    [InlineData("missing.dll", null)]
    [InlineData("empty.dll", "")]
    [InlineData("text.dll", "not an assembly at all, just words that fill a few hundred bytes of a file")]
    [InlineData("header-only.dll", "MZ")]
    public void A_file_that_is_no_readable_assembly_counts_as_not_compiled(string name, string? content)
    {
        var path = Path.Combine(_folder, name);
        if (content is not null)
        {
            File.WriteAllText(path, content);
        }

        Assert.False(CompiledAhead.Holds(path));
    }
}
