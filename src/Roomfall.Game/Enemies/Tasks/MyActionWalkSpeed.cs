using Roomfall.Framework.BehaviourTrees;
using Roomfall.Framework.Characters;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>Eases the movement's speed multiplier a twentieth of the way toward <see cref="speedMultiplier"/> each tick.</summary>
public sealed class MyActionWalkSpeed : ActionTask
{
    /// <summary>The share of the remaining difference closed per tick.</summary>
    public const float Approach = 0.05f;

    public SharedVariable<float> speedMultiplier = new();

    private CharacterMovement? _movement;

    protected override void DeclareFields(TaskFieldTable fields) => fields.Shared<float>(nameof(speedMultiplier), v => speedMultiplier = v);

    protected override void OnAwake() => _movement = GetComponent<CharacterMovement>();

    protected override TaskResult OnUpdate()
    {
        _movement ??= GetComponent<CharacterMovement>();
        if (_movement is not null)
        {
            var multiplier = _movement.MovementSpeedMultiplier;
            _movement.MovementSpeedMultiplier = multiplier + ((speedMultiplier.Value - multiplier) * Approach);
        }

        return TaskResult.Running;
    }
}
