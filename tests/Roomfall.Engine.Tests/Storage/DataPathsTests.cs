/*
 * Checks how the data folder is chosen and created. The override and the environment variable are
 * shared by the whole process, so the variable's value is captured as each test instance is built
 * and both are put back on disposal. The platform rule is tested through a function that takes its
 * inputs as arguments and needs neither.
 */
using Roomfall.Engine.Storage;
using Xunit;

namespace Roomfall.Engine.Tests.Storage;

public sealed class DataPathsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string? _savedVariable = Environment.GetEnvironmentVariable(DataPaths.EnvironmentVariable);

    public void Dispose()
    {
        DataPaths.Override(null);
        Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, _savedVariable);
        _folder.Dispose();
    }

    [Theory]
    [InlineData(true, "/data/xdg", "/data/xdg/Roomfall")]
    [InlineData(true, "", "/home/ann/.local/share/Roomfall")]
    [InlineData(true, null, "/home/ann/.local/share/Roomfall")]
    [InlineData(true, "relative/xdg", "/home/ann/.local/share/Roomfall")]
    [InlineData(false, "/data/xdg", "/appdata/Roomfall")]
    public void The_platform_folder_follows_the_xdg_rules_on_linux_and_app_data_elsewhere(bool useXdg, string? dataHome, string expected)
    {
        // The lookup answers for one variable name only. An unset, empty or relative value falls
        // back to .local/share under the home folder; with useXdg false even an absolute value is
        // ignored.
        var root = DataPaths.PlatformRoot(
            name => name == "XDG_DATA_HOME" ? dataHome : null, useXdg, "/home/ann", "/appdata");

        // Windows joins paths with a backslash, so separators are made equal before comparing.
        Assert.Equal(expected, root.Replace('\\', '/'));
    }

    [Fact]
    public void The_override_wins_over_the_environment_variable_which_wins_over_the_platform()
    {
        var fromVariable = Path.Combine(_folder.Path, "from-variable");
        var fromFlag = Path.Combine(_folder.Path, "from-flag");
        Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, fromVariable);
        Assert.Equal(fromVariable, DataPaths.Root);

        DataPaths.Override(fromFlag);
        Assert.Equal(fromFlag, DataPaths.Root);

        // A null override removes the earlier one, and the variable counts again.
        DataPaths.Override(null);
        Assert.Equal(fromVariable, DataPaths.Root);
    }

    [Fact]
    public void Folders_are_created_when_asked_for()
    {
        // Neither "fresh" nor "data" exists yet, so more than one level has to be created.
        var root = Path.Combine(_folder.Path, "fresh", "data");
        DataPaths.Override(root);

        Assert.Equal(Path.Combine(root, "saves"), DataPaths.SaveFolder);
        Assert.True(Directory.Exists(DataPaths.SaveFolder));
        Assert.True(Directory.Exists(DataPaths.Root));
    }
}
