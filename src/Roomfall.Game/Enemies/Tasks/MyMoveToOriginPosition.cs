/*
 * Records the enemy's position at awake, replacing any originPos that was declared, and writes it
 * back in a single update, with no walking or path finding.
 */
using System.Numerics;
using Roomfall.Framework.BehaviourTrees;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>Puts the enemy back where it was when its tree was built, at once.</summary>
public sealed class MyMoveToOriginPosition : ActionTask
{
    public Vector3 originPos;

    protected override void DeclareFields(TaskFieldTable fields) => fields.Vector3(nameof(originPos), v => originPos = v);

    protected override void OnAwake()
    {
        if (Owner is { } self)
        {
            var p = self.Transform.Position;
            originPos = new Vector3(p.X, p.Y, 0f);
        }
    }

    protected override TaskResult OnUpdate()
    {
        if (Owner is { } self)
        {
            self.Transform.Position = new Vector2(originPos.X, originPos.Y);
        }

        // Success is returned even without an owner, when nothing has been moved.
        return TaskResult.Success;
    }
}
