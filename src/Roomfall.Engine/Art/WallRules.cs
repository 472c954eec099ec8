using System.Text;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Tiles;

namespace Roomfall.Engine.Art;

/// <summary>Turns a 47-frame wall image into the rules of a rule tile, one rule per blob mask.</summary>
public static class WallRules
{
    /// <summary>
    /// Adds one rule per mask of <see cref="BlobMask.Masks"/>, frame i for mask i. Corners whose two sides
    /// are not both joined are left open ("any"), as the masks ignore them.
    /// </summary>
    public static void AddBlobRules(RuleTile tile, IReadOnlyList<Sprite> frames)
    {
        var masks = BlobMask.Masks;
        var count = Math.Min(masks.Count, frames.Count);
        var pattern = new StringBuilder(24);
        for (var i = 0; i < count; i++)
        {
            var m = masks[i];
            pattern.Clear();
            pattern.Append(Corner(m, BlobMask.NW, BlobMask.N, BlobMask.W)).Append(Edge(m, BlobMask.N)).Append(Corner(m, BlobMask.NE, BlobMask.N, BlobMask.E)).Append('|');
            pattern.Append(Edge(m, BlobMask.W)).Append('#').Append(Edge(m, BlobMask.E)).Append('|');
            pattern.Append(Corner(m, BlobMask.SW, BlobMask.S, BlobMask.W)).Append(Edge(m, BlobMask.S)).Append(Corner(m, BlobMask.SE, BlobMask.S, BlobMask.E));
            tile.Rules.Add(TilingRule.FromPattern(pattern.ToString(), frames[i]));
        }

        // The fully surrounded look is the fallback for anything unexpected.
        tile.DefaultSprite ??= frames.Count > 0 ? frames[count - 1] : null;
    }

    private static char Edge(int mask, int bit) => (mask & bit) != 0 ? '#' : 'x';

    private static char Corner(int mask, int corner, int sideA, int sideB) =>
        (mask & (sideA | sideB)) != (sideA | sideB) ? '.' : (mask & corner) != 0 ? '#' : 'x';
}
