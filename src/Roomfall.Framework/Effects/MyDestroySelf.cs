using Roomfall.Engine.Core;

namespace Roomfall.Framework.Effects;

/// <summary>Removes its object <see cref="waitTime"/> seconds after it starts.</summary>
public sealed class MyDestroySelf : Component
{
    public float waitTime = 3f;

    protected override void Start() => Destroy(GameObject, waitTime);
}
