using Roomfall.Engine.Core;
using Roomfall.Game.Player;

namespace Roomfall.Game.Hud;

/// <summary>The arrow over a character that the auto-aim shows while the character is its target.</summary>
public sealed class TargetArrow : Component, IAimTargetArrow
{
    /// <summary>The arrow's object over the character's head.</summary>
    public GameObject? ArrowCanvas;

    public bool Shown => ArrowCanvas is { } arrow && IsAlive(arrow) && arrow.ActiveSelf;

    public void ArrowShow() => SetShown(true);

    public void ArrowHide() => SetShown(false);

    private void SetShown(bool shown)
    {
        if (ArrowCanvas is { } arrow && IsAlive(arrow) && arrow.ActiveSelf != shown)
        {
            arrow.SetActive(shown);
        }
    }
}
