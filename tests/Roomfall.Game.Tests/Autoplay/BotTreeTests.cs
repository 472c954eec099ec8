using Roomfall.Framework.BehaviourTrees;
using Roomfall.Game.Autoplay;
using Xunit;

namespace Roomfall.Game.Tests.Autoplay;

/// <summary>The bot's tree file builds with the bot's tasks, and a file naming a task it lacks is refused by node.</summary>
public sealed class BotTreeTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void The_shipped_tree_builds_and_a_misspelt_task_is_named_with_its_node()
    {
        var registry = new AutoplayBot().CreateRegistry();

        Assert.Empty(BehaviourTreeLoader.Check(AutoplayBot.TreePath, registry));
        var problems = BehaviourTreeLoader.Validate("""{ "root": { "task": "Selector", "children": [{ "task": "FightEnemy" }] } }""", "autoplay/test", registry);
        Assert.Contains(problems, p => p.Contains("root.children[0]", StringComparison.Ordinal) && p.Contains("FightEnemy", StringComparison.Ordinal));
    }
}
