using System.Globalization;
using Roomfall.Engine.Diagnostics;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Framework.Characters;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>
/// The wind-up: the attack cycle enters its wind-up and the enemy stands still until the task ends. The
/// log says "stop", the speed whenever it changes, and "resume" (not the speed every frame, which would
/// fill the log while an enemy winds up).
/// </summary>
public sealed class MyActionBeforeUse : ActionTask
{
    private MyCharacterAttackState? _attack;
    private CharacterMovement? _movement;
    private float _loggedSpeed = float.NaN;

    protected override void OnAwake()
    {
        _attack = GetComponent<MyCharacterAttackState>();
        _movement = GetComponent<CharacterMovement>();
    }

    protected override void OnStart()
    {
        _attack?.ChangeState(MyCharacterAttackState.States.BeforeUse);
        if (_movement is not null)
        {
            _movement.MovementSpeed = _movement.WalkSpeed * 0f;
        }

        _loggedSpeed = float.NaN;
        Log.Info("stop");
    }

    protected override TaskResult OnUpdate()
    {
        var speed = _movement?.MovementSpeed ?? 0f;
        if (speed != _loggedSpeed)
        {
            _loggedSpeed = speed;
            Log.Info("speed" + speed.ToString(CultureInfo.InvariantCulture));
        }

        return TaskResult.Running;
    }

    protected override void OnEnd()
    {
        if (_movement is not null)
        {
            _movement.MovementSpeed = _movement.WalkSpeed;
        }

        Log.Info("resume");
    }
}
