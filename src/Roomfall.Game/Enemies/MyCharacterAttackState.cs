using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.StateMachines;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Enemies;

/// <summary>
/// An enemy's attack phase: ready, wind-up, attack, recovery, cool-down, death. The behaviour tree moves
/// it between phases and times them; entering a phase may make the enemy speak. The wind-up line is said
/// once in the enemy's life, the first time it winds up close to the player.
/// </summary>
public sealed class MyCharacterAttackState : Component
{
    public enum States
    {
        Ready = 0,
        BeforeUse = 1,
        Use = 2,
        AfterUse = 3,
        CoolDown = 4,
        Death = 5,
    }

    /// <summary>Within this planar distance of the player a wind-up is announced.</summary>
    public const float BeforeUseDialogDistance = 10f;

    public StateMachine<States>? fsm;

    public MyCharacterDialog? myCharacterDialog;

    public Transform? player;

    /// <summary>The wind-up line has been said.</summary>
    public bool beforeUseDialogShowed;

    /// <summary>The current phase; <see cref="States.Ready"/> before the machine exists.</summary>
    public States State => fsm is { HasState: true } machine ? machine.State : States.Ready;

    /// <summary>Creates the state machine and enters <paramref name="state"/>, unless it already exists.</summary>
    public void Init(States state)
    {
        if (fsm is not null)
        {
            return;
        }

        fsm = StateMachine<States>.Initialize(this, state);
    }

    /// <summary>Moves to <paramref name="state"/> (creating the machine in it when there is none yet).</summary>
    public void ChangeState(States state)
    {
        if (fsm is null)
        {
            Init(state);
            return;
        }

        fsm.ChangeState(state);
    }

    protected override void Awake()
    {
        myCharacterDialog = GetComponent<MyCharacterDialog>();
        player = GameObject.FindWithTag(Tags.Player)?.Transform;
        Init(States.Ready);
    }

    protected override void OnCloned(Component original) => fsm = null;

    private void BeforeUse_Enter()
    {
        if (beforeUseDialogShowed)
        {
            return;
        }

        if (player is null || !IsAlive(player))
        {
            player = GameObject.FindWithTag(Tags.Player)?.Transform;
            if (player is null)
            {
                return;
            }
        }

        if (Vector2.Distance(Transform.Position, player.Position) < BeforeUseDialogDistance)
        {
            myCharacterDialog?.ShowDialog(DialogType.BeforeAttack);
            beforeUseDialogShowed = true;
        }
    }

    // Attack lines are a kind that has none, so nothing is said; the request stays for designers.
    private void Use_Enter() => myCharacterDialog?.ShowDialog(DialogType.Attack);
}
