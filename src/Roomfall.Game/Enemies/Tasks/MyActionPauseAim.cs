/*
 * Freezes the enemy's aim while the task runs, through shared variables that MyAimTarget obeys
 * when the tree binds both tasks to the same ones. OnStart raises pauseAim and records the
 * weapon's aim, and OnEnd lowers the flag. With beforeUseAimStop off, neither step writes
 * anything.
 */
using System.Numerics;
using Roomfall.Framework.BehaviourTrees;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>With <see cref="beforeUseAimStop"/>, keeps the aim where it was when the wind-up began until the task ends.</summary>
public sealed class MyActionPauseAim : ActionTask
{
    public SharedVariable<bool> beforeUseAimStop = new();
    public SharedVariable<bool> pauseAim = new();
    public SharedVariable<Vector3> pauseAimVector = new();

    protected override void DeclareFields(TaskFieldTable fields)
    {
        fields.Shared<bool>(nameof(beforeUseAimStop), v => beforeUseAimStop = v);
        fields.Shared<bool>(nameof(pauseAim), v => pauseAim = v);
        fields.Shared<Vector3>(nameof(pauseAimVector), v => pauseAimVector = v);
    }

    protected override void OnStart()
    {
        if (!beforeUseAimStop.Value)
        {
            return;
        }

        pauseAim.Value = true;
        // With no weapon held the flag is still raised, and pauseAimVector keeps its earlier
        // value.
        if (TaskLookups.CurrentWeapon(Owner) is { } weapon)
        {
            var aim = weapon.AimDirection;
            pauseAimVector.Value = new Vector3(aim.X, aim.Y, 0f);
        }
    }

    protected override TaskResult OnUpdate() => TaskResult.Running;

    protected override void OnEnd()
    {
        if (beforeUseAimStop.Value)
        {
            pauseAim.Value = false;
        }
    }
}
