using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Timing;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Framework.Weapons;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>
/// Would a shot reach the player now? A ray along the line of fire (from the muzzle, or from the enemy
/// with <see cref="枪口检测"/> off) against the player's and the obstacles' layers; the answer holds
/// <see cref="checkTimeWaitTime"/> seconds between rays. Always Success when the weapon does not ask to
/// see its target.
/// </summary>
public sealed class MyCanShootReachTarget : ConditionalTask
{
    /// <summary>The ray starts this far behind the muzzle, so a wall touching the muzzle still counts.</summary>
    public const float MuzzleBack = 0.5f;

    public SharedVariable<Transform?> target = new();
    public SharedVariable<bool> attackWhenSeeTarget = new();
    public int CheckLayers;
    public float checkTimeWaitTime = 0.5f;
    public bool 枪口检测 = true;
    public float checkTimeWait;
    public RaycastHit2D raycasthit;

    private int _lastFrame = int.MinValue;

    protected override void DeclareFields(TaskFieldTable fields)
    {
        fields.Shared<Transform?>(nameof(target), v => target = v);
        fields.Shared<bool>(nameof(attackWhenSeeTarget), v => attackWhenSeeTarget = v);
        fields.Int(nameof(CheckLayers), v => CheckLayers = v);
        fields.Float(nameof(checkTimeWaitTime), v => checkTimeWaitTime = v);
        fields.Bool(nameof(枪口检测), v => 枪口检测 = v);
        fields.Float(nameof(checkTimeWait), v => checkTimeWait = v);
    }

    // A condition is started again each time a composite asks it; only a branch that was not asked in
    // the last frame starts afresh, so the answer holds between rays under aborts too.
    protected override void OnStart()
    {
        if (Time.FrameCount - _lastFrame > 1)
        {
            checkTimeWait = 0f;
        }

        CheckLayers = TaskLookups.PlayerAndObstaclesMask();
    }

    protected override TaskResult OnUpdate()
    {
        _lastFrame = Time.FrameCount;
        if (!attackWhenSeeTarget.Value)
        {
            return TaskResult.Success;
        }

        checkTimeWait -= Time.DeltaTime;
        if (checkTimeWait <= 0f)
        {
            raycasthit = Test();
            checkTimeWait = checkTimeWaitTime;
        }

        return raycasthit.Collider is { } hit && hit.CompareTag(Tags.Player) ? TaskResult.Success : TaskResult.Failure;
    }

    private RaycastHit2D Test()
    {
        if (Owner is not { } self || TaskLookups.Alive(target.Value) is not { } aim)
        {
            return default;
        }

        var to = aim.Position;
        if (枪口检测 && TaskLookups.CurrentWeapon(self) is ProjectileWeapon weapon)
        {
            var muzzle = weapon.SpawnPosition;
            var v = to - muzzle;
            var length = v.Length();
            var u = length <= 0.00001f ? Vector2.Zero : v / length;
            return Physics2D.Raycast(muzzle - (MuzzleBack * u), v, length + MuzzleBack, CheckLayers);
        }

        var from = self.Transform.Position;
        return Physics2D.Raycast(from, to - from, Vector2.Distance(from, to), CheckLayers);
    }
}
