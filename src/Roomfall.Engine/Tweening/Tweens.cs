using System.Numerics;
using Roomfall.Engine.Core;

namespace Roomfall.Engine.Tweening;

/// <summary>Creates tweens; each starts running this frame.</summary>
public static class Tweens
{
    public static Tween Move(Transform transform, Vector2 to, float duration)
    {
        var from = Vector2.Zero;
        return Add(new Tween(
            transform,
            duration,
            () => from = transform.Position,
            p => transform.Position = Vector2.Lerp(from, to, p),
            () => Vector2.Distance(transform.Position, to)));
    }

    public static Tween MoveLocal(Transform transform, Vector2 to, float duration)
    {
        var from = Vector2.Zero;
        return Add(new Tween(
            transform,
            duration,
            () => from = transform.LocalPosition,
            p => transform.LocalPosition = Vector2.Lerp(from, to, p),
            () => Vector2.Distance(transform.LocalPosition, to)));
    }

    public static Tween MoveAnchored(IAnchoredTweenTarget target, Vector2 to, float duration)
    {
        var from = Vector2.Zero;
        return Add(new Tween(
            target,
            duration,
            () => from = target.AnchoredPosition,
            p => target.AnchoredPosition = Vector2.Lerp(from, to, p),
            () => Vector2.Distance(target.AnchoredPosition, to)));
    }

    public static Tween Scale(Transform transform, Vector2 to, float duration)
    {
        var from = Vector2.One;
        return Add(new Tween(transform, duration, () => from = transform.LocalScale, p => transform.LocalScale = Vector2.Lerp(from, to, p), null));
    }

    public static Tween Fade(IAlphaTweenTarget target, float to, float duration)
    {
        var from = 0f;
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

    private static Tween Add(Tween tween)
    {
        EngineRuntime.Current.Tweens.Add(tween);
        return tween;
    }
}
