using Roomfall.Engine.Core;
using Roomfall.Game.Input;
using Roomfall.Game.Player;

namespace Roomfall.Game.Hud;

/// <summary>
/// Draws one weapon button: icon, the name in its quality colour, the rounds left, the cool-down, and the
/// fire key of its slot for the device in use.
/// </summary>
public sealed class HudWeaponSlot : Component
{
    public MyWeaponButton? button;
    public HudSlotParts? parts;

    protected override void LateUpdate()
    {
        if (button is null || parts is null || !IsAlive(button))
        {
            return;
        }

        parts.SetAlpha(button.Alpha);
        parts.SetCurrent(button.GreenBackground);
        parts.SetIcon(button.Icon, button.IconShown);
        // In the pick state the shade covers the icon so the pick label reads clearly.
        parts.SetCoolDown(button.PickTextShown ? 1f : button.CoolDownFill);
        HudSlotParts.SetText(parts.nameText, button.NameText, button.Alpha > 0f);
        HudSlotParts.SetColor(parts.nameText, button.NameColor);
        HudSlotParts.SetText(parts.countText, button.AmmoText, button.AmmoTextShown);
        HudSlotParts.SetText(parts.pickText, button.PickText, button.PickTextShown);
        var action = button.weaponIndex == 0 ? GameActions.Fire1 : GameActions.Fire2;
        var controls = GameControls.Current;
        parts.SetKey(controls.Caption(action, controls.Device), controls.CaptionColor(action, controls.Device));
    }
}
