/*
 * Looks for a collider in a circle around the enemy's own collider and stores its transform in the
 * shared target. With obstacle detection on, a ray or a box is then cast from the enemy to that
 * collider, and a hit on the way turns the result into Failure.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Framework.BehaviourTrees;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>
/// Is something of <see cref="TargetLayer"/> within <see cref="Radius"/> of the enemy (and, with
/// <see cref="ObstacleDetection"/>, in clear view past <see cref="ObstacleMask"/>)? What it finds becomes
/// the target.
/// </summary>
public sealed class MyDetectTargetRadius2D : ConditionalTask
{
    public SharedVariable<Transform?> target = new();
    public float Radius = 3f;
    public int TargetLayer;
    public bool ObstacleDetection = true;
    public bool UseBoxCastDetect;
    public int ObstacleMask;

    private Collider2D? _collider;
    private Collider2D? _detected;

    protected override void DeclareFields(TaskFieldTable fields)
    {
        fields.Shared<Transform?>(nameof(target), v => target = v);
        fields.Float(nameof(Radius), v => Radius = v);
        fields.Int(nameof(TargetLayer), v => TargetLayer = v);
        fields.Bool(nameof(ObstacleDetection), v => ObstacleDetection = v);
        fields.Bool(nameof(UseBoxCastDetect), v => UseBoxCastDetect = v);
        fields.Int(nameof(ObstacleMask), v => ObstacleMask = v);
    }

    protected override void OnAwake() => _collider = GetComponent<Collider2D>();

    protected override TaskResult OnUpdate()
    {
        _detected = null;
        // Tries again for a collider that was missing at awake; without one there is no centre to
        // search from.
        _collider ??= GetComponent<Collider2D>();
        if (_collider is null)
        {
            return TaskResult.Failure;
        }

        var bounds = _collider.Bounds;
        var origin = bounds.Center;
        _detected = Physics2D.OverlapCircle(origin, Radius, TargetLayer);
        if (_detected is null)
        {
            return TaskResult.Failure;
        }

        // The target is set before the view is checked, so a blocked view returns Failure yet
        // leaves the new target in place. When nothing is in the circle, the previous target
        // stays.
        target.Value = _detected.Transform;
        if (!ObstacleDetection)
        {
            return TaskResult.Success;
        }

        var c = _detected.Bounds.Center - origin;
        var length = c.Length();
        // The box has the size of the enemy's own bounds, so it also hits obstacles beside the
        // centre line that a ray would miss.
        var hit = UseBoxCastDetect
            ? Physics2D.BoxCast(origin, bounds.Size, 0f, c, length, ObstacleMask)
            : Physics2D.Raycast(origin, c, length, ObstacleMask);
        return hit ? TaskResult.Failure : TaskResult.Success;
    }
}
