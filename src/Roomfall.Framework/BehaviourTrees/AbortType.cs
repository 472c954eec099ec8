namespace Roomfall.Framework.BehaviourTrees;

/// <summary>
/// Which running tasks a composite's conditional children may interrupt when their answer changes:
/// those under the composite itself, those in the branches after it under the same parent, or both.
/// </summary>
[Flags]
public enum AbortType
{
    None = 0,
    Self = 1,
    LowerPriority = 2,
    Both = Self | LowerPriority,
}
