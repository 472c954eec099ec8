/*
 * Checks what the render list holds and in which order. Tests fill a scene through TestArt, call
 * Build and read back the items or, for one camera's view, the names of their owners. Layer counts
 * first, then order within the layer, then height where that is switched on, and last the order of
 * creation. The main camera at the origin, with size 6 and aspect 16:9, sees x = ±10.67 and y =
 * ±6, which decides what is culled.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Tiles;
using Xunit;

namespace Roomfall.Engine.Tests.Rendering;

public sealed class RenderListTests
{
    private readonly HeadlessHost _host = new();
    private readonly Camera _camera = TestArt.MainCamera(Vector2.Zero);

    /// <summary>
    /// Builds directly instead of stepping the host, so a test sees its changes without running a
    /// frame.
    /// </summary>
    private RenderList Build()
    {
        RenderSystem.Current.Build();
        return RenderSystem.Current.List;
    }

    [Fact]
    public void Items_sort_by_layer_then_order_then_enable_order()
    {
        TestArt.SpriteAt("effect", Vector2.Zero, SortingLayers.Effects, -50);
        TestArt.SpriteAt("hero", Vector2.Zero, SortingLayers.Characters, 2);
        TestArt.SpriteAt("floor", Vector2.Zero, SortingLayers.Ground, 100);
        TestArt.SpriteAt("crate", Vector2.Zero, SortingLayers.Characters, 2);
        TestArt.SpriteAt("shadow", Vector2.Zero, SortingLayers.Characters, -1);
        TestArt.SpriteAt("hud", Vector2.Zero, SortingLayers.UI, short.MinValue);

        // The layer outweighs any order: the floor at 100 still comes first and the hud at the
        // lowest short still comes last. Hero and crate tie at order 2, so the one made first is
        // drawn first.
        Assert.Equal(["floor", "shadow", "hero", "crate", "effect", "hud"], Build().DrawnNames());
    }

    [Fact]
    public void A_sorting_group_keeps_its_children_together_at_the_group_order()
    {
        var a = Enemy("a", order: 0);
        Enemy("b", order: 1);
        TestArt.SpriteAt("bullet", Vector2.Zero, SortingLayers.Characters, 3);
        TestArt.SpriteAt("rug", Vector2.Zero, SortingLayers.Characters, -5);

        // The weapon's own order 5 counts only inside its group.
        Assert.Equal(["rug", "a.body", "a.weapon", "b.body", "b.weapon", "bullet"], Build().DrawnNames());

        // Moved to the ground layer (a dead body), the whole group goes under everything on Characters.
        var group = a.GetComponent<SortingGroup>()!;
        group.SortingLayerName = SortingLayers.Ground;
        // The children still name Characters as their own layer; the group's layer overrides it.
        Assert.Equal(["a.body", "a.weapon", "rug", "b.body", "b.weapon", "bullet"], Build().DrawnNames());

        // Without the group its children sort on their own again.
        group.Enabled = false;
        // On their own, a.body is at 0 and a.weapon at 5, so group b at 1 and the bullet at 3 now
        // fall between them.
        Assert.Equal(["rug", "a.body", "b.body", "b.weapon", "bullet", "a.weapon"], Build().DrawnNames());
    }

    [Fact]
    public void Sort_by_y_puts_higher_objects_behind_on_its_layer_only()
    {
        RenderSystem.Current.SetSortByY(SortingLayers.Characters, true);
        TestArt.SpriteAt("low", new Vector2(0f, -2f), SortingLayers.Characters);
        TestArt.SpriteAt("high", new Vector2(0f, 3f), SortingLayers.Characters);
        TestArt.SpriteAt("middle", new Vector2(0f, 0f), SortingLayers.Characters);
        TestArt.SpriteAt("front", new Vector2(0f, 4f), SortingLayers.Characters, 1);
        TestArt.SpriteAt("d-low", new Vector2(0f, -2f));
        TestArt.SpriteAt("d-high", new Vector2(0f, 3f));

        // Front is the highest object but has order 1, so it is still drawn last: height only
        // breaks ties within one order. The two d- sprites are on the default layer, where height
        // is ignored, and keep their order of creation.
        Assert.Equal(["d-low", "d-high", "high", "middle", "low", "front"], Build().DrawnNames());
    }

    [Fact]
    public void Equal_items_keep_their_order_while_others_come_and_go()
    {
        var sprites = new List<SpriteRenderer>();
        for (var i = 0; i < 40; i++)
        {
            sprites.Add(TestArt.SpriteAt($"s{i}", new Vector2(i % 7, 0f)));
        }

        // Takes out 14 of the 40, spread over the whole range, so an approach that fills gaps with
        // later sprites would show up as a changed order.
        for (var i = 0; i < 40; i += 3)
        {
            EngineObject.Destroy(sprites[i].GameObject);
        }

        _host.Step();
        var expected = sprites.Where((_, i) => i % 3 != 0).Select(s => s.Name).ToArray();
        Assert.Equal(expected, Build().DrawnNames());
    }

    [Fact]
    public void Cameras_draw_by_depth_and_see_only_their_area_and_layers()
    {
        Layers.Define(8, "Map");
        var mapCamera = new GameObject("Map Camera").AddComponent<Camera>();
        mapCamera.Depth = 5f;
        mapCamera.OrthographicSize = 30f;
        mapCamera.Rect = new ViewportRect(0.75f, 0.75f, 0.25f, 0.25f);
        // A mask with only bit 8 set, so this camera sees layer 8 and nothing else.
        mapCamera.CullingMask = 1 << 8;
        mapCamera.ClearFlags = CameraClearFlags.Nothing;
        _camera.Depth = -1f;

        TestArt.SpriteAt("near", new Vector2(10f, 5f));
        TestArt.SpriteAt("far", new Vector2(12f, 0f));
        TestArt.SpriteAt("hidden", Vector2.Zero).Color = Color.White.WithAlpha(0f);
        TestArt.SpriteAt("off", Vector2.Zero).Enabled = false;
        var marker = TestArt.SpriteAt("marker", new Vector2(25f, 0f));
        // The main camera leaves the marker out as well, since x = 25 is far beyond its edge at
        // 10.67.
        marker.GameObject.Layer = 8;

        var list = Build();
        Assert.Equal(2, list.ViewCount);
        Assert.Same(_camera, list.Views[0].Camera);
        // Sprites are one unit wide: near spans 9.5 to 10.5 and is in view, far starts at 11.5 and
        // is not. The fully transparent and the disabled sprite give no item at all.
        Assert.Equal(["near"], list.DrawnNames(0));
        Assert.Equal(["marker"], list.DrawnNames(1));
        Assert.Equal(CameraClearFlags.Nothing, list.Views[1].ClearFlags);
        // Layer names are static, so they are put back for the tests that follow.
        Layers.Reset();
    }

    [Fact]
    public void An_item_carries_the_placement_flip_tint_and_material_look()
    {
        var renderer = TestArt.SpriteAt("hero", new Vector2(2f, 1f));
        renderer.FlipX = true;
        renderer.Transform.LocalScale = new Vector2(2f, 2f);
        renderer.Color = new Color(1f, 0.5f, 0.5f, 0.8f);
        renderer.SharedMaterial = Material.CreateSpriteEffects();
        renderer.Material.SetFloat(Material.FlashAmountProperty, 0.6f);
        renderer.Material.SetColor(Material.FlashColorProperty, Color.Blue);

        var item = Build().Items[0];
        // The origin is the pivot in source pixels, while the scale turns pixels into world units:
        // 2 / 16, with x negated by the flip.
        Assert.Equal(new Vector2(8f, 8f), item.Origin);
        Assert.Equal(new Vector2(-2f / 16f, 2f / 16f), item.Scale);
        Assert.Equal(renderer.Color, item.Color);
        Assert.Equal(0.6f, item.Look.FlashAmount);
        Assert.Equal(Color.Blue, item.Look.FlashColor);

        // Mirrored: the source's top-left pixel lands at the top-right corner of the doubled sprite.
        var topLeft = Vector2.Transform(Vector2.Zero, item.Matrix);
        // The pixel lies 8 left of the pivot: -8 × -2/16 = +1, so x = 2 + 1. It also lies 8 above
        // it, and as pixel rows run down while world y runs up, y = 1 + 1.
        Assert.Equal(3f, topLeft.X, 5);
        Assert.Equal(2f, topLeft.Y, 5);
    }

    [Fact]
    public void A_tilemap_adds_only_the_cells_in_view_top_row_first()
    {
        var tile = new Tile { Sprite = TestArt.Cell("floor") };
        var go = new GameObject("Floor");
        var map = go.AddComponent<Tilemap>();
        var renderer = go.AddComponent<TilemapRenderer>();
        renderer.SortingLayerName = SortingLayers.Ground;
        // Each row gets 400 cells, far more than the view holds, so a renderer that adds them all
        // fails the count.
        for (var x = -200; x < 200; x++)
        {
            map.SetTile(new Vector2Int(x, 0), tile);
            map.SetTile(new Vector2Int(x, 1), tile);
        }

        var items = Build().Items;

        // The view spans x = ±10.67, cells -11 to 10, plus one cell of margin either side.
        Assert.Equal(2 * 24, items.Length);
        // Items sit at cell centres. With the margin the cells run from -12 to 11, so the first is
        // cell (-12, 1) at (-11.5, 1.5) and the last is cell (11, 0) at (11.5, 0.5).
        Assert.Equal(new Vector2(-11.5f, 1.5f), items[0].Position);
        Assert.Equal(new Vector2(11.5f, 0.5f), items[^1].Position);
        Assert.All(items.ToArray(), i => Assert.Equal(SortingLayers.NameToValue(SortingLayers.Ground), i.SortingLayer));
    }

    [Fact]
    public void Building_again_allocates_nothing()
    {
        RenderSystem.Current.SetSortByY(SortingLayers.Characters, true);
        for (var i = 0; i < 300; i++)
        {
            // Mixes layers, orders, heights and groups so that each sorting rule is at work while
            // allocations are counted. All positions stay within x = -10 to 9 and y = -5 to 5,
            // inside the view.
            var s = TestArt.SpriteAt($"s{i}", new Vector2(i % 20 - 10, i % 11 - 5), i % 2 == 0 ? SortingLayers.Characters : SortingLayers.Default, i % 5);
            if (i % 10 == 0)
            {
                s.GameObject.AddComponent<SortingGroup>();
            }
        }

        var map = new GameObject("Walls").AddComponent<Tilemap>();
        map.GameObject.AddComponent<TilemapRenderer>();
        var wall = new Tile { Sprite = TestArt.Cell("wall") };
        for (var i = -15; i < 15; i++)
        {
            map.SetTile(new Vector2Int(i, 6), wall);
        }

        // The first builds may allocate while buffers grow to the scene's size, so they are kept
        // out of the measurement.
        Build();
        Build();
        // Counted for this thread alone, so tests running on other threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            Build();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The 300 sprites alone cannot exceed 300, so this also proves that wall tiles were in the
        // list.
        Assert.True(RenderSystem.Current.List.ItemCount > 300);
    }

    /// <summary>
    /// The weapon is made before the body, so a body drawn first must come from the sorting order
    /// and not from the order of creation.
    /// </summary>
    private static GameObject Enemy(string name, int order)
    {
        var root = new GameObject(name);
        var group = root.AddComponent<SortingGroup>();
        group.SortingLayerName = SortingLayers.Characters;
        group.SortingOrder = order;
        TestArt.SpriteAt($"{name}.weapon", Vector2.Zero, SortingLayers.Characters, 5, root.Transform);
        TestArt.SpriteAt($"{name}.body", Vector2.Zero, SortingLayers.Characters, 0, root.Transform);
        return root;
    }
}
