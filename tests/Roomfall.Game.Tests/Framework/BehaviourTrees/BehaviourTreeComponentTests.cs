/*
 * Runs BehaviourTree components on game objects inside a headless host and checks how frames drive
 * their trees. Owner attaches a component and assigns a description, after which the component
 * holds its own tree; Leaves then sets that tree's two leaves so that the guard passes and the
 * work keeps running. Tests step the host and compare the probe's counts of starts, updates and
 * ends with the frames that went by. The description is shared by the tests, while task state and
 * variables belong to each component's tree.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Hosting;
using Roomfall.Framework.BehaviourTrees;
using Xunit;
using static Roomfall.Game.Tests.Framework.BehaviourTrees.TreeFiles;

namespace Roomfall.Game.Tests.Framework.BehaviourTrees;

public sealed class BehaviourTreeComponentTests
{
    private readonly HeadlessHost _host = new(seed: 3);

    /// <summary>
    /// A sequence with a self abort: "work" is reached while "alive" passes. Hits is declared
    /// without a number, and the template test gives it different values in two copies.
    /// </summary>
    private static readonly BehaviourTreeDescription _guarded = Describe(Tree(
        N("Sequence", "Self", C("alive"), P("work")),
        """{ "name": "Hits", "type": "Int" }"""));

    private static BehaviourTree Owner(GameObject go, BehaviourTreeDescription description)
    {
        var tree = go.AddComponent<BehaviourTree>();
        tree.Description = description;
        return tree;
    }

    /// <summary>
    /// Needs a component whose tree already exists, and must run before the first frame: Check
    /// starts with Pass false, so the sequence would otherwise fail before reaching "work".
    /// </summary>
    private static (Check Alive, Probe Work) Leaves(BehaviourTree component)
    {
        var tree = component.Tree!;
        var alive = tree.Task<Check>("alive");
        alive.Pass = true;
        var work = tree.Task<Probe>("work");
        work.Result = TaskResult.Running;
        return (alive, work);
    }

    [Fact]
    public void The_tree_ticks_every_frame_with_its_object_as_owner()
    {
        var go = new GameObject("enemy");
        var component = Owner(go, _guarded);
        var (_, work) = Leaves(component);

        _host.RunFrames(5);

        // Five frames give one start and five updates, because a running task is resumed rather
        // than started again.
        Assert.Equal((1, 5), (work.Starts, work.Updates));
        Assert.Same(go, work.AwakeOwner);
        var active = new List<TreeTask>();
        component.GetActiveTasks(active);
        // Active tasks are listed from the root down; "alive" is missing because it finished as
        // soon as it answered.
        Assert.Equal(["Sequence", "work"], active.Select(t => t.Label));
    }

    [Fact]
    public void Switched_off_the_tree_ends_its_running_task_once_and_switched_on_begins_at_the_root()
    {
        var component = Owner(new GameObject("enemy"), _guarded);
        var (_, work) = Leaves(component);
        _host.RunFrames(3);

        component.Enabled = false;
        _host.RunFrames(3);
        // The three frames spent disabled add no updates, and the end hook has run once, not once
        // per frame.
        Assert.Equal((1, 3, 1), (work.Starts, work.Updates, work.Ends));

        component.Enabled = true;
        _host.RunFrames(2);
        Assert.Equal((2, 5, 1), (work.Starts, work.Updates, work.Ends));
    }

    [Fact]
    public void Paused_the_running_task_stays_active_and_resumes_where_it_was_restart_begins_again()
    {
        var component = Owner(new GameObject("enemy"), _guarded);
        var (_, work) = Leaves(component);
        _host.RunFrames(2);

        component.Pause();
        _host.RunFrames(4);
        Assert.True(component.IsPaused);
        // Unlike disabling, pausing calls no end hook, so the counts stand still and the task
        // remains active.
        Assert.Equal((1, 2, 0), (work.Starts, work.Updates, work.Ends));
        Assert.True(work.IsActive);

        component.Resume();
        _host.Step();
        Assert.Equal((1, 3, 0), (work.Starts, work.Updates, work.Ends));

        component.Restart();
        _host.Step();
        // Restart ends the running task, which makes one end, and the next frame starts it afresh
        // with its fourth update.
        Assert.Equal((2, 4, 1), (work.Starts, work.Updates, work.Ends));
    }

    [Fact]
    public void Copies_of_a_template_each_get_a_tree_and_variables_of_their_own()
    {
        var template = GameObject.CreateTemplate("enemy");
        Owner(template, _guarded);
        var first = EngineObject.Instantiate(template).GetComponent<BehaviourTree>()!;
        // Copied from the first live copy instead of the template, to show that a tree already
        // built is not shared with the new object.
        var second = EngineObject.Instantiate(first.GameObject).GetComponent<BehaviourTree>()!;
        _host.Step();

        Assert.True(first.SetVariableValue("Hits", 4));
        Assert.True(second.SetVariableValue("Hits", (object)9));

        Assert.NotSame(first.Tree, second.Tree);
        Assert.Equal(4, first.GetVariable<int>("Hits")!.Value);
        Assert.Equal(9, second.GetVariable<int>("Hits")!.Value);
        Assert.Same(first.GameObject, first.Tree!.Owner);
        // The template keeps its description but gets no tree of its own.
        Assert.Null(template.GetComponent<BehaviourTree>()!.Tree);
    }

    [Fact]
    public void A_component_without_a_tree_does_nothing_and_says_nothing()
    {
        var lines = new List<LogEntry>();
        Log.Logged += lines.Add;
        try
        {
            var component = new GameObject("idle").AddComponent<BehaviourTree>();
            _host.RunFrames(3);
            // Seeded with a null entry so that the empty list below proves GetActiveTasks clears
            // what the caller passes in.
            var active = new List<TreeTask> { null! };
            component.GetActiveTasks(active);

            Assert.Empty(active);
            Assert.False(component.SetVariableValue("Hits", 1));
        }
        finally
        {
            // Log.Logged is static, so the collector must be removed even if an assertion fails.
            Log.Logged -= lines.Add;
        }

        Assert.Empty(lines);
    }
}
