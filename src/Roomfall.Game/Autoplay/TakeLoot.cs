using Roomfall.Framework.Zones;
using Roomfall.Game.Items;

namespace Roomfall.Game.Autoplay;

/// <summary>
/// Walks to the thing the bot wants and takes it: walking over a coin or potion picks it; at a chest the
/// pick key opens it; on a weapon or armor the slot key takes it (the armor's skill key, the second
/// weapon slot's fire key), paying its price when it has one.
/// </summary>
public sealed class TakeLoot(AutoplayBot bot) : BotAction(bot)
{
    private MyPickableEquipment? _buying;

    protected override bool Act()
    {
        Settle();
        if (Bot.Wants.Next(Senses) is not { } thing || Senses.Player is not { } player)
        {
            return false;
        }

        if (!Bot.Wants.KeepTrying(thing))
        {
            return true;
        }

        var walkable = Senses.WalkMap;
        switch (thing)
        {
            case ButtonActivated zone when zone.CharacterInZone:
                Pad.Pick = true;
                if (zone.ActivationTarget is Chest { Opened: false })
                {
                    Bot.Tally.ChestsOpened++;
                }

                return true;
            case MyPickableEquipment offer when offer.PlayerOnPickup is not null:
                _buying = offer;
                if (offer is MyPickableArmor)
                {
                    Pad.Skill = true;
                }
                else
                {
                    Pad.Fire2 = true;
                }

                return true;
        }

        Pad.Move = Bot.Steering.Toward(Senses.BodyCentre, thing.Transform.Position, walkable, 0.1f);
        return true;
    }

    /// <summary>An offer pressed for that has left the floor was bought: its price counts as spent.</summary>
    private void Settle()
    {
        if (_buying is null)
        {
            return;
        }

        // Taken means picked or gone while its room is up; an offer whose room was left is only out of sight.
        var taken = !Engine.Core.EngineObject.IsAlive(_buying) || _buying.GetComponent<Framework.Items.ItemPicker>() is { Picked: true };
        if (!taken && _buying.PlayerOnPickup is not null && _buying.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (taken)
        {
            Bot.Tally.Pickups++;
            if (_buying.price > 0)
            {
                Bot.Tally.CoinsSpent += _buying.price;
                Bot.Tally.Purchases++;
            }
        }

        _buying = null;
    }
}
