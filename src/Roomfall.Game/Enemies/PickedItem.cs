using System.Numerics;
using Roomfall.Engine.Core;

namespace Roomfall.Game.Enemies;

/// <summary>
/// One drop: the pickup template of an item and the quantity its copy carries. Two drops of one
/// template keep their own quantities; the template itself is never changed.
/// </summary>
public sealed class PickedItem
{
    public PickedItem(GameObject template, string itemId, int quantity)
    {
        ArgumentNullException.ThrowIfNull(template);
        Template = template;
        ItemId = itemId;
        Quantity = quantity;
    }

    public GameObject Template { get; }

    public string ItemId { get; }

    public int Quantity { get; set; }

    /// <summary>Makes the pickup at <paramref name="position"/> (no rotation) carrying <see cref="Quantity"/>.</summary>
    public GameObject Spawn(Vector2 position, Transform? parent = null)
    {
        var copy = EngineObject.Instantiate(Template, position, 0f, parent);
        if (copy.GetComponentInChildren<IItemQuantity>(includeInactive: true) is { } picker)
        {
            picker.Quantity = Quantity;
        }

        return copy;
    }

    public override string ToString() => $"{ItemId} ×{Quantity}";
}
