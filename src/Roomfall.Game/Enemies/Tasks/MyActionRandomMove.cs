using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Game.Navigation;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>
/// Wanders: the path agent goes to a random walkable cell of the room (its corner, not its centre), and
/// to another whenever the search fails or the agent stops seeking. Arriving is not failing: an agent
/// standing at its point keeps its path. Cells are drawn from the tree's own generator.
/// </summary>
public sealed class MyActionRandomMove : ActionTask
{
    public SharedVariable<Transform?> target = new();

    private AStarAgent? _agent;

    protected override void DeclareFields(TaskFieldTable fields) => fields.Shared<Transform?>(nameof(target), v => target = v);

    protected override void OnAwake() => _agent = GetComponent<AStarAgent>();

    protected override void OnStart() => SeekRandomCell();

    protected override TaskResult OnUpdate()
    {
        if (_agent is null || TaskLookups.HasNoPath(_agent) || _agent.pathFindState == PathFindState.Idle)
        {
            SeekRandomCell();
        }

        return TaskResult.Running;
    }

    protected override void OnEnd() => _agent?.SeekOver();

    private void SeekRandomCell()
    {
        _agent ??= GetComponent<AStarAgent>();
        var maps = AStarManager.Instance;
        if (_agent is null || maps is null)
        {
            return;
        }

        var cells = maps.WalkMapFor(_agent.Transform);
        if (cells.Count == 0)
        {
            return;
        }

        // The tree's own generator: wandering never moves the world's draws.
        var i = Tree.Random.Range(0, cells.Count);
        foreach (var cell in cells.Keys)
        {
            if (i-- == 0)
            {
                _agent.SeekPoint(new Vector2(cell.X, cell.Y), 1f);
                return;
            }
        }
    }
}
