using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;

namespace Roomfall.Framework.Effects;

/// <summary>
/// Switches a scenery animation off while the player is <see cref="distanceToPlayer"/> or more away, so
/// far props cost nothing, and on again when the player comes closer. A prop made before the player is
/// looked up again until there is one.
/// </summary>
public sealed class AnimationAutoToggle : Component
{
    public float distanceToPlayer = 20f;

    public Animator? animator;

    public GameObject? player;

    protected override void Awake() => player = GameObject.FindWithTag(Tags.Player);

    protected override void Update()
    {
        if (!IsAlive(animator) || (!IsAlive(player) && (player = GameObject.FindWithTag(Tags.Player)) is null))
        {
            return;
        }

        var near = Vector2.Distance(Transform.Position, player.Transform.Position) < distanceToPlayer;
        if (animator.Enabled != near)
        {
            animator.Enabled = near;
        }
    }
}
