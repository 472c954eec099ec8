/*
 * Checks how Sequence, Selector, Parallel and RandomSelector combine their children's answers and
 * when they start, resume and end them. Tests build a tree from JSON text, set what its Probe
 * leaves will answer, tick it, then compare the tree's LastResult with the probes' hook counts.
 * Answers must be set before the tick that uses them, since a Probe left alone succeeds.
 */
using Roomfall.Framework.BehaviourTrees;
using Xunit;
using static Roomfall.Game.Tests.Framework.BehaviourTrees.TreeFiles;

namespace Roomfall.Game.Tests.Framework.BehaviourTrees;

public sealed class CompositeTests
{
    /// <summary>Three probes a, b, c answer as the letters say (Success, Failure, Running); one tick.</summary>
    [Theory]
    [InlineData("Sequence", "SSS", 'S', "abc")]
    [InlineData("Sequence", "SFS", 'F', "ab")]
    [InlineData("Sequence", "SRS", 'R', "ab")]
    [InlineData("Sequence", "FSS", 'F', "a")]
    [InlineData("Selector", "FFF", 'F', "abc")]
    [InlineData("Selector", "FSF", 'S', "ab")]
    [InlineData("Selector", "FRS", 'R', "ab")]
    [InlineData("Selector", "SFF", 'S', "a")]
    [InlineData("Parallel", "SSS", 'S', "abc")]
    [InlineData("Parallel", "SRS", 'R', "abc")]
    [InlineData("Parallel", "SFS", 'F', "ab")]
    public void A_composite_answers_from_its_children_and_ticks_only_those_it_reaches(string composite, string answers, char expected, string ticked)
    {
        var tree = Build(Tree(N(composite, null, P("a"), P("b"), P("c"))));
        for (var i = 0; i < 3; i++)
        {
            // Turns 0, 1, 2 into the labels "a", "b", "c". For "SFS" under a Sequence, b fails, so
            // c is never ticked and its letter has no effect.
            tree.Task<Probe>(((char)('a' + i)).ToString()).Result = ResultOf(answers[i]);
        }

        tree.Tick(0.1f);

        Assert.Equal(ResultOf(expected), tree.LastResult);
        // Rebuilds the reached children from their update counts. A Parallel goes on past a
        // running child, giving "abc" for "SRS", but stops at a failing one, giving "ab" for
        // "SFS".
        var reached = string.Concat("abc".Where(n => tree.Task<Probe>(n.ToString()).Updates > 0));
        Assert.Equal(ticked, reached);
    }

    [Fact]
    public void A_sequence_resumes_its_running_child_without_asking_the_ones_before_again()
    {
        var tree = Build(Tree(N("Sequence", null, P("a"), P("b"), P("c"))));
        var b = tree.Task<Probe>("b");
        // Two scripted Running answers, then the probe falls back to its default Success, so b
        // finishes on its third update.
        b.Script.Enqueue(TaskResult.Running);
        b.Script.Enqueue(TaskResult.Running);

        tree.Tick(0.1f);
        tree.Tick(0.1f);
        Assert.Equal(TaskResult.Running, tree.LastResult);
        tree.Tick(0.1f);

        Assert.Equal(TaskResult.Success, tree.LastResult);
        // The sequence finished in the third tick, yet a was updated once: resuming goes straight
        // to b.
        Assert.Equal(1, tree.Task<Probe>("a").Updates);
        Assert.Equal((1, 3, 1), (b.Starts, b.Updates, b.Ends));
        Assert.Equal(1, tree.Task<Probe>("c").Updates);
    }

    [Fact]
    public void A_finished_root_begins_again_at_the_next_tick_unless_told_to_stand()
    {
        var tree = Build(Tree(N("Sequence", null, P("a"))));
        tree.Tick(0.1f);
        tree.Tick(0.1f);
        Assert.Equal(2, tree.Task<Probe>("a").Starts);

        // Takes effect when a run completes. The next tick still begins a third run, and the tick
        // after that leaves the completed tree standing, hence three starts rather than four.
        tree.RestartWhenComplete = false;
        tree.Tick(0.1f);
        tree.Tick(0.1f);
        Assert.True(tree.IsComplete);
        Assert.Equal(3, tree.Task<Probe>("a").Starts);
    }

    [Fact]
    public void A_parallel_that_fails_ends_its_running_children_once()
    {
        var tree = Build(Tree(N("Parallel", null, P("a"), P("b"))));
        var a = tree.Task<Probe>("a");
        var b = tree.Task<Probe>("b");
        // Child a would run forever by itself; b runs for one tick and fails on the second.
        a.Result = TaskResult.Running;
        b.Script.Enqueue(TaskResult.Running);
        b.Script.Enqueue(TaskResult.Failure);

        tree.Tick(0.1f);
        tree.Tick(0.1f);

        Assert.Equal(TaskResult.Failure, tree.LastResult);
        // Being first in order, a gets its second update before b fails, and is then ended by the
        // parallel rather than by its own answer.
        Assert.Equal((1, 2, 1), (a.Starts, a.Updates, a.Ends));
        Assert.False(a.IsActive);
    }

    [Fact]
    public void A_random_selector_tries_every_order_and_replays_from_its_seed()
    {
        var description = Describe(Tree(N("RandomSelector", null, P("a"), P("b"), P("c"))));
        // Returns the whole order of each tick, such as "bca", joined by spaces. Every probe
        // fails, so the selector has to try all three children, and each tick is a complete run.
        string FirstTried(TreeInstance tree)
        {
            var journal = new List<string>();
            foreach (var task in tree.Tasks.OfType<Probe>())
            {
                task.Journal = journal;
                task.Result = TaskResult.Failure;
            }

            var firsts = new List<string>();
            for (var i = 0; i < 60; i++)
            {
                journal.Clear();
                tree.Tick(0.1f);
                // Keeps the update entries and takes their last character, which is the one-letter
                // label: "update b" gives 'b'.
                firsts.Add(string.Concat(journal.Where(e => e.StartsWith("update", StringComparison.Ordinal)).Select(e => e[^1])));
            }

            return string.Join(" ", firsts);
        }

        var run = FirstTried(description.Instantiate(null, 42)!);
        var orders = run.Split(' ').ToHashSet();
        // Three children have 3 x 2 x 1 = 6 orders. The fixed seed makes 60 ticks a repeatable
        // sample, so this count does not vary between runs.
        Assert.Equal(6, orders.Count);
        Assert.All(orders, o => Assert.Equal("abc", string.Concat(o.Order())));
        // A new instance from the same description with the same seed must give the same 60
        // orders, and another seed a different series.
        Assert.Equal(run, FirstTried(description.Instantiate(null, 42)!));
        Assert.NotEqual(run, FirstTried(description.Instantiate(null, 43)!));
    }
}
