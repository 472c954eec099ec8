using Roomfall.Engine.Core;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Game.Navigation;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>
/// Chases the target through the path agent, or with <see cref="escape"/> flees to the mirror of the
/// target through the enemy. Failure once the agent has no path; a stopped agent is sent again.
/// </summary>
public sealed class MyMoveTowardsTargetAStar2D : ActionTask
{
    /// <summary>The agent's minimum distance, whatever <see cref="MinimumDistance"/> says.</summary>
    public const float AgentMinimumDistance = 1f;

    public SharedVariable<Transform?> target = new();
    public float MinimumDistance = 1f;
    public bool escape;

    private AStarAgent? _agent;

    protected override void DeclareFields(TaskFieldTable fields)
    {
        fields.Shared<Transform?>(nameof(target), v => target = v);
        fields.Float(nameof(MinimumDistance), v => MinimumDistance = v);
        fields.Bool(nameof(escape), v => escape = v);
    }

    protected override void OnAwake() => _agent = GetComponent<AStarAgent>();

    protected override void OnStart() => Seek();

    protected override TaskResult OnUpdate()
    {
        if (_agent is null || TaskLookups.HasNoPath(_agent))
        {
            return TaskResult.Failure;
        }

        if (_agent.pathFindState == PathFindState.Idle)
        {
            Seek();
        }

        return TaskResult.Running;
    }

    protected override void OnEnd() => _agent?.SeekOver();

    private void Seek()
    {
        _agent ??= GetComponent<AStarAgent>();
        if (_agent is null || Owner is not { } self)
        {
            return;
        }

        var goal = TaskLookups.Alive(target.Value);
        if (escape)
        {
            var here = self.Transform.Position;
            var from = goal?.Position ?? here;
            _agent.SeekPoint(here + (here - from), AgentMinimumDistance);
        }
        else
        {
            _agent.Seek(goal, AgentMinimumDistance);
        }
    }
}
