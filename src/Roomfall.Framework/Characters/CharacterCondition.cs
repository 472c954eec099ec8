namespace Roomfall.Framework.Characters;

/// <summary>What a character may do right now; only a <see cref="Normal"/> character moves and acts.</summary>
public enum CharacterCondition
{
    Normal = 0,
    Frozen = 1,
    Dead = 2,
}
