using Roomfall.Engine.Core;
using Roomfall.Engine.Randomness;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Events;
using Roomfall.Framework.Inventory;

namespace Roomfall.Game.Player;

/// <summary>Hands out the starting weapon: 0.1 s after the start, one of <see cref="weapons"/> at random, unlimited.</summary>
public sealed class MyCharacterInitWeapon : Component
{
    public const float Delay = 0.1f;

    public List<InventoryItem> weapons = [];

    protected override void Start() => GameTimer.Register(Delay, GiveWeapon, owner: this);

    private void GiveWeapon()
    {
        if (weapons.Count == 0)
        {
            return;
        }

        var weapon = weapons[GameRandom.Range(0, weapons.Count)];
        InventoryPickEvent.Trigger(weapon.ItemID, InventoryItem.Unlimited, weapon.TargetInventoryName);
    }
}
