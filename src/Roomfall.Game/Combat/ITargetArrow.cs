namespace Roomfall.Game.Combat;

/// <summary>The arrow shown over the auto-aim target; hidden when its character dies.</summary>
public interface ITargetArrow
{
    void ArrowHide();
}
