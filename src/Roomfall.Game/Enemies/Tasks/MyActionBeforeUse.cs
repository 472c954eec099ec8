using System.Globalization;
using Roomfall.Engine.Diagnostics;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Framework.Characters;

namespace Roomfall.Game.Enemies.Tasks;

/// <summary>The wind-up: the attack cycle enters its wind-up and the enemy stands still until the task ends.</summary>
public sealed class MyActionBeforeUse : ActionTask
{
    private MyCharacterAttackState? _attack;
    private CharacterMovement? _movement;
    private float _loggedSpeed = float.NaN;
    private string _speedLine = string.Empty;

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

        Log.Info("stop");
    }

    protected override TaskResult OnUpdate()
    {
        // The line is made again only when the speed changes, so a held wind-up logs without allocating.
        var speed = _movement?.MovementSpeed ?? 0f;
        if (speed != _loggedSpeed)
        {
            _loggedSpeed = speed;
            _speedLine = "speed" + speed.ToString(CultureInfo.InvariantCulture);
        }

        Log.Info(_speedLine);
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
