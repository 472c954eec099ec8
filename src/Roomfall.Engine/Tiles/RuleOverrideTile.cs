using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;

namespace Roomfall.Engine.Tiles;

/// <summary>
/// A rule tile's rules with other sprites: each sprite of <see cref="Tile"/> found in the override map is
/// shown as its replacement (a second biome from the same rules). Cells of this tile join each other,
/// not cells of the original tile.
/// </summary>
public sealed class RuleOverrideTile : TileBase
{
    private readonly Dictionary<Sprite, Sprite> _overrides = [];
    private RuleTile? _tile;
    private RuleTile? _instance;

    /// <summary>The rule tile whose rules are used.</summary>
    public RuleTile? Tile
    {
        get => _tile;
        set
        {
            _tile = value;
            _instance = null;
        }
    }

    public IReadOnlyDictionary<Sprite, Sprite> Overrides => _overrides;

    /// <summary>The replacement of <paramref name="original"/>, or null; setting null removes the replacement.</summary>
    public Sprite? this[Sprite original]
    {
        get => _overrides.GetValueOrDefault(original);
        set
        {
            if (value is null)
            {
                _overrides.Remove(original);
            }
            else
            {
                _overrides[original] = value;
            }

            _instance = null;
        }
    }

    /// <summary>The rule tile built from <see cref="Tile"/> with the sprites replaced; rebuilt after a change.</summary>
    public RuleTile? InstanceTile => _instance ??= _tile?.CopyWithSprites(Map);

    /// <summary>Builds the instance again, after <see cref="Tile"/>'s rules were changed.</summary>
    public void Refresh() => _instance = null;

    public override Sprite? GetSprite(Vector2Int cell, Tilemap tilemap) => InstanceTile?.GetSprite(cell, tilemap);

    public override Color GetColor(Vector2Int cell, Tilemap tilemap) => InstanceTile?.GetColor(cell, tilemap) ?? Color.White;

    public override TileColliderType GetColliderType(Vector2Int cell, Tilemap tilemap) =>
        InstanceTile?.GetColliderType(cell, tilemap) ?? TileColliderType.None;

    public override TileData GetTileData(Vector2Int cell, Tilemap tilemap) =>
        InstanceTile?.GetTileData(cell, tilemap) ?? new TileData(null, Color.White, TileColliderType.None);

    private Sprite? Map(Sprite? sprite) => sprite is not null && _overrides.TryGetValue(sprite, out var replacement) ? replacement : sprite;
}
