using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;

namespace Roomfall.Engine.Tiles;

/// <summary>
/// A tile whose sprite follows its eight neighbours: the first rule whose neighbour pattern matches
/// decides; with none, <see cref="DefaultSprite"/>. Subclasses change what counts as "this" neighbour
/// by overriding <see cref="RuleMatch"/>.
/// </summary>
public class RuleTile : TileBase
{
    private static readonly Vector2Int[] _neighborOffsets =
    [
        new(-1, 1), new(0, 1), new(1, 1),
        new(-1, 0), new(1, 0),
        new(-1, -1), new(0, -1), new(1, -1),
    ];

    /// <summary>Neighbour positions in rule order: top-left, top, top-right, left, right, bottom-left, bottom, bottom-right.</summary>
    public static IReadOnlyList<Vector2Int> NeighborOffsets => _neighborOffsets;

    public Sprite? DefaultSprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public TileColliderType DefaultColliderType { get; set; } = TileColliderType.Sprite;

    public List<TilingRule> Rules { get; private set; } = [];

    public override Sprite? GetSprite(Vector2Int cell, Tilemap tilemap) =>
        GetMatchingRule(cell, tilemap) is { } rule ? rule.Choose(cell) : DefaultSprite;

    public override Color GetColor(Vector2Int cell, Tilemap tilemap) => Color;

    public override TileColliderType GetColliderType(Vector2Int cell, Tilemap tilemap) =>
        GetMatchingRule(cell, tilemap)?.ColliderType ?? DefaultColliderType;

    public override TileData GetTileData(Vector2Int cell, Tilemap tilemap)
    {
        var rule = GetMatchingRule(cell, tilemap);
        return rule is null
            ? new TileData(DefaultSprite, Color, DefaultColliderType)
            : new TileData(rule.Choose(cell), Color, rule.ColliderType);
    }

    /// <summary>The first rule that matches around <paramref name="cell"/>, or null.</summary>
    public TilingRule? GetMatchingRule(Vector2Int cell, Tilemap tilemap)
    {
        var neighbors = default(NeighborTiles);
        for (var i = 0; i < TilingRule.NeighborCount; i++)
        {
            neighbors[i] = tilemap.GetTile(cell + _neighborOffsets[i]);
        }

        foreach (var rule in Rules)
        {
            if (Matches(rule, in neighbors))
            {
                return rule;
            }
        }

        return null;
    }

    public bool RuleMatches(TilingRule rule, Vector2Int cell, Tilemap tilemap)
    {
        var neighbors = default(NeighborTiles);
        for (var i = 0; i < TilingRule.NeighborCount; i++)
        {
            neighbors[i] = tilemap.GetTile(cell + _neighborOffsets[i]);
        }

        return Matches(rule, in neighbors);
    }

    /// <summary>
    /// Whether <paramref name="other"/> (the tile in a neighbour cell, null when empty) satisfies the rule
    /// value <paramref name="neighbor"/>. An override tile counts as the rule tile it was made from.
    /// </summary>
    public virtual bool RuleMatch(int neighbor, TileBase? other)
    {
        other = ResolveOverride(other);
        return neighbor switch
        {
            RuleNeighbor.This => ReferenceEquals(other, this),
            RuleNeighbor.NotThis => !ReferenceEquals(other, this),
            _ => true,
        };
    }

    /// <summary>An override tile stands for the rule tile it builds; anything else stands for itself.</summary>
    protected static TileBase? ResolveOverride(TileBase? tile) => tile is RuleOverrideTile over ? over.InstanceTile : tile;

    /// <summary>A copy of this tile (its type and fields kept) with every sprite passed through <paramref name="map"/>.</summary>
    protected internal virtual RuleTile CopyWithSprites(Func<Sprite?, Sprite?> map)
    {
        var copy = (RuleTile)MemberwiseClone();
        copy.DefaultSprite = map(DefaultSprite);
        copy.Rules = Rules.ConvertAll(r => r.CopyWith(map));
        return copy;
    }

    private bool Matches(TilingRule rule, in NeighborTiles neighbors)
    {
        if (!rule.IsValid)
        {
            return false;
        }

        var wanted = rule.Neighbors;
        for (var i = 0; i < TilingRule.NeighborCount && i < wanted.Length; i++)
        {
            if (wanted[i] != RuleNeighbor.Any && !RuleMatch(wanted[i], neighbors[i]))
            {
                return false;
            }
        }

        return true;
    }
}
