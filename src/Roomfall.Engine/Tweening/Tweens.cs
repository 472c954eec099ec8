/*
 * Builds each tween from closures that share a captured start value, then registers it with the
 * current runtime's scheduler. The capture closure fills that value when the tween begins, after
 * any delay, and the apply closure blends from it to the end value with eased progress. An
 * optional distance closure lets a speed-based tween work out its duration at that same moment.
 */
using System.Numerics;
using Roomfall.Engine.Core;

namespace Roomfall.Engine.Tweening;

/// <summary>Creates tweens; each starts running this frame.</summary>
public static class Tweens
{
    public static Tween Move(Transform transform, Vector2 to, float duration) =>
        Vector(transform, () => transform.Position, v => transform.Position = v, to, duration);

    public static Tween MoveLocal(Transform transform, Vector2 to, float duration) =>
        Vector(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, to, duration);

    public static Tween MoveAnchored(IAnchoredTweenTarget target, Vector2 to, float duration) =>
        Vector(target, () => target.AnchoredPosition, v => target.AnchoredPosition = v, to, duration);

    /// <summary>
    /// Passes no distance function, so SetSpeedBased has no effect here and the duration is always
    /// in seconds.
    /// </summary>
    public static Tween Scale(Transform transform, Vector2 to, float duration)
    {
        var from = Vector2.One;
        return Add(new Tween(transform, duration, () => from = transform.LocalScale, p => transform.LocalScale = Vector2.Lerp(from, to, p), null));
    }

    public static Tween Fade(IAlphaTweenTarget target, float to, float duration)
    {
        var from = 0f;
        // The distance is the alpha still to cover when the tween begins: fading from 1 to 0 at a
        // speed of 2 takes 0.5 seconds.
        return Add(new Tween(
            target,
            duration,
            () => from = target.Alpha,
            p => target.Alpha = from + ((to - from) * p),
            () => MathF.Abs(target.Alpha - to)));
    }

    /// <summary>A custom float from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="setter"/>.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> setter, object? target = null) =>
        Add(new Tween(target ?? setter, duration, static () => { }, p => setter(from + ((to - from) * p)), () => MathF.Abs(to - from)));

    /// <summary>Kills every tween on <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => EngineRuntime.Current.Tweens.Kill(target, complete);

    public static bool IsTweening(object target) => EngineRuntime.Current.Tweens.IsTweening(target);

    /// <summary>A vector value moved in a straight line; speed-based tweens measure that line.</summary>
    private static Tween Vector(object target, Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration)
    {
        var from = Vector2.Zero;
        // Vector2.Lerp does not clamp, so an OutBack tween really moves past the end point and
        // returns.
        return Add(new Tween(target, duration, () => from = get(), p => set(Vector2.Lerp(from, to, p)), () => Vector2.Distance(get(), to)));
    }

    /// <summary>
    /// Registers the tween before returning it, so chained calls such as SetEase or SetDelay
    /// configure one that is already scheduled.
    /// </summary>
    private static Tween Add(Tween tween)
    {
        EngineRuntime.Current.Tweens.Add(tween);
        return tween;
    }
}
