using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Framework.Characters;

namespace Roomfall.Framework.Items;

/// <summary>
/// Something lying in the room that a character can pick: when picked by a character that passes
/// <see cref="CheckIfPickable"/>, its colliders go off at once, listeners hear of it and the object is
/// removed at the end of the frame.
/// </summary>
public class PickableItem : Component
{
    /// <summary>When set, a pick removes the pickup from the room.</summary>
    public bool DestroyOnPick = true;

    public bool HasBeenPicked { get; private set; }

    public event Action<PickableItem, GameObject>? ItemPicked;

    /// <summary>Whether <paramref name="picker"/> may take this item; by default any character.</summary>
    public virtual bool CheckIfPickable(GameObject picker) => picker.GetComponentInParent<Character>() is not null;

    /// <summary>The pick step: the item is taken by <paramref name="picker"/> and goes away.</summary>
    public virtual void Pick(GameObject picker)
    {
        if (HasBeenPicked)
        {
            return;
        }

        HasBeenPicked = true;
        ItemPicked?.Invoke(this, picker);
        if (DestroyOnPick)
        {
            foreach (var collider in GetComponentsInChildren<Collider2D>(includeInactive: true))
            {
                collider.Enabled = false;
            }

            Destroy(GameObject);
        }
    }
}
