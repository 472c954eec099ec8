/*
 * Copies the current armor button's state onto the drawn parts in each LateUpdate, keeping no
 * state of its own between frames. With no armor button the parts only fade to alpha 0; their
 * texts and icon stay as last written.
 */
using Roomfall.Engine.Core;
using Roomfall.Game.Input;
using Roomfall.Game.Player;

namespace Roomfall.Game.Hud;

/// <summary>Draws the armor button: icon, uses left, the skill's cool-down, and the skill key for the device in use.</summary>
public sealed class HudArmorSlot : Component
{
    public HudSlotParts? parts;

    protected override void LateUpdate()
    {
        var button = MyArmorButton.Instance;
        if (button is null || parts is null)
        {
            parts?.SetAlpha(0f);
            return;
        }

        parts.SetAlpha(button.Alpha);
        parts.SetIcon(button.ArmorIcon, button.IconShown);
        // A visible pick text forces the shade to full, 1, whatever cool-down is left.
        parts.SetCoolDown(button.PickTextShown ? 1f : button.CoolDownFill);
        HudSlotParts.SetText(parts.nameText, button.NameText, button.Alpha > 0f);
        HudSlotParts.SetText(parts.countText, button.AmmoCountText, button.AmmoCountShown);
        HudSlotParts.SetText(parts.pickText, button.PickText, button.PickTextShown);
        var controls = GameControls.Current;
        parts.SetKey(controls.Caption(GameActions.Skill, controls.Device), controls.CaptionColor(GameActions.Skill, controls.Device));
    }
}
