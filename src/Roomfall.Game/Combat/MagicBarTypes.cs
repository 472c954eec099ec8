namespace Roomfall.Game.Combat;

/// <summary>How a magic bar is made: from a bar template, or drawn from four images.</summary>
public enum MagicBarTypes
{
    Prefab = 0,
    Drawn = 1,
}
