using Roomfall.Engine.Core;

namespace Roomfall.Game.Enemies;

/// <summary>
/// An item registered under "Items/" + ID: the pickup that lies in the room. A pickup template may
/// also be registered there directly.
/// </summary>
public interface IItemDefinition
{
    GameObject? PickableTemplate { get; }
}
