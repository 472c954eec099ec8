namespace Roomfall.Game.Combat;

/// <summary>A frost staff's blast as health sees it: the tag it never hurts, which names the side that fired it.</summary>
public interface IStaffShot
{
    string DontShootTag { get; }
}
