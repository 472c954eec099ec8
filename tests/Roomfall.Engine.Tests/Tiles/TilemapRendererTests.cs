/*
 * Checks which quads a TilemapRenderer hands to the render system, and that quads kept from an
 * earlier frame never go stale. The constructor paints a 20 by 12 room, walls around floor, under
 * a camera that sees only part of it. The theory draws once, applies a named change, draws again
 * and compares the items with those of a renderer added afterwards. Build runs the render system
 * and picks out one renderer's items, so two renderers on the same layer can be told apart.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Tests.Rendering;
using Roomfall.Engine.Tiles;
using Xunit;

namespace Roomfall.Engine.Tests.Tiles;

/// <summary>
/// A tilemap renderer keeps the quads it prepared until its layer changes; after every kind of change
/// its items must be the ones a renderer that never drew before gives for the same layer.
/// </summary>
public sealed class TilemapRendererTests
{
    // Each sprite its own part of the sheet, so items tell them apart.
    private static readonly Texture _sheet = new("tiles", 64, 64);
    /// <summary>
    /// Cell reads _sheet, and static fields are initialised in written order, so the tiles must
    /// stay below the texture.
    /// </summary>
    private static readonly Tile _floor = new() { Sprite = Cell(0) };
    private static readonly Tile _wall = new() { Sprite = Cell(1) };
    private static readonly Tile _door = new() { Sprite = Cell(2) };

    private readonly HeadlessHost _host = new();
    private readonly Camera _camera = TestArt.MainCamera(new Vector2(4.5f, 3.5f), aspect: 1f);
    private readonly Tilemap _map;
    private readonly TilemapRenderer _drawn;

    public TilemapRendererTests()
    {
        // This is half the view height, so with an aspect of 1 the camera sees 8 by 8 units around
        // its position.
        _camera.OrthographicSize = 4f;
        var go = new GameObject("Walls");
        _map = go.AddComponent<Tilemap>();
        _drawn = go.AddComponent<TilemapRenderer>();
        for (var y = 0; y < 12; y++)
        {
            for (var x = 0; x < 20; x++)
            {
                _map.SetTile(new Vector2Int(x, y), x == 0 || y == 0 || x == 19 || y == 11 ? _wall : _floor);
            }
        }
    }

    /// <summary>
    /// Each name must have a case in Apply. A name without one throws there, and a case not named
    /// here is never run.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "a door opens",
        "scenery breaks away",
        "a tile far outside grows the layer",
        "every wall is swapped",
        "a tile's own sprite changes and it is refreshed",
        "the layer is tinted",
        "a tile is faded out",
        "the layer moves",
        "the camera pans",
        "the renderer's order changes",
        "the renderer's material flashes",
        "the cull margin widens",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_change_the_items_are_those_of_a_renderer_that_never_drew(string change)
    {
        // This first draw is what makes the test meaningful: it lets the renderer prepare its
        // quads before the change. The check also ensures that there was something to keep.
        Assert.NotEmpty(Build(_drawn));
        Apply(change);
        var drawn = Build(_drawn);

        // Added only after the second draw, so it has no earlier state and cannot affect the items
        // already collected.
        var fresh = _map.GameObject.AddComponent<TilemapRenderer>();
        // Everything set on the old renderer that shows in its items has to be copied, or the two
        // would differ for a reason other than stale quads. A new setting of that kind belongs
        // here too.
        fresh.SortingLayerName = _drawn.SortingLayerName;
        fresh.SortingOrder = _drawn.SortingOrder;
        fresh.CullMargin = _drawn.CullMargin;
        fresh.SharedMaterial = _drawn.SharedMaterial;
        var expected = Build(fresh);
        Assert.NotEmpty(expected);
        Assert.Equal(expected.Length, drawn.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            // The owner is the one field that must differ between the two, so it is made equal
            // before the items are compared whole.
            drawn[i].Owner = fresh;
            Assert.Equal(expected[i], drawn[i]);
        }
    }

    [Fact]
    public void Only_the_cells_under_the_view_are_drawn_as_it_pans_top_row_first()
    {
        // The view spans x 0.5 to 8.5 and y -0.5 to 7.5; with a margin of one cell, columns 0 to 9 and rows 0 to 8 hold tiles.
        var items = Build(_drawn);
        Assert.Equal(10 * 9, items.Length);
        Assert.Equal(new Vector2(0.5f, 8.5f), items[0].Position);
        Assert.Equal(new Vector2(9.5f, 0.5f), items[^1].Position);

        _camera.Transform.Position = new Vector2(16.5f, 9.5f);
        items = Build(_drawn);
        // The view now spans x 12.5 to 20.5 and y 5.5 to 13.5. With the margin that reaches past
        // the room, so it is cut to columns 11 to 19 and rows 4 to 11, which makes 9 columns by 8
        // rows.
        Assert.Equal(8 * 9, items.Length);
        Assert.Equal(new Vector2(11.5f, 11.5f), items[0].Position);
        Assert.Equal(new Vector2(19.5f, 4.5f), items[^1].Position);
    }

    private void Apply(string change)
    {
        switch (change)
        {
            case "a door opens":
                _map.SetTile(new Vector2Int(4, 0), _door);
                break;
            case "scenery breaks away":
                _map.SetTile(new Vector2Int(3, 3), null);
                _map.SetTile(new Vector2Int(5, 2), null);
                break;
            case "a tile far outside grows the layer":
                // Stretches the bounds to the left and upwards, well out of view. The door set
                // next is in view, so a renderer that mixed up cells after the growth would show
                // it in the wrong place or not at all.
                _map.SetTile(new Vector2Int(-30, 40), _wall);
                _map.SetTile(new Vector2Int(2, 5), _door);
                break;
            case "every wall is swapped":
                _map.SwapTile(_wall, _door);
                break;
            case "a tile's own sprite changes and it is refreshed":
                var tile = new Tile { Sprite = Cell(3) };
                _map.SetTile(new Vector2Int(2, 2), tile);
                // Draws with the first sprite so that it is among the kept quads. Changing the
                // tile object afterwards does not go through SetTile, which is why RefreshTile has
                // to follow.
                _ = Build(_drawn);
                tile.Sprite = Cell(4);
                _map.RefreshTile(new Vector2Int(2, 2));
                break;
            case "the layer is tinted":
                _map.Color = new Color(1f, 0.5f, 0.25f, 0.75f);
                break;
            case "a tile is faded out":
                // Alpha is zero here. The test does not say whether such a cell gives an item,
                // only that both renderers agree.
                _map.SetTile(new Vector2Int(3, 3), new Tile { Sprite = Cell(5), Color = new Color(1f, 1f, 1f, 0f) });
                break;
            case "the layer moves":
                _map.Transform.Position = new Vector2(0.25f, -1.5f);
                break;
            case "the camera pans":
                _camera.Transform.Position = new Vector2(9.3f, 7.1f);
                break;
            case "the renderer's order changes":
                _drawn.SortingOrder = 4;
                _drawn.SortingLayerName = SortingLayers.Ground;
                break;
            case "the renderer's material flashes":
                _drawn.Material = Material.CreateGrey();
                break;
            case "the cull margin widens":
                _drawn.CullMargin = 3;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(change), change, "no such change");
        }
    }

    /// <summary>
    /// Lays out 16 pixel squares four to a row on the sheet, so index 5 starts at (16, 16). The 64
    /// pixel sheet has room for indexes 0 to 15.
    /// </summary>
    private static Sprite Cell(int index) => new(_sheet, new PixelRect(index % 4 * 16, index / 4 * 16, 16, 16), new Vector2(8f, 8f), name: $"cell{index}");

    private static RenderItem[] Build(TilemapRenderer owner)
    {
        // Builds on demand instead of running a frame, then copies the items out, so the result
        // outlives the next build.
        RenderSystem.Current.Build();
        var items = RenderSystem.Current.List.Items.ToArray();
        return Array.FindAll(items, i => ReferenceEquals(i.Owner, owner));
    }
}
