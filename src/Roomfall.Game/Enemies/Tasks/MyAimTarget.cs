/*
 * Aims the held weapon on each update, either along a stored direction or at the target, with
 * pauseAim choosing between them. MyActionPauseAim supplies that flag and the vector when the tree
 * shares the variables between the two tasks.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Framework.Weapons;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>Aims the held weapon at the target, or along the frozen aim while <see cref="pauseAim"/> is set.</summary>
public sealed class MyAimTarget : ActionTask
{
    public SharedVariable<Transform?> target = new();
    public SharedVariable<bool> pauseAim = new();
    public SharedVariable<Vector3> pauseAimVector = new();

    private Weapon? _aim;

    protected override void DeclareFields(TaskFieldTable fields)
    {
        fields.Shared<Transform?>(nameof(target), v => target = v);
        fields.Shared<bool>(nameof(pauseAim), v => pauseAim = v);
        fields.Shared<Vector3>(nameof(pauseAimVector), v => pauseAimVector = v);
    }

    protected override TaskResult OnUpdate()
    {
        if (pauseAim.Value)
        {
            // Only the weapon already cached is aimed while paused; a new one is looked up after
            // the pause ends.
            if (TaskLookups.Holds(Owner, _aim))
            {
                var frozen = pauseAimVector.Value;
                _aim!.Aim(new Vector2(frozen.X, frozen.Y));
            }

            return TaskResult.Running;
        }

        if (!TaskLookups.Holds(Owner, _aim))
        {
            _aim = TaskLookups.CurrentWeapon(Owner);
        }

        if (_aim is null)
        {
            return TaskResult.Failure;
        }

        if (TaskLookups.Alive(target.Value) is { } aimAt)
        {
            // The direction runs from weapon to target: (1, 2) to (4, 6) gives (3, 4), passed on
            // without normalising.
            _aim.Aim(aimAt.Position - _aim.Transform.Position);
        }

        return TaskResult.Running;
    }
}
