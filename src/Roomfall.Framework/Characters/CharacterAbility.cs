using Roomfall.Engine.Core;

namespace Roomfall.Framework.Characters;

/// <summary>
/// Something a character can do (move, dash, handle a weapon). It finds its character on its own object
/// or an ancestor, and acts only while permitted and while the character's condition is normal.
/// </summary>
public abstract class CharacterAbility : Component
{
    public bool AbilityPermitted = true;

    public Character? Character { get; private set; }

    /// <summary>Permitted, with a character in the normal condition.</summary>
    public bool AbilityAuthorized => AbilityPermitted && Character is { Condition: CharacterCondition.Normal };

    protected override void Awake()
    {
        Character = GetComponentInParent<Character>();
        Initialization();
    }

    /// <summary>Called once, when the ability wakes and has found its character.</summary>
    protected virtual void Initialization()
    {
    }
}
