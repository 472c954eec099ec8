using System.Globalization;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Combat;

/// <summary>The floating text of a pickup or a heal, on the "PickupCanvas" template: a name, " +" and the count.</summary>
public sealed class PickupText : FloatingPopup, IPickupPopup
{
    /// <summary>Counts above this are unlimited and read "∞".</summary>
    public const int LargestCount = 9998;

    /// <summary>The popup's text, found among the template's children when the popup is created.</summary>
    public Text? pickupText;

    public PickupText()
    {
        speed = 2f;
        duration = 1f;
    }

    /// <summary>What a pickup of <paramref name="count"/> of <paramref name="itemName"/> reads.</summary>
    public static string Format(string? itemName, int count) =>
        (itemName ?? string.Empty) + " +" + (count > LargestCount ? "∞" : count.ToString(CultureInfo.InvariantCulture));

    /// <summary>Shows the pickup in white.</summary>
    public void ShowPickup(string itemName, int count) => ShowPickup(itemName, count, Color.White, null);

    /// <summary>Shows the pickup in <paramref name="color"/>; with <paramref name="parent"/> the text moves with that object.</summary>
    public void ShowPickup(string itemName, int count, Color color, Transform? parent)
    {
        SetText(Format(itemName, count));
        if (pickupText is not null)
        {
            pickupText.Color = color;
        }

        if (parent is not null && IsAlive(parent))
        {
            Transform.SetParent(parent, worldPositionStays: true);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        pickupText = MainText;
    }
}
