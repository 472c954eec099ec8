/*
 * Runs the weapon button's state handlers: Enter methods set what is drawn, Update methods decide
 * when to leave. An item appearing in the slot takes Hide or Empty to Using, and Using falls back
 * to Ready once another button is CurrentWeaponButton, or to Hide once the slot is empty. Ready
 * returns to Using on a switch request or a changed quantity. The cached weapon template links the
 * handlers to equipping and cool-down.
 */
using Roomfall.Engine.Storage;
using Roomfall.Framework.Weapons;
using Roomfall.Game.Combat;
using Roomfall.Game.Data;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Player;

public sealed partial class MyWeaponButton
{
    /// <summary>Shortest and longest aiming range a held weapon gives.</summary>
    public const float MinAimDistance = 10f;

    public const float MaxAimDistance = 20f;

    private void HideLook()
    {
        GreenBackground = false;
        IconShown = false;
        CoolDownFill = 0f;
        NameText = string.Empty;
        AmmoText = string.Empty;
        AmmoTextShown = false;
    }

    private void Hide_Enter()
    {
        Show(false);
        HideLook();
    }

    private void Hide_Update()
    {
        // Hiding precedes the state change, so it cannot undo the Show(true) of Hide_Exit or
        // Using_Enter.
        Show(false);
        if (!SlotEmpty)
        {
            fsm!.ChangeState(States.Using);
        }
    }

    private void Hide_Exit() => Show(true);

    private void Empty_Enter()
    {
        Show(true);
        HideLook();
    }

    private void Empty_Update()
    {
        if (!SlotEmpty)
        {
            fsm!.ChangeState(States.Using);
        }
    }

    private void Ready_Enter()
    {
        Show(true);
        GreenBackground = false;
        if (SlotItem is not { } item)
        {
            return;
        }

        IconShown = true;
        Icon = item.Icon;
        ShowName(item);
        // Baseline for Ready_Update: entering with 30 rounds and later finding 60 makes this slot
        // the held one.
        ammoCount = item.Quantity;
        ShowAmmo(item.Quantity);
    }

    private void Ready_Update()
    {
        // Below 1 health nothing is processed, so a pending changeToThisWeapon stays set.
        if (PlayerHealth is { } health && health.CurrentHealth < 1)
        {
            return;
        }

        if (changeToThisWeapon)
        {
            weapon = TemplateOf(SlotItem);
            if (!HeldWeaponBusy)
            {
                BecomeCurrent();
            }

            // A request made while the held weapon is busy is dropped.
            changeToThisWeapon = false;
            return;
        }

        if (SlotEmpty)
        {
            fsm!.ChangeState(States.Hide);
        }
        else if (SlotItem!.Quantity != ammoCount)
        {
            fsm!.ChangeState(States.Using);
        }
    }

    private void Using_Enter()
    {
        Show(true);
        var item = SlotItem;
        if (item is not null)
        {
            ShowName(item);
            ShowAmmo(item.Quantity);
        }

        // Must precede Equip and 获取冷却值, which both read this field.
        weapon = TemplateOf(item);
        if (weapon is ProjectileWeapon shooter && shooter.ProjectilePool?.Template?.GetComponent<ProjectileSelfBoom>() is { } boom)
        {
            // Explosion distance plus talent bonus, kept within 10 to 20: 7 + 2 gives 10, 12 + 3
            // gives 15.
            PlayerDataUtility.AimDistance = Math.Clamp(boom.waitDistanceToBoom + MyCharacterSkillData.穿杨, MinAimDistance, MaxAimDistance);
        }

        if (item is not null)
        {
            Equip(item);
        }

        Preferences.SetInt(WeaponIndexKey, weaponIndex);
        // The previously held button sees this change in its own Using_Update and steps back to
        // Ready.
        CurrentWeaponButton = this;
        GreenBackground = true;
        IconShown = true;
        Icon = item?.Icon;
        获取冷却值();
        if (weapon is ProjectileWeapon projectileWeapon)
        {
            连发数 = projectileWeapon.连发数;
            // Position 1 makes RequiredWait use the full cool-down, not the burst interval, before
            // the first shot.
            连发下一子弹次序 = 1;
        }
        else
        {
            连发数 = 0;
        }
    }

    private void Using_Update()
    {
        CoolDownConsume();
        if (!ReferenceEquals(CurrentWeaponButton, this))
        {
            fsm!.ChangeState(States.Ready);
        }

        if (SlotEmpty)
        {
            fsm!.ChangeState(States.Hide);
            return;
        }

        var item = SlotItem!;
        var template = TemplateOf(item);
        // Compares templates by reference, so a quantity change alone does not equip again.
        if (!ReferenceEquals(template, weapon))
        {
            // The slot's weapon was replaced while this slot was held.
            weapon = template;
            Equip(item);
            Icon = item.Icon;
            获取冷却值();
            ShowName(item);
        }

        AmmoText = AmmoTextOf(item.Quantity);
    }

    private void Pick_Enter()
    {
        Show(true);
        // An empty slot or the same item ID reads "拾取"; a different weapon reads "替换".
        var holdsIt = !SlotEmpty && string.Equals(SlotItem!.ItemID, itemIDToPick, StringComparison.Ordinal);
        PickText = LanguageDataManager.GetContent(SlotEmpty || holdsIt ? "拾取" : "替换");
        PickTextShown = true;
    }

    private void Pick_Exit() => PickTextShown = false;
}
