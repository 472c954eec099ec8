/*
 * Moves its object part of the way towards the target on each LateUpdate, and leaves it alone
 * without a target.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;

namespace Roomfall.Desktop.Sandbox;

/// <summary>Keeps the camera eased onto its target.</summary>
internal sealed class SandboxCameraFollow : Component
{
    public Transform? Target { get; set; }

    protected override void LateUpdate()
    {
        if (Target is null)
        {
            return;
        }

        // The exponential makes the easing independent of frame rate: a 1/60 s frame closes about
        // 12 % of the gap, and two of them as much as one 1/30 s frame.
        var t = 1f - MathF.Exp(-8f * Time.DeltaTime);
        Transform.Position = Vector2.Lerp(Transform.Position, Target.Position, t);
    }
}
