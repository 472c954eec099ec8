/*
 * Writes one good and one faulty tree file into a copy of the game's content, runs the content
 * checker over the whole copy and compares the lines it reports. The copy is disposed at the end
 * of the test, the sandbox after it.
 */
using Roomfall.Game.Content;
using Roomfall.Game.Tests.Content;
using Xunit;

namespace Roomfall.Game.Tests.Enemies.Tasks;

/// <summary>The content check builds every tree file with the enemies' tasks and names each fault by file and node.</summary>
public sealed class TreeContentTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void A_sound_tree_passes_and_a_misspelt_field_or_unknown_task_is_one_line_each()
    {
        using var copy = new ContentCopy();
        Directory.CreateDirectory(copy.PathOf("behaviours/enemies"));
        copy.Write("behaviours/enemies/good.json", """
            { "variables": [{ "name": "Target", "type": "Transform" }],
              "root": { "task": "Sequence", "children": [
                { "task": "MyDetectPlayer", "fields": [{ "name": "target", "variable": "Target" }, { "name": "range", "number": 8 }] },
                { "task": "MyMoveTowardsTargetAStar2D", "fields": [{ "name": "target", "variable": "Target" }] } ] } }
            """);
        copy.Write("behaviours/enemies/bad.json", """
            { "root": { "task": "Sequence", "children": [
                { "task": "MyDetectPlayer", "name": "see", "fields": [{ "name": "rnage", "number": 8 }] },
                { "task": "MyFly" } ] } }
            """);

        var lines = ContentChecker.Check(copy.Folder).Select(p => p.ToString()).ToList();

        // Exactly two lines means that the good file and the rest of the content add none, and
        // that checking goes on past the first fault in a file.
        Assert.True(lines.Count == 2, string.Join("\n", lines));
        // Only the start is compared, which leaves the text after the field name free. A node's
        // own name is quoted after its task; the unnamed node below shows the task alone.
        Assert.StartsWith("content/behaviours/enemies/bad.json: root.children[0] (MyDetectPlayer \"see\"): has no field \"rnage\"", lines[0], StringComparison.Ordinal);
        Assert.Equal("content/behaviours/enemies/bad.json: root.children[1] (MyFly): no task of that name is registered", lines[1]);
    }
}
