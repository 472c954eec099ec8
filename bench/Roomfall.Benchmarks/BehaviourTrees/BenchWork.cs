using Roomfall.Framework.BehaviourTrees;

namespace Roomfall.Benchmarks.BehaviourTrees;

/// <summary>An action that counts its updates into a shared int and answers Running or Success as its file says.</summary>
internal sealed class BenchWork : ActionTask
{
    private SharedVariable<int> _count = new();
    private bool _running;

    protected override void DeclareFields(TaskFieldTable fields)
    {
        fields.Shared<int>("count", v => _count = v);
        fields.Bool("running", v => _running = v);
    }

    protected override TaskResult OnUpdate()
    {
        _count.Value++;
        return _running ? TaskResult.Running : TaskResult.Success;
    }
}
