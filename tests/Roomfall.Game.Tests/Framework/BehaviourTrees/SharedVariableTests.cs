/*
 * Checks that tree variables are shared by name within one tree, kept apart between trees, and
 * open to writes from outside. Trees are built from the Variables text plus Counter tasks whose
 * fields either name a variable or hold a constant. Tests then tick the tree or write through
 * tree.Variables, and look at the same value from both the variable table and the task's field.
 */
using System.Numerics;
using Roomfall.Engine.Diagnostics;
using Xunit;
using static Roomfall.Game.Tests.Framework.BehaviourTrees.TreeFiles;

namespace Roomfall.Game.Tests.Framework.BehaviourTrees;

public sealed class SharedVariableTests
{
    /// <summary>
    /// UseAStar and Target give no starting value and come out as false and null. The text is a
    /// list of entries without brackets, to be placed inside a tree file.
    /// </summary>
    private const string Variables = """
        { "name": "Hits", "type": "Int", "number": 10 },
        { "name": "Speed", "type": "Float", "number": 1.5 },
        { "name": "UseAStar", "type": "Bool" },
        { "name": "Aim", "type": "Vector3", "vector": [1, 2, 3] },
        { "name": "Target", "type": "Transform" }
        """;

    /// <summary>
    /// Writes the JSON for one task. A call to Counter(...) in this class means this method, while
    /// Task&lt;Counter&gt; still names the task type.
    /// </summary>
    private static string Counter(string name, string fields) => $$"""{ "task": "Counter", "name": "{{name}}", "fields": [{{fields}}] }""";

    [Fact]
    public void Fields_bound_to_one_name_share_the_variable_and_a_constant_stays_the_tasks_own()
    {
        var tree = Build(Tree(
            N("Sequence", null,
                Counter("one", """{ "name": "count", "variable": "Hits" }"""),
                Counter("two", """{ "name": "count", "variable": "Hits" }, { "name": "step", "number": 5 }"""),
                Counter("own", """{ "name": "count", "number": 100 }""")),
            Variables));

        tree.Tick(0.1f);

        // 10 from the file, plus 1 from "one" and 5 from "two", all in a single tick because a
        // counter succeeds at once.
        Assert.Equal(16, tree.Variables.Get<int>("Hits"));
        Assert.Same(tree.Variables.Find("Hits"), tree.Task<Counter>("one").Count);
        Assert.Same(tree.Task<Counter>("one").Count, tree.Task<Counter>("two").Count);
        // The constant 100 becomes a private variable with an empty name, so its 101 does not
        // touch Hits.
        Assert.Equal(101, tree.Task<Counter>("own").Count.Value);
        Assert.Equal(string.Empty, tree.Task<Counter>("own").Count.Name);
    }

    [Fact]
    public void Starting_values_come_from_the_file_and_every_owner_gets_variables_of_its_own()
    {
        var description = Describe(Tree(Counter("c", """{ "name": "count", "variable": "Hits" }"""), Variables));
        // Two trees from one description: ticking the first twice takes its Hits from 10 to 12 and
        // leaves the second at 10.
        var first = description.Instantiate(null, 1)!;
        var second = description.Instantiate(null, 2)!;

        first.Tick(0.1f);
        first.Tick(0.1f);

        Assert.Equal(12, first.Variables.Get<int>("Hits"));
        Assert.Equal(10, second.Variables.Get<int>("Hits"));
        Assert.Equal(1.5f, second.Variables.Get<float>("Speed"));
        Assert.Equal(new Vector3(1, 2, 3), second.Variables.Get<Vector3>("Aim"));
        Assert.Null(second.Variables.Get<Roomfall.Engine.Core.Transform?>("Target"));
    }

    [Fact]
    public void Writes_by_name_from_outside_reach_the_bound_fields_typed_or_boxed()
    {
        var tree = Build(Tree(
            Counter("c", """{ "name": "count", "variable": "Hits" }, { "name": "speed", "variable": "Speed" }"""),
            Variables));
        var counter = tree.Task<Counter>("c");

        Assert.True(tree.Variables.Set("Speed", 4f));
        Assert.Equal(4f, counter.Speed.Value);
        // A boxed int is accepted for a Float variable and converted, so the field reads 3f. The
        // bound field sees the write without another tick.
        Assert.True(tree.Variables.SetBoxed("Speed", 3));
        Assert.Equal(3f, counter.Speed.Value);
        Assert.True(tree.Variables.SetBoxed("Hits", 7));
        Assert.Equal(7, counter.Count.Value);
        Assert.True(tree.Variables.SetBoxed("UseAStar", true));
        Assert.True(tree.Variables.Get<bool>("UseAStar"));
    }

    [Theory]
    [InlineData("UseAStar", 1f, "is a Bool")]
    [InlineData("Hits", 2.5f, "is a Int")]
    [InlineData("Missing", true, "has no variable \"Missing\"")]
    public void A_write_of_the_wrong_type_or_to_no_variable_changes_nothing_and_says_so(string name, object value, string warning)
    {
        var tree = Build(Tree(Counter("c", ""), Variables));
        var lines = new List<LogEntry>();
        Log.Logged += lines.Add;
        try
        {
            // A float is refused for a Bool, and 2.5 is refused for an Int instead of being cut to
            // 2. An unknown name does not create a variable.
            Assert.False(tree.Variables.SetBoxed(name, value));
        }
        finally
        {
            Log.Logged -= lines.Add;
        }

        // Both variables must still hold their starting values, whichever name was written to.
        Assert.Equal(10, tree.Variables.Get<int>("Hits"));
        Assert.False(tree.Variables.Get<bool>("UseAStar"));
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.Contains(warning, StringComparison.Ordinal));
    }
}
