/*
 * Points the held weapon along the character's current movement on each update. The weapon is
 * cached at OnStart and looked up again once the enemy no longer holds it, so a weapon change is
 * followed mid-run.
 */
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Weapons;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>Aims the held weapon the way the enemy walks; Failure while it holds none.</summary>
public sealed class MyAimDirection2D : ActionTask
{
    private Weapon? _aim;
    private CharacterMovement? _movement;

    protected override void OnAwake() => _movement = GetComponent<CharacterMovement>();

    protected override void OnStart() => _aim = TaskLookups.CurrentWeapon(Owner);

    protected override TaskResult OnUpdate()
    {
        // Without a movement component the direction is zero.
        var direction = _movement?.CurrentMovement ?? default;
        if (!TaskLookups.Holds(Owner, _aim))
        {
            _aim = TaskLookups.CurrentWeapon(Owner);
        }

        if (_aim is null)
        {
            return TaskResult.Failure;
        }

        _aim.Aim(direction);
        return TaskResult.Running;
    }
}
