using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Resources;

namespace Roomfall.Game.Combat;

/// <summary>
/// The damage numbers and pickup popups, made from their templates when those exist. Damage numbers come
/// by the dozen in a fight, so their copies are kept and shown again once their time is up.
/// </summary>
public static class Popups
{
    public const string DamageCanvas = "DamageCanvas";
    public const string PickupCanvas = "PickupCanvas";

    private static readonly SceneLocal<List<FloatingPopup>> _damageNumbers = new("Popups._damageNumbers");

    /// <summary>Shows <paramref name="damage"/> at <paramref name="position"/>; nothing without a "DamageCanvas" template.</summary>
    public static void ShowDamage(Vector2 position, int damage)
    {
        var kept = _damageNumbers.Value ??= [];
        for (var i = 0; i < kept.Count; i++)
        {
            var copy = kept[i];
            if (copy.pooledRoot is { IsDestroyed: false, ActiveSelf: false } root)
            {
                root.Transform.Position = position;
                root.SetActive(true);
                ((IDamagePopup)copy).ShowDamage(damage);
                return;
            }
        }

        if (ResourceStore.Load<GameObject>(DamageCanvas) is not { } template)
        {
            return;
        }

        var instance = EngineObject.Instantiate(template, position, 0f);
        if (instance.GetComponentInChildren<IDamagePopup>() is { } popup)
        {
            if (popup is FloatingPopup floating)
            {
                floating.pooledRoot = instance;
                kept.Add(floating);
            }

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
