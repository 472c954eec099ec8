/*
 * Checks when a condition that changes its answer may interrupt a task that is already running.
 * Each test ticks a tree until a Probe is running, flips a Check, ticks again, and compares start,
 * update and end counts or the order of journal entries. "Self" guards the composite's own later
 * children, "LowerPriority" takes over from later siblings of the composite, and "Both" does the
 * two together. Without an abort type, the condition is not asked again while the branch runs.
 */
using Roomfall.Framework.BehaviourTrees;
using Xunit;
using static Roomfall.Game.Tests.Framework.BehaviourTrees.TreeFiles;

namespace Roomfall.Game.Tests.Framework.BehaviourTrees;

public sealed class ConditionalAbortTests
{
    [Theory]
    [InlineData("Sequence", false, true, false, TaskResult.Failure)]
    [InlineData("Selector", false, false, true, TaskResult.Success)]
    [InlineData("Sequence", true, false, true, TaskResult.Failure)]
    [InlineData("Selector", true, true, false, TaskResult.Success)]
    public void A_self_abort_ends_the_running_child_once_when_an_earlier_condition_flips(string composite, bool inverted, bool before, bool after, TaskResult expected)
    {
        // The inverted rows put the condition one level below the composite, so the abort has to
        // notice a flip through a decorator.
        var guardNode = inverted ? N("Inverter", null, C("guard")) : C("guard");
        var tree = Build(Tree(N(composite, "Self", guardNode, P("work"))));
        var guard = tree.Task<Check>("guard");
        var work = tree.Task<Probe>("work");
        // Chosen so that the composite moves on to "work": a Sequence needs its guard to succeed,
        // a Selector needs it to fail, and the Inverter swaps the two.
        guard.Pass = before;
        work.Result = TaskResult.Running;
        tree.Tick(0.1f);
        tree.Tick(0.1f);
        Assert.Equal((1, 2, 0), (work.Starts, work.Updates, work.Ends));

        guard.Pass = after;
        tree.Tick(0.1f);

        Assert.Equal(expected, tree.LastResult);
        // The third tick ends "work" without another update, so the updates stay at two.
        Assert.Equal((1, 2, 1), (work.Starts, work.Updates, work.Ends));
        // Three ticks, three evaluations: the abort acts on the changed answer without asking the
        // guard a further time.
        Assert.Equal(3, guard.Updates);
    }

    [Fact]
    public void Without_an_abort_a_running_child_keeps_its_branch_whatever_the_condition_says()
    {
        var tree = Build(Tree(N("Sequence", null, C("guard"), P("work"))));
        var guard = tree.Task<Check>("guard");
        var work = tree.Task<Probe>("work");
        guard.Pass = true;
        work.Result = TaskResult.Running;
        tree.Tick(0.1f);

        guard.Pass = false;
        for (var i = 0; i < 5; i++)
        {
            tree.Tick(0.1f);
        }

        // One tick before the flip and five after it make six updates, while the guard was asked
        // just once.
        Assert.Equal((1, 6, 0), (work.Starts, work.Updates, work.Ends));
        Assert.Equal(1, guard.Updates);
    }

    [Fact]
    public void A_lower_priority_abort_takes_over_from_a_later_branch_that_runs()
    {
        // "see" starts out false, so the first branch fails and "patrol" runs as its later
        // sibling.
        var tree = Build(Tree(N("Selector", null, N("Sequence", "LowerPriority", C("see"), P("chase")), P("patrol"))));
        var see = tree.Task<Check>("see");
        var chase = tree.Task<Probe>("chase");
        var patrol = tree.Task<Probe>("patrol");
        chase.Result = TaskResult.Running;
        patrol.Result = TaskResult.Running;
        var journal = new List<string>();
        chase.Journal = journal;
        patrol.Journal = journal;
        tree.Tick(0.1f);
        tree.Tick(0.1f);
        Assert.Equal(2, patrol.Updates);

        see.Pass = true;
        // Drops the entries of the first two ticks, leaving those of the takeover alone.
        journal.Clear();
        tree.Tick(0.1f);

        // The old branch ends before the new one starts, all within one tick, and "patrol" gets no
        // further update on its way out.
        Assert.Equal(["end patrol", "start chase", "update chase"], journal);
        Assert.Equal((1, 2, 1), (patrol.Starts, patrol.Updates, patrol.Ends));
        var active = new List<TreeTask>();
        tree.GetActiveTasks(active);
        Assert.Equal(["Selector", "Sequence", "chase"], active.Select(t => t.Label));

        // A lower-priority abort alone does not guard its own branch.
        see.Pass = false;
        tree.Tick(0.1f);
        // "see" is false again, yet "chase" gets its second update and no end.
        Assert.Equal((1, 2, 0), (chase.Starts, chase.Updates, chase.Ends));
    }

    [Fact]
    public void Both_aborts_take_over_and_give_back()
    {
        var tree = Build(Tree(N("Selector", null, N("Sequence", "Both", C("see"), P("chase")), P("patrol"))));
        var see = tree.Task<Check>("see");
        var chase = tree.Task<Probe>("chase");
        var patrol = tree.Task<Probe>("patrol");
        chase.Result = TaskResult.Running;
        patrol.Result = TaskResult.Running;
        tree.Tick(0.1f);

        see.Pass = true;
        tree.Tick(0.1f);
        see.Pass = false;
        tree.Tick(0.1f);

        // Tick one starts "patrol", tick two swaps it for "chase", and tick three swaps back.
        // "chase" therefore has one of each hook, and "patrol" has two starts and two updates but
        // one end, as it is still running.
        Assert.Equal((1, 1, 1), (chase.Starts, chase.Updates, chase.Ends));
        Assert.Equal((2, 2, 1), (patrol.Starts, patrol.Updates, patrol.Ends));
        Assert.True(patrol.IsActive);
    }

    [Fact]
    public void An_interrupted_branch_ends_from_the_deepest_running_task_up()
    {
        var tree = Build(Tree(N("Selector", null, N("Sequence", "LowerPriority", C("see"), P("chase")), N("Sequence", null, P("a"), P("b")))));
        var journal = new List<string>();
        foreach (var probe in tree.Tasks.OfType<Probe>())
        {
            probe.Journal = journal;
        }

        // "a" keeps its default Success and ends in the first tick, so "b" is the task running
        // when the interruption comes.
        tree.Task<Probe>("b").Result = TaskResult.Running;
        tree.Tick(0.1f);
        tree.Task<Check>("see").Pass = true;
        tree.Task<Probe>("chase").Result = TaskResult.Running;
        journal.Clear();
        tree.Tick(0.1f);

        // No "end a" appears, because "a" had already ended before the journal was cleared.
        // Composites write nothing here, as the journal belongs to the probes.
        Assert.Equal(["end b", "start chase", "update chase"], journal);
        Assert.All(tree.Tasks.Where(t => t.Label is "a" or "b"), t => Assert.False(t.IsActive));
    }
}
