using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;

namespace Roomfall.Framework.Effects;

/// <summary>Moves a sprite to another drawing layer and order when an animation event or a button asks.</summary>
public sealed class MySortingChange : Component
{
    public string layerName = SortingLayers.Default;

    public int order;

    public SpriteRenderer? gfx;

    public void ChangeToTarget()
    {
        if (IsAlive(gfx))
        {
            gfx.SortingLayerName = layerName;
            gfx.SortingOrder = order;
        }
    }
}
