using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;

namespace Roomfall.Engine.Tiles;

/// <summary>
/// One rule of a rule tile: what each of the eight neighbours must be (<see cref="RuleNeighbor"/> values,
/// in the order of <see cref="RuleTile.NeighborOffsets"/>), and the sprite to show when they are.
/// </summary>
public sealed class TilingRule
{
    public const int NeighborCount = 8;

    public int[] Neighbors { get; private set; } = new int[NeighborCount];

    public Sprite?[] Sprites { get; set; } = [];

    public RuleOutput Output { get; set; }

    public TileColliderType ColliderType { get; set; } = TileColliderType.Sprite;

    /// <summary>False for a rule built from a pattern that could not be read; such a rule never matches.</summary>
    public bool IsValid { get; private set; } = true;

    /// <summary>
    /// A rule from a picture of the 3×3 block, rows top to bottom: '#' the same tile, 'x' anything else,
    /// '.' anything; the middle character is ignored; spaces, '|' and '/' separate rows for the eye, e.g.
    /// ". x . | # # # | . # .". Several sprites make a random rule.
    /// </summary>
    public static TilingRule FromPattern(string pattern, params Sprite?[] sprites)
    {
        var rule = new TilingRule
        {
            Sprites = sprites,
            Output = sprites.Length > 1 ? RuleOutput.Random : RuleOutput.Single,
        };

        Span<char> symbols = stackalloc char[9];
        var count = 0;
        foreach (var ch in pattern)
        {
            if (char.IsWhiteSpace(ch) || ch is '|' or '/')
            {
                continue;
            }

            if (count < symbols.Length)
            {
                symbols[count] = ch;
            }

            count++;
        }

        var write = 0;
        for (var i = 0; i < symbols.Length && count == symbols.Length; i++)
        {
            if (i == 4)
            {
                // The middle is the tile itself: any character will do there.
                continue;
            }

            var value = symbols[i] switch
            {
                '#' => RuleNeighbor.This,
                'x' or 'X' => RuleNeighbor.NotThis,
                '.' or '?' => RuleNeighbor.Any,
                _ => -1,
            };

            if (value < 0)
            {
                count = -1;
                break;
            }

            rule.Neighbors[write++] = value;
        }

        if (count != symbols.Length)
        {
            Log.Error($"Tiling rule pattern \"{pattern}\" is not a 3×3 block of '#', 'x' and '.'; the rule will never match.");
            rule.IsValid = false;
        }

        return rule;
    }

    /// <summary>The sprite this rule shows in <paramref name="cell"/>; random rules pick by the cell alone.</summary>
    public Sprite? Choose(Vector2Int cell)
    {
        var sprites = Sprites;
        if (sprites.Length == 0)
        {
            return null;
        }

        return Output == RuleOutput.Random && sprites.Length > 1
            ? sprites[(int)(CellMath.Hash(cell) % (uint)sprites.Length)]
            : sprites[0];
    }

    internal TilingRule CopyWith(Func<Sprite?, Sprite?> map)
    {
        var copy = (TilingRule)MemberwiseClone();
        copy.Neighbors = (int[])Neighbors.Clone();
        copy.Sprites = Array.ConvertAll(Sprites, s => map(s));
        return copy;
    }
}
