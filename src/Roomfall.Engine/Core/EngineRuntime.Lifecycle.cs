/*
 * Drives components through Awake, OnEnable, Start, the per-frame hooks and OnDisable. Adding,
 * enabling or activating leads to Wake, which calls Awake and OnEnable at once and queues the
 * component. ApplyPendingActivations, run early in each frame, then calls Start and puts the
 * component in the tick lists that Tick walks. The flags in ComponentState keep each step from
 * running twice, even when a hook switches things on or off again.
 */
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Engine.Core;

public sealed partial class EngineRuntime
{
    private readonly TickList _update;
    private readonly TickList _lateUpdate;
    private readonly TickList _fixedUpdate;
    private readonly TickList[] _tickLists;
    /// <summary>
    /// These two lists swap roles in each activation round, so a Start that wakes more components
    /// adds to one list while the other is being enumerated.
    /// </summary>
    private List<Component> _pendingActivation = new(64);
    private List<Component> _activationBatch = new(64);

    internal void OnComponentAdded(Component component)
    {
        if (component.GameObject.ActiveInHierarchy)
        {
            Wake(component);
        }
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        // Nothing is lost by returning here: Wake reads Enabled again when the object becomes
        // active.
        if (!component.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (component.Enabled)
        {
            Wake(component);
        }
        else if (component.State.EnabledCalled)
        {
            CallDisable(component);
        }
    }

    /// <summary>The object became active in its hierarchy: Awake then OnEnable, component by component.</summary>
    internal void ActivateComponents(GameObject go)
    {
        var list = go.ComponentList;
        // The count is fixed up front because a component added by a hook is woken through
        // OnComponentAdded. The second bound covers hooks that remove components.
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            Wake(list[i]);
        }
    }

    internal void DeactivateComponents(GameObject go)
    {
        Coroutines.StopAllOn(go);
        var list = go.ComponentList;

        // An OnDisable that switches the object back on wins: the rest stay enabled.
        for (var i = 0; i < list.Count && !go.ActiveInHierarchy; i++)
        {
            if (list[i].State.EnabledCalled)
            {
                CallDisable(list[i]);
            }
        }
    }

    private void Wake(Component c)
    {
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }

        // Awake needs only an active object, so it runs even for a disabled component. The flag is
        // set before the call so that a nested Wake cannot repeat it.
        if (!c.State.Awoken)
        {
            c.State.Awoken = true;
            Call(c, static x => x.Awake(), "Awake");
        }

        // Awake may have switched the object or the component off.
        if (c.Enabled && !c.State.EnabledCalled && c.GameObject.ActiveInHierarchy && !c.IsDestroyed)
        {
            c.State.EnabledCalled = true;
            Call(c, static x => x.OnEnable(), "OnEnable");
            // Switching off and on again before the next fixed point leaves the existing entry in
            // place, so a component is queued only once.
            if (!c.State.PendingActivation)
            {
                c.State.PendingActivation = true;
                _pendingActivation.Add(c);
            }
        }
    }

    private void CallDisable(Component c)
    {
        c.State.EnabledCalled = false;
        // The component leaves the tick lists before OnDisable runs, so it stops ticking even if
        // the handler throws.
        LeaveTickLists(c);
        Call(c, static x => x.OnDisable(), "OnDisable");
    }

    /// <summary>Fixed point at the start of a frame: Start what is new, and let enabled components tick.</summary>
    private void ApplyPendingActivations()
    {
        _update.Compact();
        _lateUpdate.Compact();
        _fixedUpdate.Compact();

        // Start may create more objects; they start in this same pass.
        for (var round = 0; round < 16 && _pendingActivation.Count > 0; round++)
        {
            (_activationBatch, _pendingActivation) = (_pendingActivation, _activationBatch);
            foreach (var c in _activationBatch)
            {
                // Cleared before Start, so a component that switches itself off and on inside
                // Start can be queued again; InTickLists then prevents a second join.
                c.State.PendingActivation = false;
                // A component switched off while waiting is dropped without Start. Started stays
                // false, so Start still comes after a later Wake queues it again.
                if (!c.State.EnabledCalled || !c.IsActiveAndEnabled)
                {
                    continue;
                }

                if (!c.State.Started)
                {
                    c.State.Started = true;
                    Call(c, static x => x.Start(), "Start");
                }

                // Start may have disabled the component, so the flag is checked again.
                if (c.State.EnabledCalled && !c.State.InTickLists)
                {
                    JoinTickLists(c);
                }
            }

            _activationBatch.Clear();
        }
    }

    private void JoinTickLists(Component c)
    {
        var hooks = ComponentHooks.For(c.GetType());
        if (!hooks.Ticks)
        {
            return;
        }

        c.State.InTickLists = true;
        if (hooks.HasUpdate)
        {
            _update.Add(c);
        }

        if (hooks.HasLateUpdate)
        {
            _lateUpdate.Add(c);
        }

        if (hooks.HasFixedUpdate)
        {
            _fixedUpdate.Add(c);
        }
    }

    private void LeaveTickLists(Component c)
    {
        if (!c.State.InTickLists)
        {
            return;
        }

        c.State.InTickLists = false;
        var hooks = ComponentHooks.For(c.GetType());
        if (hooks.HasUpdate)
        {
            _update.Remove(c);
        }

        if (hooks.HasLateUpdate)
        {
            _lateUpdate.Remove(c);
        }

        if (hooks.HasFixedUpdate)
        {
            _fixedUpdate.Remove(c);
        }
    }

    /// <summary>
    /// An exception is logged and swallowed, so the caller's remaining steps still run. Callers set
    /// their state flags first, so a hook that threw is not retried.
    /// </summary>
    private static void Call(Component c, Action<Component> hook, string name)
    {
        try
        {
            hook(c);
        }
        catch (Exception ex)
        {
            Log.Error($"{c.GetType().Name}.{name} on '{c.Name}' threw", ex);
        }
    }

    private const int UpdateHook = 0;
    private const int LateUpdateHook = 1;
    private const int FixedUpdateHook = 2;

    private static void Tick(TickList list, int kind)
    {
        // Components join only in ApplyPendingActivations, before the passes, while one that
        // leaves mid-pass can show up as a null slot.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case UpdateHook:
                        c.Update();
                        break;
                    case LateUpdateHook:
                        c.LateUpdate();
                        break;
                    default:
                        c.FixedUpdate();
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{c.GetType().Name} on '{c.Name}' threw during its frame hook", ex);
            }
        }
    }
}
