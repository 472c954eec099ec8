using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;

namespace Roomfall.Game.Combat;

/// <summary>The popup of the "PickupCanvas" template: " +" and a count, after an item name when there is one.</summary>
public interface IPickupPopup
{
    void ShowPickup(string itemName, int count, Color color, Transform? parent);
}
