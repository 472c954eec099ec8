/*
 * Shows a countdown by turning the time since a skill started into the fill of a bar. Update
 * follows the current player armor and moves the event subscription whenever that instance
 * changes. The event's flag picks the icon, and both paths end in Show, which stores the start
 * time and duration that Update then reads each frame until time runs out.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Timing;
using Roomfall.Engine.UI;
using Roomfall.Game.Combat;

namespace Roomfall.Game.Hud;

/// <summary>
/// The armor skill's timer: the shield's or the time necklace's icon with a bar that empties over the
/// skill's seconds, then hides. It listens to the player's armor, which asks for it when a skill starts.
/// </summary>
public sealed class SkillTimeBar : Component
{
    public Image? iconImage;
    public Image? fg;
    public UiSprite? 圣光盾图标;
    public UiSprite? 时间项链图标;
    public float duration;
    public float shootTime;
    public bool show;

    private MyCharacterArmor? _armor;
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was added.
    /// </summary>
    private Action<float, bool>? _onShown;

    public void ShowSkillBar(float seconds) => Show(seconds, 时间项链图标);

    public void 显示圣光盾技能时间条(float seconds) => Show(seconds, 圣光盾图标);

    protected override void Awake()
    {
        _onShown = (seconds, isShield) =>
        {
            if (isShield)
            {
                显示圣光盾技能时间条(seconds);
            }
            else
            {
                ShowSkillBar(seconds);
            }
        };
        SetShown(false);
    }

    protected override void Update()
    {
        // Runs before the show check, since a hidden bar must still be subscribed to be asked for.
        var armor = MyCharacterArmor.PlayerInstance;
        if (!ReferenceEquals(armor, _armor))
        {
            if (_armor is not null)
            {
                _armor.SkillBarShown -= _onShown;
            }

            _armor = armor;
            if (armor is not null)
            {
                armor.SkillBarShown += _onShown;
            }
        }

        if (!show)
        {
            return;
        }

        var elapsed = Time.GameTime - shootTime;
        // A zero duration goes straight to hiding, which avoids dividing by it. With duration 4
        // and elapsed 1, the fill is 0.75.
        if (elapsed <= duration && duration > 0f)
        {
            if (fg is not null)
            {
                fg.FillAmount = 1f - (elapsed / duration);
            }

            return;
        }

        show = false;
        SetShown(false);
    }

    protected override void OnDestroy()
    {
        if (_armor is not null)
        {
            _armor.SkillBarShown -= _onShown;
        }
    }

    private void Show(float seconds, UiSprite? icon)
    {
        if (iconImage is not null)
        {
            iconImage.Sprite = icon;
        }

        duration = seconds;
        shootTime = Time.GameTime;
        show = true;
        if (fg is not null)
        {
            fg.FillAmount = 1f;
        }

        // Comes after the sprite is set, because SetShown keeps an icon without a sprite disabled.
        SetShown(true);
    }

    private void SetShown(bool shown)
    {
        if (iconImage is not null)
        {
            iconImage.Enabled = shown && iconImage.Sprite is not null;
        }

        if (fg is not null)
        {
            fg.Enabled = shown;
        }
    }
}
