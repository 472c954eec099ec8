/*
 * Checks the decorators Inverter, Repeater, UntilFailure and Cooldown, and the timed Wait action.
 * Trees are built from JSON text, leaves get their answers in advance, and the tree is ticked with
 * chosen time steps. After each step the tests read LastResult and the child's counts, so the
 * lengths passed to Tick are part of what is tested.
 */
using Roomfall.Framework.BehaviourTrees;
using Xunit;
using static Roomfall.Game.Tests.Framework.BehaviourTrees.TreeFiles;

namespace Roomfall.Game.Tests.Framework.BehaviourTrees;

public sealed class DecoratorTests
{
    /// <summary>
    /// The doubled dollar sign makes {{ }} the interpolation marks, so single braces stay literal
    /// JSON.
    /// </summary>
    private static string Decorated(string task, string fields = "") =>
        Tree($$"""{ "task": "{{task}}", "fields": [{{fields}}], "children": [{{P("a")}}] }""");

    /// <summary>The child's answers per tick (S, F, R), and the decorator's answers per tick.</summary>
    [Theory]
    [InlineData("Inverter", "", "SFR", "FSR")]
    [InlineData("Repeater", """{ "name": "count", "number": 3 }""", "SSSS", "RRSR")]
    [InlineData("Repeater", """{ "name": "count", "number": 2 }""", "FFR", "RSR")]
    [InlineData("Repeater", """{ "name": "count", "number": 2 }, { "name": "endOnFailure", "flag": true }""", "SF", "RF")]
    [InlineData("Repeater", "", "SFSFSFSF", "RRRRRRRR")]
    [InlineData("Repeater", """{ "name": "count", "number": 2 }""", "RSRS", "RRRS")]
    [InlineData("UntilFailure", "", "SSRF", "RRRS")]
    public void A_decorator_shapes_its_childs_answers(string task, string fields, string child, string expected)
    {
        // A decorator runs its child at most once per tick and answers Running between repeats.
        // With count 2, "RSRS" gives "RRRS": running ticks are not counted, and the second
        // completed run ends the repeat. Failures count as completed runs too, unless endOnFailure
        // is set.
        var tree = Build(Decorated(task, fields));
        var a = tree.Task<Probe>("a");
        foreach (var code in child)
        {
            a.Script.Enqueue(ResultOf(code));
        }

        var answers = string.Empty;
        foreach (var _ in child)
        {
            tree.Tick(0.1f);
            answers += tree.LastResult switch { TaskResult.Success => 'S', TaskResult.Failure => 'F', _ => 'R' };
        }

        Assert.Equal(expected, answers);
    }

    [Fact]
    public void A_cooldown_answers_failure_without_its_child_until_the_time_has_passed()
    {
        var tree = Build(Decorated("Cooldown", """{ "name": "duration", "number": 1 }"""));
        var a = tree.Task<Probe>("a");

        tree.Tick(0.5f);
        Assert.Equal(TaskResult.Success, tree.LastResult);
        // The wait is measured from the child's end in the first tick: 0.5 + 0.4 = 0.9 is still
        // short of 1, and the later 0.2 brings it to 1.1.
        tree.Tick(0.5f);
        tree.Tick(0.4f);
        Assert.Equal(TaskResult.Failure, tree.LastResult);
        Assert.Equal(1, a.Updates);

        tree.Tick(0.2f);
        Assert.Equal(TaskResult.Success, tree.LastResult);
        Assert.Equal(2, a.Updates);
    }

    [Fact]
    public void A_cooldown_starts_when_its_running_child_is_interrupted()
    {
        var tree = Build(Tree(N("Sequence", "Self", C("go"), $$"""{ "task": "Cooldown", "fields": [{ "name": "duration", "number": 1 }], "children": [{{P("a")}}] }""")));
        var go = tree.Task<Check>("go");
        var a = tree.Task<Probe>("a");
        go.Pass = true;
        a.Result = TaskResult.Running;
        tree.Tick(0.1f);

        // The sequence's self abort now ends the running child, and that end starts the cooldown
        // just as a normal finish would.
        go.Pass = false;
        tree.Tick(0.1f);
        go.Pass = true;
        tree.Tick(0.5f);

        // "go" passes again, so this failure comes from the cooldown, 0.5 into its 1.
        Assert.Equal(TaskResult.Failure, tree.LastResult);
        Assert.Equal((1, 1), (a.Starts, a.Ends));
        // 0.5 + 0.6 = 1.1 passes the duration, so the child may start again.
        tree.Tick(0.6f);
        Assert.Equal(2, a.Starts);
    }

    [Fact]
    public void A_wait_runs_for_its_duration_read_from_a_variable()
    {
        var tree = Build(Tree("""{ "task": "Wait", "fields": [{ "name": "duration", "variable": "Delay" }] }""", """{ "name": "Delay", "type": "Float", "number": 0.5 }"""));

        tree.Tick(0.2f);
        tree.Tick(0.2f);
        tree.Tick(0.2f);
        // The tick that starts the wait does not add its own time: 0.2 + 0.2 = 0.4 is below 0.5.
        // The next 0.15 makes 0.55 and completes it.
        Assert.Equal(TaskResult.Running, tree.LastResult);
        tree.Tick(0.15f);
        Assert.Equal(TaskResult.Success, tree.LastResult);

        tree.Variables.Set("Delay", 2f);
        tree.Tick(1.5f);
        Assert.Equal(TaskResult.Running, tree.LastResult);
    }
}
