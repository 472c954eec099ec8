using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Resources;

namespace Roomfall.Game.Combat;

/// <summary>The damage numbers and pickup popups, made from their templates when those exist.</summary>
public static class Popups
{
    public const string DamageCanvas = "DamageCanvas";
    public const string PickupCanvas = "PickupCanvas";

    /// <summary>Shows <paramref name="damage"/> at <paramref name="position"/>; nothing without a "DamageCanvas" template.</summary>
    public static void ShowDamage(Vector2 position, int damage)
    {
        if (ResourceStore.Load<GameObject>(DamageCanvas) is { } template
            && EngineObject.Instantiate(template, position, 0f).GetComponentInChildren<IDamagePopup>() is { } popup)
        {
            popup.ShowDamage(damage);
        }
    }

    /// <summary>Shows " +" and <paramref name="count"/> after <paramref name="itemName"/>; nothing without a "PickupCanvas" template.</summary>
    public static void ShowPickup(Vector2 position, string itemName, int count, Color color, Transform? parent)
    {
        if (ResourceStore.Load<GameObject>(PickupCanvas) is { } template
            && EngineObject.Instantiate(template, position, 0f).GetComponentInChildren<IPickupPopup>() is { } popup)
        {
            popup.ShowPickup(itemName, count, color, parent);
        }
    }
}
