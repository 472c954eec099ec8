/*
 * Checks how behaviour tree JSON becomes a tree and what is reported when it cannot. Good text
 * goes through Build and Describe, which fail the test on any problem before a tree is
 * instantiated; faulty text goes to the loader, and the problems it gives back are compared with
 * literal wording. Rewording a loader message therefore means changing the rows here. The loading
 * test also uses static state, the log event and the resource store, and has to unhook the one and
 * clear the other before it ends.
 */
using System.Numerics;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Resources;
using Roomfall.Framework.BehaviourTrees;
using Xunit;
using static Roomfall.Game.Tests.Framework.BehaviourTrees.TreeFiles;

namespace Roomfall.Game.Tests.Framework.BehaviourTrees;

public sealed class TreeLoadingTests
{
    /// <summary>
    /// Declared around each bad node so that the binding rows get past the "does not declare"
    /// check: "count" bound to "Speed" fails on Float against Int, while "Missing" is still
    /// undeclared.
    /// </summary>
    private const string Variables = """{ "name": "Hits", "type": "Int" }, { "name": "Speed", "type": "Float" }""";

    /// <summary>
    /// The fields are pasted in as raw JSON entries, so the caller supplies the commas. The fixed
    /// name "c" is the label by which the built task is looked up.
    /// </summary>
    private static string Counter(string fields) => $$"""{ "task": "Counter", "name": "c", "fields": [{{fields}}] }""";

    [Fact]
    public void Every_kind_of_field_is_set_from_the_file()
    {
        // An enum is written as the text of its value, and a vector as an array of numbers. No
        // variables are passed to Tree, so "speed" has to take its number without any declaration.
        var tree = Build(Tree(Counter("""
            { "name": "step", "number": 3 }, { "name": "range", "number": 2.5 }, { "name": "flag", "flag": true },
            { "name": "text", "text": "hello" }, { "name": "point", "vector": [1, 2, 3] }, { "name": "mode", "text": "Running" },
            { "name": "speed", "number": 4 }
            """)));
        // The lookup uses Single, so it throws unless exactly one Counter carries the label.
        var counter = tree.Task<Counter>("c");

        Assert.Equal((3, 2.5f, true, "hello"), (counter.Step, counter.Range, counter.Flag, counter.Text));
        Assert.Equal(new Vector3(1, 2, 3), counter.Point);
        Assert.Equal(TaskResult.Running, counter.Mode);
        // Speed is a shared variable rather than a plain float, hence the read through Value: a
        // literal number in the file fills it just as it fills Range.
        Assert.Equal(4f, counter.Speed.Value);
        // Paths start at "root", and a child adds its index, as in "root.children[1]" in the
        // messages below.
        Assert.Equal("root", counter.Path);
    }

