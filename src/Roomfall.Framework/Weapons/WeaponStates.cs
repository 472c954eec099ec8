namespace Roomfall.Framework.Weapons;

/// <summary>The steps of a weapon's use: a trigger pull starts it, each use fires, and it waits between uses.</summary>
public enum WeaponStates
{
    Idle = 0,
    Start = 1,
    DelayBeforeUse = 2,
    Use = 3,
    DelayBetweenUses = 4,
    Stop = 5,
    Reload = 6,
    Interrupted = 7,
}
