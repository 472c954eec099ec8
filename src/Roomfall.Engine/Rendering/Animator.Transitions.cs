/*
 * Chooses transitions and raises clip events for one tick of playback. Tick first calls FireEvents
 * with the seconds just played, then TryTransition with the same interval as normalised progress.
 * CanFire looks up parameter indexes through Resolve, and Fire reuses them to clear triggers
 * before entering the destination. Entering a state raises _stateSerial, which the event loops
 * compare with their starting value so they stop once a handler has switched state.
 */
using System.Reflection;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Engine.Rendering;

public sealed partial class Animator
{
    /// <summary>
    /// Shared by all animators, hence the lock in FindEventMethod. A null entry records that the
    /// type has no such method, which saves repeating the reflection search.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> _eventMethods = [];

    private void TryTransition(float previousNormalized, float normalized)
    {
        var controller = _controller!;
        var any = controller.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without the self check, a condition that stays true would restart its destination on
            // every tick.
            if ((t.CanTransitionToSelf || !ReferenceEquals(t.Destination, _state)) && CanFire(t, previousNormalized, normalized))
            {
                Fire(t);
                return;
            }
        }

        var own = _state!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (CanFire(own[i], previousNormalized, normalized))
            {
                Fire(own[i]);
                return;
            }
        }
    }

    private bool CanFire(AnimatorTransition transition, float previousNormalized, float normalized)
    {
        var conditions = transition.Conditions;
        // With no conditions the loop below would accept the transition at once, on every tick.
        if (conditions.Count == 0 && !transition.HasExitTime)
        {
            return false;
        }

        if (transition.HasExitTime && !ExitTimeReached(transition.ExitTime, previousNormalized, normalized))
        {
            return false;
        }

        for (var i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            var index = Resolve(condition);
            if (index < 0 || !condition.Holds(_values[index]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// A looping state with an exit time below 1 may leave each time a pass crosses that point; otherwise
    /// once the point has been reached.
    /// </summary>
    private bool ExitTimeReached(float exitTime, float previousNormalized, float normalized)
    {
        if (_state!.Clip is not { Loop: true } || exitTime >= 1f || exitTime < 0f)
        {
            return normalized >= exitTime;
        }

        // Finds the latest pass whose exit point has been reached and accepts it only if that
        // point lies after the previous tick. With exit time 0.75, going from 1.7 to 1.8 gives
        // pass 1 and 1.75 > 1.7, so it may leave; from 1.8 to 1.9 it may not.
        var pass = MathF.Floor(normalized - exitTime);
        return pass >= 0f && pass + exitTime > previousNormalized;
    }

    private int Resolve(AnimatorCondition condition)
    {
        var controller = _controller!;
        // The index is cached on the condition, so a missing parameter is warned about once per
        // controller version, and its -1 keeps the transition from firing.
        if (condition.BoundVersion != controller.Version)
        {
            var parameter = controller.FindParameter(condition.Parameter);
            condition.ParameterIndex = parameter?.Index ?? -1;
            condition.BoundVersion = controller.Version;
            if (parameter is null)
            {
                Log.Warning($"Animator controller '{controller.Name}': a transition tests the missing parameter '{condition.Parameter}'.");
            }
        }

        return condition.ParameterIndex;
    }

    /// <summary>
    /// Call only after CanFire has accepted the transition, because the cached indexes are read
    /// here without being resolved again.
    /// </summary>
    private void Fire(AnimatorTransition transition)
    {
        // Triggers are used up by the transition that tested them.
        var parameters = _controller!.Parameters;
        foreach (var condition in transition.Conditions)
        {
            var index = condition.ParameterIndex;
            if (index >= 0 && parameters[index].Type == AnimatorParameterType.Trigger)
            {
                _values[index] = 0f;
            }
        }

        Enter(transition.Destination, 0f);
    }

    /// <summary>Fires the events whose times lie in [from, to) of playback, pass by pass for a looping clip.</summary>
    private void FireEvents(AnimationClip clip, float from, float to)
    {
        var length = clip.Length;
        var serial = _stateSerial;
        if (!clip.Loop || length <= 0f)
        {
            FireEventsInPass(clip, 0f, from, to, serial);
            return;
        }

        var first = MathF.Floor(from / length);
        // At most five passes are handled per call, so a very long frame drops the events of later
        // passes. With length 0.5, playing from 0.9 to 1.1 covers passes 1 and 2.
        var last = Math.Min(MathF.Floor(to / length), first + 4f);
        for (var pass = first; pass <= last && serial == _stateSerial; pass++)
        {
            FireEventsInPass(clip, pass * length, from, to, serial);
        }
    }

    private void FireEventsInPass(AnimationClip clip, float passStart, float from, float to, int serial)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count && serial == _stateSerial; i++)
        {
            var at = passStart + events[i].Time;
            // Including the start but not the end means an event exactly on a tick boundary fires
            // in the following tick only.
            if (at >= from && at < to)
            {
                Raise(events[i].FunctionName);
            }
        }
    }

    private void Raise(string functionName)
    {
        try
        {
            EventRaised?.Invoke(this, functionName);
        }
        catch (Exception ex)
        {
            Log.Error($"Animation event '{functionName}' handler on '{Name}' threw", ex);
        }

        var components = GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed || FindEventMethod(component.GetType(), functionName) is not { } method)
            {
                continue;
            }

            try
            {
                method.Invoke(component, null);
            }
            catch (TargetInvocationException ex)
            {
                // Reflection wraps what the method threw, so the inner exception is the useful one
                // to log.
                Log.Error($"Animation event '{functionName}' on '{Name}' threw", ex.InnerException ?? ex);
            }
        }
    }

    private static MethodInfo? FindEventMethod(Type type, string name)
    {
        lock (_eventMethods)
        {
            if (!_eventMethods.TryGetValue((type, name), out var method))
            {
                // Matches only methods without parameters; private ones are found only when the
                // component's own type declares them.
                method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                _eventMethods[(type, name)] = method;
            }

            return method;
        }
    }
}
