using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Inventory;

namespace Roomfall.Framework.Items;

/// <summary>
/// The pickup side of an item: it holds the item and how many of it the pickup gives. When the player
/// touches its trigger it puts that many into the item's target inventory and lets the pickable item on
/// the same object go away. Weapons and armors are only offered on contact and are picked by their own
/// components. While <see cref="PickDelay"/> runs down the trigger is off, so a dropped item cannot be
/// taken back at once; once <see cref="Picked"/> is set, contacts are ignored.
/// </summary>
public class ItemPicker : Component, IContactHandler2D
{
    public InventoryItem? Item;

    /// <summary>Seconds left before the pickup can be touched; counts down every frame.</summary>
    public float PickDelay;

    public bool Picked;

    private int _quantity = 1;
    private Collider2D? _collider;
    private PickableItem? _pickable;
    private bool _delaying;

    /// <summary>How many of the item this pickup gives.</summary>
    public int Quantity
    {
        get => _quantity;
        set => _quantity = value;
    }

    public string ItemID => Item?.ItemID ?? string.Empty;

    /// <summary>Weapons and armors wait to be chosen; everything else is taken on contact.</summary>
    public virtual bool PicksOnContact => Item is null || Item.ItemClass is not (ItemClass.Armor or ItemClass.Weapon);

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (Picked || !PicksOnContact)
        {
            return;
        }

        var character = other.GetComponentInParent<Character>();
        if (character is { IsPlayer: true } && character.Condition != CharacterCondition.Dead)
        {
            PickItem(character.GameObject);
        }
    }

    /// <summary>The full pick by <paramref name="picker"/>: pickability test, the item into its inventory, then the pickup goes.</summary>
    public virtual bool PickItem(GameObject picker)
    {
        if (Picked || (_pickable is not null && !_pickable.CheckIfPickable(picker)))
        {
            return false;
        }

        if (!Pick(Item?.TargetInventoryName ?? string.Empty))
        {
            return false;
        }

        Picked = true;
        _pickable?.Pick(picker);
        return true;
    }

    /// <summary>Puts <see cref="Quantity"/> of the item into the inventory named <paramref name="targetInventoryName"/>.</summary>
    public virtual bool Pick(string targetInventoryName)
    {
        var inventory = ItemInventory.Find(targetInventoryName);
        return inventory is not null && inventory.AddItem(Item, Quantity);
    }

    protected override void Awake()
    {
        _collider = GetComponent<Collider2D>();
        _pickable = GetComponent<PickableItem>();
    }

    protected override void OnEnable() => ApplyDelay();

    protected override void Update()
    {
        if (PickDelay > 0f)
        {
            PickDelay -= Time.DeltaTime;
        }

        ApplyDelay();
    }

    private void ApplyDelay()
    {
        var delaying = PickDelay > 0f;
        if (delaying == _delaying || _collider is null)
        {
            return;
        }

        _delaying = delaying;
        _collider.Enabled = !delaying;
    }
}
