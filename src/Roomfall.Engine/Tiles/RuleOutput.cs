namespace Roomfall.Engine.Tiles;

public enum RuleOutput
{
    /// <summary>The rule's first sprite.</summary>
    Single,

    /// <summary>One of the rule's sprites, chosen by the cell so the choice is the same every time.</summary>
    Random,
}