    /// <summary>
    /// Each row pairs a root node with a fragment of the expected message. In the second row the
    /// Probe at index 0 is valid and the unknown task sits at index 1 with a name, so the message
    /// must read root.children[1] (Nope "x"). The "rnage" row spells out the field list of Counter
    /// in order, so adding or reordering its fields breaks that row.
    /// </summary>
    [Theory]
    [InlineData("""{ "task": "Nope" }""", "root (Nope): no task of that name is registered")]
    [InlineData("""{ "task": "Sequence", "children": [{ "task": "Probe" }, { "task": "Nope", "name": "x" }] }""", "root.children[1] (Nope \"x\"): no task of that name is registered")]
    [InlineData("""{ "task": "Counter", "fields": [{ "name": "rnage", "number": 1 }] }""", "root (Counter): has no field \"rnage\" (its fields are count, speed, target, step, range, flag, text, point, mode)")]
    [InlineData("""{ "task": "Counter", "fields": [{ "name": "flag", "number": 3 }] }""", "the field \"flag\" wants true or false, not 3")]
    [InlineData("""{ "task": "Counter", "fields": [{ "name": "step", "number": 2.5 }] }""", "the field \"step\" wants a whole number, not 2.5")]
    [InlineData("""{ "task": "Counter", "fields": [{ "name": "mode", "text": "Maybe" }] }""", "the field \"mode\" has no value \"Maybe\" (one of Success, Failure, Running)")]
    [InlineData("""{ "task": "Counter", "fields": [{ "name": "point", "vector": [1, 2] }] }""", "the field \"point\" wants a vector of 3 numbers, not 2")]
    [InlineData("""{ "task": "Counter", "fields": [{ "name": "count", "variable": "Missing" }] }""", "the field \"count\" is bound to \"Missing\", which the tree does not declare")]
    [InlineData("""{ "task": "Counter", "fields": [{ "name": "count", "variable": "Speed" }] }""", "the field \"count\" wants a Int variable, but \"Speed\" is a Float")]
    [InlineData("""{ "task": "Counter", "fields": [{ "name": "step", "variable": "Hits" }] }""", "the field \"step\" is a plain Int, not a shared variable")]
    [InlineData("""{ "task": "Counter", "fields": [{ "name": "target", "number": 1 }] }""", "the field \"target\" is a Transform and can only be bound to a tree variable")]
    [InlineData("""{ "task": "Counter", "fields": [{ "name": "step" }] }""", "the field \"step\" is given no value")]
    [InlineData("""{ "task": "Counter", "fields": [{ "name": "step", "number": "ten" }] }""", "the field \"step\" is given no value")]
    [InlineData("""{ "task": 5 }""", "root.task: expected a text")]
    [InlineData("""{ "task": "Counter", "fields": [{ "name": "step", "number": 1, "flag": true }] }""", "the field \"step\" gives more than one value")]
    [InlineData("""{ "task": "Counter", "fields": [{ "name": "step", "number": 1 }, { "name": "step", "number": 2 }] }""", "the field \"step\" is set twice")]
    [InlineData("""{ "task": "Inverter", "children": [] }""", "root (Inverter): has 0 children, wants exactly 1")]
    [InlineData("""{ "task": "Probe", "children": [{ "task": "Probe" }] }""", "root (Probe): is a leaf and takes no children")]
    [InlineData("""{ "task": "Probe", "abort": "Self" }""", "root (Probe): takes no abort")]
    [InlineData("""{ "task": "Sequence", "abort": "Always", "children": [{ "task": "Probe" }] }""", "has the unknown abort \"Always\"")]
    [InlineData("""{ "task": "Sequence", "chidlren": [] }""", "root.chidlren: not a key of a node")]
    [InlineData("""{ "name": "no task" }""", "root.task: missing")]
    public void A_bad_node_is_a_problem_naming_the_file_and_the_node(string root, string problem)
    {
        var problems = BehaviourTreeLoader.Validate(Tree(root, Variables), Source, Registry());

        // One problem must match both parts: the source as prefix, "behaviours/test: ", and the
        // fragment anywhere after it. Further problems in the list do not fail the test.
        Assert.Contains(problems, p => p.StartsWith(Source + ": ", StringComparison.Ordinal) && p.Contains(problem, StringComparison.Ordinal));
    }

