using Roomfall.Engine.Core;

namespace Roomfall.Benchmarks.Physics;

/// <summary>The cheapest component that still ticks every frame.</summary>
public sealed class Ticker : Component
{
    public int Frames { get; private set; }

    protected internal override void Update() => Frames++;
}
