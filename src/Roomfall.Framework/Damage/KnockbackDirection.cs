namespace Roomfall.Framework.Damage;

/// <summary>Which way a contact-damage area pushes what it hurts.</summary>
public enum KnockbackDirection
{
    /// <summary>Along the area's own travel (a bullet pushes the way it flies).</summary>
    BasedOnSpeed = 0,

    /// <summary>Away from the area's owner, or from the area itself when it has none.</summary>
    BasedOnOwnerPosition = 1,
}
