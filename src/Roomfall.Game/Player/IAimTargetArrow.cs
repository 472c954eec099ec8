using Roomfall.Game.Combat;

namespace Roomfall.Game.Player;

/// <summary>The arrow over a character that the auto-aim shows while that character is its target.</summary>
public interface IAimTargetArrow : ITargetArrow
{
    void ArrowShow();
}
