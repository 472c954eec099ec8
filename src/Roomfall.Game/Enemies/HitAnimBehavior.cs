using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;

namespace Roomfall.Game.Enemies;

/// <summary>
/// Removes a one-shot hit effect once its animation has played: while its animator is in
/// <see cref="stateName"/> (any state when empty) and the state's normalised time passes 1, the
/// animator's object is destroyed.
/// </summary>
public sealed class HitAnimBehavior : Component
{
    public Animator? animator;

    /// <summary>The animation state this hook watches; empty watches whatever state plays.</summary>
    public string stateName = string.Empty;

    protected override void Awake() => animator ??= GetComponentInChildren<Animator>(includeInactive: true);

    protected override void Update()
    {
        if (animator is null || !IsAlive(animator) || !animator.IsActiveAndEnabled)
        {
            return;
        }

        if (stateName.Length > 0 && !animator.IsInState(stateName))
        {
            return;
        }

        if (animator.NormalizedTime > 1f)
        {
            Destroy(animator.GameObject);
        }
    }
}
