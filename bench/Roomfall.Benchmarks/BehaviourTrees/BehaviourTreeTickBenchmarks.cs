/*
 * Measures the cost of ticking behaviour trees, once as a bare tree and once through components on
 * game objects stepped by a headless host. SetUp parses one JSON description and makes every tree
 * from it. Before each tick, Flip rewrites the condition variables from a running tick number,
 * which drives the trees from branch to branch in a repeatable way. Both benchmarks share that
 * tick number, and SetUp runs them many times first so that measurement starts on trees already in
 * motion.
 */
using BenchmarkDotNet.Attributes;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Framework.BehaviourTrees;

namespace Roomfall.Benchmarks.BehaviourTrees;

/// <summary>
/// Ticks of an enemy-shaped tree of 30 nodes (an attack branch with both aborts, a chase branch with a
/// lower-priority abort, a random fallback; waits, repeaters, a cooldown, a parallel) whose conditions
/// flip every few dozen ticks, so aborts interrupt running branches all along. One tree ticked directly,
/// and whole frames of 20 enemies whose components tick their trees. Neither should allocate.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 4, iterationCount: 10)]
public class BehaviourTreeTickBenchmarks
{
    private const float Step = 1f / 60f;
    private const int Enemies = 20;

    /// <summary>
    /// The selector tries attack, then chase, then the random fallback. CanShoot stays true because
    /// Flip leaves it alone, so See alone opens the attack branch, while chase needs Near true and
    /// Frozen false. Flag and Work are this benchmark's own tasks, and their names here must match
    /// those registered in SetUp. Tasks that bind count to the Work variable add to the total that
    /// Report prints.
    /// </summary>
    private const string File = """
        {
          "variables": [
            { "name": "See", "type": "Bool" }, { "name": "CanShoot", "type": "Bool", "flag": true },
            { "name": "Near", "type": "Bool" }, { "name": "Frozen", "type": "Bool" },
            { "name": "Lucky", "type": "Bool", "flag": true }, { "name": "Keep", "type": "Bool", "flag": true },
            { "name": "BeforeUse", "type": "Float", "number": 0.3 }, { "name": "AfterUse", "type": "Float", "number": 0.2 },
            { "name": "Work", "type": "Int" }
          ],
          "root": { "task": "Selector", "children": [
            { "task": "Sequence", "name": "attack", "abort": "Both", "children": [
              { "task": "Flag", "fields": [{ "name": "value", "variable": "See" }] },
              { "task": "Flag", "fields": [{ "name": "value", "variable": "CanShoot" }] },
              { "task": "Parallel", "children": [
                { "task": "Work", "name": "aim", "fields": [{ "name": "running", "flag": true }, { "name": "count", "variable": "Work" }] },
                { "task": "Sequence", "children": [
                  { "task": "Wait", "fields": [{ "name": "duration", "variable": "BeforeUse" }] },
                  { "task": "Repeater", "fields": [{ "name": "count", "number": 3 }], "children": [
                    { "task": "Sequence", "children": [
                      { "task": "Work", "name": "shoot", "fields": [{ "name": "count", "variable": "Work" }] },
                      { "task": "Wait", "fields": [{ "name": "duration", "number": 0.1 }] } ] } ] },
                  { "task": "Wait", "fields": [{ "name": "duration", "variable": "AfterUse" }] } ] } ] } ] },
            { "task": "Sequence", "name": "chase", "abort": "LowerPriority", "children": [
              { "task": "Flag", "fields": [{ "name": "value", "variable": "Near" }] },
              { "task": "Inverter", "children": [{ "task": "Flag", "fields": [{ "name": "value", "variable": "Frozen" }] }] },
              { "task": "Cooldown", "fields": [{ "name": "duration", "number": 0.5 }], "children": [
                { "task": "Work", "name": "step", "fields": [{ "name": "count", "variable": "Work" }] } ] },
              { "task": "Work", "name": "walk", "fields": [{ "name": "running", "flag": true }, { "name": "count", "variable": "Work" }] } ] },
            { "task": "RandomSelector", "children": [
              { "task": "Sequence", "children": [
                { "task": "Flag", "fields": [{ "name": "value", "variable": "Lucky" }] },
                { "task": "Work", "name": "wander", "fields": [{ "name": "running", "flag": true }] } ] },
              { "task": "Repeater", "children": [{ "task": "Work", "name": "idle" }] },
              { "task": "UntilFailure", "children": [
                { "task": "Sequence", "children": [
                  { "task": "Work", "name": "a" },
                  { "task": "Flag", "fields": [{ "name": "value", "variable": "Keep" }] } ] } ] } ] } ] }
        }
        """;

