/*
 * Checks how a RuleTile picks a sprite from the tiles around a cell, when that choice is made
 * again, and how override tiles and random variants behave. The constructor gives one shared wall
 * tile ten neighbour patterns, and the tests paint it onto a Tilemap and read the result back
 * through GetSprite. Sprites are looked up by shape name, so a failed check names the shape that
 * was picked. CountingTile stands in for a plain tile where the number of choices matters.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Randomness;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Tests.Rendering;
using Roomfall.Engine.Tiles;
using Xunit;

namespace Roomfall.Engine.Tests.Tiles;

public sealed class RuleTileTests
{
    private static readonly string[] _shapes = ["inner", "topLeft", "topRight", "bottomLeft", "bottomRight", "top", "bottom", "left", "right", "isolated", "fallback"];

    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the first game object
    /// is made, and _sprites exists before the constructor reads it.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Tilemap _map = new GameObject("Walls").AddComponent<Tilemap>();
    private readonly Dictionary<string, Sprite> _sprites = _shapes.ToDictionary(n => n, TestArt.Cell);
    private readonly RuleTile _wall;

    public RuleTileTests()
    {
        // The default sprite is what a cell shows when none of the rules match, so "fallback" in
        // an expectation means that no pattern fitted.
        _wall = new RuleTile { Name = "wall", DefaultSprite = _sprites["fallback"] };
        // Patterns list the top row first, with the cell itself in the middle. A # needs this same
        // tile there, an x needs it absent, and a dot accepts anything. The ten patterns fix all
        // four sides differently, so at most one can match and their order here does not decide a
        // result. Only this one looks at the corners.
        AddRule("# # # | # # # | # # #", "inner");
        AddRule(". x . | x # # | . # .", "topLeft");
        AddRule(". x . | # # x | . # .", "topRight");
        AddRule(". # . | x # # | . x .", "bottomLeft");
        AddRule(". # . | # # x | . x .", "bottomRight");
        AddRule(". x . | # # # | . # .", "top");
        AddRule(". # . | # # # | . x .", "bottom");
        AddRule(". # . | x # # | . # .", "left");
        AddRule(". # . | # # x | . # .", "right");
        AddRule(". x . | x # x | . x .", "isolated");
    }

    [Theory]
    [InlineData(1, 1, "inner")]
    [InlineData(0, 2, "topLeft")]
    [InlineData(2, 2, "topRight")]
    [InlineData(0, 0, "bottomLeft")]
    [InlineData(2, 0, "bottomRight")]
    [InlineData(1, 2, "top")]
    [InlineData(1, 0, "bottom")]
    [InlineData(0, 1, "left")]
    [InlineData(2, 1, "right")]
    [InlineData(10, 10, "isolated")]
    public void A_block_and_a_lone_cell_pick_their_shapes(int x, int y, string expected)
    {
        // The block covers 0 to 2 on both axes, so each of its nine cells has a different set of
        // neighbours. The cell at (10, 10) touches none of them.
        FillBlock(_wall);
        _map.SetTile(new Vector2Int(10, 10), _wall);
        Assert.Equal(expected, _map.GetSprite(new Vector2Int(x, y))!.Name);
    }

    [Fact]
    public void Changing_a_cell_reshapes_its_neighbours_and_only_them()
    {
        FillBlock(_wall);
        _map.SetTile(new Vector2Int(10, 10), _wall);
        Assert.Equal("top", _map.GetSprite(new Vector2Int(1, 2))!.Name);

        // Emptying the centre leaves (1, 2) with walls left and right but none above or below,
        // which no pattern describes. The corner (0, 2) touches the centre only diagonally, and
        // its pattern has a dot there, so it keeps its shape.
        _map.SetTile(new Vector2Int(1, 1), null);
        Assert.Equal("fallback", _map.GetSprite(new Vector2Int(1, 2))!.Name);
        Assert.Equal("topLeft", _map.GetSprite(new Vector2Int(0, 2))!.Name);

        // A diagonal neighbour counts for the inner rule.
        _map.SetTile(new Vector2Int(1, 1), _wall);
        // With (2, 2) gone the centre still has all four sides, but the inner rule wants the
        // corner too and every other rule wants a missing side, so the default shows. Cell (1, 2)
        // loses its right side and becomes a top right corner.
        _map.SetTile(new Vector2Int(2, 2), null);
        Assert.Equal("fallback", _map.GetSprite(new Vector2Int(1, 1))!.Name);
        Assert.Equal("topRight", _map.GetSprite(new Vector2Int(1, 2))!.Name);
    }

    [Fact]
    public void Sprite_choices_are_made_once_per_change_not_per_read_or_frame()
    {
        var counting = new CountingTile { Sprite = _sprites["inner"] };
        for (var y = 0; y < 5; y++)
        {
            for (var x = 0; x < 5; x++)
            {
                _map.SetTile(new Vector2Int(x, y), counting);
            }
        }

        _map.GameObject.AddComponent<TilemapRenderer>();
        TestArt.MainCamera(new System.Numerics.Vector2(2f, 2f));
        _host.RunFrames(3);
        Assert.Same(_sprites["inner"], _map.GetSprite(new Vector2Int(2, 2)));
        // One call for each of the 25 cells, although painting a cell also touches neighbours
        // painted earlier and three frames have run. Choosing at once in SetTile, or again on each
        // read, would give a higher count.
        Assert.Equal(25, counting.Calls);

        _map.SetTile(new Vector2Int(2, 2), _wall);
        _host.RunFrames(3);

        // The headless host draws nothing; reading the render list draws the frame twice over.
        _ = RenderSystem.Current.List;
        RenderSystem.Current.Build();
        Assert.Same(_wall, _map.GetTile(new Vector2Int(2, 2)));
        // The replaced cell now holds the wall, which does not count, so the extra calls come from
        // its eight neighbours. The other 16 cells keep the choice they had.
        Assert.Equal(25 + 8, counting.Calls);
    }

    [Fact]
    public void An_override_tile_uses_the_rules_with_its_own_sprites_and_joins_only_its_own_kind()
    {
        // Only two of the wall's sprites get a replacement. The others must come through
        // unchanged, as the top sprite shows below.
        var mossy = new RuleOverrideTile { Name = "mossy", Tile = _wall };
        var mossInner = TestArt.Cell("mossInner");
        var mossLone = TestArt.Cell("mossLone");
        mossy[_sprites["inner"]] = mossInner;
        mossy[_sprites["isolated"]] = mossLone;

        FillBlock(mossy);
        Assert.Same(mossInner, _map.GetSprite(new Vector2Int(1, 1)));
        Assert.Same(_sprites["top"], _map.GetSprite(new Vector2Int(1, 2)));

        // One mossy cell inside plain walls: neither side takes the other for "this".
        FillBlock(_wall);
        _map.SetTile(new Vector2Int(1, 1), mossy);
        // All eight neighbours are plain walls, which the mossy tile does not count as itself, so
        // the isolated rule matches and its replacement is shown.
        Assert.Same(mossLone, _map.GetSprite(new Vector2Int(1, 1)));
        // The wall above the mossy cell sees nothing of its own kind below it, the same case as an
        // empty centre.
        Assert.Equal("fallback", _map.GetSprite(new Vector2Int(1, 2))!.Name);
    }

    [Fact]
    public void Random_variants_follow_the_cell_not_the_order_of_painting_or_the_shared_generator()
    {
        var variants = new[] { TestArt.Cell("v0"), TestArt.Cell("v1"), TestArt.Cell("v2"), TestArt.Cell("v3") };
        var floor = new RuleTile { Name = "floor" };
        // The pattern asks only for the cell itself, so it matches everywhere and the sprite
        // depends on the variant choice alone.
        floor.Rules.Add(TilingRule.FromPattern(". . . | . # . | . . .", variants));

        var cells = new List<Vector2Int>();
        for (var y = -5; y < 5; y++)
        {
            for (var x = -5; x < 5; x++)
            {
                cells.Add(new Vector2Int(x, y));
            }
        }

        foreach (var cell in cells)
        {
            _map.SetTile(cell, floor);
        }

        var first = cells.Select(_map.GetSprite).ToArray();
        // 100 cells from -5 to 4 on both axes, negative ones included, must use all four variants.
        // A choice stuck on one sprite would otherwise pass the comparison at the end.
        Assert.Equal(4, first.Distinct().Count());

        // Drawing a number moves the shared generator on, and the second map is painted backwards.
        // A choice that relied on either would differ between the two maps.
        GameRandom.Range(0, 100);
        var other = new GameObject("Other").AddComponent<Tilemap>();
        for (var i = cells.Count - 1; i >= 0; i--)
        {
            other.SetTile(cells[i], floor);
        }

        Assert.Equal(first, cells.Select(other.GetSprite).ToArray());
    }

    [Fact]
    public void A_pattern_that_is_not_three_by_three_never_matches()
    {
        // Two rows of two cells are accepted without an exception but give a rule marked invalid.
        // The tile can still hold that rule and falls through to its default sprite.
        var rule = TilingRule.FromPattern("# # | # #", _sprites["inner"]);
        Assert.False(rule.IsValid);
        var tile = new RuleTile { DefaultSprite = _sprites["fallback"] };
        tile.Rules.Add(rule);
        _map.SetTile(Vector2Int.Zero, tile);
        Assert.Same(_sprites["fallback"], _map.GetSprite(Vector2Int.Zero));
    }

    private void AddRule(string pattern, string sprite) => _wall.Rules.Add(TilingRule.FromPattern(pattern, _sprites[sprite]));

    /// <summary>
    /// Overwrites whatever the nine cells held, so a test can call it again with another tile to
    /// replace the whole block.
    /// </summary>
    private void FillBlock(TileBase tile)
    {
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                _map.SetTile(new Vector2Int(x, y), tile);
            }
        }
    }

    private sealed class CountingTile : Tile
    {
        public int Calls { get; private set; }

        /// <summary>
        /// Counts the call and leaves the answer to Tile, so the cell looks like any plain tile.
        /// </summary>
        public override TileData GetTileData(Vector2Int cell, Tilemap tilemap)
        {
            Calls++;
            return base.GetTileData(cell, tilemap);
        }
    }
}