    /// <summary>
    /// These rows are whole files, not nodes put through Tree, because the outer shape is what is
    /// wrong: no root, JSON cut off midway, an array at the top, or no text at all. Bad input of
    /// this kind must come back as a problem and not as an exception.
    /// </summary>
    [Theory]
    [InlineData("""{ "variables": [{ "name": "A", "type": "Colour" }], "root": { "task": "Probe" } }""", "variables[0] (variable \"A\"): has the unknown type \"Colour\"")]
    [InlineData("""{ "variables": [{ "name": "A", "type": "Int", "number": 1.5 }], "root": { "task": "Probe" } }""", "variables[0] (variable \"A\"): wants a whole number, not 1.5")]
    [InlineData("""{ "variables": [{ "name": "A", "type": "Int" }, { "name": "A", "type": "Bool" }], "root": { "task": "Probe" } }""", "variables[1] (variable \"A\"): is declared twice")]
    [InlineData("""{ "variables": [{ "type": "Int" }], "root": { "task": "Probe" } }""", "variables[0].name: missing")]
    [InlineData("""{ "variables": [] }""", "the file has no \"root\" node")]
    [InlineData("""{ "root": { "task": "Probe" """, "not valid JSON")]
    [InlineData("""[1, 2]""", "not a JSON object")]
    [InlineData("", "the text is empty")]
    [InlineData("""{ "root": { "task": "Counter", "fields": [{ "name": "step", "numbr": 1 }] } }""", "root.fields[0].numbr: not a key of a field entry")]
    public void A_bad_file_is_a_problem_naming_the_file(string json, string problem)
    {
        var problems = BehaviourTreeLoader.Validate(json, Source, Registry());

        Assert.Contains(problems, p => p.StartsWith(Source + ": ", StringComparison.Ordinal) && p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_problem_of_a_file_is_told_and_such_a_file_gives_no_tree()
    {
        // Two siblings with unrelated faults, an unregistered task and a number given to a flag,
        // so that stopping at the first one would show.
        var json = Tree(N("Sequence", null, """{ "task": "Nope" }""", """{ "task": "Counter", "fields": [{ "name": "flag", "number": 1 }] }"""));
        var problems = new List<string>();

        // Parse is used directly because Describe asserts that there are no problems. A null
        // result goes together with a filled list.
        Assert.Null(BehaviourTreeLoader.Parse(json, Source, Registry(), problems));
        // Exactly two: the Sequence above adds no problem of its own for having faulty children.
        // The indexed checks that follow also fix the order, first child before second.
        Assert.Equal(2, problems.Count);
        Assert.Contains("root.children[0] (Nope)", problems[0], StringComparison.Ordinal);
        Assert.Contains("root.children[1] (Counter)", problems[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_tree_file_loads_from_the_content_folder_once_and_a_missing_one_is_logged()
    {
        var registry = Registry();
        // The text is registered under the path that Load asks for, so the test needs no file on
        // disk.
        ResourceStore.Register("behaviours/registered", Tree(N("Sequence", null, P("a"))));
        var lines = new List<LogEntry>();
        Log.Logged += lines.Add;
        // The log event and the store are static and outlive this test, so they are restored even
        // when an assertion fails.
        try
        {
            var tree = BehaviourTreeLoader.Load("behaviours/registered", registry);
            Assert.NotNull(tree);
            Assert.Equal("behaviours/registered", tree.Source);
            Assert.Null(BehaviourTreeLoader.Load("behaviours/none-such", registry));
        }
        finally
        {
            // Removing works although lines.Add is converted to a new delegate here, because
            // delegates with the same target and method compare equal.
            Log.Logged -= lines.Add;
            ResourceStore.Clear();
        }

        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message.Contains("behaviours/none-such: no such tree file", StringComparison.Ordinal));
        // Check hands back the same message as a list, where Load logs it and returns null.
        Assert.Equal(["behaviours/none-such: no such tree file"], BehaviourTreeLoader.Check("behaviours/none-such", registry));
    }

    [Fact]
    public void Building_a_tree_wakes_each_task_once_with_its_owner()
    {
        // Built only for its side effects, and before the GameObject is created; the instance
        // itself is not used.
        _ = new Roomfall.Engine.Hosting.HeadlessHost();
        var description = Describe(Tree(N("Sequence", null, P("a"), P("b"))));
        var owner = new Roomfall.Engine.Core.GameObject("owner");

        var tree = description.Instantiate(owner, 1)!;

        // Assert.All also passes on an empty sequence; the three depths on the next line are what
        // show that both probes were built.
        Assert.All(tree.Tasks.OfType<Probe>(), p => Assert.Equal((1, owner), (p.Awakes, p.AwakeOwner)));
        // Tasks lists the parent before its children: the Sequence at depth 0, then a and b at
        // depth 1.
        Assert.Equal([0, 1, 1], tree.Tasks.Select(t => t.Depth));
    }

    [Fact]
    public void A_name_registered_twice_is_refused()
    {
        var registry = Registry();
        Assert.Throws<ArgumentException>(() => registry.Register<Probe>("Probe"));
        // TreeFiles.Registry does not register "Sequence", so this refusal shows that a new
        // TaskRegistry already holds the name.
        Assert.Throws<ArgumentException>(() => registry.Register<Probe>("Sequence"));
    }
}