    /// <summary>
    /// Reused by each TreeTick; room for 32 entries covers the 30 nodes, so listing the active ones
    /// need not grow it.
    /// </summary>
    private readonly List<TreeTask> _active = new(32);
    private TreeInstance _tree = null!;
    private HeadlessHost _host = null!;
    private BehaviourTree[] _components = [];
    /// <summary>
    /// Advanced by one on each call of either benchmark and never reset, so the flip pattern runs
    /// on from SetUp into the measured calls.
    /// </summary>
    private int _tick;

    /// <summary>Nodes in the tree, for the report.</summary>
    public int Nodes => _tree.Tasks.Count;

    [GlobalSetup]
    public void SetUp()
    {
        var registry = new TaskRegistry();
        registry.Register<BenchFlag>("Flag");
        registry.Register<BenchWork>("Work");
        var problems = new List<string>();
        // A null result means the text could not be turned into a tree; the collected problems
        // then become the exception's message and the run stops here.
        var description = BehaviourTreeLoader.Parse(File, "behaviours/bench", registry, problems)
            ?? throw new InvalidOperationException(string.Join("; ", problems));
        _tree = description.Instantiate(null, 7)!;

        _host = new HeadlessHost(seed: 7, frameDelta: Step);
        _components = new BehaviourTree[Enemies];
        for (var i = 0; i < Enemies; i++)
        {
            var enemy = new GameObject("enemy");
            _components[i] = enemy.AddComponent<BehaviourTree>();
            // All enemies share one description, but each has variables of its own to flip. Tree
            // has to be available as soon as this is set, because the first Frame reads it before
            // the host has made any step.
            _components[i].Description = description;
        }

        // Each pass uses two tick numbers, even ones for the bare tree and odd ones for the
        // enemies. The 600 ticks cover 10 s of tree time, far beyond the longest wait or cooldown
        // of 0.5 s, so the branches have been entered and left before measuring.
        for (var i = 0; i < 600; i++)
        {
            TreeTick();
            Frame();
        }
    }

    [Benchmark(Description = "Tick: one 30-node tree, aborts firing")]
    public int TreeTick()
    {
        // Flipping comes before the tick so that this same tick sees the new conditions and can
        // abort the running branch.
        Flip(_tree.Variables, _tick++);
        _tree.Tick(Step);
        _tree.GetActiveTasks(_active);
        return _active.Count;
    }

    [Benchmark(Description = "Frame: 20 enemies ticking their trees")]
    public void Frame()
    {
        // Read once for the whole frame, so all the enemies get the same conditions and change
        // branch on the same frames.
        var tick = _tick++;
        foreach (var component in _components)
        {
            Flip(component.Tree!.Variables, tick);
        }

        _host.Step();
    }

    /// <summary>
    /// The work total comes from the bare tree only; the enemies' trees count into their own
    /// variables.
    /// </summary>
    [GlobalCleanup]
    public void Report() => Console.WriteLine($"// nodes: {Nodes}, work done: {_tree.Variables.Get<int>("Work")}");

    /// <summary>
    /// The periods are different primes, so the five flags drift against each other instead of
    /// repeating a short joint cycle. At tick 50, See (50) and Near (50) are false, which leaves
    /// the random fallback, with Lucky (7) and Keep (21) true. At tick 100, See (3) is true again
    /// and the attack branch can take over.
    /// </summary>
    private static void Flip(TreeVariables variables, int tick)
    {
        // Staggered periods so each flip lands in a different branch state.
        _ = variables.Set("See", tick % 97 < 40);
        _ = variables.Set("Near", tick % 61 < 30);
        _ = variables.Set("Frozen", tick % 151 < 20);
        _ = variables.Set("Lucky", tick % 43 < 20);
        // False for 4 ticks in every 29, which is what lets the UntilFailure loop in the fallback
        // come to an end.
        _ = variables.Set("Keep", tick % 29 < 25);
    }
}
