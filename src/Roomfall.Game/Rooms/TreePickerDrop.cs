using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Game.Enemies;

namespace Roomfall.Game.Rooms;

/// <summary>Scenery that leaves loot once when destroyed, by its drop-table ID ("Pot", "Tree", "Crate").</summary>
public sealed class TreePickerDrop : Component
{
    public const string PotId = "Pot";
    public const string DeathTrigger = "Death";

    public string pickerDataID = string.Empty;
    public bool 已死亡;

    /// <summary>Drops the loot of <see cref="pickerDataID"/> where the scenery stands, beside it in the room; only the first time.</summary>
    public void PickerSpawn()
    {
        if (已死亡)
        {
            return;
        }

        已死亡 = true;
        var drops = EnemyManager.Instance?.GetPickers(pickerDataID);
        if (drops is null)
        {
            return;
        }

        foreach (var drop in drops)
        {
            drop.Spawn(Transform.Position, Transform.Parent);
        }
    }

    protected override void OnEnable()
    {
        // A broken pot stays broken when its room is shown again.
        if (已死亡 && string.Equals(pickerDataID, PotId, StringComparison.Ordinal))
        {
            GetComponent<Animator>()?.SetTrigger(DeathTrigger);
        }
    }
}
