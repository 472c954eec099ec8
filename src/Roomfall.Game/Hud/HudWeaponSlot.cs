using Roomfall.Engine.Core;
using Roomfall.Game.Player;

namespace Roomfall.Game.Hud;

/// <summary>Draws one weapon button: icon, the name in its quality colour, the rounds left, the cool-down.</summary>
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
    }
}
