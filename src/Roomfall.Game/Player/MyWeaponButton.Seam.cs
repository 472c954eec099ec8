/*
 * Exposes the slot index and pick callback through IWeaponButton; assigning PickEvent replaces
 * what ButtonFirstPressed invokes.
 */
using Roomfall.Game.Interface;

namespace Roomfall.Game.Player;

public sealed partial class MyWeaponButton : IWeaponButton
{
    int IWeaponButton.WeaponIndex => weaponIndex;

    Action? IWeaponButton.PickEvent
    {
        get => PickEvent;
        set => PickEvent = value;
    }
}
