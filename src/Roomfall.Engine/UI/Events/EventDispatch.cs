/*
 * Routes interface events to components by the handler interface they implement. FindHandler walks
 * up the hierarchy to choose an object, and Execute then calls the handlers on that one object
 * without climbing further. Callers combine the two when an event should bubble, as cancel does in
 * ProcessNavigation, or call Execute directly, as submit does for the selected element.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Engine.UI.Events;

/// <summary>Finds the object that handles an event and calls every enabled handler component on it.</summary>
internal static class EventDispatch
{
    /// <summary>The object itself or its nearest ancestor with an enabled <typeparamref name="T"/> component.</summary>
    public static GameObject? FindHandler<T>(GameObject? start)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>
    /// Uses the same test as Execute, so an object found here has a handler to call unless its
    /// state changes in between.
    /// </summary>
    public static bool HasHandler<T>(GameObject go)
        where T : class
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Returns true if at least one enabled handler was called, even if it threw; a null or
    /// destroyed target gives false.
    /// </summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        if (target is null || target.IsDestroyed)
        {
            return false;
        }

        // Clears the mark left by an earlier dispatch of the same event data. The loop does not
        // read it, so a handler that marks the event used does not stop the ones after it.
        data.ClearUsed();
        var handled = false;
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            // Enabled state is checked just before each call, so a handler can switch off a later
            // one on the same object.
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            handled = true;
            // Each call has its own try block, so one failing handler is logged and the rest still
            // run.
            try
            {
                call(handler, data);
            }
            catch (Exception ex)
            {
                Log.Error($"{components[i].GetType().Name} on '{target.Name}' threw handling {typeof(T).Name}", ex);
            }
        }

        return handled;
    }

    /// <summary>
    /// The variant for events without pointer data, such as submit and cancel; its rules for
    /// targets, failures and the result match the pointer overload.
    /// </summary>
    public static bool Execute<T>(GameObject? target, Action<T> call)
        where T : class
    {
        if (target is null || target.IsDestroyed)
        {
            return false;
        }

        var handled = false;
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            handled = true;
            try
            {
                call(handler);
            }
            catch (Exception ex)
            {
                Log.Error($"{components[i].GetType().Name} on '{target.Name}' threw handling {typeof(T).Name}", ex);
            }
        }

        return handled;
    }
}
