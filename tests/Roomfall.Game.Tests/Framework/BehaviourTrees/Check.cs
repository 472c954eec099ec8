/*
 * Turns Pass, set by the test or by a tree file's "pass" field, into Success or Failure, and
 * counts evaluations so tests can tell when a condition is asked again.
 */
using Roomfall.Framework.BehaviourTrees;

namespace Roomfall.Game.Tests.Framework.BehaviourTrees;

/// <summary>A conditional that passes while the test says so.</summary>
internal sealed class Check : ConditionalTask
{
    public bool Pass { get; set; }

    public int Updates { get; private set; }

    protected override void DeclareFields(TaskFieldTable fields) => fields.Bool("pass", v => Pass = v);

    protected override TaskResult OnUpdate()
    {
        Updates++;
        return Pass ? TaskResult.Success : TaskResult.Failure;
    }
}
