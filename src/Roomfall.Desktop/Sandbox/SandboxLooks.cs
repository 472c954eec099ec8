using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Timing;

namespace Roomfall.Desktop.Sandbox;

/// <summary>Pulses a renderer's flash so the hit look can be seen in the sandbox.</summary>
internal sealed class SandboxLooks : Component
{
    public SpriteRenderer? Target { get; set; }

    protected override void Update()
    {
        if (Target is null)
        {
            return;
        }

        var pulse = (MathF.Sin(Time.UnscaledTime * 6f) + 1f) * 0.5f;
        Target.Material.SetFloat(Material.FlashAmountProperty, pulse * 0.8f);
    }
}
