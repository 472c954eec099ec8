using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.StateMachines;
using Roomfall.Engine.Tweening;

namespace Roomfall.Framework.Effects;

/// <summary>
/// Fades scenery (a tree, a pillar) to half transparency while the player stands closer than
/// <see cref="distanceToTransparent"/>, so the player is never hidden behind it, and back when the player
/// leaves. Fades run at <see cref="FadeSpeed"/> alpha per second, so a half fade takes half a second.
/// </summary>
public sealed class AutoTransparency : Component
{
    public const float FadeSpeed = 1f;
    public const float TransparentAlpha = 0.5f;

    public float distanceToTransparent = 1.5f;

    /// <summary>The sprites that fade.</summary>
    public List<SpriteRenderer> renderers = [];

    public StateMachine<States>? fsm;

    /// <summary>The planar distance to the player measured last.</summary>
    public float distance;

    /// <summary>The fade started last.</summary>
    public Tween? currentTweener;

    private Transform? _target;

    public enum States
    {
        Normal = 0,
        Transparency = 1,
    }

    public States State => fsm?.State ?? States.Normal;

    protected override void Awake() => fsm = StateMachine<States>.Initialize(this, States.Normal);

    protected override void OnDestroy() => currentTweener?.Kill();

    private void Normal_Enter() => FadeTo(1f);

    private void Transparency_Enter() => FadeTo(TransparentAlpha);

    private void Normal_Update()
    {
        if (Measure() && distanceToTransparent > distance)
        {
            fsm!.ChangeState(States.Transparency);
        }
    }

    private void Transparency_Update()
    {
        if (Measure() && distanceToTransparent <= distance)
        {
            fsm!.ChangeState(States.Normal);
        }
    }

    private bool Measure()
    {
        if (!IsAlive(_target))
        {
            _target = GameObject.FindWithTag(Tags.Player)?.Transform;
            if (_target is null)
            {
                return false;
            }
        }

        distance = Vector2.Distance(Transform.Position, _target.Position);
        return true;
    }

    // Every renderer's own fade is stopped, not only the one remembered, so no older fade fights the new one.
    private void FadeTo(float alpha)
    {
        currentTweener?.Kill();
        foreach (var renderer in renderers)
        {
            if (!IsAlive(renderer))
            {
                continue;
            }

            _ = Tweens.Kill(renderer);
            currentTweener = Tweens.Fade(renderer, alpha, FadeSpeed).SetSpeedBased();
        }
    }
}
