namespace Roomfall.Framework.Weapons;

/// <summary>Whether holding the trigger keeps firing.</summary>
public enum WeaponTriggerMode
{
    /// <summary>One use cycle per press.</summary>
    SemiAuto = 0,

    /// <summary>Use cycles repeat while the trigger is held.</summary>
    Auto = 1,
}
