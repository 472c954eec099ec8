namespace Roomfall.Game.Input;

/// <summary>What a rebind did.</summary>
public enum RebindOutcome
{
    /// <summary>The binding replaced the slot's and was saved.</summary>
    Changed = 0,

    /// <summary>The action already had that binding.</summary>
    Unchanged = 1,

    /// <summary>Another action holds the binding; nothing changed.</summary>
    Taken = 2,

    /// <summary>The binding is of the other slot's device, or the action is unknown.</summary>
    Refused = 3,
}
