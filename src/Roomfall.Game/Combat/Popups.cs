using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Resources;

namespace Roomfall.Game.Combat;

/// <summary>
/// The damage numbers and pickup popups, made from their templates when those exist. Damage numbers come
/// by the dozen in a fight, so they share one canvas per scene (<see cref="DamageNumberLayer"/>) that keeps
/// their copies and shows them again once their time is up.
/// </summary>
public static class Popups
{
    public const string DamageCanvas = "DamageCanvas";
    public const string PickupCanvas = "PickupCanvas";

    private static readonly SceneLocal<DamageNumberLayer> _damageNumbers = new("Popups._damageNumbers");

    /// <summary>Shows <paramref name="damage"/> at <paramref name="position"/>; nothing without a "DamageCanvas" template.</summary>
    public static void ShowDamage(Vector2 position, int damage)
    {
        if (_damageNumbers.Value is not { IsDestroyed: false } layer)
        {
            if (ResourceStore.Load<GameObject>(DamageCanvas) is not { } template
                || EngineObject.Instantiate(template).GetComponent<DamageNumberLayer>() is not { } made)
            {
                return;
            }

            layer = _damageNumbers.Value = made;
        }

        layer.Show(position, damage);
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
