/*
 * Fires the held weapon by pressing its trigger when it is idle and counting the presses. OnStart
 * loads the counter, and each update checks the weapon, presses or finishes if it is idle, then
 * turns the enemy towards the target. The weapon is looked up every update, so a swapped one is
 * used at once without resetting the count.
 */
using Roomfall.Engine.Core;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Weapons;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>
/// Presses the held weapon's trigger each time the weapon is idle: <see cref="shootTimes"/> times and
/// then Success, or endlessly when that is 0; faces the target meanwhile. Failure without a weapon.
/// </summary>
public sealed class MyShoot2D : ActionTask
{
    public SharedVariable<Transform?> target = new();
    public bool FaceTarget = true;
    public SharedVariable<int> shootTimes = new();
    public int shootTimesRemains;

    private CharacterHandleWeapon? _handle;
    private Character? _character;

    protected override void DeclareFields(TaskFieldTable fields)
    {
        fields.Shared<Transform?>(nameof(target), v => target = v);
        fields.Bool(nameof(FaceTarget), v => FaceTarget = v);
        fields.Shared<int>(nameof(shootTimes), v => shootTimes = v);
        fields.Int(nameof(shootTimesRemains), v => shootTimesRemains = v);
    }

    protected override void OnAwake()
    {
        _handle = GetComponent<CharacterHandleWeapon>();
        _character = GetComponent<Character>();
    }

    protected override void OnStart() => shootTimesRemains = shootTimes.Value;

    protected override TaskResult OnUpdate()
    {
        _handle ??= GetComponent<CharacterHandleWeapon>();
        // A held weapon of another type than ProjectileWeapon fails just like an empty hand.
        if (TaskLookups.CurrentWeapon(Owner) is not ProjectileWeapon weapon)
        {
            return TaskResult.Failure;
        }

        if (weapon.State == WeaponStates.Idle)
        {
            // With shootTimes 2, two idle updates press and bring the counter to 0, and the third
            // idle one succeeds, so Success waits until the weapon is idle again after the last
            // shot. With 0 the counter merely runs negative and is ignored.
            if (shootTimes.Value != 0 && shootTimesRemains <= 0)
            {
                return TaskResult.Success;
            }

            shootTimesRemains--;
            _handle?.ShootStart();
        }

        weapon.InterruptOnRelease = true;
        if (FaceTarget && _character is not null && Owner is { } self && TaskLookups.Alive(target.Value) is { } aimAt)
        {
            // A target at the same X makes the enemy face right.
            _character.Face(self.Transform.Position.X <= aimAt.Position.X);
        }

        return TaskResult.Running;
    }
}
