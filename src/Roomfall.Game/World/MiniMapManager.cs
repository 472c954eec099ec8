using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;

namespace Roomfall.Game.World;

/// <summary>Holds the small map camera for the interface; it has no behaviour of its own.</summary>
public sealed class MiniMapManager : Component
{
    public Camera? mapCamera;
}
