using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Framework.Items;
using Roomfall.Framework.Zones;
using Roomfall.Game.Data;
using Roomfall.Game.Items;
using Roomfall.Game.Player;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Autoplay;

/// <summary>
/// Which thing on the floor the bot goes for next: the nearest coin, potion or health item, closed chest,
/// or weapon or armor it wants (free, or priced within its coins, for a slot that is empty). A thing it
/// could not reach in a while is given up for the rest of the room.
/// </summary>
public sealed class BotWants
{
    /// <summary>Frames the bot tries for one thing before it gives it up.</summary>
    public const int GiveUpFrames = 420;

    private readonly HashSet<Component> _givenUp = [];
    private readonly Dictionary<Component, int> _tries = [];

    public void Reset()
    {
        _givenUp.Clear();
        _tries.Clear();
    }

    /// <summary>The thing to go for, or null.</summary>
    public Component? Next(BotSenses senses)
    {
        ArgumentNullException.ThrowIfNull(senses);
        Component? best = null;
        var bestDistance = float.MaxValue;
        foreach (var loot in senses.Loot)
        {
            Consider(loot, senses, ref best, ref bestDistance);
        }

        foreach (var chest in senses.Chests)
        {
            Consider(chest, senses, ref best, ref bestDistance);
        }

        foreach (var offer in senses.Offers)
        {
            if (Wanted(offer))
            {
                Consider(offer, senses, ref best, ref bestDistance);
            }
        }

        return best;
    }

    /// <summary>
    /// Counts a frame spent on <paramref name="thing"/>; false once it is given up. Frames add up per thing,
    /// so a bot drawn back and forth between two it cannot reach gives up both.
    /// </summary>
    public bool KeepTrying(Component thing)
    {
        var tries = _tries.GetValueOrDefault(thing) + 1;
        _tries[thing] = tries;
        if (tries < GiveUpFrames)
        {
            return true;
        }

        _ = _givenUp.Add(thing);
        _ = _tries.Remove(thing);
        return false;
    }

    /// <summary>
    /// A weapon for an empty second slot, or a priced one dearer than the weapon held there (the shop's
    /// better goods), or an armor for an empty armor slot; free or within the coins held.
    /// </summary>
    public static bool Wanted(MyPickableEquipment offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        if (offer.price > PlayerDataUtility.Coin)
        {
            return false;
        }

        return offer switch
        {
            MyPickableArmor => MyArmorButton.Instance is { SlotEmpty: true },
            MyPickableWeapon => SecondSlot() is { } slot && (slot.SlotEmpty || (offer.price > 0 && offer.price > WeaponDataManager.获取价格(slot.SlotItem!.ItemID))),
            _ => false,
        };
    }

    public static MyWeaponButton? SecondSlot()
    {
        foreach (var button in GameObject.FindObjectsOfType<MyWeaponButton>())
        {
            if (button.weaponIndex == 1)
            {
                return button;
            }
        }

        return null;
    }

    private void Consider(Component thing, BotSenses senses, ref Component? best, ref float bestDistance)
    {
        if (_givenUp.Contains(thing) || !EngineObject.IsAlive(thing) || !thing.GameObject.ActiveInHierarchy || thing is ItemPicker { Picked: true })
        {
            return;
        }

        if (thing is ButtonActivated { ActivationTarget: Chest { Opened: true } })
        {
            return;
        }

        var d = Vector2.DistanceSquared(thing.Transform.Position, senses.BodyCentre);
        if (d < bestDistance)
        {
            bestDistance = d;
            best = thing;
        }
    }
}
