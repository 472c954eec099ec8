using System.Collections;
using System.Reflection;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Engine.StateMachines;

/// <summary>
/// An enum state machine on a component: binds the owner's methods named <c>State_Enter</c>,
/// <c>State_Update</c> and <c>State_Exit</c> (any access level; Enter and Exit may return an
/// IEnumerator, run as a coroutine) and calls Update every frame while the owner is active and enabled.
/// </summary>
public sealed class StateMachine<TState> : IStateMachineDriver
    where TState : struct, Enum
{
    private readonly Dictionary<TState, StateHandlers> _handlers = [];
    private StateHandlers? _current;
    private bool _hasState;

    private StateMachine(Component owner)
    {
        Owner = owner;
        foreach (var state in Enum.GetValues<TState>())
        {
            _handlers[state] = new StateHandlers(
                Bind(owner, state + "_Enter"),
                Bind(owner, state + "_Update"),
                Bind(owner, state + "_Exit"));
        }
    }

    public Component Owner { get; }

    /// <summary>The current state; default until the first <see cref="ChangeState"/>.</summary>
    public TState State { get; private set; }

    public TState? LastState { get; private set; }

    public bool HasState => _hasState;

    public bool IsInState(TState state) => _hasState && EqualityComparer<TState>.Default.Equals(State, state);

    public event Action<TState>? Changed;

    /// <summary>Creates the machine for <paramref name="owner"/>; it starts ticking at once.</summary>
    public static StateMachine<TState> Initialize(Component owner)
    {
        var machine = new StateMachine<TState>(owner);
        EngineRuntime.Current.StateMachines.Add(machine);
        return machine;
    }

    /// <summary>Creates the machine and enters <paramref name="initial"/>.</summary>
    public static StateMachine<TState> Initialize(Component owner, TState initial)
    {
        var machine = Initialize(owner);
        machine.ChangeState(initial);
        return machine;
    }

    /// <summary>Exits the current state and enters <paramref name="next"/> (also when it is the same state).</summary>
    public void ChangeState(TState next)
    {
        if (_hasState)
        {
            Invoke(_current!.Exit);
            LastState = State;
        }

        State = next;
        _hasState = true;
        _current = _handlers[next];
        Invoke(_current.Enter);
        Changed?.Invoke(next);
    }

    bool IStateMachineDriver.IsOwnerGone => Owner.IsDestroyed;

    void IStateMachineDriver.Tick()
    {
        if (_current?.Update is { } update && Owner.IsActiveAndEnabled)
        {
            try
            {
                _ = update.Invoke();
            }
            catch (Exception ex)
            {
                Log.Error($"{Owner.GetType().Name}.{State}_Update threw", ex);
            }
        }
    }

    private void Invoke(StateHandler? handler)
    {
        if (handler is null)
        {
            return;
        }

        try
        {
            var routine = handler.Invoke();
            if (routine is not null && Owner.GameObject.ActiveInHierarchy)
            {
                Owner.StartCoroutine(routine);
            }
        }
        catch (Exception ex)
        {
            Log.Error($"{Owner.GetType().Name} state handler threw", ex);
        }
    }

    private static StateHandler? Bind(Component owner, string name)
    {
        var method = owner.GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null)
        {
            return null;
        }

        if (method.ReturnType == typeof(void))
        {
            var action = method.CreateDelegate<Action>(owner);
            return new StateHandler(action, null);
        }

        if (method.ReturnType == typeof(IEnumerator))
        {
            var routine = method.CreateDelegate<Func<IEnumerator>>(owner);
            return new StateHandler(null, routine);
        }

        Log.Warning($"{owner.GetType().Name}.{name} has an unsupported return type and is not bound.");
        return null;
    }

    private sealed record StateHandlers(StateHandler? Enter, StateHandler? Update, StateHandler? Exit);
}
