using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.UI;

namespace Roomfall.Game.Hud;

/// <summary>
/// The drawn parts of one HUD button: its panel, the item icon with the radial cool-down over it, the
/// name above, the count in the corner, the pick label and the key hint. Each setter touches the parts
/// only when the value differs, so a steady frame writes nothing.
/// </summary>
public sealed class HudSlotParts : Component
{
    public CanvasGroup? group;
    public Image? panel;
    public UiSprite? currentPanel;
    public UiSprite? restingPanel;
    public Image? icon;
    public Image? coolDown;
    public Text? nameText;
    public Text? countText;
    public Text? pickText;

    /// <summary>The key or pad button of the slot's action, on a small plate in the top-left corner.</summary>
    public Text? keyText;
    public Image? keyPlate;

    private Sprite? _iconSprite;

    public void SetAlpha(float alpha)
    {
        if (group is not null && group.Alpha != alpha)
        {
            group.Alpha = alpha;
        }
    }

    public void SetIcon(Sprite? sprite, bool shown)
    {
        if (icon is null)
        {
            return;
        }

        if (!ReferenceEquals(sprite, _iconSprite))
        {
            _iconSprite = sprite;
            icon.Sprite = sprite is null ? null : UiSprite.FromSprite(sprite);
        }

        var enabled = shown && sprite is not null;
        if (icon.Enabled != enabled)
        {
            icon.Enabled = enabled;
        }
    }

    /// <summary>The green panel marks the button whose weapon is in hand.</summary>
    public void SetCurrent(bool current)
    {
        var sprite = current ? currentPanel : restingPanel;
        if (panel is not null && sprite is not null && !ReferenceEquals(panel.Sprite, sprite))
        {
            panel.Sprite = sprite;
        }
    }

    public void SetCoolDown(float fill)
    {
        if (coolDown is not null && coolDown.FillAmount != fill)
        {
            coolDown.FillAmount = fill;
        }
    }

    /// <summary>Shows the control's caption, or hides the plate when there is none (on touch).</summary>
    public void SetKey(string caption, Roomfall.Engine.Maths.Color color)
    {
        SetText(keyText, caption, true);
        SetColor(keyText, color);
        var shown = caption.Length > 0;
        if (keyPlate is not null && keyPlate.Enabled != shown)
        {
            keyPlate.Enabled = shown;
        }
    }

    public static void SetText(Text? text, string content, bool shown)
    {
        if (text is null)
        {
            return;
        }

        var value = shown ? content : string.Empty;
        if (!string.Equals(text.Content, value, StringComparison.Ordinal))
        {
            text.Content = value;
        }
    }

    public static void SetColor(Text? text, Roomfall.Engine.Maths.Color color)
    {
        if (text is not null && text.Color != color)
        {
            text.Color = color;
        }
    }
}
