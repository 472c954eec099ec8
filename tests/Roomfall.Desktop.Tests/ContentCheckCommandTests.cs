/*
 * Runs the game twice as a process of its own with --check-content, first over the content folder
 * the tests use, then over a temporary copy damaged in two places. DesktopProcess.Run hands back
 * the exit code and the standard output followed by the standard error. Lines splits that text and
 * the whole list is compared, so one unexpected line on either stream fails the test.
 */
using System.Text.Json.Nodes;
using Roomfall.Engine.Resources;
using Xunit;

namespace Roomfall.Desktop.Tests;

/// <summary>The game run as "--check-content": one line per problem on the standard output, and the exit code says whether there were any.</summary>
public sealed class ContentCheckCommandTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "roomfall-check-command-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder exists only once copying has begun, so a failure in the first run leaves nothing
    /// to delete.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_content_passes_and_a_broken_copy_fails_with_its_lines()
    {
        var shipped = ResourceStore.ContentRoot!;
        var (exit, output) = DesktopProcess.Run(["--check-content", shipped], TimeSpan.FromMinutes(2), headless: true);

        Assert.True(exit == 0, output);
        Assert.Equal([$"Content in {shipped}: no problems."], Lines(output));

        var copy = Path.Combine(_folder, ResourceStore.ContentFolderName);
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var levels = Path.Combine(copy, "JsonData", "LevelData.json");
        // Two independent problems are planted, a member the level table does not know and a level
        // without its layout folder; each must give exactly one line.
        var table = JsonNode.Parse(File.ReadAllText(levels))!.AsObject();
        table["items"]![0]!["biome"] = 2;
        File.WriteAllText(levels, table.ToJsonString());
        Directory.Delete(Path.Combine(copy, "layouts", "level2"), recursive: true);

        (exit, output) = DesktopProcess.Run(["--check-content", copy], TimeSpan.FromMinutes(2), headless: true);

        // Two problems still exit with 1: the code is a flag, and the count stands in the last
        // line.
        Assert.Equal(1, exit);
        Assert.Equal(
            [
                "content/JsonData/LevelData.json: items[0].biome: not a member of LeveldataItem, ignored",
                "content/layouts/level2: holds no layout, so level 2 cannot start",
                $"Content in {copy}: 2 problems.",
            ],
            Lines(output));
    }

    private static string[] Lines(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
